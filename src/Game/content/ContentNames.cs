using Quillo.Helper;

namespace Quillo.Content;

/// <summary>Identifier texts in content files, read strictly: exact spelling, defined values only.</summary>
public static class ContentNames
{
    public static bool TryParsePrize(string? name, out VisualPrize prize) => TryParse(name, out prize) && prize != VisualPrize.None;

    public static bool TryParse<T>(string? name, out T value) where T : struct, Enum
    {
        value = default;
        // Enum.TryParse also takes numbers and "A, B" lists; a content file must name one value.
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]) || name.Contains(',')) return false;
        return Enum.TryParse(name, ignoreCase: false, out value) && Enum.IsDefined(value);
    }
}
