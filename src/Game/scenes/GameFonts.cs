using Engine;

namespace Quillo.Scenes;

/// <summary>The game's two fonts: rounded titles, and letters shaped the way children learn them.</summary>
public static class GameFonts
{
    public static int Title => Fonts.Register("Fredoka", ContentFolder.PathOf("fonts/Fredoka_600SemiBold.ttf"));
    public static int Letters => Fonts.Register("Andika", ContentFolder.PathOf("fonts/Andika-Bold.ttf"));
}
