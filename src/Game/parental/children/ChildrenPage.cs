/*
 * Edits the children kept in Profiles and redraws itself from them. Open shows the page, attaches
 * the button handlers the first time and calls Refresh. The actions write to Profiles and then
 * call Refresh, which copies the stored children on to the cards, marks and buttons; the page
 * itself remembers only which child each card shows and what a pending question is about. Removal
 * takes two steps: OnRemoveClicked asks, and OnEvent acts on the answer.
 */
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Popups;
using Quillo.Sound;
using Vantor.EventsManager;

namespace Quillo.Children;

/// <summary>
/// The parental area's page of the children who play: a card per child (a tap lets that child play), a name
/// field with rename and add, the current child's picture and colour at a tap, and remove behind a yes/no
/// question. Names follow <see cref="ChildName"/>; a refused one is said on the page.
/// </summary>
public class ChildrenPage : Component, EventListener<CommonPopupButtonClicked>
{
    /// <summary>
    /// Cards in row order, filled from the first child on. The lists of cards, pictures and colours
    /// must be complete before the first Open, and a child beyond the last card is not shown.
    /// </summary>
    public List<ChildCard> m_Cards = new();
    public UITextField? m_NameField;
    public UIText? m_Message;
    public UIButton? m_AddButton;
    public UIButton? m_RemoveButton;
    /// <summary>The picture choices, by picture name, each with its mark of the current child's.</summary>
    public List<(string Picture, UIButton Button, SceneObject Mark)> m_Pictures = new();
    public List<(string Colour, UIButton Button, SceneObject Mark)> m_Colours = new();
    /// <summary>
    /// The defaults let Refresh run before these are supplied: no picture, and a white disc.
    /// </summary>
    public Func<string, Sprite?> m_PictureOf = _ => null;
    public Func<string, Color> m_ColourOf = _ => Color.White;
    /// <summary>A card's picture size for a picture, its shape kept.</summary>
    public Func<Sprite?, System.Numerics.Vector2>? m_FitPicture;
    /// <summary>The room of a card in the row, which is centred on the children there are.</summary>
    public float m_CardWidth = 250f;

    /// <summary>
    /// Id of the remove question waiting for an answer, -1 for none.
    /// </summary>
    private int m_RemovePopupId = -1;
    /// <summary>
    /// The child the question names, kept because another may be the current one by the time the
    /// answer comes.
    /// </summary>
    private int m_RemoveId;
    private bool m_Wired;

    public bool IsOpen => SceneObject.ActiveSelf;
    /// <summary>The message shown last (a refused name, a done change); empty for none.</summary>
    public string Message => m_Message?.Text ?? "";

    public void Open()
    {
        SceneObject.SetActive(true);
        Wire();
        if (m_NameField != null) m_NameField.Text = "";
        Say("");
        Refresh();
    }

