/*
 * Lays out the home screen as objects in world space with one canvas over them. Build makes the
 * camera, the backdrop, the row of tracing modes, the toys and the bird, then the canvas; modes,
 * toys and bird each get a skeleton, a collider, a layer and a behaviour component.
 * HomeScreenHUDManager ties the canvas together: it holds the exit dialog as a template, the
 * corner buttons call it, and the child chooser, when due, reports to it. Depth in the world is
 * set by sorting numbers: toys 15, bird 16, modes 20 to 23.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Elements;
using Quillo.Helper;
using Quillo.Homescreen;
using Quillo.LetterTracing.Stars;
using Quillo.LevelSelection;
using Quillo.Managers;
using Quillo.Popups;
using Vantor.Inputs;
using EyeClip = Quillo.LevelSelection.AnimationClipName;
using EyeState = Quillo.LevelSelection.AnimationState;

namespace Quillo.Scenes;

/// <summary>
/// The home screen: a sunny meadow with a row of five game friends (tap one to choose a glyph), toys along the
/// grass, a bird friend in the middle, and the grown-ups' buttons in the top corners. The strip along the
/// bottom stays free for the banner.
/// </summary>
public static class MainMenuSceneBuilder
{
    /// <summary>
    /// In world units. Each sign hangs 1.75 below its friend, at y = -0.45 here, so moving this row
    /// brings the signs nearer to the toys or further from them.
    /// </summary>
    public const float MODE_ROW_Y = 1.3f;
    /// <summary>Above the strip at the bottom where the banner shows.</summary>
    public const float TOY_ROW_Y = -2.55f;
    /// <summary>
    /// Poses a second of the idle clips: the home screen stands idle most of its time, and each pose of a mover is
    /// a redraw of its rectangle.
    /// </summary>
    public const float SLOW_WIGGLE_RATE = 20f, BLINKING_IDLE_RATE = 30f;

    /// <summary>
    /// Between Frog at x = -2.35 and Cubs at 2.4 a gap is left for the bird at 0; Butterfly alone
    /// is off the row, up at y = 4. A new entry also needs a skeleton file, whose name BuildToy
    /// derives from the type.
    /// </summary>
    public static readonly (ElementType Type, Vector2 Position, float Scale)[] Toys =
    {
        (ElementType.RedMarker, new Vector2(-8.6f, TOY_ROW_Y), 0.85f),
        (ElementType.Drum, new Vector2(-7.0f, TOY_ROW_Y), 0.9f),
        (ElementType.Teddy, new Vector2(-5.3f, TOY_ROW_Y + 0.1f), 0.95f),
        (ElementType.Ball, new Vector2(-3.7f, TOY_ROW_Y - 0.2f), 0.9f),
        (ElementType.Frog, new Vector2(-2.35f, TOY_ROW_Y), 0.85f),
        (ElementType.Cubs, new Vector2(2.4f, TOY_ROW_Y), 0.9f),
        (ElementType.Truck, new Vector2(4.0f, TOY_ROW_Y - 0.1f), 0.9f),
        (ElementType.Spinning, new Vector2(5.55f, TOY_ROW_Y), 0.9f),
        (ElementType.Ring, new Vector2(7.05f, TOY_ROW_Y), 0.9f),
        (ElementType.YellowMarker, new Vector2(8.6f, TOY_ROW_Y), 0.85f),
        (ElementType.Butterfly, new Vector2(-5.2f, 4.0f), 0.8f),
    };

    public static void Build()
    {
        var camera = SceneKit.MainCamera(Palette.Sky);
        new SceneObject("CameraFit").AddComponent<HomeCameraFit>(f => f.m_Camera = camera);
        new SceneObject("InputManager").AddComponent<InputManager>();
        BuildBackdrop();

        // One table serves the eyes of all the mode friends, so changing it for one would change
        // it for the others.
        var eyeTable = EyeTable();
        var actors = new SceneObject("Actors").Transform;
        var modes = TracingModes.All;
        // Friends stand 3.2 apart from x = -6.4, so five modes land on -6.4, -3.2, 0, 3.2 and 6.4,
        // centred on 0. A sixth would stand at 9.6 and upset the balance, so start and step depend
        // on the count.
        for (int i = 0; i < modes.Count; i++) BuildModeFriend(actors, modes[i], new Vector2(-6.4f + i * 3.2f, MODE_ROW_Y), eyeTable);
        foreach (var (type, position, scale) in Toys) BuildToy(actors, type, position, scale);
        BuildFriend(actors, new Vector2(0f, -2.3f), 0.88f);

        var hud = new SceneObject("HomeScreen");
        var canvas = SceneKit.Canvas("HomeCanvas", sortOrder: SortingLayers.Of(SortingLayers.HUD_CANVAS), parent: hud.Transform);
        canvas.FitInside = true;
        // Only the recipe is stored; the dialog is built when the template is asked for one.
        var exitTemplate = new Template<ExitGamePopup>(p => ExitDialog(p!));
        var manager = hud.AddComponent<HomeScreenHUDManager>(m => { m.m_ExitGamePopup = exitTemplate; m.m_DialogParent = canvas.Transform; m.m_YoutubeLink = GameSettings.Current.YoutubeLink; });
        SceneKit.Text(canvas.Transform, "Title", GameText.Get(TextKeys.GAME_NAME), new Vector2(0, 430), 130, Color.White, GameFonts.Title);
        // Anchor (0, 1) is the top left corner and (1, 1) the top right. Offsets point inwards, so
        // x is positive for this button and negative for the next.
        CornerButton(canvas.Transform, "ParentalButton", "art/home/icon-parent.png", new Vector2(0, 1), new Vector2(110, -100)).OnClick += manager.OpenParentalScreen;
        CornerButton(canvas.Transform, "VideoButton", "art/home/icon-video.png", new Vector2(1, 1), new Vector2(-110, -100)).OnClick += manager.OnYoutubeButtonClick;
        // Comes after the title and the corner buttons, so that its dim layer lies over them. When
        // no choice is due, m_Chooser is not set here.
        if (Profiles.ChooserDue) manager.m_Chooser = ChooserBuilder.Build(canvas.Transform, manager.OnChildChosen);
    }

    private static void BuildBackdrop()
    {
        var world = new SceneObject("Backdrop").Transform;
        // The scenery stacks up from this base: sun 0, clouds 1, hills 2, meadow 3, flowers 4.
        int backdrop = SortingLayers.Of(SortingLayers.BACKDROP);
        void Shape(string name, Vector3 p, Vector2 size, Color color, ShapeKind kind, int order) =>
            new SceneObject(name, world, p).AddComponent<ShapeRenderer>(s => { s.Shape = kind; s.Size = size; s.Color = color; s.SortingOrder = order; });
        Shape("Sun", new Vector3(7.6f, 4.0f, 0), new Vector2(2.0f, 2.0f), Palette.Sun, ShapeKind.Circle, backdrop);
        Shape("SunGlow", new Vector3(7.6f, 4.0f, 0), new Vector2(3.4f, 3.4f), Palette.Sun.WithAlpha(0.3f), ShapeKind.SoftCircle, backdrop);
        // The third value scales a cloud and keeps its shape: 0.7 turns 2.56 by 1.4 into about
        // 1.79 by 0.98.
        foreach (var (x, y, s) in new[] { (-7.6f, 3.1f, 1.0f), (-2.4f, 3.45f, 0.7f), (3.4f, 3.5f, 0.9f) })
            new SceneObject("Cloud", world, new Vector3(x, y, 0)).AddComponent<SpriteRenderer>(r =>
            { r.Sprite = Sprite.Load("art/home/cloud.png"); r.Size = new Vector2(2.56f, 1.4f) * s; r.SortingOrder = backdrop + 1; });
        // Hills are large ellipses of which the top matters: centre -6.5 plus half of 12 puts this
        // crest at y = -0.5, the next at -0.8 and the meadow's at -2.2.
        Shape("FarHill", new Vector3(-6f, -6.5f, 0), new Vector2(22f, 12f), Palette.Grass, ShapeKind.Circle, backdrop + 2);
        Shape("FarHill2", new Vector3(8f, -6.8f, 0), new Vector2(20f, 12f), Palette.Grass, ShapeKind.Circle, backdrop + 2);
        Shape("Meadow", new Vector3(0f, -13.2f, 0), new Vector2(60f, 22f), Palette.Leaf, ShapeKind.Circle, backdrop + 3);
        // Between the signs, and at the meadow's ends.
        foreach (var x in new[] { -9.2f, -4.8f, -1.6f, 1.6f, 4.8f, 9.2f })
            new SceneObject("Flower", world, new Vector3(x, -0.75f - (x > 0 ? 0.1f : 0f), 0)).AddComponent<SpriteRenderer>(r =>
            { r.Sprite = Sprite.Load("art/home/flower.png"); r.Size = new Vector2(0.42f, 0.68f); r.SortingOrder = backdrop + 4; });
    }

    /// <summary>
    /// Idle goes through its list in order, so the blink named twice comes twice a round; a tap
    /// picks one of two clips at random; Inactive has a single clip.
    /// </summary>
    private static EyeAnimationData EyeTable() => new(new[]
    {
        new Quillo.LevelSelection.AnimationData
        {
            AnimationState = EyeState.Idle,
            AnimationType = AnimationType.PlaySequentially,
            AnimationNames = new[] { EyeClip.Eyes_Idle, EyeClip.Eyes_Blink, EyeClip.Eye_Left, EyeClip.Eyes_Idle, EyeClip.Eye_Right, EyeClip.Eyes_Blink, EyeClip.Eyes_Up },
        },
        new Quillo.LevelSelection.AnimationData { AnimationState = EyeState.Tap, AnimationType = AnimationType.PlayRandomly, AnimationNames = new[] { EyeClip.Eyes_Happy, EyeClip.Eyes_Excited } },
        new Quillo.LevelSelection.AnimationData { AnimationState = EyeState.Inactive, AnimationType = AnimationType.PlayByName, AnimationNames = new[] { EyeClip.Eyes_Up } },
    });

    private static void BuildModeFriend(Transform parent, TracingMode mode, Vector2 position, EyeAnimationData eyes)
    {
        var type = mode.LevelType;
        string label = mode.Label;
        var obj = new SceneObject("Mode" + type, parent, new Vector3(position, 0));
        obj.Layer = Layers.NameToLayer(Constants.COLLISION_LAYER_INTERACTIVE);
        var body = obj.AddComponent<SkeletonPlayer>(s => { s.SkeletonPath = mode.HomeFriend; s.StartAnimation = "Idle"; s.SortingOrder = 20; });
        // The eyes are a skeleton of their own on a child object, so they move with the body but
        // play their clips independently of it.
        var eyeObj = new SceneObject("Eyes", obj.Transform, new Vector3(0, 0.25f, 0));
        var eyePlayer = eyeObj.AddComponent<SkeletonPlayer>(s => { s.SkeletonPath = "skeletons/home-eyes.json"; s.StartAnimation = "Eyes_Idle"; s.SortingOrder = 21; });
        // The pupils drift 3 pixels in 0.8 s; blinks and looks pose every frame.
        eyePlayer.StepAnimation(nameof(EyeClip.Eyes_Idle), SLOW_WIGGLE_RATE);
        var sign = new SceneObject("Sign", obj.Transform, new Vector3(0, -1.75f, 0));
        sign.AddComponent<SpriteRenderer>(r => { r.Sprite = Sprite.Load("art/home/sign.png"); r.Size = new Vector2(2.3f, 1.15f); r.SortingOrder = 22; });
        // Longer labels are set smaller to fit the sign, 2.3 wide: three characters still get
        // 0.66, four get 0.56.
        new SceneObject("Label", sign.Transform, new Vector3(0, 0.04f, 0)).AddComponent<TextRenderer>(t =>
        { t.Text = label; t.Size = label.Length > 3 ? 0.56f : 0.66f; t.Font = mode.LabelInLetterFont ? GameFonts.Letters : GameFonts.Title; t.Color = Palette.Ink; t.SortingOrder = 23; });
        // Friends are 3.2 apart, so circles of radius 1.25 leave 0.7 free between neighbours and
        // one tap cannot hit two.
        obj.AddComponent<CircleCollider2D>(c => c.Radius = 1.25f);
        obj.AddComponent<Quillo.LevelSelection.LevelSelection>(l =>
        {
            l.m_SkeletonPlayer = body;
            l.m_EyeSkeletonPlayer = eyePlayer;
            l.m_EyeAnimationData = eyes;
            l.LevelType = type;
        });
    }

    private static void BuildToy(Transform parent, ElementType type, Vector2 position, float scale)
    {
        var obj = new SceneObject(type.ToString(), parent, new Vector3(position, 0));
        obj.Layer = Layers.NameToLayer(Constants.COLLISION_LAYER_INTERACTIVE);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        // The path comes from the type's name in lower case: RedMarker loads
        // skeletons/home-redmarker.json, so renaming a member means renaming its file. Invariant
        // lower-casing keeps the path the same under every system language.
        var skeleton = obj.AddComponent<SkeletonPlayer>(s => { s.SkeletonPath = $"skeletons/home-{type.ToString().ToLowerInvariant()}.json"; s.SortingOrder = 15; });
        // The idle sway moves a toy's edge under a pixel a frame; the butterfly's wings beat too fast for steps. A tap's clip poses every frame.
        if (type != ElementType.Butterfly) skeleton.StepAnimation("Idle", SLOW_WIGGLE_RATE);
        obj.AddComponent<CircleCollider2D>(c => c.Radius = 0.8f);
        obj.AddComponent<TapElement>(e => e.m_Element = type);
    }

    private static void BuildFriend(Transform parent, Vector2 position, float scale)
    {
        var obj = new SceneObject("HomeFriend", parent, new Vector3(position, 0));
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        // A different layer from the one toys and modes use, so a query by layer can tell the bird
        // from them.
        obj.Layer = Layers.NameToLayer(Constants.COLLISION_LAYER_CHARACTER);
        var skeleton = obj.AddComponent<SkeletonPlayer>(s => { s.SkeletonPath = "skeletons/home-friend.json"; s.StartAnimation = "Idle"; s.SortingOrder = 16; });
        // Its idle breath is slow, but a blink lies in it.
        skeleton.StepAnimation("Idle", BLINKING_IDLE_RATE);
        obj.AddComponent<CircleCollider2D>(c => c.Radius = 1.25f);
        obj.AddComponent<CharacterBehaviour>(c =>
        {
            c.m_CharacterAnimation = skeleton;
            // Clips are looked up by these names, so they must match the animations in
            // home-friend.json.
            c.m_CharacterAnimationData = new HomeCharacterAnimationData(new[]
            {
                new HomeCharacterAnimation { AnimationState = HomeCharacterState.Idle, AnimationType = AnimationType.PlaySequentially, AnimationNames = new[] { "Idle" } },
                new HomeCharacterAnimation { AnimationState = HomeCharacterState.CharacterTap, AnimationType = AnimationType.PlayByName, AnimationNames = new[] { "Tap" } },
                new HomeCharacterAnimation { AnimationState = HomeCharacterState.Inactive, AnimationType = AnimationType.PlayByName, AnimationNames = new[] { "Inactive" } },
            });
        });
    }

    private static UIButton CornerButton(Transform canvas, string name, string picture, Vector2 anchor, Vector2 offset)
    {
        // Zero is only a starting position; UIAnchor places the button by its corner and offset.
        var image = SceneKit.Image(canvas, name, Vector2.Zero, new Vector2(150, 150), Color.White, Sprite.Load(picture));
        image.RaycastTarget = true;
        image.SceneObject.AddComponent<UIAnchor>(a => { a.Anchor = anchor; a.Offset = offset; });
        return image.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>The dialog the back key opens: a dim layer that takes every press, and a panel asking yes or no.</summary>
    private static ExitGamePopup ExitDialog(Transform parent)
    {
        // The dim layer is the dialog's root: panel, animator and popup component all hang on it,
        // so removing this one object removes the whole dialog.
        var dim = SceneKit.Image(parent, "ExitGamePopup", Vector2.Zero, new Vector2(6000, 6000), Palette.Dusk.WithAlpha(0.55f));
        dim.RaycastTarget = true;
        var panel = PanelKit.RoundedRect(dim.Transform, "Panel", Vector2.Zero, new Vector2(1100, 560), 60, Palette.Cream, Palette.Ink.WithAlpha(0.3f)).Transform;
        SceneKit.Text(panel, "Question", GameText.Get(TextKeys.EXIT_QUESTION), new Vector2(0, 110), 76, Palette.Ink, GameFonts.Title);
        var animator = dim.SceneObject.AddComponent<Animator>();
        var clip = new AnimatorClip(ExitGamePopup.SCREEN_IN);
        // The track names its target, so "Panel" must match the name given to the panel above. The
        // panel grows from 0.8 to full size in a quarter of a second, and OutBack carries it
        // slightly past 1 before it settles; the dim layer is not scaled.
        clip.Track("Panel", AnimatorProperty.Scale).Key(0f, new Vector3(0.8f, 0.8f, 1f)).Key(0.25f, Vector3.One, Ease.OutBack);
        animator.AddClip(ExitGamePopup.SCREEN_IN, clip);
        var popup = dim.SceneObject.AddComponent<ExitGamePopup>(p => p.m_Animator = animator);
        // Leaving is the choice that acts, so yes is red and no is green. Centres at -220 and 220
        // with a width of 360 leave 80 between the buttons.
        PanelKit.Button(panel, "YesButton", GameText.Get(TextKeys.YES), new Vector2(-220, -130), new Vector2(360, 130), ChoiceColors.Of(ChoiceKind.Act)).OnClick += popup.OnYesButtonClicked;
        PanelKit.Button(panel, "NoButton", GameText.Get(TextKeys.NO), new Vector2(220, -130), new Vector2(360, 130), ChoiceColors.Of(ChoiceKind.Safe)).OnClick += popup.OnNoButtonClicked;
        return popup;
    }
}
