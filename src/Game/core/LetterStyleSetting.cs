using Engine;

namespace Quillo.Helper;

/// <summary>The parent's letter style switch, kept in the store beside the other switches. The one place that
/// decides which style the letters are played in, so a style per child changes only this type.</summary>
public static class LetterStyleSetting
{
    public const string KEY = "LetterStyle_State";

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's value of <see cref="Override"/>: runs side by side (tests, benches) each have their own.</summary>
    private sealed class RunState
    {
        public LetterStyle? Override;
    }

    /// <summary>A style for this run only (the command line), over the stored one; never saved.</summary>
    public static LetterStyle? Override { get => S.Override; set => S.Override = value; }

    /// <summary>The style the letter modes load; print when nothing (or something unknown) is stored.</summary>
    public static LetterStyle Current => Override ?? Stored;

    /// <summary>The parent's choice: print (0, the default) or precursive (1).</summary>
    public static LetterStyle Stored
    {
        get => ChildStore.GetInt(KEY, 0) == (int)LetterStyle.Precursive ? LetterStyle.Precursive : LetterStyle.Print;
        set
        {
            ChildStore.SetInt(KEY, (int)value);
            ChildStore.Save();
        }
    }

    /// <summary>"print" or "precursive" (any case) to its style.</summary>
    public static bool TryParse(string? text, out LetterStyle style)
    {
        style = LetterStyle.Print;
        if (string.Equals(text, "print", System.StringComparison.OrdinalIgnoreCase)) return true;
        if (!string.Equals(text, "precursive", System.StringComparison.OrdinalIgnoreCase)) return false;
        style = LetterStyle.Precursive;
        return true;
    }
}
