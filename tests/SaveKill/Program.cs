using Engine;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Progress;
using Quillo.Scenes;

namespace SaveKill;

/// <summary>
/// The game on the headless backend, started on the parental scene with its store in a real data folder,
/// saving the album, the progress record and the switches in a loop through the game's own code. After
/// each generation it prints "gen N" (flushed), so whoever kills it knows the last one finished.
/// Usage: SaveKill DATA_DIR [GENERATIONS]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: SaveKill DATA_DIR [GENERATIONS]");
            return 2;
        }
        string dataDir = Path.GetFullPath(args[0]);
        int generations = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
        Directory.CreateDirectory(dataDir);
        var fileLog = FileLogSink.TryOpen(Path.Combine(dataDir, "quillo.log"), out _);
        if (fileLog != null) Log.AddSink(fileLog);
        Log.AddSink(new ErrorLines());

        var host = new GameHost(new HeadlessPlatform(), KeyValueStore.Open(dataDir));
        GameSession.Start(host, new GameSession.StartOptions { Scene = SceneName.ParentalScene });
        for (int frame = 0; frame < 60 * 30 && host.World.Scenes.ActiveSceneName != nameof(SceneName.ParentalScene); frame++) host.RunFrame(1f / 60f);
        host.Step(2, 1f / 60f);
        var hud = host.World.FindComponent<ParentalHUDManager>();
        if (hud?.m_MusicToggle == null || hud.m_SoundToggle == null || hud.m_HelpToggle == null)
        {
            Console.Error.WriteLine("[error] the parental scene and its switches were not reached");
            return 1;
        }

        // A run killed half way through a generation left some keys at the next one: this one does it again whole.
        int gen = Math.Min(ProgressBook.Find(SaveSchedule.Mode, SaveSchedule.Glyph)?.Count ?? 0,
            Math.Min(ParentalHUDManager.AboutUsOpenCounter, AlbumGeneration()));
        Console.Out.WriteLine($"ready {gen}");
        Console.Out.Flush();
        for (int done = 0; done < generations; done++)
        {
            gen++;
            if (SaveSchedule.PairOf(gen) is { } pair) GameDataContainer.AddAchievement(pair.Letter, pair.Prize);
            // A pass adds to the count, so the one of a generation begun before the kill is not made again.
            if ((ProgressBook.Find(SaveSchedule.Mode, SaveSchedule.Glyph)?.Count ?? 0) < gen)
                ProgressBook.RecordPass(SaveSchedule.Mode, SaveSchedule.Glyph, VisualPrize.Apple, SaveSchedule.Epoch.AddSeconds(gen));
            hud.m_MusicToggle.IsOn = SaveSchedule.MusicToggleOn(gen);
            hud.m_SoundToggle.IsOn = SaveSchedule.SoundToggleOn(gen);
            hud.m_HelpToggle.IsOn = SaveSchedule.HelpToggleOn(gen);
            ParentalHUDManager.AboutUsOpenCounter = gen;
            Console.Out.WriteLine($"gen {gen}");
            Console.Out.Flush();
        }
        host.Shutdown();
        fileLog?.Dispose();
        return 0;
    }

    /// <summary>How many of the schedule's album pairs the album holds, counted from the first.</summary>
    private static int AlbumGeneration()
    {
        int g = 0;
        while (SaveSchedule.PairOf(g + 1) is { } pair && GameDataContainer.PrizesOf((AlphabetLetters)pair.Letter).Contains(pair.Prize)) g++;
        return SaveSchedule.PairOf(g + 1) == null ? int.MaxValue : g;
    }

    /// <summary>Warnings and errors on the error output, where the checker looks for them.</summary>
    private sealed class ErrorLines : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
        }
    }
}
