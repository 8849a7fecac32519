/*
 * Builds the hidden page on which a parent adds, renames, removes and restyles children. Build
 * lays out a full-screen shade with a panel on it, creates the controls first, then adds the
 * ChildrenPage component to the shade and hands it the controls that it works with. Card makes one
 * child card as a blank shape, with no name or picture in it yet. Names, pictures and colours come
 * through ChildLooks, both for the buttons made here and, as functions, for the page to call
 * later. Clicks are connected last, since the handlers are methods of the finished page.
 */
using System.Numerics;
using Engine;
using Quillo.Children;
using Quillo.Content;
using Quillo.Helper;

namespace Quillo.Scenes;

/// <summary>The parental area's children page: the cards along the top, the name field and its buttons on the left, the picture and colour on the right.</summary>
public static class ChildrenPageBuilder
{
    /// <summary>
    /// Positions in the panel count from its centre, so its top edge is at y 505. Heading, hint,
    /// cards, close and remove follow this size, but the name and looks groups have fixed offsets
    /// and must be moved by hand if it changes.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1800, 1010);
    public const float CARD_DISC = 170f;
    /// <summary>
    /// The room for one card: wider than the selection ring (170 + 36 = 206), with the card's texts
    /// kept 10 narrower so that neighbours do not touch.
    /// </summary>
    public const float CARD_WIDTH = 250f;
    public const float PICTURE_BUTTON = 130f;
    public const float COLOUR_BUTTON = 100f;

