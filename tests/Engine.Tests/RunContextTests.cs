/*
 * Checks that the state behind static calls such as PlayerStore, Device, RandomSource and Log
 * belongs to one run and not to the process. Creating a GameHost makes its world the current one,
 * and RunFrame on an older host brings that host's state back. The tests pass control between
 * hosts or threads and compare what the same static calls answer.
 */
namespace Engine.Tests;

public class RunContextTests
{
    /// <summary>Two runs on two threads, each keeping its own store, random numbers, device and log.</summary>
    [Fact]
    public void Worlds_on_two_threads_keep_their_own_run_state()
    {
        // Each thread writes only its own element, and the results are read after Join, so no lock
        // is needed.
        var results = new (int Value, int Vibrations, string[] Lines, float Random, bool WorldIsOwn)[2];
        using var start = new Barrier(2);
        var threads = new Thread[2];
        for (int k = 0; k < 2; k++)
        {
            // The lambda needs its own copy, because k is one variable shared by all turns of the
            // loop.
            int n = k;
            threads[k] = new Thread(() =>
            {
                var log = new CapturingLogSink();
                Log.AddSink(log);
                var host = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
                host.RegisterScene("S", () => { });
                host.Boot("S");
                RandomSource.InitState(7);
                // Both threads wait here, so that their frames overlap instead of running one
                // after the other.
                start.SignalAndWait();
                for (int i = 0; i < 50; i++)
                {
                    PlayerStore.SetInt("k", n * 1000 + i);
                    if (n == 1) Device.Vibrate(10);
                    Log.Info($"run {n} frame {i}");
                    host.RunFrame(1f / 60f);
                    Thread.Yield();
                }
                results[n] = (PlayerStore.GetInt("k"), Device.VibrationCount, log.Lines.Select(l => l.Message).ToArray(),
                    RandomSource.Value, World.Current == host.World);
            });
            threads[k].Start();
        }
        foreach (var t in threads) t.Join();

        // The last write is n * 1000 + 49, and only run 1 vibrates, once in each of its 50 frames.
        Assert.Equal((49, 0), (results[0].Value, results[0].Vibrations));
        Assert.Equal((1049, 50), (results[1].Value, results[1].Vibrations));
        Assert.All(results[0].Lines, l => Assert.StartsWith("run 0 ", l));
        Assert.All(results[1].Lines, l => Assert.StartsWith("run 1 ", l));
        // Both runs use seed 7 and read one number at the same point. A generator shared by both
        // would give the two reads successive numbers.
        Assert.Equal(results[0].Random, results[1].Random);
        Assert.True(results[0].WorldIsOwn && results[1].WorldIsOwn);
    }

    [Fact]
    public void A_seed_belongs_to_its_run_and_a_new_run_starts_without_one()
    {
        var first = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
        first.RegisterScene("S", () => { });
        first.Boot("S");
        Assert.Null(RandomSource.Seed);
        RandomSource.InitState(42);
        Assert.Equal(42, RandomSource.Seed);
        var second = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
        // Creating the second host is enough to switch; it is not booted.
        Assert.Null(RandomSource.Seed);
        // Running a frame of the first host makes its run current again, and the seed 42 with it.
        first.RunFrame(0.1f);
        Assert.Equal(42, RandomSource.Seed);
        second.Shutdown();
        first.Shutdown();
    }

    [Fact]
    public void A_new_host_in_the_same_flow_is_a_fresh_run_and_the_old_one_still_answers_for_itself()
    {
        var first = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
        first.RegisterScene("S", () => { });
        first.Boot("S");
        PlayerStore.SetInt("k", 1);
        Device.Vibrate(5);
        var second = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
        Assert.Same(second.World, World.Current);
        // The new run has its own store and device, so the missing key reads as 0 and no vibration
        // is counted.
        Assert.Equal((0, 0), (PlayerStore.GetInt("k"), Device.VibrationCount));
        first.RunFrame(0.1f);
        Assert.Same(first.World, World.Current);
        Assert.Equal((1, 1), (PlayerStore.GetInt("k"), Device.VibrationCount));
    }

    [Fact]
    public void A_flow_without_a_world_gets_a_context_of_its_own()
    {
        var seen = new RunContext?[2];
        // ToArray matters: without it each loop below would make new threads, and Join would meet
        // threads that were never started.
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() => seen[i] = RunContext.Current)).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.NotSame(seen[0], seen[1]);
        Assert.Null(seen[0]!.World);
    }
}
