/*
 * Builds the object tree behind the more-apps promotion and wires it to its settings. Build makes
 * one root carrying NetworkManager, APIRequests and CrossAdvertiseManager, with the busy overlay
 * and the popup canvas below it, and returns the manager. The parts the manager needs are created
 * first, because it receives them as fields, and the popup's two buttons are hooked to it
 * afterwards. Build does not run Entry itself: it passes the method on as the template's factory,
 * so rows appear when the template is asked for one.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Vantor.CrossAdvertisement;
using Vantor.Network;

namespace Quillo.Scenes;

/// <summary>
/// The connectivity check, the busy overlay and the more-apps popup with its requests, as the run's
/// services have them; tests build them here too, pointed at their own server.
/// </summary>
public static class CrossPromotionBuilder
{
    /// <summary>
    /// The panel's contents are placed from its centre, so its edges lie at -750 and 750 across and
    /// at -430 and 430 up; the offsets in Build are worked out from these.
    /// </summary>
    public const float PANEL_WIDTH = 1500f;
    public const float PANEL_HEIGHT = 860f;
    public const float ENTRY_WIDTH = 1380f;
    public const float ENTRY_HEIGHT = 140f;
    public const float ICON_SIZE = 120f;

    public static CrossAdvertiseManager Build(Transform? parent, PromotionSettings settings)
    {
        var root = new SceneObject("CrossPromotion", parent);
        root.AddComponent<NetworkManager>(n => { n.m_ProbeURL = settings.HostURL; n.m_ProbeTimeout = settings.ProbeTimeout; });
        BuildLoadingOverlay(root.Transform);
        root.AddComponent<APIRequests>();
        // The timeout is static: a second Build with other settings replaces it for everyone who
        // reads it.
        MonoExtention.RequestTimeout = settings.RequestTimeout;
        IconCache.CleanAtStart();

        // Both canvases sort below the fader, this one by 100 and the busy overlay by 50, so the
        // overlay covers an open popup and the fader covers both.
        var canvas = SceneKit.Canvas("CrossPromotionCanvas", sortOrder: SortingLayers.Of(SortingLayers.FADER_CANVAS) - 100, parent: root.Transform);
        var popup = new SceneObject("CrossAdPopup", canvas.Transform);
        var dim = SceneKit.Image(popup.Transform, "Dim", Vector2.Zero, new Vector2(6000, 6000), Palette.Dusk.WithAlpha(0.6f));
        dim.RaycastTarget = true;
        var panel = new SceneObject("Panel", popup.Transform);
        SceneKit.Image(panel.Transform, "Border", Vector2.Zero, new Vector2(PANEL_WIDTH + 24, PANEL_HEIGHT + 24), Palette.Ocean);
        SceneKit.Image(panel.Transform, "Paper", Vector2.Zero, new Vector2(PANEL_WIDTH, PANEL_HEIGHT), Palette.Cream);
        SceneKit.Text(panel.Transform, "Title", GameText.Get(TextKeys.MORE_GAMES_TITLE), new Vector2(0, PANEL_HEIGHT / 2 - 70), 70, Palette.Ink, GameFonts.Title);

        // The entries scroll in a window between the title and the learn-more button; four fit without scrolling.
        var viewSize = new Vector2(ENTRY_WIDTH + 20, 4 * CrossAdvertiseManager.ENTRY_SPACING + 10);
        // The window's top edge lies 120 under the panel's, at y = 430 - 120 = 310; half the
        // window's height comes off because the position given is its centre.
        var view = SceneKit.Image(panel.Transform, "Viewport", new Vector2(0, PANEL_HEIGHT / 2 - 120 - viewSize.Y / 2), viewSize, Color.White.WithAlpha(0f));
        // Invisible, yet a raycast target, so a drag that starts between two entries still meets
        // the scroll view.
        view.RaycastTarget = true;
        view.SceneObject.AddComponent<UIClip>(c => c.Size = viewSize);
        // The origin is the window's top edge, not its centre, so rows hang down from there
        // however many there are.
        var entries = new SceneObject("Entries", view.Transform, new Vector3(0, viewSize.Y / 2, 0));
        var scroll = view.SceneObject.AddComponent<UIScrollView>(v => v.Content = entries.Transform);
        var learnMore = Button(panel.Transform, "LearnMoreButton", GameText.Get(TextKeys.LEARN_MORE), new Vector2(0, -PANEL_HEIGHT / 2 + 50), new Vector2(420, 80), Palette.Ocean, 44);
        var close = Button(panel.Transform, "CloseButton", "X", new Vector2(PANEL_WIDTH / 2 - 20, PANEL_HEIGHT / 2 - 20), new Vector2(110, 110), Palette.Coral, 64, ShapeKind.Circle);

        // Spans y from 280 to -320: it lies over the list but leaves the title at 360 and the
        // learn-more button, whose top is at -340, in view.
        var spinnerBack = SceneKit.Image(panel.Transform, "SpinnerBackground", new Vector2(0, -20), new Vector2(PANEL_WIDTH - 60, PANEL_HEIGHT - 260), Palette.Cream);
        var spinner = Spinner(panel.Transform, new Vector2(0, -20));
        popup.AddComponent<LoadingIndicator>(l => { l.m_Image = spinner; l.m_Background = spinnerBack.SceneObject; });
        // Hidden until the first opening asks for it (the popup may never start its components before that).
        spinner.SceneObject.SetActive(false);
        spinnerBack.SceneObject.SetActive(false);

        // The clip names are the manager's own constants, so it can play them by name through the
        // animator it is handed below.
        var animator = PanelKit.PopClips(panel, "", CrossAdvertiseManager.SHOW_POPUP, 0.2f, CrossAdvertiseManager.HIDE_POPUP);

        var manager = root.AddComponent<CrossAdvertiseManager>(m =>
        {
            m.m_HostURL = settings.HostURL;
            m.m_APIName = settings.APIName;
            m.m_LernMoreLink = settings.LearnMoreLink;
            m.m_BundleId = settings.BundleId;
            m.m_MaxEntries = settings.MaxEntries;
            m.m_ItemTemplate = new Template<CrossAdvertiseGameItem>(Entry);
            m.m_PopupAnimator = animator;
            m.m_CrossAdPopup = popup;
            m.m_EntriesParent = entries.Transform;
            m.m_ScrollView = scroll;
        });
        learnMore.OnClick += manager.OnLearnMoreButtonClicked;
        close.OnClick += manager.Hide;
        // Switched off once the tree is complete. The manager sits on the root, not inside the
        // popup, so it stays active while the popup is hidden.
        popup.SetActive(false);
        return manager;
    }

    /// <summary>One entry: icon, name, description and the try-now button.</summary>
    public static CrossAdvertiseGameItem Entry(Transform? parent)
    {
        var obj = new SceneObject("CrossAdvertiseGameItem", parent);
        SceneKit.Image(obj.Transform, "Card", Vector2.Zero, new Vector2(ENTRY_WIDTH, ENTRY_HEIGHT), Palette.Parchment);
        float left = -ENTRY_WIDTH / 2;
        // With left = -690 the icon spans -670 to -550, the texts run from -500 to 400 and the
        // button begins at 420, so widening one means moving the others.
        var logo = SceneKit.Image(obj.Transform, "Logo", new Vector2(left + 20 + ICON_SIZE / 2, 0), new Vector2(ICON_SIZE, ICON_SIZE), Palette.Mist);
        var name = LeftText(obj.Transform, "Name", new Vector2(left + 190, 30), 50, Palette.Ink, GameFonts.Title);
        var description = LeftText(obj.Transform, "Description", new Vector2(left + 190, -34), 34, Palette.Ink.WithAlpha(0.8f), GameFonts.Letters);
        var tryNow = Button(obj.Transform, "TryNowButton", GameText.Get(TextKeys.GET_IT), new Vector2(ENTRY_WIDTH / 2 - 150, 0), new Vector2(240, 100), Palette.Leaf, 44);
        var item = obj.AddComponent<CrossAdvertiseGameItem>(i => { i.m_NameText = name; i.m_Description = description; i.m_Logo = logo; });
        tryNow.OnClick += item.OnTryNowClicked;
        return item;
    }

    /// <summary>The full-screen busy overlay, hidden until someone shows it.</summary>
    public static Loading BuildLoadingOverlay(Transform? parent)
    {
        var canvas = SceneKit.Canvas("LoadingCanvas", sortOrder: SortingLayers.Of(SortingLayers.FADER_CANVAS) - 50, parent: parent);
        var background = SceneKit.Image(canvas.Transform, "LoadingBackground", Vector2.Zero, new Vector2(6000, 6000), Palette.Dusk.WithAlpha(0.6f));
        background.RaycastTarget = true;
        var spinner = Spinner(canvas.Transform, Vector2.Zero);
        return canvas.SceneObject.AddComponent<Loading>(l => { l.m_Image = spinner; l.m_Background = background.SceneObject; });
    }

    /// <summary>A ring of dots fading round; turning it shows that something is happening.</summary>
    private static Transform Spinner(Transform parent, Vector2 position)
    {
        var spinner = new SceneObject("Spinner", parent, new Vector3(position, 0));
        const int dots = 10;
        for (int i = 0; i < dots; i++)
        {
            // Ten dots stand 36 degrees apart on a circle of radius 70. Alpha climbs from 0.25 at
            // dot 0 through 0.5 at dot 3 to 1 at dot 9; dividing by dots - 1 lets the last one
            // reach full strength.
            float a = i * MathF.Tau / dots;
            SceneKit.Image(spinner.Transform, "Dot" + i, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 70, new Vector2(30, 30),
                Palette.Ocean.WithAlpha(0.25f + 0.75f * i / (dots - 1)), shape: ShapeKind.Circle);
        }
        return spinner.Transform;
    }

    private static UIButton Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, float fontSize, ShapeKind shape = ShapeKind.Rectangle)
    {
        var image = SceneKit.Image(parent, name, position, size, color, shape: shape);
        image.RaycastTarget = true;
        SceneKit.Text(image.Transform, "Label", label, Vector2.Zero, fontSize, Color.White, GameFonts.Title);
        return image.SceneObject.AddComponent<UIButton>();
    }

    private static UIText LeftText(Transform parent, string name, Vector2 position, float fontSize, Color color, int font)
    {
        var text = SceneKit.Text(parent, name, "", position, fontSize, color, font, TextAlign.Left);
        // The pivot at the left middle makes the position the text's left edge, so names of
        // different lengths line up beside the icon.
        text.Pivot = new Vector2(0, 0.5f);
        text.Size = new Vector2(900, fontSize);
        return text;
    }
}
