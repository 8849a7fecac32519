using Engine;

namespace Quillo.Content;

/// <summary>
/// A read string table. A key it lacks shows as the key itself, named in one error line the first time it is
/// asked for; a table that could not be read at all was named once when it was read and shows every key quietly.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<string, string> m_Texts;
    private readonly bool m_Unread;
    private readonly HashSet<string> m_Said = new(StringComparer.Ordinal);

    public TextTable(Dictionary<string, string> texts, bool unread = false)
    {
        m_Texts = texts;
        m_Unread = unread;
    }

    public IReadOnlyDictionary<string, string> Texts => m_Texts;

    /// <summary>The text of <paramref name="key"/>, or the key when the table has none.</summary>
    public string Get(string key)
    {
        if (m_Texts.TryGetValue(key, out string? text)) return text;
        if (m_Unread) return key;
        bool first;
        lock (m_Said) first = m_Said.Add(key);
        if (first) Log.Error($"{GameText.FILE}: texts.{key}: missing; the key is shown instead");
        return key;
    }

    /// <summary>The text of <paramref name="key"/> cut at its line breaks.</summary>
    public string[] Lines(string key) => Get(key).Split('\n');
}
