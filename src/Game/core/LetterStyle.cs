namespace Quillo.Helper;

/// <summary>The shapes of the capital and small letters: the school print, or precursive print with lead-outs and lead-ins.</summary>
public enum LetterStyle
{
    Print = 0,
    Precursive = 1,
}
