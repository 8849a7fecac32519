namespace Quillo.Sheets;

/// <summary>How a glyph is drawn on a sheet.</summary>
public enum SheetMarkKind
{
    /// <summary>Solid, with each stroke's number at its start and arrows along it: the one to look at.</summary>
    Model,
    /// <summary>A dotted copy to write over.</summary>
    Dotted,
}
