using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Letters;
using Quillo.LetterTracing;
using Quillo.Managers;
using Vantor.Inputs;

namespace Quillo.Scenes;

/// <summary>
/// A tracing scene: the letter board with every glyph of the mode (hidden until current), the stars,
/// the trail, the silhouettes board, the prize and confetti pieces, the cover and the HUD.
/// </summary>
public static class TracingSceneBuilder
{
    public static void Build(LevelType mode)
    {
        // The scene decides the mode, whatever led here.
        GameDataContainer.LevelType = mode;
        var camera = SceneKit.MainCamera(Palette.Sky);
        new SceneObject("InputManager").AddComponent<InputManager>();

        var (world, safeWorld) = SceneKit.FittedWorld(camera);
        BuildBackdrop(world.Transform);

        var boardObj = new SceneObject("LetterBoard", world.Transform, new Vector3(-0.9f, -0.2f, 0));
        var boardSkeleton = boardObj.AddComponent<SkeletonPlayer>(s => { s.SkeletonPath = "skeletons/board.json"; s.SortingOrder = SortingLayers.Of(SortingLayers.LETTER_BOARD); });
        boardObj.AddComponent<LetterBoard>(b => b.m_SkeletonPlayer = boardSkeleton);
        var row = TracingModes.Of(mode);
        if (row.ShowsWritingLines) BuildWritingLines(boardObj.Transform, row.GlyphBox);

        var glyphs = new SceneObject("Glyphs", boardObj.Transform);
        var trail = new SceneObject("Trail", glyphs.Transform);
        var builder = new GlyphBuilder();
        var levels = new List<LevelData>();
        foreach (var (entry, glyph) in ContentLoader.LoadLevels(ContentFolder.Root, mode, LetterStyleSetting.Current))
            levels.Add(new LevelData
            {
                Name = entry.Name,
                Level = (AlphabetLetters)entry.Level,
                visualPrizes = entry.GetVisualPrizes(),
                LayOut = () => LayOut(builder, entry, glyph, glyphs.Transform),
            });
        if (levels.Count == 0) Log.Error($"No glyphs could be loaded for {mode}; the scene stays empty");

        var (writer, demoStar, memoryBox) = BuildLearningPath(glyphs.Transform, boardObj.Transform, row);
        new SceneObject("LetterTracingManager").AddComponent<LetterTracingManager>(m =>
        {
            m.m_TraceableObject = GlyphBuilder.TrailPiece();
            m.m_TreaceableObjectParent = trail.Transform;
            m.m_Writer = writer;
            m.m_DemoStar = demoStar;
            m.m_MemoryBox = memoryBox;
        });

        CharacterBuilder.BuildManager(world.Transform);
        var silhouettes = RewardsBuilder.BuildSilhouettesBoard(safeWorld.Transform);
        var prizeParent = new SceneObject("VisualPrizes", world.Transform);
        RewardsBuilder.BuildConfetti(world.Transform);

        var cover = new SceneObject("Cover", null, new Vector3(0, 0, 0)).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Builtin(Textures.White);
            r.Size = new Vector2(80, 50);
            r.Color = Palette.Sky;
            r.SortingOrder = SortingLayers.Of(SortingLayers.COVER);
        });
        new SceneObject("LevelManager").AddComponent<LevelManager>(l =>
        {
            l.m_FadeOutScreen = cover;
            l.Levels = levels;
            l.m_SilhouettesBoard = silhouettes;
            l.m_VisualPrize = RewardsBuilder.PrizeManagerTemplate();
            l.m_VisualPrizeParent = prizeParent.Transform;
        });

        BuildHud();
    }

    /// <summary>One glyph under <paramref name="glyphs"/>, or null when the reader let it through but it cannot be laid out.</summary>
    private static Letter? LayOut(GlyphBuilder builder, LevelEntryData entry, GlyphData glyph, Transform glyphs)
    {
        int built = glyphs.ChildCount;
        try
        {
            return builder.Build(glyph, glyphs);
        }
        catch (Exception e) when (e is NullReferenceException or ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // It costs its level, not the scene (and its back button).
            Log.Error($"{entry.Glyph}: the glyph cannot be built ({e.Message}); the level is left out");
            // Whatever of it was made would show over the next letter.
            for (int c = built; c < glyphs.ChildCount; c++)
            {
                var part = glyphs.GetChild(c).SceneObject;
                part.SetActive(false);
                SceneObject.Destroy(part);
            }
            return null;
        }
    }

    /// <summary>
    /// What the learning path's stages add to the board: the pen that writes from memory (its trail in the glyphs' own
    /// units, so it lies where the judge measures), the arrow and the ghost star of its hints, and for the modes that have
    /// no writing lines a faint box where the glyph goes. All hidden until a stage shows them.
    /// </summary>
    private static (MemoryWriter Writer, SpriteRenderer DemoStar, SceneObject? MemoryBox) BuildLearningPath(Transform glyphs, Transform board, TracingMode row)
    {
        int dotOrder = SortingLayers.Of(SortingLayers.DOT);
        var pen = new SceneObject("Pen", glyphs).AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = false;
            l.SortingOrder = dotOrder;
        });
        LineRenderer Arrow(string name) => new SceneObject(name, glyphs).AddComponent<LineRenderer>(l =>
        {
            l.Width = 0.16f;
            l.Color = Palette.Ocean;
            l.SortingOrder = dotOrder + 1;
        });
        var shaft = Arrow("HintArrow");
        var head = Arrow("HintArrowHead");
        var ghost = new SceneObject("GhostStar", glyphs).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Load("art/stars/body-baby.png");
            r.Size = new Vector2(CharacterBuilder.GHOST_STAR_SIZE, CharacterBuilder.GHOST_STAR_SIZE);
            r.Color = new Color(1f, 1f, 1f, 0.6f);
            r.SortingOrder = SortingLayers.Of(SortingLayers.BABY_STAR);
        });
        ghost.SceneObject.SetActive(false);
        var writerObj = new SceneObject("MemoryWriter", glyphs);
        var writer = writerObj.AddComponent<MemoryWriter>(w =>
        {
            w.m_Pen = pen;
            w.m_ArrowShaft = shaft;
            w.m_ArrowHead = head;
            w.m_GhostStar = ghost;
            w.m_PenColor = Palette.Ink;
        });
        writer.Enabled = false;

        SceneObject? box = null;
        if (row.ShowsMemoryBox)
        {
            var g = row.GlyphBox;
            float bottom = g.BoardY(0) - 0.3f, top = g.BoardY(GlyphBox.TOP) + 0.3f, half = 0.62f * (top - bottom);
            box = new SceneObject("MemoryBox", board);
            box.AddComponent<LineRenderer>(l =>
            {
                l.UseWorldSpace = false;
                l.Width = WritingLineWidth;
                l.Color = Palette.Mist;
                l.SortingOrder = SortingLayers.Of(SortingLayers.WRITING_LINES);
                l.SetPositions([new Vector3(-half, bottom, 0), new Vector3(half, bottom, 0), new Vector3(half, top, 0), new Vector3(-half, top, 0), new Vector3(-half, bottom, 0)]);
            });
            box.SetActive(false);
        }
        return (writer, ghost, box);
    }

    /// <summary>Half the length of a writing line: across the board's paper (11 units wide), a little in from its edges.</summary>
    private const float WritingLineHalfLength = 5.1f;
    private const float WritingLineWidth = 0.04f;
    private const float BaseLineWidth = 0.06f;
    private const float Dash = 0.22f;
    private const float DashGap = 0.2f;

    /// <summary>The top, middle (x-height), base and descender lines of the mode's glyph box, thin and light under the
    /// glyph: the base line a little stronger, the middle one dashed, as on school paper.</summary>
    private static void BuildWritingLines(Transform board, GlyphBox box)
    {
        var obj = new SceneObject("WritingLines", board);
        var lines = new SceneObject("Lines", obj.Transform);
        int order = SortingLayers.Of(SortingLayers.WRITING_LINES);
        const float half = WritingLineHalfLength;
        WritingLine(lines.Transform, "TopLine", box.BoardY(GlyphBox.TOP), -half, half, WritingLineWidth, Palette.Mist, order);

        var middle = new SceneObject("MiddleLine", lines.Transform, new Vector3(0, box.BoardY(GlyphBox.X_HEIGHT), 0));
        int dashes = (int)((2 * half + DashGap) / (Dash + DashGap));
        float from = -(dashes * (Dash + DashGap) - DashGap) / 2;
        for (int k = 0; k < dashes; k++)
        {
            float x = from + k * (Dash + DashGap);
            WritingLine(middle.Transform, "Dash", 0, x, x + Dash, WritingLineWidth, Palette.Mist, order);
        }

        WritingLine(lines.Transform, "BaseLine", box.BoardY(0), -half, half, BaseLineWidth, Palette.Stream, order);
        if (box.HasDescenders)
            WritingLine(lines.Transform, "DescenderLine", box.BoardY(GlyphBox.DESCENDER), -half, half, WritingLineWidth, Palette.Mist, order);
        lines.SetActive(false);
        obj.AddComponent<WritingLines>(w => w.m_Lines = lines);
    }

    private static void WritingLine(Transform parent, string name, float y, float x0, float x1, float width, Color color, int order) =>
        new SceneObject(name, parent, new Vector3(0, y, 0)).AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = false;
            l.Width = width;
            l.Color = color;
            l.SortingOrder = order;
            l.SetPositions([new Vector3(x0, 0, 0), new Vector3(x1, 0, 0)]);
        });

    private static void BuildBackdrop(Transform world)
    {
        var hills = new[]
        {
            (new Vector3(-6, -8.2f, 0), new Vector2(20, 9), Palette.Leaf),
            (new Vector3(7, -8.6f, 0), new Vector2(18, 8), Palette.Grass),
        };
        int backdrop = SortingLayers.Of(SortingLayers.BACKDROP);
        foreach (var (pos, size, color) in hills)
            new SceneObject("Hill", world, pos).AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Circle; s.Size = size; s.Color = color; s.SortingOrder = backdrop; });
        new SceneObject("Sun", world, new Vector3(8.9f, 4.7f, 0)).AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Circle;
            s.Size = new Vector2(1.6f, 1.6f);
            s.Color = Palette.Sun;
            s.SortingOrder = SortingLayers.Of(SortingLayers.SUN);
        });
    }

    /// <summary>The scene's controller and its back button; every game scene has the same.</summary>
    public static void BuildHud()
    {
        var hud = new SceneObject("HUD");
        var manager = hud.AddComponent<LevelHUDManager>();
        var canvas = SceneKit.Canvas("HudCanvas", sortOrder: SortingLayers.Of(SortingLayers.HUD_CANVAS), parent: hud.Transform);
        var back = Sprite.Load("art/ui/back.png");
        var button = SceneKit.Image(canvas.Transform, "BackButton", Vector2.Zero, new Vector2(150, 150), Color.White, back);
        button.RaycastTarget = true;
        // In the top left corner on every window shape.
        button.SceneObject.AddComponent<UIAnchor>(a => { a.Anchor = new Vector2(0, 1); a.Offset = new Vector2(110, -100); });
        button.SceneObject.AddComponent<UIButton>().OnClick += manager.OnBackButtonClick;
    }
}
