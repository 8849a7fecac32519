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
        GameDataContainer.WordLetter = null;
        var builder = new GlyphBuilder();
        var levels = new List<LevelData>();
        if (row.TracesWord)
        {
            BuildWord(row, boardObj.Transform, builder, levels);
        }
        else
        {
            if (row.ShowsWritingLines) BuildWritingLines(boardObj.Transform, row.GlyphBox);
            var glyphs = new SceneObject("Glyphs", boardObj.Transform);
            _ = new SceneObject("Trail", glyphs.Transform);
            foreach (var (entry, glyph) in ContentLoader.LoadLevels(ContentFolder.Root, mode, LetterStyleSetting.Current))
                levels.Add(new LevelData
                {
                    Name = entry.Name,
                    Level = (AlphabetLetters)entry.Level,
                    visualPrizes = entry.GetVisualPrizes(),
                    LayOut = () => LayOut(builder, entry, glyph, glyphs.Transform),
                });
        }
        if (levels.Count == 0) Log.Error($"No glyphs could be loaded for {mode}; the scene stays empty");
        var glyphsRoot = boardObj.Transform.Find("Glyphs")!;
        var trail = glyphsRoot.Find("Trail")!;

        var (writer, demoStar, memoryBox) = BuildLearningPath(glyphsRoot, boardObj.Transform, row);
        new SceneObject("LetterTracingManager").AddComponent<LetterTracingManager>(m =>
        {
            m.m_TraceableObject = GlyphBuilder.TrailPiece();
            m.m_TreaceableObjectParent = trail;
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

    /// <summary>
    /// The child's word side by side on the board, every letter built at once (the others stay shown while one is
    /// traced), with the writing lines at the word's scale. A letter whose glyph cannot be loaded or built is left out.
    /// </summary>
    private static void BuildWord(TracingMode row, Transform board, GlyphBuilder builder, List<LevelData> levels)
    {
        string? word = GameDataContainer.TracedWord ?? ChildWord.Current;
        if (word == null || ChildWord.Check(word) != WordProblem.None)
        {
            Log.Error($"No word to trace (\"{word}\" is not 1 to {ChildWord.MAX_LETTERS} letters A-Z); the scene stays empty");
            word = "";
        }
        GameDataContainer.CurrentLevel = 0;
        var first = EntriesOf(row.FirstLetterFrom);
        var others = first == null ? null : EntriesOf(row.OtherLettersFrom);
        var found = new List<(LevelEntryData Entry, GlyphData Glyph, LevelType Mode, AlphabetLetters Letter)>();
        for (int i = 0; i < word.Length; i++)
        {
            var letter = ChildWord.LetterAt(word, i);
            var from = i == 0 ? row.FirstLetterFrom : row.OtherLettersFrom;
            var entry = (i == 0 ? first : others)?.Find(e => e.Level == (int)letter);
            var glyph = entry == null ? null : ContentLoader.LoadGlyph(ContentFolder.Root, entry.Glyph);
            if (entry == null || glyph == null)
            {
                Log.Error($"The word's letter {word[i]} has no {from} glyph; it is left out");
                continue;
            }
            found.Add((entry, glyph, from, letter));
        }

        var widths = new List<float>(found.Count);
        foreach (var f in found) widths.Add(f.Glyph.Art.Width / f.Glyph.PixelsPerUnit);
        var layout = new WordLayout(widths, WritingLineHalfLength);
        if (row.ShowsWritingLines) BuildWritingLines(board, row.GlyphBox, layout.Scale);
        var glyphs = new SceneObject("Glyphs", board);
        glyphs.Transform.LocalScale = new Vector3(layout.Scale, layout.Scale, 1);
        _ = new SceneObject("Trail", glyphs.Transform);

        var built = new List<(LevelEntryData Entry, LevelType Mode, AlphabetLetters Letter, Letter Glyph)>();
        for (int i = 0; i < found.Count; i++)
        {
            var (entry, glyph, from, letter) = found[i];
            if (LayOut(builder, entry, glyph, glyphs.Transform) is not { } made) continue;
            var (position, size) = layout.Letters[i];
            made.Transform.LocalPosition = new Vector3(position, 0);
            made.Transform.LocalScale = new Vector3(size, size, 1);
            made.m_StaysShown = true;
            // A long word's stars would be too small to hold: they keep a size a finger can take.
            float starSize = Math.Max(1f, MinWordStarSize / (layout.Scale * size));
            if (made.GetBabyStar() is { } baby) baby.Transform.LocalScale = new Vector3(starSize, starSize, 1);
            built.Add((entry, from, letter, made));
        }
        for (int i = 0; i < built.Count; i++)
        {
            var (entry, from, letter, made) = built[i];
            // A letter the word holds again earns the next of its prizes.
            int seen = 0;
            for (int k = 0; k < i; k++) if (built[k].Letter == letter) seen++;
            var prizes = entry.GetVisualPrizes();
            levels.Add(new LevelData
            {
                Name = entry.Name,
                Level = letter,
                Letter = made,
                visualPrizes = prizes.Count == 0 ? new List<VisualPrize>() : new List<VisualPrize> { prizes[seen % prizes.Count] },
                Word = new WordLetter(from, letter, i, built.Count),
            });
        }
    }

    private static List<LevelEntryData>? EntriesOf(LevelType mode)
    {
        var list = ContentLoader.LoadLevelList(ContentFolder.Root, mode, LetterStyleSetting.Current);
        if (list == null) return null;
        var entries = new List<LevelEntryData>();
        foreach (var e in list.Levels) if (e != null) entries.Add(e);
        return entries;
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

    /// <summary>The least size of a word letter's baby star on the board, against its size on a glyph of full size.</summary>
    private const float MinWordStarSize = 0.6f;

    /// <summary>Half the length of a writing line: across the board's paper (11 units wide), a little in from its edges.</summary>
    public const float WritingLineHalfLength = 5.1f;
    private const float WritingLineWidth = 0.04f;
    private const float BaseLineWidth = 0.06f;
    private const float Dash = 0.22f;
    private const float DashGap = 0.2f;

    /// <summary>The top, middle (x-height), base and descender lines of the mode's glyph box, thin and light under the
    /// glyph: the base line a little stronger, the middle one dashed, as on school paper.</summary>
    /// <param name="scale">The glyphs' scale on the board: the lines stand where the box's lines are at that scale, as long and as thick as ever.</param>
    private static void BuildWritingLines(Transform board, GlyphBox box, float scale = 1f)
    {
        var obj = new SceneObject("WritingLines", board);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        var lines = new SceneObject("Lines", obj.Transform);
        int order = SortingLayers.Of(SortingLayers.WRITING_LINES);
        float half = WritingLineHalfLength / scale, width = WritingLineWidth / scale, dash = Dash / scale, gap = DashGap / scale;
        WritingLine(lines.Transform, "TopLine", box.BoardY(GlyphBox.TOP), -half, half, width, Palette.Mist, order);

        var middle = new SceneObject("MiddleLine", lines.Transform, new Vector3(0, box.BoardY(GlyphBox.X_HEIGHT), 0));
        int dashes = (int)((2 * half + gap) / (dash + gap));
        float from = -(dashes * (dash + gap) - gap) / 2;
        for (int k = 0; k < dashes; k++)
        {
            float x = from + k * (dash + gap);
            WritingLine(middle.Transform, "Dash", 0, x, x + dash, width, Palette.Mist, order);
        }

        WritingLine(lines.Transform, "BaseLine", box.BoardY(0), -half, half, BaseLineWidth / scale, Palette.Stream, order);
        if (box.HasDescenders)
            WritingLine(lines.Transform, "DescenderLine", box.BoardY(GlyphBox.DESCENDER), -half, half, width, Palette.Mist, order);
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
