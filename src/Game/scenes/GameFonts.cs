using Engine;

namespace Quillo.Scenes;

/// <summary>The game's two fonts: rounded titles, and letters shaped the way children learn them.</summary>
public static class GameFonts
{
    private const string TitleFile = "fonts/Fredoka_600SemiBold.ttf", LettersFile = "fonts/Andika-Bold.ttf";

    public static int Title => Fonts.Register("Fredoka", ContentFolder.PathOf(TitleFile));
    public static int Letters => Fonts.Register("Andika", ContentFolder.PathOf(LettersFile));

    /// <summary>The fonts' files, for a backend that reads them before the game registers them.</summary>
    public static string[] Files => [ContentFolder.PathOf(TitleFile), ContentFolder.PathOf(LettersFile)];
}
