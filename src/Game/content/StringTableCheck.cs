using System.Reflection;

namespace Quillo.Content;

/// <summary>The string table: a text for every key the game asks for, no key it never asks for, and the numbers and names each text fills in.</summary>
public sealed class StringTableCheck : IContentCheck
{
    /// <summary>What the code puts into a text: a table without it would lose the number or the name.</summary>
    private static readonly Dictionary<string, string[]> Placeholders = new(StringComparer.Ordinal)
    {
        [TextKeys.ABOUT_SENT_LINES] = ["{server}"],
        [TextKeys.PROGRESS_SUMMARY_ONE] = ["{done}", "{glyphs}", "{passes}"],
        [TextKeys.PROGRESS_SUMMARY_MANY] = ["{done}", "{glyphs}", "{passes}"],
        [TextKeys.PROGRESS_TIMES] = ["{count}"],
        [TextKeys.CHILD_REMOVE_MESSAGE] = ["{name}"],
    };

    public string Name => "string table";

    /// <summary>Every key of <see cref="TextKeys"/>.</summary>
    public static IReadOnlyList<string> Keys { get; } = typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToList();

    public IEnumerable<string> Run(ContentCheckContext context)
    {
        const string file = GameText.FILE;
        if (!ContentLoader.TryLoad(context.ContentRoot, file, out StringTableData? table, out string? error) || table is null)
        {
            yield return error ?? $"{file}: (file): cannot be loaded";
            yield break;
        }

        foreach (string key in Keys)
            if (!table.Texts.ContainsKey(key)) yield return $"{file}: texts.{key}: missing";
        foreach (var (key, text) in table.Texts.OrderBy(t => t.Key, StringComparer.Ordinal))
        {
            if (!Keys.Contains(key)) yield return $"{file}: texts.{key}: the game never shows this text";
            else if (string.IsNullOrWhiteSpace(text)) yield return $"{file}: texts.{key}: empty";
            else if (Placeholders.TryGetValue(key, out var needed))
                foreach (string p in needed.Where(p => !text.Contains(p, StringComparison.Ordinal)))
                    yield return $"{file}: texts.{key}: no {p}; the game fills it in";
        }
    }
}
