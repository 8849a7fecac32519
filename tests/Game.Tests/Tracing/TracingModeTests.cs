/*
 * Checks the links between scenes, modes and repetition counts without tracing anything: the first
 * test looks up the mode of a scene and then the scene of that mode, the second sets the current
 * mode and reads the count.
 */
using Quillo.Helper;
using Quillo.Scenes;

namespace Game.Tests.Tracing;

public class TracingModeTests
{
    public static TheoryData<SceneName, LevelType> ScenesAndModes => new()
    {
        { SceneName.CapitalLetterTracingGame, LevelType.Capital },
        { SceneName.SmallLetterTracingGame, LevelType.Small },
        { SceneName.NumberTracingGame, LevelType.Number },
        { SceneName.ShapeTracingGame, LevelType.Shapes },
        { SceneName.MatchGame, LevelType.MatchGame },
        { SceneName.MainMenuScene, LevelType.None },
        { SceneName.ParentalScene, LevelType.None },
        { SceneName.LevelSelection, LevelType.None },
    };

    [Theory]
    [MemberData(nameof(ScenesAndModes))]
    public void A_game_scene_and_its_mode_lead_to_each_other(SceneName scene, LevelType mode)
    {
        Assert.Equal(mode, GameSession.LevelTypeOf(scene));
        // Several scenes share None, so there is no single scene to lead back to and the lookup in
        // the table is skipped.
        if (mode == LevelType.None) return;
        Assert.Equal(scene, TracingModes.Of(mode).Scene);
    }

    [Theory]
    [InlineData(LevelType.Capital, 3)]
    [InlineData(LevelType.Small, 3)]
    [InlineData(LevelType.Number, 1)]
    [InlineData(LevelType.Shapes, 2)]
    [InlineData(LevelType.MatchGame, 3)]
    [InlineData(LevelType.None, 3)]
    public void The_repetitions_follow_the_mode_before_any_component_exists(LevelType mode, int repetitions)
    {
        // The host is not started, so the count must come from the mode alone; None gives 3 as
        // well.
        using var t = new GameTestHost(start: false);
        GameDataContainer.LevelType = mode;
        Assert.Equal(repetitions, Constants.MAX_TRACING_COUNT);
    }
}
