namespace Quillo.Sheets;

/// <summary>The paper a practice sheet is laid out for; sizes in PDF points (1/72 inch).</summary>
public sealed record SheetPaper(string Name, double Width, double Height)
{
    public static readonly SheetPaper A4 = new("a4", 595.28, 841.89);
    public static readonly SheetPaper Letter = new("letter", 612, 792);

    /// <summary>"a4" or "letter" (any case); null for anything else.</summary>
    public static SheetPaper? Parse(string? name) =>
        string.Equals(name, A4.Name, StringComparison.OrdinalIgnoreCase) ? A4
        : string.Equals(name, Letter.Name, StringComparison.OrdinalIgnoreCase) ? Letter
        : null;

    /// <summary>The paper shops sell in a region (ISO 3166 code): US Letter in the Americas' Letter countries and the Philippines, A4 elsewhere.</summary>
    public static SheetPaper ForRegion(string? region) =>
        region != null && LetterRegions.Contains(region.ToUpperInvariant()) ? Letter : A4;

    private static readonly HashSet<string> LetterRegions = ["US", "CA", "MX", "PH", "CL", "CO", "CR", "DO", "GT", "NI", "PA", "PR", "SV", "VE", "BZ"];
}
