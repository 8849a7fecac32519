using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillo.Content;

/// <summary>
/// Lays a settings file over the settings so far, one field at a time: a field that is null, of another
/// kind, out of its range (<see cref="SettingsRules"/>), unknown, or that the settings record would not
/// take, is left out alone with one line naming it, and that field keeps its value. A nested object is
/// gone through the same way.
/// </summary>
public static class SettingsReader
{
    /// <summary>Unknown names shown in their one line; the rest are counted.</summary>
    private const int NAMES_SHOWN = 5;
    private const int NAME_LENGTH = 60;

    /// <summary>
    /// Takes the fields of <paramref name="over"/> that can stand into <paramref name="basis"/> (the settings
    /// so far, as JSON); each field left out adds one "field: problem" to <paramref name="problems"/>. True when a field was taken.
    /// </summary>
    public static bool Apply(JsonObject basis, JsonObject over, List<string> problems) =>
        Apply(basis, basis, over, "", problems);

    private static bool Apply(JsonObject root, JsonObject basis, JsonObject over, string prefix, List<string> problems)
    {
        bool taken = false;
        var unknown = new List<string>();
        foreach (var (name, value) in over)
        {
            if (!basis.TryGetPropertyValue(name, out var own))
            {
                unknown.Add(name);
                continue;
            }
            string path = prefix + name;
            if (own is JsonObject ownObject && value is JsonObject inner)
            {
                taken |= Apply(root, ownObject, inner, path + ".", problems);
                continue;
            }
            string? problem = SettingsRules.Problem(path, own, value);
            if (problem == null)
            {
                // The record has the last word: a number that does not fit its field, say.
                basis[name] = value!.DeepClone();
                problem = BindProblem(root);
                if (problem != null) basis[name] = own?.DeepClone();
            }
            if (problem != null)
            {
                problems.Add($"{path}: {problem}");
                continue;
            }
            taken = true;
        }
        if (unknown.Count > 0) problems.Add(UnknownLine(prefix, unknown));
        return taken;
    }

    private static string? BindProblem(JsonObject root)
    {
        try
        {
            return root.Deserialize(ContentJson.Context.SettingsData) == null ? "not read" : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            return "does not fit the field";
        }
    }

    /// <summary>
    /// The one line for the names a file gives more than once (paths as <see cref="SettingsText"/> notes them),
    /// whose last value was taken.
    /// </summary>
    public static string RepeatedLine(List<string> paths)
    {
        var names = paths.Distinct(StringComparer.Ordinal).ToList();
        const string taken = "given more than once, the last value of each field is kept";
        if (names.Count == 1) return $"{Printable(names[0])}: {taken}";
        var line = new StringBuilder();
        line.Append("(file): ").Append(names.Count).Append(" names ").Append(taken).Append(": ");
        for (int i = 0; i < Math.Min(NAMES_SHOWN, names.Count); i++)
        {
            if (i > 0) line.Append(", ");
            line.Append('"').Append(Printable(names[i])).Append('"');
        }
        if (names.Count > NAMES_SHOWN) line.Append(", …");
        return line.ToString();
    }

    private static string UnknownLine(string prefix, List<string> names)
    {
        var line = new StringBuilder();
        line.Append(prefix.Length == 0 ? "(file)" : prefix.TrimEnd('.')).Append(": ");
        line.Append(names.Count == 1 ? "no field named " : $"{names.Count} unknown fields: ");
        for (int i = 0; i < Math.Min(NAMES_SHOWN, names.Count); i++)
        {
            if (i > 0) line.Append(", ");
            line.Append('"').Append(Printable(names[i])).Append('"');
        }
        if (names.Count > NAMES_SHOWN) line.Append(", …");
        return line.ToString();
    }

    /// <summary>A name from the file as one short line: control characters written as escapes.</summary>
    private static string Printable(string name)
    {
        var s = new StringBuilder();
        foreach (char c in name.Length > NAME_LENGTH ? name[..NAME_LENGTH] : name)
        {
            if (char.IsControl(c) || c == '"' || c == '\\') s.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            else s.Append(c);
        }
        if (name.Length > NAME_LENGTH) s.Append('…');
        return s.ToString();
    }
}
