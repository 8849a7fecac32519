namespace Quillo.Helper;

/// <summary>The identifier text is the name the scene is registered under.</summary>
public enum SceneName
{
    None = -1,
    MainMenuScene = 0,
    LevelSelection = 1,
    CapitalLetterTracingGame = 2,
    SmallLetterTracingGame = 3,
    NumberTracingGame = 4,
    ShapeTracingGame = 5,
    MatchGame = 6,
    ParentalScene = 7,
    About = 8,
    WordTracingGame = 9,
}