    /// <summary>Builds the page (hidden) as a full-screen layer under <paramref name="parent"/>.</summary>
    public static ChildrenPage Build(Transform parent, int sortOrder)
    {
        var canvas = SceneKit.Canvas("ChildrenPageCanvas", sortOrder: sortOrder, parent: parent);
        canvas.FitInside = true;
        var shade = SceneKit.Image(canvas.Transform, "ChildrenPage", Vector2.Zero, new Vector2(6000, 6000), Palette.Dusk.WithAlpha(0.55f));
        // The shade takes the taps that miss the panel, so they do not reach what lies beneath the
        // page.
        shade.RaycastTarget = true;
        var panel = PanelKit.RoundedRect(shade.Transform, "Panel", Vector2.Zero, PanelSize, 60, Palette.Cream, Palette.Ink.WithAlpha(0.3f)).Transform;
        float top = PanelSize.Y / 2f;
        SceneKit.Text(panel, "Heading", GameText.Get(TextKeys.CHILDREN_TITLE), new Vector2(0, top - 75), 68, Palette.Ink, GameFonts.Title);
        // With a size of 120 the button's centre at (850, 455) lets it overhang the panel's corner
        // by 10 units.
        var close = PanelKit.CloseButton(panel, new Vector2(PanelSize.X / 2f - 50, top - 50), 120);

        // The cards: one place per child there may be.
        var cards = new List<ChildCard>();
        var row = new SceneObject("Cards", panel, new Vector3(0, top - 310, 0)).Transform;
        // The cards start on top of one another at the row's centre. Their count is fixed here,
        // and the page gets them together with the card width.
        for (int i = 0; i < Profiles.MAX; i++) cards.Add(Card(row, i, Vector2.Zero));
        var hint = SceneKit.Text(panel, "Hint", GameText.Get(TextKeys.CHILDREN_HINT), new Vector2(0, top - 150), 38, Palette.Ink.WithAlpha(0.7f), GameFonts.Title);
        hint.Size = new Vector2(PanelSize.X - 120, 38);

        // The name: a field and its two buttons.
        var left = new SceneObject("Name", panel, new Vector3(-450, -170, 0)).Transform;
        var fieldFace = PanelKit.RoundedRect(left, "NameField", new Vector2(0, 60), new Vector2(720, 110), 30, Color.White, Palette.Ink.WithAlpha(0.2f));
        var shown = SceneKit.Text(fieldFace.Transform, "Text", "", new Vector2(0, 2), 56, Palette.Ink, GameFonts.Title);
        shown.Size = new Vector2(680, 56);
        // A pressed scale of 1 keeps the field from shrinking under the finger as a button would.
        fieldFace.SceneObject.AddComponent<UIButton>(b => b.PressedScale = 1f);
        var field = fieldFace.SceneObject.AddComponent<UITextField>(f =>
        {
            f.Display = shown;
            f.Placeholder = GameText.Get(TextKeys.CHILD_NAME_PLACEHOLDER);
            f.TextColor = Palette.Ink;
            f.PlaceholderColor = Palette.Ink.WithAlpha(0.45f);
            // Room to type past the limit, so that a long name is refused with a message rather than cut.
            f.MaxLength = ChildName.MAX_LENGTH + 8;
        });
        var rename = PanelKit.Button(left, "RenameButton", GameText.Get(TextKeys.CHILD_RENAME), new Vector2(-185, -90), new Vector2(350, 110), Palette.Ocean, 48);
        var add = PanelKit.Button(left, "AddButton", GameText.Get(TextKeys.CHILD_ADD), new Vector2(185, -90), new Vector2(350, 110), Palette.Leaf, 48);
        var message = SceneKit.Text(left, "Message", "", new Vector2(0, -180), 42, Palette.Coral, GameFonts.Title);
        message.Size = new Vector2(760, 42);

        // The current child's picture and colour.
        var right = new SceneObject("Looks", panel, new Vector3(430, -170, 0)).Transform;
        SceneKit.Text(right, "PictureLabel", GameText.Get(TextKeys.CHILD_PICTURE), new Vector2(0, 140), 44, Palette.Ink, GameFonts.Title);
        var pictures = new List<(string, UIButton, SceneObject)>();
        var heads = ChildLooks.Heads();
        var names = new List<string>();
        // Only pictures with a head in the roster get a button, in the order of
        // ChildProfile.Pictures. If the roster cannot be loaded, the list is empty and the label
        // stands alone.
        foreach (var p in ChildProfile.Pictures)
            if (heads.Exists(h => h.Name == p)) names.Add(p);
        for (int i = 0; i < names.Count; i++)
        {
            // Centres the row on x 0 for odd and even counts alike. The step is 130 + 24 = 154, so
            // four pictures stand at -231, -77, 77 and 231.
            float x = (i - (names.Count - 1) / 2f) * (PICTURE_BUTTON + 24);
            // The mark is a sibling made before the disc, so it lies behind it and shows as a ring
            // 10 units wide. The page gets it beside the button to switch it on its own.
            var mark = SceneKit.Image(right, "PictureMark" + i, new Vector2(x, 40), new Vector2(PICTURE_BUTTON + 20, PICTURE_BUTTON + 20), Palette.Sun, shape: ShapeKind.Circle);
            var disc = PanelKit.RoundedRect(right, names[i], new Vector2(x, 40), new Vector2(PICTURE_BUTTON, PICTURE_BUTTON), PICTURE_BUTTON / 2f, Color.White, Palette.Ink.WithAlpha(0.2f));
            var sprite = ChildLooks.Picture(names[i]);
            SceneKit.Image(disc.Transform, "Picture", Vector2.Zero, ChooserBuilder.Fit(sprite, PICTURE_BUTTON * 0.78f), Color.White, sprite);
            pictures.Add((names[i], disc.SceneObject.AddComponent<UIButton>(), mark.SceneObject));
        }
        SceneKit.Text(right, "ColourLabel", GameText.Get(TextKeys.CHILD_COLOUR), new Vector2(0, -75), 44, Palette.Ink, GameFonts.Title);
        var colours = new List<(string, UIButton, SceneObject)>();
        for (int i = 0; i < ChildProfile.Colours.Length; i++)
        {
            string c = ChildProfile.Colours[i];
            float x = (i - (ChildProfile.Colours.Length - 1) / 2f) * (COLOUR_BUTTON + 30);
            // An ink ring with a white one inside, which shows around every colour, ink too.
            var mark = SceneKit.Image(right, "ColourMark" + i, new Vector2(x, -170), new Vector2(COLOUR_BUTTON + 28, COLOUR_BUTTON + 28), Palette.Ink, shape: ShapeKind.Circle);
            // A child of the mark, so both rings show and hide together. Sizes 128, 112 and 100
            // leave 8 units of ink and 6 of white round the swatch.
            SceneKit.Image(mark.Transform, "Inner", Vector2.Zero, new Vector2(COLOUR_BUTTON + 12, COLOUR_BUTTON + 12), Color.White, shape: ShapeKind.Circle);
            var swatch = PanelKit.RoundedRect(right, c, new Vector2(x, -170), new Vector2(COLOUR_BUTTON, COLOUR_BUTTON), COLOUR_BUTTON / 2f, ChildLooks.Colour(c), Palette.Ink.WithAlpha(0.2f));
            colours.Add((c, swatch.SceneObject.AddComponent<UIButton>(), mark.SceneObject));
        }
        // Its left edge is at x -810, in line with the name field's. Its top at y -380 leaves only
        // 9 units below the message line, so moving either can make them overlap.
        var remove = PanelKit.Button(panel, "RemoveButton", GameText.Get(TextKeys.CHILD_REMOVE), new Vector2(-PanelSize.X / 2f + 270, -top + 75), new Vector2(360, 100), Palette.Coral, 44);

        var page = shade.SceneObject.AddComponent<ChildrenPage>(p =>
        {
            p.m_Cards = cards;
            p.m_NameField = field;
            p.m_Message = message;
            p.m_AddButton = add;
            p.m_RemoveButton = remove;
            p.m_Pictures = pictures;
            p.m_Colours = colours;
            // An unknown picture name gives null, while an unknown colour name gives Coral.
            p.m_PictureOf = ChildLooks.Picture;
            p.m_ColourOf = ChildLooks.Colour;
            p.m_FitPicture = s => ChooserBuilder.Fit(s, CARD_DISC * 0.72f);
            p.m_CardWidth = CARD_WIDTH;
        });
        close.OnClick += page.Close;
        rename.OnClick += page.OnRenameClicked;
        add.OnClick += page.OnAddClicked;
        remove.OnClick += page.OnRemoveClicked;
        // The shade's object is hidden, not the canvas, so showing the page means activating the
        // object that carries the ChildrenPage component.
        shade.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// The index only names the object; which child a card shows is not decided here.
    /// </summary>
    private static ChildCard Card(Transform parent, int index, Vector2 position)
    {
        var root = new SceneObject("Card" + index, parent, new Vector3(position, 0));
        var selected = SceneKit.Image(root.Transform, "Selected", Vector2.Zero, new Vector2(CARD_DISC + 36, CARD_DISC + 36), Palette.Ink, shape: ShapeKind.Circle);
        SceneKit.Image(selected.Transform, "Inner", Vector2.Zero, new Vector2(CARD_DISC + 16, CARD_DISC + 16), Color.White, shape: ShapeKind.Circle);
        // The card's Fill is the image on this disc's child named "Fill". It is looked up by name,
        // so a renamed child leaves Fill null without an error here.
        var disc = PanelKit.RoundedRect(root.Transform, "Disc", Vector2.Zero, new Vector2(CARD_DISC, CARD_DISC), CARD_DISC / 2f, Palette.Coral, Palette.Ink.WithAlpha(0.25f));
        var picture = SceneKit.Image(disc.Transform, "Picture", Vector2.Zero, new Vector2(CARD_DISC * 0.72f, CARD_DISC * 0.72f), Color.White);
        var name = SceneKit.Text(root.Transform, "Name", "", new Vector2(0, -CARD_DISC / 2f - 45), 40, Palette.Ink, GameFonts.Title);
        name.Size = new Vector2(CARD_WIDTH - 10, 40);
        var plays = SceneKit.Text(root.Transform, "PlaysNow", GameText.Get(TextKeys.CHILD_PLAYS), new Vector2(0, -CARD_DISC / 2f - 92), 32, Palette.Leaf, GameFonts.Title);
        plays.Size = new Vector2(CARD_WIDTH - 10, 32);
        return new ChildCard
        {
            Root = root,
            Button = disc.SceneObject.AddComponent<UIButton>(),
            Fill = disc.Transform.Find("Fill")?.SceneObject.GetComponent<UIImage>(),
            Picture = picture,
            Name = name,
            Selected = selected.SceneObject,
            PlaysNow = plays.SceneObject,
        };
    }
}
