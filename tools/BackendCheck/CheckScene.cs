/*
 * Fills the world with a fixed picture that exercises drawing: layered shapes and masks,
 * transformed sprites, text and canvas UI. Build is the entry point and runs as the scene's
 * builder; the small helpers each create one object, place it and attach one renderer or mask.
 * Sorting order decides what covers what in the world, from -10 for the dots, through 0 to 10 for
 * the shapes, to 20 for text, so a new item needs an order that fits between these.
 */
using System.Numerics;
using Engine;

namespace BackendCheck;

/// <summary>
/// The check scene in world units (100 px per unit on 1920 x 1080, origin at the centre, y up):
/// an orange overlay that hides outside its two mask circles, a teal panel under it, sprites in the corners,
/// world text and a UI panel on top.
/// </summary>
public static class CheckScene
{
    public static void Build(int extraSprites)
    {
        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => c.BackgroundColor = Color.FromBytes(40, 40, 60));

        // Many small sprites for the speed figure, under everything else.
        var random = new Random(7);
        // The dots fill a grid of 40 columns and 22 rows, spanning x -9.4 to 9.32 and y -5.2 to
        // 4.88. Dot 41 lands in column 1, row 1, at (-8.92, -4.72); from dot 880 on the grid
        // starts over and dots stack on earlier ones.
        for (int i = 0; i < extraSprites; i++)
        {
            var o = new SceneObject("Dot");
            o.Transform.LocalPosition = new Vector3(-9.4f + (i % 40) * 0.48f, -5.2f + (i / 40 % 22) * 0.48f, 0);
            o.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = Sprite.Builtin(i % 2 == 0 ? Textures.Circle : Textures.SoftCircle);
                r.Size = new Vector2(0.4f, 0.4f);
                // The fixed seed repeats the same colours from run to run, as long as the three
                // draws per dot keep their order.
                r.Color = new Color((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), 0.8f);
                r.SortingOrder = -10;
            });
        }

        Shape("Under", new Vector3(0, 0, 0), new Vector2(10, 5), ShapeKind.Rectangle, Color.FromBytes(0, 150, 160), 0, MaskInteraction.None);
        // Being 8 x 4 over a 10 x 5 panel, it leaves a teal rim of 1 unit at the sides and 0.5
        // above and below; teal also shows through the mask circles.
        Shape("Overlay", new Vector3(0, 0, 0), new Vector2(8, 4), ShapeKind.Rectangle, Color.FromBytes(255, 140, 0), 5, MaskInteraction.VisibleOutsideMask);
        // Three units wide but cut to MaskB's 1.5 circle, which it fills. It spans x 0.5 to 3.5
        // and so stays clear of MaskA, which ends at x = -1.
        Shape("InsideOnly", new Vector3(2, 0.5f, 0), new Vector2(3, 3), ShapeKind.Circle, Color.FromBytes(60, 200, 60), 6, MaskInteraction.VisibleInsideMask);
        // Ignores the masks and sits at the centre of MaskA's hole, so it shows with a teal ring
        // around it.
        Shape("OnTop", new Vector3(-2, 0, 0), new Vector2(0.5f, 0.5f), ShapeKind.Circle, Color.FromBytes(150, 50, 200), 10, MaskInteraction.None);
        Mask("MaskA", new Vector3(-2, 0, 0), 2f);
        Mask("MaskB", new Vector3(2, 0.5f, 0), 1.5f);

        Shape("Red", new Vector3(-7, 3.5f, 0), new Vector2(1.5f, 1.5f), ShapeKind.Circle, Color.FromBytes(220, 40, 40), 1, MaskInteraction.None);
        var green = Shape("Green", new Vector3(7, 3.5f, 0), new Vector2(1.5f, 1.5f), ShapeKind.Rectangle, Color.FromBytes(40, 200, 40), 1, MaskInteraction.None);
        green.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        Shape("Soft", new Vector3(-7, -3.5f, 0), new Vector2(2, 2), ShapeKind.SoftCircle, Color.FromBytes(80, 120, 255), 1, MaskInteraction.None);
        var mirrored = Shape("Mirrored", new Vector3(7, -3.5f, 0), new Vector2(1, 1), ShapeKind.Rectangle, Color.FromBytes(250, 230, 60), 1, MaskInteraction.None);
        // The 1 x 1 square becomes 2 wide and 0.5 high, and the negative x reverses the order of
        // its corners, which a renderer that drops back faces would not draw.
        mirrored.Transform.LocalScale = new Vector3(-2, 0.5f, 1);
        var spinner = Shape("Spinner", new Vector3(5, -3.5f, 0), new Vector2(1.2f, 0.3f), ShapeKind.Rectangle, Color.White, 1, MaskInteraction.None);
        spinner.AddComponent<Spin>();

        // Five levels up leads from tools/BackendCheck/bin/CONFIG/FRAMEWORK to the repository
        // root, so the path holds only when run from that build folder. A negative handle leaves
        // both apples out.
        int picture = Textures.Register(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content/art/prizes/Apple.png")));
        if (picture >= 0)
        {
            var (w, h) = Textures.SizeOf(picture);
            // Dividing the pixel width by 1.2 makes the picture 1.2 units wide whatever its
            // resolution: 600 pixels wide gives 500 pixels per unit.
            var sprite = new Sprite(picture, new RectF(0, 0, w, h), new Vector2(0.5f, 0.5f), w / 1.2f);
            Picture("Apple", new Vector3(-4.5f, 3.8f, 0), sprite, false);
            Picture("AppleFlipped", new Vector3(-2.8f, 3.8f, 0), sprite, true);
        }

        int andika = Fonts.Register("Andika", FirstExisting("/usr/share/fonts/truetype/andika/Andika-Regular.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"));
        Text("Title", new Vector3(0, -3.2f, 0), "Quillo – Aa Bb Gg 123", andika, 0.6f, TextAlign.Center, Color.White);
        Text("Left", new Vector3(-9.5f, 2.2f, 0), "Left aligned\nsecond line", andika, 0.4f, TextAlign.Left, Color.FromBytes(255, 255, 180));
        Text("Right", new Vector3(9.5f, 2.2f, 0), "Default font\nright aligned", 0, 0.4f, TextAlign.Right, Color.FromBytes(180, 255, 255));

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // Positions and sizes under the canvas are in the hundreds, not in world units. The panel
        // is slightly transparent, and the label is its child, so it moves along with it.
        var panel = new SceneObject("Panel", canvasObject.Transform, new Vector3(600, 420, 0));
        panel.AddComponent<UIImage>(i => { i.Size = new Vector2(520, 160); i.Color = new Color(1, 1, 1, 0.85f); });
        var label = new SceneObject("Label", panel.Transform);
        int fredoka = Fonts.Register("Fredoka", Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content/fonts/Fredoka_600SemiBold.ttf")));
        label.AddComponent<UIText>(t => { t.Text = "UI on top"; t.Font = fredoka; t.FontSize = 72; t.Size = new Vector2(520, 160); t.Color = Color.FromBytes(30, 30, 90); });
        var dot = new SceneObject("UIDot", canvasObject.Transform, new Vector3(350, -150, 0));
        dot.AddComponent<UIImage>(i => { i.Size = new Vector2(200, 200); i.Shape = ShapeKind.Circle; i.Color = Color.FromBytes(230, 30, 120); });
    }

    /// <summary>
    /// When none of the files exists the first path is still returned, so the caller gets a path in
    /// either case; it needs at least one argument.
    /// </summary>
    private static string FirstExisting(params string[] paths) => paths.FirstOrDefault(File.Exists) ?? paths[0];

    /// <summary>
    /// Returns the object so that the caller can rotate or scale it or add a component.
    /// </summary>
    private static SceneObject Shape(string name, Vector3 position, Vector2 size, ShapeKind kind, Color color, int order, MaskInteraction mask)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.AddComponent<ShapeRenderer>(r => { r.Shape = kind; r.Size = size; r.Color = color; r.SortingOrder = order; r.MaskInteraction = mask; });
        return o;
    }

    private static void Mask(string name, Vector3 position, float diameter)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.AddComponent<SpriteMask>(m => m.Size = new Vector2(diameter, diameter));
    }

    private static void Picture(string name, Vector3 position, Sprite sprite, bool flip)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.FlipX = flip; r.SortingOrder = 2; });
    }

    private static void Text(string name, Vector3 position, string text, int font, float size, TextAlign align, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.AddComponent<TextRenderer>(t => { t.Text = text; t.Font = font; t.Size = size; t.Align = align; t.Color = color; t.SortingOrder = 20; });
    }
}
