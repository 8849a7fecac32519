using System.Globalization;
using Quillo.Helper;
using Quillo.Sound;

namespace SaveKill;

/// <summary>
/// What generation g of the save loop leaves in the store, key by key, so that a checker that knows the
/// last generation finished can tell an old value or a new one from a lost or mixed one.
/// </summary>
public static class SaveSchedule
{
    /// <summary>The glyph whose progress entry counts the generations.</summary>
    public const LevelType Mode = LevelType.Capital;
    public const int Glyph = 0;
    public static readonly DateTime Epoch = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The album pairs the loop adds, in order: every (letter, prize) of the first 78 prizes the first start does not give.</summary>
    public static readonly (int Letter, int Prize)[] AlbumPairs = BuildPairs();

    private static (int, int)[] BuildPairs()
    {
        var pairs = new List<(int, int)>();
        for (int prize = 0; prize < 78; prize++)
            for (int letter = 0; letter < 26; letter++)
                if (prize / 3 != letter) pairs.Add((letter, prize));
        return pairs.ToArray();
    }

    /// <summary>The album pair generation g adds, or null once the list is used up.</summary>
    public static (int Letter, int Prize)? PairOf(int g) => g >= 1 && g <= AlbumPairs.Length ? AlbumPairs[g - 1] : null;

    /// <summary>The album after generation g: the first start's three prizes a letter and the first g pairs.</summary>
    public static HashSet<(int, int)> AlbumAfter(int g)
    {
        var set = new HashSet<(int, int)>();
        for (int letter = 0; letter < 26; letter++)
            for (int k = 0; k < 3; k++) set.Add((letter, 3 * letter + k));
        for (int i = 0; i < Math.Min(g, AlbumPairs.Length); i++) set.Add(AlbumPairs[i]);
        return set;
    }

    public static string LastTimeOf(int g) => Epoch.AddSeconds(g).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The music switch of the parental scene (on = muted) after generation g.</summary>
    public static bool MusicToggleOn(int g) => g % 2 == 1;
    public static bool SoundToggleOn(int g) => g / 2 % 2 == 1;
    public static bool HelpToggleOn(int g) => g / 3 % 2 == 1;

    /// <summary>The stored ints after generation g ≥ 1 (the music and sound keys hold the state, on = not muted).</summary>
    public static IReadOnlyDictionary<string, int> IntsAfter(int g) => new Dictionary<string, int>
    {
        [SoundManager.MUSIC_ON_KEY] = MusicToggleOn(g) ? (int)Volume.Off : (int)Volume.On,
        [SoundManager.SFX_ON_KEY] = SoundToggleOn(g) ? (int)Volume.Off : (int)Volume.On,
        [TracingHelp.MORE_HELP_KEY] = HelpToggleOn(g) ? 1 : 0,
        [Quillo.Managers.ParentalHUDManager.ABOUT_US_OPEN_COUNTER_KEY] = g,
    };
}
