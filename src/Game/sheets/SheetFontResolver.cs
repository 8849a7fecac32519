using Engine;
using PdfSharp.Fonts;

namespace Quillo.Sheets;

/// <summary>The sheets' text is set in the game's own Andika (content/fonts), never in a font of the system: every
/// family asked for resolves to it, so a sheet looks the same on every computer.</summary>
public sealed class SheetFontResolver : IFontResolver
{
    public const string FAMILY = "Andika";
    private const string REGULAR = "Andika-Regular", BOLD = "Andika-Bold";

    private static readonly object s_Lock = new();
    private static bool s_Installed;

    /// <summary>Makes this the resolver of the process; PDFsharp takes one resolver, before its first font.</summary>
    public static void Install()
    {
        lock (s_Lock)
        {
            if (s_Installed) return;
            GlobalFontSettings.FontResolver = new SheetFontResolver();
            s_Installed = true;
        }
    }

    public FontResolverInfo ResolveTypeface(string familyName, bool bold, bool italic) => new(bold ? BOLD : REGULAR);

    public byte[]? GetFont(string faceName) => File.ReadAllBytes(ContentFolder.PathOf($"fonts/{faceName}.ttf"));
}
