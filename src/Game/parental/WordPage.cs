using System.Globalization;
using Engine;
using Quillo.Content;
using Quillo.Helper;

namespace Quillo.Managers;

/// <summary>
/// The parental page where a grown-up types the child's name (or any short word): Save keeps it when it is one
/// (<see cref="ChildWord"/>), and says why not otherwise, keeping nothing; Clear takes it away.
/// </summary>
public class WordPage : Component
{
    [Required] public UITextField? m_Field;
    [Required] public UIText? m_Message;
    /// <summary>The parental screen's button that shows the word set and opens this page.</summary>
    public UIText? m_ButtonLabel;

    public Color m_GoodColor = Color.Black;
    public Color m_BadColor = Color.Black;

    private readonly Action m_SaveAction;

    public WordPage() => m_SaveAction = Save;

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        if (m_Field != null)
        {
            // Room for a too long word to be typed, and refused with a message.
            m_Field.MaxLength = ChildWord.MAX_LETTERS + 8;
            m_Field.OnSubmit += m_SaveAction;
        }
        ShowButtonLabel();
    }

    protected override void OnDestroy()
    {
        if (m_Field != null) m_Field.OnSubmit -= m_SaveAction;
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        if (m_Field != null)
        {
            m_Field.Text = ChildWord.Current ?? "";
            m_Field.Focused = true;
        }
        Say("", good: true);
    }

    public void Close()
    {
        if (m_Field != null) m_Field.Focused = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Keeps the typed word, or says why it cannot be kept.</summary>
    public void Save()
    {
        string typed = m_Field?.Text ?? "";
        var problem = ChildWord.TrySet(typed);
        if (problem == WordProblem.None)
        {
            Say(GameText.Get(TextKeys.WORD_SAVED).Replace("{word}", ChildWord.Shown(typed), StringComparison.Ordinal), good: true);
            Log.Info($"The child's word is set ({typed.Length} letters)");
        }
        else Say(MessageOf(problem), good: false);
        ShowButtonLabel();
    }

    public void Clear()
    {
        ChildWord.Clear();
        if (m_Field != null) m_Field.Text = "";
        Say(GameText.Get(TextKeys.WORD_CLEARED), good: true);
        ShowButtonLabel();
    }

    /// <summary>The message for a word that cannot be kept.</summary>
    public static string MessageOf(WordProblem problem) => problem switch
    {
        WordProblem.Empty => GameText.Get(TextKeys.WORD_EMPTY),
        WordProblem.TooLong => GameText.Get(TextKeys.WORD_TOO_LONG).Replace("{max}", ChildWord.MAX_LETTERS.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
        WordProblem.NotLetters => GameText.Get(TextKeys.WORD_NOT_LETTERS),
        _ => "",
    };

    public string Message => m_Message?.Text ?? "";

    private void Say(string text, bool good)
    {
        if (m_Message == null) return;
        m_Message.Text = text;
        m_Message.Color = good ? m_GoodColor : m_BadColor;
    }

    private void ShowButtonLabel()
    {
        if (m_ButtonLabel == null) return;
        m_ButtonLabel.Text = ChildWord.Current is { } word ? ChildWord.Shown(word) : GameText.Get(TextKeys.WORD_NONE);
    }
}
