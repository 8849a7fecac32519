using Engine;
using Quillo.Sheets;

namespace Game.Tests.Sheets;

/// <summary>Glyphs of the game's content by their keys, for the sheet tests.</summary>
internal static class SheetFixtures
{
    public static SheetGlyph Glyph(string key) =>
        SheetContent.Find(ContentFolder.Root, key, out string? error) ?? throw new InvalidOperationException(error);

    public static List<SheetGlyph> Glyphs(params string[] keys) => keys.Select(Glyph).ToList();
}
