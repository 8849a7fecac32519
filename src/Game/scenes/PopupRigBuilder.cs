/*
 * Builds the popup canvas, a dimming shade and a set of dialog templates, then hands all of it to
 * a PopupManager. A template pairs a popup type with a function that creates the dialog under a
 * given parent, so Build makes no dialog itself. Message dialogs come from Common and the two
 * lists from LevelList and CharacterList; they all start with Root, which supplies the tap layer,
 * the panel and the show and hide clips. Both lists get their scrolling grid from ScrollList and
 * leave it empty, giving the popup a cell template and the transform to fill.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.LevelDataContainer;
using Quillo.Popups;

namespace Quillo.Scenes;

/// <summary>
/// The popup manager with its canvas, shared background and templates: the six message dialogs, the level
/// list and the character list. Built once with the run's services.
/// </summary>
public static class PopupRigBuilder
{
    public static readonly Vector2 MessagePanelSize = new(1200, 660);
    public static readonly Vector2 ListPanelSize = new(1400, 900);
    /// <summary>
    /// Five cells of 200 take 1000 of the 1160 units the list window is wide. A sixth column would
    /// need 1200 and make the spacing worked out in ScrollList negative.
    /// </summary>
    public const int LIST_COLUMNS = 5;
    public static readonly Vector2 LevelCellSize = new(200, 200);

    public static PopupManager Build(Transform parent)
    {
        var canvas = SceneKit.Canvas("PopupCanvas", sortOrder: SortingLayers.Of(SortingLayers.POPUP_CANVAS), parent: parent);
        // Dialogs are laid out for the reference screen and shown whole on every window shape.
        canvas.FitInside = true;
        // At 6000 units a side the shade is more than three times the 1920 reference width, so it
        // still covers the room that FitInside leaves around the layout on other window shapes.
        var background = SceneKit.Image(canvas.Transform, "PopupBackground", Vector2.Zero, new Vector2(6000, 6000), Palette.Dusk.WithAlpha(0.55f));
        background.RaycastTarget = true;
        var popups = new SceneObject("Popups", canvas.Transform).Transform;

        // The level list's lambda captures this local, so it outlives Build and serves every later
        // opening. Each call to Build starts with its own empty one.
        LevelInfoData? levels = null;
        // Button labels passed to Common are looked up here, while Build runs, and stay as they
        // were then. Text fetched inside a template's function, such as the character list's
        // title, is looked up when that dialog is created.
        var data = new PopupData
        {
            m_CommonPopups =
            [
                Common<YesNoPopup>(PopupType.YesNo, (ButtonType.Yes, GameText.Get(TextKeys.YES), ChoiceKind.Act), (ButtonType.No, GameText.Get(TextKeys.NO), ChoiceKind.Safe)),
                Common<OkPopup>(PopupType.Ok, (ButtonType.Ok, "OK", ChoiceKind.Safe)),
                Common<OkCancelPopup>(PopupType.OkCancel, (ButtonType.Ok, GameText.Get(TextKeys.OK), ChoiceKind.Act), (ButtonType.Cancel, GameText.Get(TextKeys.CANCEL), ChoiceKind.Safe)),
                // "No" may be remembered; "Later" asks again, so it is the one that changes nothing.
                Common<YesNoLaterPopup>(PopupType.YesNoLater, (ButtonType.Yes, GameText.Get(TextKeys.YES), ChoiceKind.Act), (ButtonType.No, GameText.Get(TextKeys.NO), ChoiceKind.Aside), (ButtonType.Later, GameText.Get(TextKeys.LATER), ChoiceKind.Safe)),
                Common<RateUsPopup>(PopupType.RateUs, (ButtonType.RateUs, GameText.Get(TextKeys.RATE_US), ChoiceKind.Act), (ButtonType.Cancel, GameText.Get(TextKeys.NOT_NOW), ChoiceKind.Safe)),
                Common<AllowDontAllowPopup>(PopupType.AllowDontAllow, (ButtonType.Allow, GameText.Get(TextKeys.ALLOW), ChoiceKind.Act), (ButtonType.DontAllow, GameText.Get(TextKeys.DONT_ALLOW), ChoiceKind.Safe)),
            ],
            // The level lists are read once, the first time a list is opened.
            m_LevelSelectionPopup = new PopupTemplate(PopupType.LevelSelectionPopup, p => LevelList(p, levels ??= RewardsContentLoader.LoadLevelInfoData())),
            m_CharacterSelectionPopup = new PopupTemplate(PopupType.CharacterSelectionPopup, CharacterList),
        };
        return new SceneObject("PopupManager", parent).AddComponent<PopupManager>(m =>
        {
            m.m_PopupData = data;
            m.m_PopupParent = popups;
            m.m_PopupBackground = background.SceneObject;
        });
    }

    /// <summary>The root every dialog shares: a clear full-screen layer that takes a tap beside the panel, and the panel.</summary>
    private static (T Popup, Transform Panel) Root<T>(Transform? parent, PopupType type, Vector2 panelSize, string name) where T : Popup, new()
    {
        var back = SceneKit.Image(parent!, name, Vector2.Zero, new Vector2(6000, 6000), Color.White.WithAlpha(0f));
        back.RaycastTarget = true;
        var obj = back.SceneObject;
        // The clips below find the panel by the name "Panel", so a new name here must be given to
        // both tracks too.
        var panel = PanelKit.RoundedRect(obj.Transform, "Panel", Vector2.Zero, panelSize, 60, Palette.Cream, Palette.Ink.WithAlpha(0.3f));
        var animator = obj.AddComponent<Animator>();
        var show = new AnimatorClip(Popup.SHOW);
        // OutBack runs past the end value before settling, so the panel grows from 0.8 to slightly
        // over full size and comes to rest at 0.25 s.
        show.Track("Panel", AnimatorProperty.Scale).Key(0f, new Vector3(0.8f, 0.8f, 1f)).Key(0.25f, Vector3.One, Ease.OutBack);
        animator.AddClip(Popup.SHOW, show);
        var hide = new AnimatorClip(Popup.HIDE);
        // The clip only shrinks the panel to 0.8 and leaves it visible there; taking the dialog
        // off the screen is not part of it.
        hide.Track("Panel", AnimatorProperty.Scale).Key(0f, Vector3.One).Key(0.15f, new Vector3(0.8f, 0.8f, 1f), Ease.InQuad);
        animator.AddClip(Popup.HIDE, hide);
        var popup = obj.AddComponent<T>(p => { p.m_PopupType = type; p.m_PopUpAnimator = animator; });
        // This button sits on the object that holds the panel, so any pressed scale other than 1
        // would resize the whole dialog when the background is tapped.
        obj.AddComponent<UIButton>(b => b.PressedScale = 1f).OnClick += popup.OnBackgroundClick;
        return (popup, panel.Transform);
    }

    /// <summary>A message dialog; each button's colour follows its kind, and the ✕ stands for its one safe button.</summary>
    private static PopupTemplate Common<T>(PopupType type, params (ButtonType Type, string Label, ChoiceKind Kind)[] buttons) where T : CommonPopup, new() =>
        new(type, parent =>
        {
            var (popup, panel) = Root<T>(parent, type, MessagePanelSize, type + "Popup");
            var message = SceneKit.Text(panel, "Message", "", new Vector2(0, 120), 56, Palette.Ink, GameFonts.Title);
            // The text keeps 80 units clear on each side of the panel: 1200 - 160 = 1040. The same
            // figure is the wrap width, so change both together.
            message.Size = new Vector2(MessagePanelSize.X - 160, 56);
            message.WrapWidth = MessagePanelSize.X - 160;
            popup.m_MessageText = message;
            // Three buttons at 380 would need 3 * 380 + 2 * 50 = 1240 units, more than the 1200 of
            // the panel; at 320 they take 1060.
            float width = buttons.Length == 3 ? 320 : 380, gap = 50;
            float total = buttons.Length * width + (buttons.Length - 1) * gap;
            for (int i = 0; i < buttons.Length; i++)
            {
                var (buttonType, label, kind) = buttons[i];
                // Centres the row on the panel. Two buttons total 810, giving x = -215 and 215;
                // three total 1060, giving -370, 0 and 370; a single one lands on 0.
                var x = -total / 2f + width / 2f + i * (width + gap);
                var button = PanelKit.Button(panel, buttonType + "Button", label, new Vector2(x, -200), new Vector2(width, 130), ChoiceColors.Of(kind), 52);
                // Each dialog listed in Build has exactly one Safe button. With two the later
                // would win, and with none the field would keep its default.
                if (kind == ChoiceKind.Safe) popup.m_SafeButton = buttonType;
                // Declared inside the loop so that each click handler captures its own number.
                int value = (int)buttonType;
                button.OnClick += () => popup.OnButtonClicked(value);
            }
            var close = PanelKit.CloseButton(panel, new Vector2(MessagePanelSize.X / 2f - 40, MessagePanelSize.Y / 2f - 40));
            close.OnClick += popup.OnCloseButtonClicked;
            return popup;
        });

    /// <summary>
    /// Creates the level dialog around the shared level data. The title is blank and the grid has
    /// no cells yet; the popup receives the label, the content transform and the cell template to
    /// work with.
    /// </summary>
    private static LevelSelectionPopup LevelList(Transform? parent, LevelInfoData levels)
    {
        var (popup, panel) = Root<LevelSelectionPopup>(parent, PopupType.LevelSelectionPopup, ListPanelSize, "LevelSelectionPopup");
        popup.LevelData = levels;
        popup.m_Title = SceneKit.Text(panel, "Title", "", new Vector2(0, ListPanelSize.Y / 2f - 50), 58, Palette.Ink, GameFonts.Title);
        var close = PanelKit.CloseButton(panel, new Vector2(ListPanelSize.X / 2f - 50, ListPanelSize.Y / 2f - 50), 120);
        close.OnClick += popup.OnCloseButtonClicked;
        popup.ScrollRect = ScrollList(panel, new Vector2(0, -45), new Vector2(ListPanelSize.X - 240, ListPanelSize.Y - 170), LIST_COLUMNS, LevelCellSize, out var content);
        popup.m_ButtonParent = content;
        popup.m_ButtonTemplate = new Template<LevelSelectionButton>(LevelButton);
        return popup;
    }

    /// <summary>A clipped window onto a grid that scrolls; <paramref name="content"/> is where the cells go.</summary>
    private static UIScrollView ScrollList(Transform panel, Vector2 position, Vector2 size, int columns, Vector2 cell, out Transform content)
    {
        // The well is 30 units larger than the window in both directions, which shows as a 15-unit
        // frame around it. It ignores presses, leaving them to the viewport.
        var well = PanelKit.RoundedRect(panel, "ListWell", position, size + new Vector2(30, 30), 40, Palette.Parchment);
        well.RaycastTarget = false;
        var view = SceneKit.Image(panel, "Viewport", position, size, Color.White.WithAlpha(0f));
        // Invisible, but still a raycast target, so a drag that starts in a gap between cells has
        // something to land on.
        view.RaycastTarget = true;
        view.SceneObject.AddComponent<UIClip>(c => c.Size = size);
        var contentObj = new SceneObject("Content", view.Transform);
        content = contentObj.Transform;
        // Shares the leftover width among the gaps between columns and the two outer edges.
        // Levels: (1160 - 5 * 200) / 6, about 26.7. Characters: (1160 - 3 * 380) / 4 = 5.
        float spacing = (size.X - columns * cell.X) / (columns + 1);
        contentObj.AddComponent<UIGridLayout>(g =>
        {
            g.Columns = columns;
            g.CellSize = cell;
            g.Spacing = new Vector2(spacing, 30);
            g.Padding = 30;
            g.Width = size.X;
        });
        // C# does not let a lambda capture an out parameter, so the scroll view's setup uses this
        // local copy.
        var t = content;
        return view.SceneObject.AddComponent<UIScrollView>(s => s.Content = t);
    }

    /// <summary>
    /// Builds one level cell with both of its looks, picture and word. The word and its caption
    /// start inactive, so a new cell shows the picture side until something switches them on.
    /// </summary>
    private static LevelSelectionButton LevelButton(Transform? parent)
    {
        var face = PanelKit.RoundedRect(parent!, "LevelButton", Vector2.Zero, LevelCellSize, 44, Color.White, Palette.Ink.WithAlpha(0.2f));
        // The picture takes 164 of the cell's 200 units, leaving an 18-unit rim of the face around
        // it.
        var picture = SceneKit.Image(face.Transform, "Picture", Vector2.Zero, LevelCellSize * 0.82f, Color.White);
        // The child's word button shows its word instead of a picture.
        var word = SceneKit.Text(face.Transform, "Word", "", new Vector2(0, 12), LevelSelectionButton.WORD_FONT_SIZE, Palette.Ink, GameFonts.Letters);
        word.Size = new Vector2(LevelCellSize.X - 10, LevelSelectionButton.WORD_FONT_SIZE);
        word.SceneObject.SetActive(false);
        var caption = SceneKit.Text(face.Transform, "Caption", GameText.Get(TextKeys.WORD_CAPTION), new Vector2(0, -LevelCellSize.Y / 2f + 30), 30, Palette.Ocean, GameFonts.Title);
        caption.SceneObject.SetActive(false);
        var button = face.SceneObject.AddComponent<UIButton>();
        return face.SceneObject.AddComponent<LevelSelectionButton>(b => { b.m_Image = picture; b.m_Button = button; b.m_WordLabel = word; b.m_WordCaption = caption.SceneObject; });
    }

    private static CharacterSelectionPopup CharacterList(Transform? parent)
    {
        var (popup, panel) = Root<CharacterSelectionPopup>(parent, PopupType.CharacterSelectionPopup, ListPanelSize, "CharacterSelectionPopup");
        SceneKit.Text(panel, "Title", GameText.Get(TextKeys.WHO_WILL_PLAY), new Vector2(0, ListPanelSize.Y / 2f - 90), 70, Palette.Ink, GameFonts.Title);
        var close = PanelKit.CloseButton(panel, new Vector2(ListPanelSize.X / 2f - 50, ListPanelSize.Y / 2f - 50), 120);
        close.OnClick += popup.OnCloseButtonClicked;
        // Three cells of 380 fill 1140 of the 1160 units, so wider cells or a fourth column will
        // not fit. The returned scroll view is not kept, since it already works as a component on
        // the viewport.
        ScrollList(panel, new Vector2(0, -60), new Vector2(ListPanelSize.X - 240, ListPanelSize.Y - 260), 3, new Vector2(380, 130), out var content);
        popup.m_ButtonParent = content;
        popup.m_ButtonTemplate = new Template<UIButton>(p =>
        {
            // The face, with the name on it, is the button's first child, as the list expects.
            var root = SceneKit.Image(p!, "CharacterButton", Vector2.Zero, new Vector2(380, 130), Color.White.WithAlpha(0f));
            root.RaycastTarget = true;
            var face = PanelKit.Button(root.Transform, "Face", "", Vector2.Zero, new Vector2(380, 130), Palette.Berry, 52);
            face.Enabled = false;
            // The root takes the press; the face only shows it.
            face.GetComponent<UIImage>()!.RaycastTarget = false;
            // Click handlers belong on this button, not on the face, which is disabled and takes
            // no presses.
            return root.SceneObject.AddComponent<UIButton>();
        });
        return popup;
    }
}
