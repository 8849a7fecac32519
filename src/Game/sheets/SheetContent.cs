using Quillo.Content;
using Quillo.Helper;

namespace Quillo.Sheets;

/// <summary>Finds the glyphs a sheet asks for in the content folder: by name ("capital/A"), a mode's whole set, or a word;
/// the capital and small letters in the letter style asked for, the others have one style.</summary>
public static class SheetContent
{
    /// <summary>The longest word a sheet takes, as the word the child traces in the game.</summary>
    public const int MAX_WORD = 12;

    /// <summary>Every glyph of a tracing mode in play order (a glyph that does not load is left out and logged).</summary>
    public static List<SheetGlyph> OfMode(string contentRoot, TracingMode mode, LetterStyle style = LetterStyle.Print) =>
        ContentLoader.LoadLevels(contentRoot, mode.LevelType, style).Select(l => new SheetGlyph(mode, l.Glyph)).ToList();

    /// <summary>One glyph by its key, "capital/A" or "shape/Circle"; null with the reason when there is none.</summary>
    public static SheetGlyph? Find(string contentRoot, string key, out string? error, LetterStyle style = LetterStyle.Print)
    {
        error = null;
        int slash = key.IndexOf('/');
        string folder = slash < 0 ? "" : key[..slash], name = slash < 0 ? key : key[(slash + 1)..];
        var mode = folder.Length == 0 ? TracingModes.None : TracingModes.OfFolder(folder);
        if (!mode.IsTracing)
        {
            error = $"\"{key}\" is not a glyph: write MODE/NAME, MODE one of {string.Join(", ", TracingModes.Tracing.Select(m => m.Folder))} (e.g. capital/A)";
            return null;
        }
        // A name is a file name of the glyph folder, never a path out of it.
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit)
            || !ContentLoader.TryLoad(contentRoot, ContentFiles.GlyphFile(mode.LevelType, name, style), out GlyphData? glyph, out _) || glyph is null)
        {
            error = $"there is no glyph \"{key}\"";
            return null;
        }
        return new SheetGlyph(mode, glyph);
    }

    /// <summary>The glyphs of a comma-separated list of keys; null with the first bad key's reason.</summary>
    public static List<SheetGlyph>? FindAll(string contentRoot, string list, out string? error, LetterStyle style = LetterStyle.Print)
    {
        var found = new List<SheetGlyph>();
        foreach (var key in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (Find(contentRoot, key, out error, style) is not { } glyph) return null;
            found.Add(glyph);
        }
        error = found.Count == 0 ? "no glyph is named" : null;
        return found.Count == 0 ? null : found;
    }

    /// <summary>Why a word cannot be a sheet's word, or null when it can: letters A to Z only, 1 to 12 of them.</summary>
    public static string? WordProblem(string? word)
    {
        if (string.IsNullOrEmpty(word)) return "the word is empty";
        if (!word.All(char.IsAsciiLetter)) return $"\"{word}\" has characters other than the letters A to Z";
        if (word.Length > MAX_WORD) return $"\"{word}\" has {word.Length} letters; at most {MAX_WORD}";
        return null;
    }

    /// <summary>The word's letters as they are written: the first a capital, the rest small; null with the reason for a word that cannot be one.</summary>
    public static List<SheetGlyph>? OfWord(string contentRoot, string word, out string? error, LetterStyle style = LetterStyle.Print)
    {
        if ((error = WordProblem(word)) != null) return null;
        var letters = new List<SheetGlyph>();
        for (int i = 0; i < word.Length; i++)
        {
            string key = i == 0 ? $"{TracingModes.Capital.Folder}/{char.ToUpperInvariant(word[i])}" : $"{TracingModes.Small.Folder}/{char.ToLowerInvariant(word[i])}";
            if (Find(contentRoot, key, out error, style) is not { } glyph) return null;
            letters.Add(glyph);
        }
        return letters;
    }
}
