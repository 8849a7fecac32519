using System.Text;

namespace Engine;

/// <summary>
/// A one-line text field: a tap on its object's button gives it the keyboard; typed characters are added up to
/// <see cref="MaxLength"/>, Backspace takes the last one away and Enter raises <see cref="OnSubmit"/>. The text
/// is shown in <see cref="Display"/> with a caret while it has the keyboard, or <see cref="Placeholder"/> when empty.
/// It takes whatever is typed; what may be kept is its owner's rule.
/// </summary>
public sealed class UITextField : Component
{
    private readonly StringBuilder m_Text = new();
    private string m_Value = "";
    private string m_Shown = "";
    private bool m_Focused;
    private UIButton? m_Button;
    private readonly Action m_Focus;

    /// <summary>The text shown: the field's text, with the caret while focused, or the placeholder.</summary>
    public UIText? Display { get; set; }
    public string Placeholder { get; set; } = "";
    public Color TextColor { get; set; } = Color.Black;
    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Characters (text elements of one or two UTF-16 units) the field holds at most.</summary>
    public int MaxLength { get; set; } = 32;
    public event Action<string>? OnChanged;
    public event Action? OnSubmit;

    public UITextField() { m_Focus = Focus; }

    public string Text
    {
        get => m_Value;
        set
        {
            m_Text.Clear();
            m_Text.Append(value ?? "");
            Changed(notify: false);
        }
    }

    public bool Focused
    {
        get => m_Focused;
        set
        {
            if (m_Focused == value) return;
            m_Focused = value;
            Show();
        }
    }

    protected internal override void OnEnable()
    {
        m_Button ??= GetComponent<UIButton>();
        if (m_Button != null) m_Button.OnClick += m_Focus;
        Show();
    }

    protected internal override void OnDisable()
    {
        if (m_Button != null) m_Button.OnClick -= m_Focus;
    }

    private void Focus() => Focused = true;

    protected internal override void Update()
    {
        if (!m_Focused) return;
        var input = SceneObject.World.Input;
        bool changed = false;
        for (int i = 0; i < input.TypedCount; i++)
        {
            int c = input.Typed(i);
            // Control characters come as keys, not text.
            if (c < 0x20 || c == 0x7F || (c >= 0x80 && c < 0xA0) || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            if (Length() >= MaxLength) break;
            if (c > 0xFFFF) m_Text.Append(char.ConvertFromUtf32(c));
            else m_Text.Append((char)c);
            changed = true;
        }
        if (input.KeyReleased(Key.Backspace) && m_Text.Length > 0)
        {
            int cut = m_Text.Length >= 2 && char.IsLowSurrogate(m_Text[^1]) && char.IsHighSurrogate(m_Text[^2]) ? 2 : 1;
            m_Text.Length -= cut;
            changed = true;
        }
        if (changed) Changed(notify: true);
        if (input.KeyReleased(Key.Enter)) OnSubmit?.Invoke();
    }

    /// <summary>Characters held, a surrogate pair counting once.</summary>
    private int Length()
    {
        int n = 0;
        for (int i = 0; i < m_Text.Length; i++)
            if (!char.IsLowSurrogate(m_Text[i]) || i == 0 || !char.IsHighSurrogate(m_Text[i - 1])) n++;
        return n;
    }

    private void Changed(bool notify)
    {
        m_Value = m_Text.ToString();
        Show();
        if (notify) OnChanged?.Invoke(m_Value);
    }

    private void Show()
    {
        if (Display == null) return;
        bool empty = m_Value.Length == 0;
        m_Shown = m_Focused ? m_Value + "|" : empty ? Placeholder : m_Value;
        Display.Text = m_Shown;
        Display.Color = !m_Focused && empty ? PlaceholderColor : TextColor;
    }
}
