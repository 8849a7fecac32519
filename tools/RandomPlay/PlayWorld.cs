using System.Diagnostics;
using Engine;
using Quillo.Managers;
using Quillo.Popups;
using Quillo.Scenes;

namespace Quillo.RandomPlay;

/// <summary>
/// One world of random play: the real game on the headless platform with the fixed step, a random child at it,
/// and the checks after every frame. When the child quits the game, it starts again on the same store.
/// </summary>
public sealed class PlayWorld
{
    public const float STEP = 1f / 60f;
    private const int CHECK_EVERY = 6;
    private static readonly (int W, int H)[] s_Shapes = { (1920, 1080), (1280, 720), (1600, 1200), (2340, 1080), (1024, 768), (2560, 1080), (800, 600) };

    private readonly PlaySettings m_Settings;
    private readonly PlayLogSink m_Sink = new();
    private readonly Random m_Random;
    private readonly Dictionary<string, int> m_FaultCounts = new(StringComparer.Ordinal);
    private HeadlessPlatform? m_Platform;
    private GameHost? m_Host;
    private StreamWriter? m_Journal;
    private double m_Played;
    private double m_InputOffSince = -1;
    private string? m_InputOffReason;
    private bool m_InputOffReported;
    private string m_DataDir = "";

    public PlayWorld(PlaySettings settings)
    {
        m_Settings = settings;
        m_Random = new Random(settings.Seed ^ 0x2545F491);
        Agent = new PlayAgent(settings.Seed);
    }

    public PlayAgent Agent { get; }
    public readonly List<PlayFault> Faults = new();
    /// <summary>Warnings by their text (numbers taken out), with how often each came.</summary>
    public Dictionary<string, int> Warnings => m_Sink.Warnings;
    public readonly Dictionary<string, int> ScenesLoaded = new(StringComparer.Ordinal);
    public readonly Dictionary<string, double> SceneSeconds = new(StringComparer.Ordinal);
    /// <summary>The longest stretch of game time the input was off, by why.</summary>
    public readonly Dictionary<string, double> LongestInputOff = new(StringComparer.Ordinal);
    /// <summary>The dialogs seen in front, with how often each came up.</summary>
    public readonly Dictionary<string, int> DialogsSeen = new(StringComparer.Ordinal);
    private string? m_Dialog;
    public int Restarts { get; private set; }
    public int Resizes { get; private set; }
    public int Frames { get; private set; }
    public double PlayedSeconds => m_Played;
    public double WallSeconds { get; private set; }
    public string DataDir => m_DataDir;
    /// <summary>Called before each frame with the frame about to be played (the script recorder listens).</summary>
    public Action<double, PointerFrame>? FramePlayed;
    public MemorySampler? Sampler;
    public int SamplerSlot;

    public string Scene => m_Host?.World.Scenes.ActiveSceneName ?? "";

