/*
 * Builds the parental area entirely in code: Build makes the camera, the base canvas, the switches
 * and the buttons, and has each page built on a canvas of its own with a higher sort order. The
 * pages come first because the open buttons bind to them, then the toggles, then the
 * ParentalHUDManager that receives both, and last the click handlers that call the manager. The
 * about, word and progress pages follow one pattern: Overlay gives a shade and a panel, the
 * controls are placed on the panel, a page component is added to the shade and wired, and the
 * shade is switched off until opened. Positions are measured from the parent's centre with y
 * upwards, so many numbers here depend on each other.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.LevelDataContainer;
using Quillo.Managers;
using Quillo.Progress;
using Vantor.AboutUs;

namespace Quillo.Scenes;

/// <summary>
/// The parental area: switches on the left, the grown-up buttons on the right, and the about and progress
/// pages over them. Laid out for the reference screen and shown whole on every window shape.
/// </summary>
public static class ParentalSceneBuilder
{
    // Tall enough to cover the screen's title behind it.
    public static readonly Vector2 AboutPanelSize = new(1560, 990);
    /// <summary>
    /// The window through which one page of text shows. Its width leaves (1560 - 1180) / 2 = 190
    /// units on each side of the panel; the arrows are 120 wide and centred 100 in from the edge,
    /// so they end 30 units short of the window.
    /// </summary>
    public static readonly Vector2 AboutPageSize = new(1180, 600);
    /// <summary>
    /// The height limits the grid: cells start 250 below the top edge and each row takes 160, so
    /// four rows (28 cells) end at y = -375, just above the clear button, whose top is at -385. A
    /// fifth row would run into it.
    /// </summary>
    public static readonly Vector2 ProgressPanelSize = new(1800, 1010);
    /// <summary>
    /// Seven cells of 224 with six gaps of 10 make 1628 units, which fits the panel's 1800. An
    /// eighth column would need 1862.
    /// </summary>
    public const int PROGRESS_COLUMNS = 7;
    /// <summary>
    /// Cell places its picture, texts and prizes at fixed offsets that assume this size, so change
    /// both together.
    /// </summary>
    public static readonly Vector2 ProgressCellSize = new(224, 150);

    /// <summary>The about page's pages: a heading, lines of text and link buttons (by link name).</summary>
    private static (string Title, string[] Lines, URLName[] Links)[] AboutPages() =>
    [
        (GameText.Get(TextKeys.ABOUT_QUILLO_TITLE), GameText.Lines(TextKeys.ABOUT_QUILLO_LINES), Array.Empty<URLName>()),
        (GameText.Get(TextKeys.ABOUT_FRIENDS_TITLE), GameText.Lines(TextKeys.ABOUT_FRIENDS_LINES),
            new[] { URLName.PippaPomYoutube, URLName.PebbleYouTube, URLName.MarbleYouTube, URLName.CometYouTube, URLName.TulipYouTube }),
        (GameText.Get(TextKeys.ABOUT_MAKER_TITLE), GameText.Lines(TextKeys.ABOUT_MAKER_LINES),
            new[] { URLName.VantorSite, URLName.PrivacyPolicy }),
    ];

    public static string SENT_HEADING => GameText.Get(TextKeys.ABOUT_SENT_TITLE);
    /// <summary>Characters of the server's address the page shows.</summary>
    public const int SHOWN_SERVER = 48;

    /// <summary>
    /// Exactly what the game sends, and where: the more-apps list and the check that its server answers,
    /// both to the configured promotion server; nothing at all without one.
    /// </summary>
    public static string[] SentLines(string? hostURL)
    {
        if (Vantor.Network.WebAddress.HttpOrNull(hostURL) is not { } server)
            return GameText.Lines(TextKeys.ABOUT_SENT_NOTHING);
        // Keeps the scheme and the host, with a port if it is not the default one; the path and
        // the query are left out of what the page shows.
        string name = server.GetLeftPart(UriPartial.Authority);
        // A name of exactly 48 characters stays whole; one of 60 is cut to its first 48 plus the
        // ellipsis, so the longest result has 49.
        if (name.Length > SHOWN_SERVER) name = name[..SHOWN_SERVER] + "…";
        // The text is one entry with line breaks in it; each piece of the split becomes a line of
        // its own on the about page.
        return GameText.Get(TextKeys.ABOUT_SENT_LINES).Replace("{server}", name, StringComparison.Ordinal).Split('\n');
    }

    /// <summary>
    /// A link name without a case here falls back to its enum name, so a newly added link still
    /// gets a readable button.
    /// </summary>
    private static string LinkLabel(URLName name) => name switch
    {
        URLName.PebbleYouTube => GameText.Get(TextKeys.LINK_PEBBLE),
        URLName.MarbleYouTube => GameText.Get(TextKeys.LINK_MARBLE),
        URLName.CometYouTube => GameText.Get(TextKeys.LINK_COMET),
        URLName.TulipYouTube => GameText.Get(TextKeys.LINK_TULIP),
        URLName.VantorSite => GameText.Get(TextKeys.LINK_WEBSITE),
        URLName.PippaPomYoutube => GameText.Get(TextKeys.LINK_PIPPA_POM),
        URLName.PrivacyPolicy => GameText.Get(TextKeys.LINK_PRIVACY),
        _ => name.ToString(),
    };

    /// <summary>
    /// Order matters: a handler such as children.Open binds to an existing object, so pages are
    /// built before the buttons that open them, and the manager before the buttons that call it.
    /// </summary>
    public static void Build()
    {
        SceneKit.MainCamera(Palette.Sky);
        var hud = new SceneObject("ParentalHUD");
        var canvas = SceneKit.Canvas("ParentalCanvas", sortOrder: SortingLayers.Of(SortingLayers.HUD_CANVAS), parent: hud.Transform);
        canvas.FitInside = true;
        var t = canvas.Transform;
        // Far larger than the layout, so a window of another shape shows sky beyond the layout's
        // edges too.
        SceneKit.Image(t, "Backdrop", Vector2.Zero, new Vector2(6000, 6000), Palette.Sky);
        // The hills are circles stretched to ellipses with their centres far below the middle;
        // only the tops show. This one peaks at y = -900 + 500 = -400, the next at -950 + 450 =
        // -500.
        SceneKit.Image(t, "Hill", new Vector2(-500, -900), new Vector2(2400, 1000), Palette.Leaf, shape: ShapeKind.Circle);
        SceneKit.Image(t, "Hill2", new Vector2(800, -950), new Vector2(2200, 900), Palette.Grass, shape: ShapeKind.Circle);
        SceneKit.Text(t, "Title", GameText.Get(TextKeys.PARENTAL_TITLE), new Vector2(0, 430), 96, Color.White, GameFonts.Title);

        var about = BuildAboutPage(hud.Transform);
        var progress = BuildProgressPage(hud.Transform);
        // Offset 7, shared with the word page, sorts these two above the about page (5) and the
        // progress page (6).
        var sheets = PracticeSheetPageBuilder.Build(hud.Transform, SortingLayers.Of(SortingLayers.HUD_CANVAS) + 7);
        var children = ChildrenPageBuilder.Build(hud.Transform, SortingLayers.Of(SortingLayers.HUD_CANVAS) + 7);

        // The switches.
        var switches = PanelKit.RoundedRect(t, "Switches", new Vector2(-440, -50), new Vector2(820, 880), 60, Palette.Cream, Palette.Ink.WithAlpha(0.25f));
        // RoundedRect makes its root take presses; this plate is only a background, so that is
        // turned off and presses are left to the switches on it.
        switches.RaycastTarget = false;
        SceneKit.Text(switches.Transform, "Heading", GameText.Get(TextKeys.SETTINGS), new Vector2(0, 300), 64, Palette.Ink, GameFonts.Title);
        // The sound switches are on when muted, so their "on" look is the one that says "Off", knob to the left.
        var music = Switch(switches.Transform, "Music", GameText.Get(TextKeys.MUSIC), new Vector2(0, 195), GameText.Get(TextKeys.SWITCH_OFF), GameText.Get(TextKeys.SWITCH_ON), Palette.Coral, Palette.Leaf, onKnobRight: false);
        var sound = Switch(switches.Transform, "Sounds", GameText.Get(TextKeys.SOUNDS), new Vector2(0, 85), GameText.Get(TextKeys.SWITCH_OFF), GameText.Get(TextKeys.SWITCH_ON), Palette.Coral, Palette.Leaf, onKnobRight: false);
        // From here on the knob sits right when the toggle is on, and "on" means more help,
        // precursive letters or the path in use. Green goes with the word "On" in every row that
        // has it, which is why the path row has the sound rows' two colours swapped.
        var help = Switch(switches.Transform, "TracingHelp", GameText.Get(TextKeys.TRACING_HELP), new Vector2(0, -25), GameText.Get(TextKeys.HELP_MORE), GameText.Get(TextKeys.HELP_NORMAL), Palette.Berry, Palette.Ocean, onKnobRight: true);
        var style = Switch(switches.Transform, "LetterStyle", GameText.Get(TextKeys.LETTERS), new Vector2(0, -135), GameText.Get(TextKeys.STYLE_PRECURSIVE), GameText.Get(TextKeys.STYLE_PRINT), Palette.Berry, Palette.Ocean, onKnobRight: true);
        var path = Switch(switches.Transform, "LearningPath", GameText.Get(TextKeys.LEARNING_PATH), new Vector2(0, -245), GameText.Get(TextKeys.SWITCH_ON), GameText.Get(TextKeys.SWITCH_OFF), Palette.Leaf, Palette.Coral, onKnobRight: true);

        // The label on the row's button is handed on to the word page, so the page can change the
        // button's text when the word changes.
        var (wordButton, wordLabel) = WordRow(switches.Transform, new Vector2(0, -355));
        var wordPage = BuildWordPage(hud.Transform, wordLabel);
        wordButton.OnClick += wordPage.Open;

        // The grown-up buttons.
        var buttons = new SceneObject("Buttons", t, new Vector3(470, 0, 0)).Transform;
        // The five main buttons are 145 units apart and 120 high, leaving gaps of 25. The x of 0
        // is relative to the "Buttons" object, which stands 470 right of the centre.
        var progressButton = PanelKit.Button(buttons, "ProgressButton", GameText.Get(TextKeys.PROGRESS_BUTTON), new Vector2(0, 250), new Vector2(700, 120), Palette.Sun, 52);
        var rate = PanelKit.Button(buttons, "RateButton", GameText.Get(TextKeys.RATE_BUTTON), new Vector2(0, 105), new Vector2(700, 120), Palette.Leaf, 52);
        var share = PanelKit.Button(buttons, "ShareButton", GameText.Get(TextKeys.SHARE_BUTTON), new Vector2(0, -40), new Vector2(700, 120), Palette.Ocean, 52);
        var more = PanelKit.Button(buttons, "MoreAppsButton", GameText.Get(TextKeys.MORE_APPS_BUTTON), new Vector2(0, -185), new Vector2(700, 120), Palette.Berry, 52);
        var aboutButton = PanelKit.Button(buttons, "AboutButton", GameText.Get(TextKeys.ABOUT_BUTTON), new Vector2(0, -330), new Vector2(700, 120), Palette.Coral, 52);
        // Under the others, so none that the playthrough taps moves.
        var sheetButton = PanelKit.Button(buttons, "PracticeSheetButton", GameText.Get(TextKeys.SHEET_TITLE), new Vector2(0, -470), new Vector2(700, 100), Palette.Sun, 50);

        var back = SceneKit.Image(t, "BackButton", new Vector2(-830, 430), new Vector2(150, 150), Color.White, Sprite.Load("art/ui/back.png"));
        // Buttons from PanelKit get this from RoundedRect; this one is a plain image, so it has to
        // be set to take presses here.
        back.RaycastTarget = true;
        // In the top left corner on every window shape, as on the game screens.
        back.SceneObject.AddComponent<UIAnchor>(a => { a.Anchor = new Vector2(0, 1); a.Offset = new Vector2(110, -100); });
        var backButton = back.SceneObject.AddComponent<UIButton>();
        // The children's page opens from the top right corner, beside the title.
        var childrenButton = PanelKit.Button(t, "ChildrenButton", GameText.Get(TextKeys.CHILDREN_BUTTON), Vector2.Zero, new Vector2(340, 110), Palette.Berry, 50);
        // Half the button's width is 170, so an offset of -220 leaves 50 units between it and the
        // right edge. A wider button needs a larger offset.
        childrenButton.SceneObject.AddComponent<UIAnchor>(a => { a.Anchor = new Vector2(1, 1); a.Offset = new Vector2(-220, -100); });
        childrenButton.OnClick += children.Open;

        new SceneObject("InputManager").AddComponent<Vantor.Inputs.InputManager>();
        // Added only now because its fields take the pages and toggles built above. The handlers
        // below bind to this instance, so they have to stay after it.
        var manager = hud.AddComponent<ParentalHUDManager>(m =>
        {
            m.m_AboutUsPopup = about;
            m.m_RateUsButton = rate.SceneObject;
            m.m_MusicToggle = music;
            m.m_SoundToggle = sound;
            m.m_HelpToggle = help;
            m.m_StyleToggle = style;
            m.m_PathToggle = path;
            m.m_ProgressPage = progress;
        });
        backButton.OnClick += manager.OnBackButtonClicked;
        progressButton.OnClick += manager.OnProgressButtonClicked;
        rate.OnClick += manager.OnRateUSButtonClicked;
        share.OnClick += manager.OnShareButtonClicked;
        more.OnClick += manager.OnMoreAppButtonClicked;
        aboutButton.OnClick += manager.OnAboutUsButtonClicked;
        sheetButton.OnClick += sheets.Open;
    }

    /// <summary>The row of the child's name: its label and a button that shows the word set and opens its page.</summary>
    private static (UIButton Button, UIText Label) WordRow(Transform parent, Vector2 position)
    {
        var row = new SceneObject("ChildWord", parent, new Vector3(position, 0)).Transform;
        var text = SceneKit.Text(row, "Label", GameText.Get(TextKeys.WORD_BUTTON), new Vector2(-340, 0), 56, Palette.Ink, GameFonts.Title, TextAlign.Left);
        // With the pivot at the left middle the text starts at x = -340 and its 380 units end at
        // 40, exactly where the button begins (190 - 150). Switch uses the same numbers, so the
        // rows line up.
        text.Pivot = new Vector2(0, 0.5f);
        text.Size = new Vector2(380, 56);
        var button = PanelKit.Button(row, "WordButton", "", new Vector2(190, 0), new Vector2(300, 90), Palette.Sun, 48);
        // Relies on PanelKit.Button naming its text "Label". If that name changes, Find has
        // nothing to return and building the scene fails here.
        var label = button.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<UIText>()!;
        // The child's word is shown in the letters font, not in the title font that
        // PanelKit.Button gives its labels.
        label.Font = GameFonts.Letters;
        return (button, label);
    }

    public static readonly Vector2 WordPanelSize = new(1300, 760);

    /// <summary>The page of the child's name: the field, Save and Clear, and the line that says what happened.</summary>
    private static WordPage BuildWordPage(Transform parent, UIText buttonLabel)
    {
        // The root is the shade, which carries the page component and is switched on and off as a
        // whole; the panel is only the parent for the controls.
        var (root, panel) = Overlay(parent, "WordPage", WordPanelSize, 7);
        float top = WordPanelSize.Y / 2f;
        SceneKit.Text(panel, "Heading", GameText.Get(TextKeys.WORD_TITLE), new Vector2(0, top - 90), 72, Palette.Ink, GameFonts.Title);
        var close = PanelKit.CloseButton(panel, new Vector2(WordPanelSize.X / 2f - 50, top - 50), 120);
        // The limit in the hint is filled in from ChildWord.MAX_LETTERS, so the text keeps step
        // with the constant as long as the translation contains {max}.
        var hint = SceneKit.Text(panel, "Hint", GameText.Get(TextKeys.WORD_HINT).Replace("{max}", ChildWord.MAX_LETTERS.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
            new Vector2(0, top - 200), 40, Palette.Ink.WithAlpha(0.75f), GameFonts.Title);
        hint.Size = new Vector2(WordPanelSize.X - 120, 90);

        var face = PanelKit.RoundedRect(panel, "Field", new Vector2(0, 20), new Vector2(900, 150), 40, Color.White, Palette.Ink.WithAlpha(0.3f));
        var shown = SceneKit.Text(face.Transform, "Text", "", new Vector2(0, 4), 96, Palette.Ink, GameFonts.Letters);
        shown.Size = new Vector2(860, 96);
        // A pressed scale of 1 keeps the field at its full size while it is touched, unlike a
        // normal button.
        face.SceneObject.AddComponent<UIButton>(b => b.PressedScale = 1f);
        // Sits on the same object as the button, since that is the one that takes presses, and
        // writes into the text made above. The placeholder is the text colour at 0.4 alpha, so it
        // can't be mistaken for a typed word.
        var field = face.SceneObject.AddComponent<UITextField>(f =>
        {
            f.Display = shown;
            f.Placeholder = GameText.Get(TextKeys.WORD_PLACEHOLDER);
            f.TextColor = Palette.Ink;
            f.PlaceholderColor = Palette.Ink.WithAlpha(0.4f);
        });
        // Empty at first; the page fills it in after an action, in ink for a good result and coral
        // for a bad one.
        var message = SceneKit.Text(panel, "Message", "", new Vector2(0, -110), 44, Palette.Ink, GameFonts.Title);
        message.Size = new Vector2(WordPanelSize.X - 100, 44);
        var save = PanelKit.Button(panel, "SaveButton", GameText.Get(TextKeys.WORD_SAVE), new Vector2(-220, -250), new Vector2(360, 120), Palette.Leaf, 52);
        var clear = PanelKit.Button(panel, "ClearButton", GameText.Get(TextKeys.WORD_CLEAR), new Vector2(220, -250), new Vector2(360, 120), Palette.Coral, 52);

        var page = root.AddComponent<WordPage>(p =>
        {
            p.m_Field = field;
            p.m_Message = message;
            p.m_ButtonLabel = buttonLabel;
            p.m_GoodColor = Palette.Ink;
            p.m_BadColor = Palette.Coral;
        });
        save.OnClick += page.Save;
        clear.OnClick += page.Clear;
        close.OnClick += page.Close;
        // Switched off last, once everything is built and wired, so the page starts closed. The
        // canvas around it stays active.
        root.SetActive(false);
        return page;
    }

    /// <summary>A row with a label and a pill switch; the switch's "on" look carries <paramref name="onText"/>.</summary>
    private static UIToggle Switch(Transform parent, string name, string label, Vector2 position, string onText, string offText, Color onColor, Color offColor, bool onKnobRight)
    {
        var row = new SceneObject(name, parent, new Vector3(position, 0)).Transform;
        var text = SceneKit.Text(row, "Label", label, new Vector2(-340, 0), 56, Palette.Ink, GameFonts.Title, TextAlign.Left);
        text.Pivot = new Vector2(0, 0.5f);
        text.Size = new Vector2(380, 56);
        var size = new Vector2(300, 100);
        // The face is the one object of the switch that takes presses, so the button and the
        // toggle both sit on it. The two looks have its full size and cover it.
        var face = PanelKit.RoundedRect(row, "Switch", new Vector2(190, 0), size, size.Y / 2f, Color.White, Palette.Ink.WithAlpha(0.25f));
        var on = Look(face.Transform, "On", onText, onColor, size, knobRight: onKnobRight);
        // Has its knob on the opposite side from the "on" look, so swapping the two graphics looks
        // like the knob sliding across.
        var off = Look(face.Transform, "Off", offText, offColor, size, knobRight: !onKnobRight);
        face.SceneObject.AddComponent<UIButton>();
        return face.SceneObject.AddComponent<UIToggle>(g => { g.OnGraphic = on; g.OffGraphic = off; });
    }

    private static SceneObject Look(Transform parent, string name, string text, Color color, Vector2 size, bool knobRight)
    {
        var look = PanelKit.RoundedRect(parent, name, Vector2.Zero, size, size.Y / 2f, color);
        // Otherwise the look would lie over the face and catch the presses meant for its button.
        look.RaycastTarget = false;
        // For a 300 × 100 switch the knob's centre is at ±(150 - 50) = ±100, the centre of the
        // pill's round end; at 80 across it keeps 10 units to the rim.
        float knobX = (size.X / 2f - size.Y / 2f) * (knobRight ? 1 : -1);
        SceneKit.Image(look.Transform, "Knob", new Vector2(knobX, 0), new Vector2(size.Y - 20, size.Y - 20), Color.White, shape: ShapeKind.Circle);
        // The text moves away from the knob. With the knob at 100 it is centred at -45 and 190
        // wide, so it runs from -140 to 50, while the knob starts at 60.
        var label = SceneKit.Text(look.Transform, "Text", text, new Vector2(-knobX * 0.45f, 2), 44, Color.White, GameFonts.Title);
        label.Size = new Vector2(size.X - size.Y - 10, 44);
        return look.SceneObject;
    }

    /// <summary>A full-screen layer that takes every press under its panel, on its own canvas over the screen.</summary>
    private static (SceneObject Root, Transform Panel) Overlay(Transform parent, string name, Vector2 panelSize, int sortOffset)
    {
        // The offset decides which page lies over which, and must be above 0 for the page to cover
        // the base canvas.
        var canvas = SceneKit.Canvas(name + "Canvas", sortOrder: SortingLayers.Of(SortingLayers.HUD_CANVAS) + sortOffset, parent: parent);
        canvas.FitInside = true;
        var shade = SceneKit.Image(canvas.Transform, name, Vector2.Zero, new Vector2(6000, 6000), Palette.Dusk.WithAlpha(0.55f));
        shade.RaycastTarget = true;
        var panel = PanelKit.RoundedRect(shade.Transform, "Panel", Vector2.Zero, panelSize, 60, Palette.Cream, Palette.Ink.WithAlpha(0.3f));
        // Returns the shade rather than the canvas: switching it off hides the panel with it and
        // stops it blocking the screen below.
        return (shade.SceneObject, panel.Transform);
    }

    private static AboutUsManager BuildAboutPage(Transform parent)
    {
        var (root, panel) = Overlay(parent, "AboutUsPage", AboutPanelSize, 5);
        var settings = GameSettings.Current;
        // Every enum value gets an entry, with an empty link if the settings have none, so the
        // manager's list is complete whatever the file holds.
        var urls = Enum.GetValues<URLName>().Select(n => new URLSetting
        {
            URLName = n,
            Link = settings.AboutLinks.TryGetValue(n.ToString(), out var link) ? link : "",
        }).ToList();
        // A missing link is only logged; the page is still built and its button still appears.
        foreach (var u in urls.Where(u => u.Link.Length == 0)) Log.Error($"{GameSettings.FILE}: aboutLinks: no link for {u.URLName}");

        // Invisible, but it takes presses, so a drag that starts between the texts also reaches
        // the scroll view on this object.
        var view = SceneKit.Image(panel, "Pages", new Vector2(0, 10), AboutPageSize, Color.White.WithAlpha(0f));
        view.RaycastTarget = true;
        // Cuts off whatever lies outside the window, so the neighbouring pages don't show beside
        // the current one.
        view.SceneObject.AddComponent<UIClip>(c => c.Size = AboutPageSize);
        var content = new SceneObject("Content", view.Transform).Transform;
        AboutUsManager manager = null!;
        // Link buttons are made before the manager exists, so they are kept with their ids and
        // wired once it has been added.
        var buttons = new List<(UIButton Button, int Id)>();
        // The page about what is sent comes last and is made from the configured server, so it
        // follows the settings.
        var pages = AboutPages().Append((SENT_HEADING, SentLines(ServiceSettings.Promotion.HostURL), Array.Empty<URLName>()));
        foreach (var (heading, lines, links) in pages)
        {
            var page = new SceneObject(heading, content).Transform;
            SceneKit.Text(page, "Heading", heading, new Vector2(0, 230), 72, Palette.Ink, GameFonts.Title);
            // Lines go down in steps of 70. With links they start at 130, and two lines (130 and
            // 60) stay clear of the buttons, whose top edge is at 0; a third at -10 would run into
            // them. Without links they start at 90 and six lines fit the window.
            float y = links.Length == 0 ? 90 : 130;
            foreach (var line in lines)
            {
                var text = SceneKit.Text(page, "Line", line, new Vector2(0, y), 46, Palette.Ink, GameFonts.Title);
                text.Size = new Vector2(AboutPageSize.X - 80, 46);
                y -= 70;
            }
            for (int i = 0; i < links.Length; i++)
            {
                // Five links give a row of three and a row of two. The rows lie at y = -60 and
                // -210; a third would be at -360, outside the window, so six links are the most
                // that fit.
                int columns = links.Length > 2 ? 3 : 2;
                int row = i / columns, col = i % columns;
                int inRow = Math.Min(columns, links.Length - row * columns);
                float w = 340, gap = 40;
                // Centres each row by its own count: three buttons take 1100 units and stand at
                // -380, 0 and 380; two take 720 and stand at -190 and 190.
                float x = -(inRow * w + (inRow - 1) * gap) / 2f + w / 2f + col * (w + gap);
                var b = PanelKit.Button(page, links[i] + "Button", LinkLabel(links[i]), new Vector2(x, -60 - row * 150), new Vector2(w, 120), i % 2 == 0 ? Palette.Coral : Palette.Ocean, 46);
                buttons.Add((b, (int)links[i]));
            }
        }
        var scroll = view.SceneObject.AddComponent<UIScrollView>(s => { s.Content = content; s.Paged = true; });

        // The arrows are children of the panel, not of the clipped window, so they stay in place
        // while the pages scroll.
        var prev = PanelKit.Button(panel, "PreviousPage", "<", new Vector2(-AboutPanelSize.X / 2f + 100, 10), new Vector2(120, 120), Palette.Sun, 70);
        var next = PanelKit.Button(panel, "NextPage", ">", new Vector2(AboutPanelSize.X / 2f - 100, 10), new Vector2(120, 120), Palette.Sun, 70);
        var close = PanelKit.CloseButton(panel, new Vector2(AboutPanelSize.X / 2f - 50, AboutPanelSize.Y / 2f - 50), 120);
        SceneKit.Text(panel, "Hint", GameText.Get(TextKeys.ABOUT_HINT), new Vector2(0, -AboutPanelSize.Y / 2f + 70), 40, Palette.Ink.WithAlpha(0.6f), GameFonts.Title);

        var list = urls;
        manager = root.AddComponent<AboutUsManager>(m =>
        {
            m.m_URLSettings = list;
            m.m_HorizontalScrollSnap = scroll;
            m.m_PreviousArrow = prev.SceneObject;
            m.m_NextArrow = next.SceneObject;
        });
        // Each pass of foreach has its own id, so every button passes the id of its own link.
        foreach (var (button, id) in buttons) button.OnClick += () => manager.OnYTButtonClicked(id);
        prev.OnClick += manager.PreviousPage;
        next.OnClick += manager.NextPage;
        close.OnClick += manager.Close;
        root.SetActive(false);
        return manager;
    }

    private static ProgressPage BuildProgressPage(Transform parent)
    {
        var (root, panel) = Overlay(parent, "ProgressPage", ProgressPanelSize, 6);
        float top = ProgressPanelSize.Y / 2f;
        SceneKit.Text(panel, "Heading", GameText.Get(TextKeys.PROGRESS_TITLE), new Vector2(0, top - 75), 68, Palette.Ink, GameFonts.Title);
        var close = PanelKit.CloseButton(panel, new Vector2(ProgressPanelSize.X / 2f - 50, top - 50), 120);

        var levels = RewardsContentLoader.LoadLevelInfoData();
        var modes = TracingModes.All;
        // A mode that shows another's glyphs shares its list, looked up once.
        var infos = new Dictionary<LevelType, LevelInfo?>();
        var rows = new List<ProgressPage.ModeRow>();
        // The tab handlers below are created before the page is. They capture this variable, not
        // its value, and read it only when tapped, by which time it is set.
        ProgressPage page = null!;
        float tabW = 260, tabGap = 24;
        // Centres the row of tabs. Three modes take 828 units and stand at -284, 0 and 284. Six
        // still fit the panel with 1680; seven would need 1964.
        float tabsWidth = modes.Count * tabW + (modes.Count - 1) * tabGap;
        for (int i = 0; i < modes.Count; i++)
        {
            var (type, label, from) = (modes[i].LevelType, modes[i].Label, modes[i].GlyphsFrom);
            // A null result is stored as well, so a list that isn't found is looked up only once.
            if (!infos.TryGetValue(from, out var info)) infos.Add(from, info = levels.GetLevelData(from));
            float x = -tabsWidth / 2f + tabW / 2f + i * (tabW + tabGap);
            var tab = PanelKit.Button(panel, label + "Tab", label, new Vector2(x, top - 175), new Vector2(tabW, 90), Palette.Ocean, 46);
            // The loop variable is shared by all handlers and would hold the final count when they
            // run; this copy keeps each tab's own index.
            int index = i;
            tab.OnClick += () => page.ShowMode(index);
            // A mode without level data still gets its tab, with no glyphs to show.
            var glyphs = info == null ? Array.Empty<Sprite?>() : Glyphs(info);
            rows.Add(new ProgressPage.ModeRow { LevelType = type, Tab = TabFill(tab), Glyphs = glyphs });
        }

        var grid = new SceneObject("Grid", panel, new Vector3(0, top - 250, 0)).Transform;
        var cells = new List<ProgressCell>();
        // All modes share one set of cells, so there are as many as the longest glyph list needs.
        // Max throws on an empty sequence, so there has to be at least one mode.
        int count = rows.Max(r => r.Glyphs.Length);
        float gap = 10;
        float gridWidth = PROGRESS_COLUMNS * ProgressCellSize.X + (PROGRESS_COLUMNS - 1) * gap;
        for (int i = 0; i < count; i++)
        {
            int r = i / PROGRESS_COLUMNS, c = i % PROGRESS_COLUMNS;
            // The grid's origin is the middle of its top edge. Cell 0 lies at (-702, -75); cell 8
            // is row 1, column 1, one step of 234 right and 160 down, at (-468, -235).
            var pos = new Vector2(-gridWidth / 2f + ProgressCellSize.X / 2f + c * (ProgressCellSize.X + gap), -ProgressCellSize.Y / 2f - r * (ProgressCellSize.Y + gap));
            cells.Add(Cell(grid, i, pos));
        }

        var summary = SceneKit.Text(panel, "Summary", "", new Vector2(-300, -top + 70), 44, Palette.Ink, GameFonts.Title);
        summary.Size = new Vector2(1000, 44);
        var reset = PanelKit.Button(panel, "ResetButton", GameText.Get(TextKeys.PROGRESS_CLEAR), new Vector2(ProgressPanelSize.X / 2f - 260, -top + 70), new Vector2(420, 100), Palette.Coral, 44);

        var pictures = PrizePictures();
        page = root.AddComponent<ProgressPage>(p =>
        {
            p.m_Modes = rows;
            p.m_Cells = cells;
            // Looks in the pictures loaded once above; a prize value that isn't in the table gives
            // null.
            p.m_PrizePicture = v => pictures.TryGetValue(v, out var s) ? s : null;
            p.m_TabColor = Palette.Ocean;
            p.m_SelectedTabColor = Palette.Coral;
            p.m_Summary = summary;
        });
        close.OnClick += page.Close;
        reset.OnClick += page.OnResetClicked;
        root.SetActive(false);
        return page;
    }

    /// <summary>The visible fill of a pill button, recoloured to show the chosen tab.</summary>
    private static UIImage[] TabFill(UIButton tab) =>
        tab.Transform.Find("Fill")?.SceneObject.GetComponent<UIImage>() is { } fill ? new[] { fill } : Array.Empty<UIImage>();

    private static Sprite?[] Glyphs(LevelInfo info)
    {
        // The array is indexed by the letter's number, so its length is the highest number plus
        // one: letters 0, 1 and 3 give four places, with place 2 left null. The zero case is
        // separate because Max throws on an empty list.
        int n = info.LetterInfos.Length == 0 ? 0 : info.LetterInfos.Max(l => (int)l.Letter) + 1;
        var glyphs = new Sprite?[n];
        foreach (var l in info.LetterInfos) glyphs[(int)l.Letter] = l.LetterSprite;
        return glyphs;
    }

    private static Dictionary<int, Sprite?> PrizePictures()
    {
        var table = RewardsContentLoader.LoadPrizeArt();
        var map = new Dictionary<int, Sprite?>();
        // Without the table the map stays empty and every prize lookup gives null, but the page
        // still opens.
        if (table == null) return map;
        // Assigning by key lets a later entry with the same value replace an earlier one, where
        // Add would throw.
        foreach (var p in ContentLists.Present(table.Prizes, RewardsContentLoader.PRIZE_ART_FILE, "prizes")) map[p.Value] = RewardsContentLoader.LoadSprite(p.Picture);
        return map;
    }

    private static ProgressCell Cell(Transform parent, int index, Vector2 position)
    {
        var face = PanelKit.RoundedRect(parent, "Cell" + index, position, ProgressCellSize, 36, Color.White, Palette.Ink.WithAlpha(0.15f));
        face.RaycastTarget = false;
        var glyph = SceneKit.Image(face.Transform, "Glyph", new Vector2(-56, 26), new Vector2(84, 84), Color.White);
        var countText = SceneKit.Text(face.Transform, "Count", "", new Vector2(48, 42), 30, Palette.Ink, GameFonts.Title);
        countText.Size = new Vector2(116, 30);
        var last = SceneKit.Text(face.Transform, "Last", "", new Vector2(48, 6), 28, Palette.Ink.WithAlpha(0.7f), GameFonts.Title);
        last.Size = new Vector2(116, 28);
        // Three places, 62 units apart and 52 wide, centred in the cell's lower row.
        var prizes = new UIImage[3];
        for (int i = 0; i < prizes.Length; i++)
            prizes[i] = SceneKit.Image(face.Transform, "Prize" + i, new Vector2(-62 + i * 62, -46), new Vector2(52, 52), Color.White);
        // On the learning path: the stage above the count and the date, and a note in the prizes' row.
        var stage = SceneKit.Text(face.Transform, "Stage", "", new Vector2(46, 52), 23, Palette.Ocean, GameFonts.Title);
        stage.Size = new Vector2(120, 23);
        stage.SceneObject.SetActive(false);
        var note = SceneKit.Text(face.Transform, "Note", "", new Vector2(0, -40), 20, Palette.Night, GameFonts.Title);
        note.Size = new Vector2(208, 44);
        // The note wraps at its own width, 8 units inside the cell on each side.
        note.WrapWidth = 208;
        note.SceneObject.SetActive(false);
        return face.SceneObject.AddComponent<ProgressCell>(c =>
        {
            c.m_Glyph = glyph; c.m_Count = countText; c.m_Last = last; c.m_Prizes = prizes;
            // The places for the count and the date when the stage is shown: 18 and 8 units lower
            // than their usual 42 and 6, to make room for the stage at 52.
            c.m_Stage = stage; c.m_Note = note; c.m_PathCountAt = new Vector2(48, 24); c.m_PathLastAt = new Vector2(48, -2);
        });
    }
}
