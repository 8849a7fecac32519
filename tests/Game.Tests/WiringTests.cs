/*
 * Starts the game at one listed scene per case and fails if the log then holds an error about an
 * unset required field.
 */
using Engine;
using Quillo.Helper;
using Quillo.Scenes;

namespace Game.Tests;

public class WiringTests
{
    /// <summary>Going there passes through the splash (with the services) and the loading scene too.</summary>
    [Theory]
    [InlineData(SceneName.MainMenuScene)]
    [InlineData(SceneName.CapitalLetterTracingGame)]
    [InlineData(SceneName.SmallLetterTracingGame)]
    [InlineData(SceneName.NumberTracingGame)]
    [InlineData(SceneName.ShapeTracingGame)]
    public void Every_scene_the_game_builds_sets_every_required_reference(SceneName scene)
    {
        using var t = new GameTestHost(options: new GameSession.StartOptions { Scene = scene });
        Assert.True(t.RunUntilScene(scene.ToString()));
        t.Step(120);
        // The match is on this exact wording, so it must change together with the logged message;
        // other errors do not fail the test.
        Assert.DoesNotContain(t.Log.Messages(LogLevel.Error), m => m.Contains(": required field ", StringComparison.Ordinal));
    }
}