    /// <summary>Plays the whole time; faults are collected, never thrown.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        m_DataDir = m_Settings.DataDir ?? Path.Combine(Path.GetTempPath(), $"quillo-randomplay-{m_Settings.Seed}-{m_Settings.World}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(m_DataDir);
        // The journal: every log line and every gesture with its game time, to read a fault back.
        m_Journal = new StreamWriter(Path.Combine(m_DataDir, "journal.txt"));
        m_Sink.Journal = m_Journal;
        m_Sink.GameTime = () => m_Played;
        Agent.Journal = line => m_Journal.WriteLine($"{m_Played:0.000} [play] {line} in {Scene}");
        Log.AddSink(m_Sink);
        double nextSample = m_Settings.SampleEvery > 0 ? m_Settings.SampleEvery : double.PositiveInfinity;
        try
        {
            StartRun(m_Settings.StartScene);
            while (m_Played < m_Settings.Seconds - 1e-9)
            {
                PlayFrame();
                if (m_Host!.QuitRequested) Restart();
                if (m_Played >= nextSample && Sampler != null)
                {
                    // Objects are compared like with like: the same scene with the same dialog (or none) in front.
                    NoteDialog();
                    Sampler.Arrive(SamplerSlot, m_Played, PressTargets.CountObjects(m_Host.World), m_Dialog == null ? Scene : Scene + " with " + m_Dialog);
                    nextSample += m_Settings.SampleEvery;
                }
            }
            EndRun();
        }
        catch (Exception e)
        {
            Fault("runner", $"the runner stopped: {e}");
        }
        finally
        {
            Sampler?.Leave(SamplerSlot);
            Log.RemoveSink(m_Sink);
            m_Journal.Dispose();
            WallSeconds = clock.Elapsed.TotalSeconds;
            if (m_Settings.DataDir == null && Faults.Count == 0)
                try { Directory.Delete(m_DataDir, true); } catch (IOException) { }
        }
    }

    private void StartRun(Quillo.Helper.SceneName? scene)
    {
        m_Platform = new HeadlessPlatform(1920, 1080);
        m_Host = new GameHost(m_Platform, KeyValueStore.Open(m_DataDir));
        // The seed belongs to the run, which the host has just made; a restart draws on from the world's own numbers.
        RandomSource.InitState(Restarts == 0 ? m_Settings.Seed : m_Random.Next());
        m_Host.World.Scenes.SceneLoaded += OnSceneLoaded;
        GameSession.Start(m_Host, new GameSession.StartOptions { Scene = scene, Promotion = m_Settings.Promotion, HouseAds = m_Settings.HouseAds });
        Agent.Reset();
    }

    private void EndRun()
    {
        if (m_Host == null) return;
        m_Host.Store.Save();
        m_Host.Shutdown();
        CollectErrors();
        m_Host = null;
    }

    private void Restart()
    {
        Restarts++;
        EndRun();
        StartRun(null);
    }

    private void PlayFrame()
    {
        var world = m_Host!.World;
        var frame = Agent.Next(world);
        FramePlayed?.Invoke(m_Played + STEP, frame);
        m_Platform!.Pointer.PointerPosition = frame.Position;
        m_Platform.Pointer.PointerDown = frame.Down;
        if (frame.Back) m_Platform.PendingKeys |= 1 << (int)Key.Escape;
        try { m_Host.RunFrame(STEP); }
        catch (Exception e)
        {
            Fault("exception", $"the frame threw: {e}");
            Restart();
            return;
        }
        m_Played += STEP;
        Frames++;
        SceneSeconds[Scene] = SceneSeconds.GetValueOrDefault(Scene) + STEP;
        CollectErrors();
        if (Frames % CHECK_EVERY == 0)
        {
            CheckInput(world);
            NoteDialog();
        }
        if (m_Settings.Resizes && !frame.Down && m_Random.NextDouble() < 1.0 / (60 * 90)) Resize();
    }

    private void Resize()
    {
        var (w, h) = s_Shapes[m_Random.Next(s_Shapes.Length)];
        m_Platform!.Width = w;
        m_Platform.Height = h;
        m_Platform.SafeArea = new RectF(0, 0, w, h);
        Resizes++;
        Agent.Reset();
    }

    /// <summary>
    /// Error lines the game writes by its own rules where nothing is wrong with it: the more-apps list with no
    /// promotion server to reach. They are counted with the warnings.
    /// </summary>
    public static readonly string[] ExpectedErrors = { Vantor.CrossAdvertisement.CrossAdvertiseManager.INTERNET_NOT_REACHABLE };

    private void CollectErrors()
    {
        foreach (var e in m_Sink.TakeErrors())
        {
            if (Array.IndexOf(ExpectedErrors, e) >= 0)
            {
                Warnings["(expected error) " + e] = Warnings.GetValueOrDefault("(expected error) " + e) + 1;
                continue;
            }
            Fault(PlayLogSink.IsException(e) ? "exception" : "error line", e);
        }
    }

    private void CheckInput(World world)
    {
        string? reason = InputBlock.Reason(world);
        if (m_InputOffReason != null)
        {
            double lasted = m_Played - m_InputOffSince;
            if (lasted > LongestInputOff.GetValueOrDefault(m_InputOffReason)) LongestInputOff[m_InputOffReason] = lasted;
        }
        if (reason == null || reason != m_InputOffReason)
        {
            m_InputOffReason = reason;
            m_InputOffSince = reason == null ? -1 : m_Played;
            m_InputOffReported = false;
            return;
        }
        if (m_InputOffReported || m_Played - m_InputOffSince <= m_Settings.MaxInputOff) return;
        m_InputOffReported = true;
        Fault("input off", $"{reason} for more than {m_Settings.MaxInputOff:0} s (since {m_InputOffSince:0.0} s)");
    }

    private void NoteDialog()
    {
        var world = m_Host!.World;
        string? dialog = PopupManager.Instance?.CurrentPopup is { } popup ? popup.GetType().Name
            : Vantor.ParentalGate.ParentalGateManager.Instance is { IsOpen: true } ? "ParentalGate"
            : world.FindComponent<HomeScreenHUDManager>()?.OpenExitPopup != null ? nameof(ExitGamePopup)
            : world.FindComponent<Vantor.Advertisement.HouseAdNetwork>() is { IsInterstitialShown: true } ? "Interstitial" : null;
        if (dialog != null && dialog != m_Dialog) DialogsSeen[dialog] = DialogsSeen.GetValueOrDefault(dialog) + 1;
        m_Dialog = dialog;
    }

    private void OnSceneLoaded(string scene)
    {
        ScenesLoaded[scene] = ScenesLoaded.GetValueOrDefault(scene) + 1;
        // The new scene's builder has run and nothing of it has started: a dialog open now came from the scene before.
        if (PopupManager.Instance is { Count: > 0 } popups)
            Fault("popup across a scene change", $"{popups.Count} popup(s) open ({popups.CurrentPopup?.GetType().Name}) when {scene} loaded");
        if (Vantor.ParentalGate.ParentalGateManager.Instance is { IsOpen: true })
            Fault("popup across a scene change", $"the parental gate is open when {scene} loaded");
    }

    private void Fault(string kind, string text)
    {
        string key = kind + ": " + PlayLogSink.FirstLine(text);
        int n = m_FaultCounts.GetValueOrDefault(key);
        m_FaultCounts[key] = n + 1;
        if (n > 0) return;
        string context = string.Join("\n    ", m_Sink.Recent);
        Faults.Add(new PlayFault(m_Settings.World, m_Settings.Seed, m_Played, Scene, kind, text + (context.Length > 0 ? "\n  last log lines:\n    " + context : "")));
    }

    /// <summary>How many times each fault came (the first is in <see cref="Faults"/>).</summary>
    public IReadOnlyDictionary<string, int> FaultCounts => m_FaultCounts;
}
