using Engine;

namespace Quillo.Helper;

/// <summary>The parent's "more help / normal" switch for tracing, kept in the store beside the sound switches.</summary>
public static class TracingHelp
{
    public const string MORE_HELP_KEY = "TracingHelp_State";

    /// <summary>On (1) widens the tracing tolerance; off (0, the default) keeps the game's own.</summary>
    public static bool MoreHelp
    {
        get => PlayerStore.GetInt(MORE_HELP_KEY, 0) == 1;
        set
        {
            PlayerStore.SetInt(MORE_HELP_KEY, value ? 1 : 0);
            PlayerStore.Save();
        }
    }
}
