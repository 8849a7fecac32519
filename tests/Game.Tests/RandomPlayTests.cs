using Quillo.Helper;
using Quillo.RandomPlay;
using Vantor.CrossAdvertisement;

namespace Game.Tests;

/// <summary>
/// A few minutes of random play from each scene with a fixed seed, under the checks of tools/RandomPlay: no
/// exception, no error line, no screen with its input off for over 30 s, no dialog left open across a scene
/// change, no steady growth of a scene's objects.
/// </summary>
public class RandomPlayTests
{
    // Two classes, so two collections run side by side: the start from the splash is the longest alone.
    public static TheoryData<SceneName?, int> Starts => new()
    {
        { null, 11 },
        { SceneName.CapitalLetterTracingGame, 12 },
        { SceneName.SmallLetterTracingGame, 13 },
    };

    public static TheoryData<SceneName?, int> MoreStarts => new()
    {
        { SceneName.NumberTracingGame, 14 },
        { SceneName.ShapeTracingGame, 15 },
        { SceneName.MatchGame, 16 },
        { SceneName.ParentalScene, 17 },
    };

    [RunsLong]
    public sealed class FromTheSplashAndTheLetters
    {
        [Theory]
        [MemberData(nameof(Starts), MemberType = typeof(RandomPlayTests))]
        public void Random_play_from_a_scene_finds_no_fault(SceneName? start, int seed) => PlaysWithoutFault(start, seed);
    }

    [RunsLong]
    public sealed class FromTheOtherScenes
    {
        [Theory]
        [MemberData(nameof(MoreStarts), MemberType = typeof(RandomPlayTests))]
        public void Random_play_from_a_scene_finds_no_fault(SceneName? start, int seed) => PlaysWithoutFault(start, seed);
    }

    private static void PlaysWithoutFault(SceneName? start, int seed)
    {
        var sampler = new MemorySampler(1);
        var world = new PlayWorld(new PlaySettings
        {
            World = 0,
            Seed = seed,
            Seconds = 240,
            StartScene = start,
            // No promotion server: the list says the internet cannot be reached, as the game should.
            Promotion = new PromotionSettings { HostURL = $"http://127.0.0.1:{Quillo.RandomPlay.Program.ClosedPort()}" },
            SampleEvery = 30,
        })
        { Sampler = sampler };
        world.Run();
        Assert.True(world.PlayedSeconds >= 239.9);
        Assert.True(world.Agent.Counts.Values.Sum() > 100, "the random child hardly played");
        var faults = world.Faults.Select(f => f.ToString()).Concat(MemorySampler.Faults(sampler.Samples, heap: false, out _)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