    public void Close()
    {
        // Update ignores Escape while the field has focus, so focus left on here would still block
        // the key at the next opening.
        if (m_NameField != null) m_NameField.Focused = false;
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Runs its body once for the life of the page; a second pass would attach each handler twice,
    /// and one tap would then act twice.
    /// </summary>
    private void Wire()
    {
        if (m_Wired) return;
        m_Wired = true;
        foreach (var card in m_Cards)
        {
            var c = card;
            // The handler holds the card, not its child's id, because Refresh gives cards new ids;
            // the id is read at the tap.
            c.Button!.OnClick += () => OnCardClicked(c);
        }
        foreach (var (picture, button, _) in m_Pictures)
        {
            string p = picture;
            button.OnClick += () => OnPictureClicked(p);
        }
        foreach (var (colour, button, _) in m_Colours)
        {
            string c = colour;
            button.OnClick += () => OnColourClicked(c);
        }
    }

    protected override void OnEnable() => this.EventStartListening<CommonPopupButtonClicked>();
    protected override void OnDisable() => this.EventStopListening<CommonPopupButtonClicked>();

    protected override void Update()
    {
        // While a name is being typed, Escape does not close the page.
        if (m_NameField is { Focused: true }) return;
        if (Engine.Input.GetKeyUp(Key.Escape)) Close();
    }

    private static void Play(string clip) => SoundManager.Instance?.PlaySFX(clip, false, 1.0f);

    private void Say(string text)
    {
        if (m_Message != null) m_Message.Text = text;
    }

    public static string ProblemText(ChildNameProblem problem) => problem switch
    {
        ChildNameProblem.Empty => GameText.Get(TextKeys.CHILD_NAME_EMPTY),
        ChildNameProblem.TooLong => GameText.Get(TextKeys.CHILD_NAME_TOO_LONG),
        ChildNameProblem.NotAllowed => GameText.Get(TextKeys.CHILD_NAME_NOT_ALLOWED),
        ChildNameProblem.NoLetterFirst => GameText.Get(TextKeys.CHILD_NAME_NO_LETTER_FIRST),
        _ => "",
    };

    /// <summary>The name typed; a refused one is said and gives null.</summary>
    private string? TypedName()
    {
        // A missing field is checked as an empty name. The check sees the text as typed, while the
        // caller gets the tidied form.
        string typed = m_NameField?.Text ?? "";
        var problem = ChildName.Check(typed);
        if (problem == ChildNameProblem.None) return ChildName.Tidy(typed);
        Say(ProblemText(problem));
        Play(AudioClipName.CloseButtonClick);
        return null;
    }

    public void OnAddClicked()
    {
        // Room is checked before the name, so a full page says that it is full whatever was typed.
        if (Profiles.FreeId() == null)
        {
            Say(GameText.Get(TextKeys.CHILD_FULL));
            return;
        }
        // On null the reason is already on the page, so nothing more is said.
        if (TypedName() is not { } name) return;
        var added = Profiles.Add(name);
        if (added == null) return;
        Play(AudioClipName.ButtonClick);
        // The new child becomes the current one, so the next rename, picture or colour applies to
        // it.
        Profiles.Choose(added.Id);
        if (m_NameField != null) m_NameField.Text = "";
        Say(GameText.Get(TextKeys.CHILD_ADDED));
        Refresh();
    }

    /// <summary>
    /// Applies to the child who plays now; to rename another, its card must be tapped first.
    /// </summary>
    public void OnRenameClicked()
    {
        if (TypedName() is not { } name) return;
        Profiles.Rename(Profiles.CurrentId, name);
        Play(AudioClipName.ButtonClick);
        if (m_NameField != null) m_NameField.Text = "";
        Say(GameText.Get(TextKeys.CHILD_RENAMED));
        Refresh();
    }

    public void OnRemoveClicked()
    {
        // The last child cannot be removed; Refresh hides the button under the same condition.
        if (Profiles.Count <= 1) return;
        var child = Profiles.Current;
        var popup = PopupManager.CommonPopupFactory?.Create(PopupType.YesNo, GameText.Get(TextKeys.CHILD_REMOVE_MESSAGE).Replace("{name}", child.Name, StringComparison.Ordinal), true);
        if (popup == null) return;
        // Both ids are stored before the push, so the answer finds them whenever it arrives.
        m_RemovePopupId = popup.PopupId;
        m_RemoveId = child.Id;
        PopupManager.Instance?.Push(popup);
        Play(AudioClipName.PopupAppear);
    }

    public void OnEvent(CommonPopupButtonClicked e)
    {
        // Answers to other popups are ignored. Once the id is back to -1, a repeated answer to
        // this question is ignored too.
        if (e.PopupId != m_RemovePopupId || e.PopupType != PopupType.YesNo) return;
        m_RemovePopupId = -1;
        Play(AudioClipName.ConfirmButtonClicked);
        PopupManager.Instance?.Pop();
        // Any button but Yes keeps the child; the question is closed and the page redrawn either
        // way.
        if (e.ButtonType == ButtonType.Yes) Profiles.Remove(m_RemoveId);
        Say("");
        Refresh();
    }

    private void OnCardClicked(ChildCard card)
    {
        // An unused place has id 0 and nobody to choose.
        if (card.Id == 0) return;
        Play(AudioClipName.ButtonClick);
        Profiles.Choose(card.Id);
        Refresh();
    }

    private void OnPictureClicked(string picture)
    {
        Play(AudioClipName.ButtonClick);
        Profiles.SetPicture(Profiles.CurrentId, picture);
        Refresh();
    }

    private void OnColourClicked(string colour)
    {
        Play(AudioClipName.ButtonClick);
        Profiles.SetColour(Profiles.CurrentId, colour);
        Refresh();
    }

    /// <summary>Shows the children as the store has them now.</summary>
    public void Refresh()
    {
        var children = Profiles.All;
        int current = Profiles.CurrentId;
        for (int i = 0; i < m_Cards.Count; i++)
        {
            var card = m_Cards[i];
            bool used = i < children.Count;
            card.Root?.SetActive(used);
            // Clearing the id along with hiding the card keeps an old child from being chosen
            // through it.
            card.Id = used ? children[i].Id : 0;
            if (!used) continue;
            // Centres the row on 0: with a width of 250, three children stand at -250, 0 and 250,
            // two at -125 and 125. Dividing by 2f matters, as whole-number division would put two
            // at 0 and 250.
            card.Root!.Transform.LocalPosition = new System.Numerics.Vector3((i - (children.Count - 1) / 2f) * m_CardWidth, 0, 0);
            var child = children[i];
            if (card.Fill != null) card.Fill.Color = m_ColourOf(child.Colour);
            if (card.Picture != null)
            {
                card.Picture.Sprite = m_PictureOf(child.Picture);
                // Sized after the sprite is set, since the size is worked out from that sprite.
                if (m_FitPicture != null) card.Picture.Size = m_FitPicture(card.Picture.Sprite);
            }
            if (card.Name != null)
            {
                card.Name.Text = child.Name;
                // Twelve wide letters would reach the next card at the usual size.
                card.Name.FontSize = child.Name.Length > 11 ? 34f : 40f;
            }
            card.Selected?.SetActive(child.Id == current);
            card.PlaysNow?.SetActive(child.Id == current);
        }
        var now = Profiles.Current;
        // Marks are matched by name, so a stored picture that is not among the choices leaves none
        // marked.
        foreach (var (picture, _, mark) in m_Pictures) mark.SetActive(picture == now.Picture);
        foreach (var (colour, _, mark) in m_Colours) mark.SetActive(colour == now.Colour);
        // Remove needs a second child and add needs a free place, in line with the checks in
        // OnRemoveClicked and OnAddClicked.
        m_RemoveButton?.SceneObject.SetActive(children.Count > 1);
        m_AddButton?.SceneObject.SetActive(children.Count < Profiles.MAX);
    }
}
