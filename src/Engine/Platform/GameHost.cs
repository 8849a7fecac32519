/*
 * Ties one world to a platform and a store, and moves both forward a frame at a time. The
 * constructor hands the platform's screen, audio and device services to the world; scenes are then
 * registered and Boot builds the first one before frames run. Step and StepSeconds both go through
 * RunFrame, which wraps Frame in an allocation measurement when the world carries a tally. Static
 * code such as the physics queries finds its world through World.Current, so the host sets it
 * again before running world code.
 */
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Runs frames of one world on a platform. Frame order: input, starts, updates, tweens and particles,
/// waiting sequences, drawing, end-of-frame sequences, destruction, scene switch.
/// </summary>
public sealed class GameHost
{
    private readonly RenderCollector m_Collector = new();
    private RawInput m_Raw;

    public GameHost(IPlatform platform, KeyValueStore store)
    {
        Platform = platform;
        Store = store;
        World = new World(platform.Width, platform.Height);
        World.Screen.SafeArea = platform.SafeArea;
        World.Screen.Resolutions.AddRange(platform.Resolutions);
        var context = World.Context;
        context.Store = store;
        context.Audio = platform.Audio;
        context.Device.Services = platform.Device;
        // Quitting only raises a flag: the frame under way runs to its end, and RunFrame never
        // checks it, so the caller's loop has to.
        context.Device.QuitAction = () => QuitRequested = true;
        World.Current = World;
    }

    public IPlatform Platform { get; }
    public KeyValueStore Store { get; }
    public World World { get; }
    public RenderList LastFrame { get; } = new();
    public InputScript? Script { get; set; }
    public bool QuitRequested { get; set; }
    /// <summary>Seconds the last frame's update (everything but drawing) took on the wall clock.</summary>
    public double LastUpdateSeconds { get; private set; }

    public void RegisterScene(string name, Action builder) => World.Scenes.Register(name, builder);

    /// <summary>Builds the first scene at once.</summary>
    public void Boot(string firstScene)
    {
        World.Current = World;
        World.Scenes.LoadSceneNow(firstScene);
    }

    /// <summary>Runs frames of a fixed length (the manual clock of tests).</summary>
    public void Step(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) RunFrame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        // The tiny allowance keeps rounding in the summed time from adding a frame. From time 0,
        // one second in steps of 0.25 stops after four frames if the clock advances by the full
        // step. Zero or negative seconds run none, and dt must move the clock, or the loop does
        // not end.
        double end = World.Clock.Time + seconds - 1e-9;
        while (World.Clock.Time < end) RunFrame(dt);
    }

    /// <summary>Ends the run: every object is disabled and destroyed, so nothing stays subscribed anywhere.</summary>
    public void Shutdown()
    {
        World.Current = World;
        World.DestroyAll();
        LogOnce.ReportRepeats();
    }

    public void RunFrame(float dt)
    {
        var tally = World.AllocationTally;
        if (tally == null) { Frame(dt); return; }
        long begun = tally.Begin();
        Frame(dt);
        tally.End("Frame, outside the parts", null, null, begun);
    }

    private void Frame(float dt)
    {
        World.Current = World;
        long start = Stopwatch.GetTimestamp();
        World.Clock.Advance(dt);
        if (Platform.Width != World.Screen.Width || Platform.Height != World.Screen.Height)
            World.Screen.Resize(Platform.Width, Platform.Height);

        var inputTally = World.AllocationTally;
        long input = inputTally?.Begin() ?? 0;
        Platform.PollInput(ref m_Raw);
        // The script edits the input the platform has just reported, so it must run after the poll
        // and before the world's input takes the result.
        Script?.Apply(World.Clock.Time, ref m_Raw, World.Screen.Width, World.Screen.Height);
        World.Input.Advance(m_Raw, dt);
        inputTally?.End("Input", null, null, input);

        World.Lifecycle.RunStarts();
        World.Lifecycle.RunUpdates();
        World.Tweens.Advance(dt);
        var ticks = World.Tickables.Items;
        var tally = World.AllocationTally;
        if (tally == null)
            for (int i = 0; i < ticks.Count; i++) ticks[i].Tick(dt);
        else
            for (int i = 0; i < ticks.Count; i++)
            {
                var t = ticks[i];
                long begun = tally.Begin();
                t.Tick(dt);
                tally.End("Tick", t.GetType(), Lifecycle.NameOf(t as Component), begun);
            }
        long audio = tally?.Begin() ?? 0;
        // Listeners of links settled since the last frame are called here, and the camera's shake
        // offset is set before the frame is collected.
        Engine.Device.Tick(dt);
        AudioSystem.Advance(World, dt);
        tally?.End("Device and audio", null, null, audio);
        World.Sequences.ResumeWaiting();

        long collecting = tally?.Begin() ?? 0;
        m_Collector.Collect(World, LastFrame);
        tally?.End("Collect", null, null, collecting);
        long drawStart = Stopwatch.GetTimestamp();
        long rendering = tally?.Begin() ?? 0;
        Platform.Render(LastFrame);
        tally?.End("Render", Platform.GetType(), null, rendering);
        long drawEnd = Stopwatch.GetTimestamp();

        World.Sequences.ResumeEndOfFrame();
        World.FlushDestroyed();
        World.Scenes.SwitchIfReady();
        // Only Platform.Render is taken out, so collecting the render list counts as update: 10 ms
        // in all with 4 ms of rendering gives 0.006.
        LastUpdateSeconds = (Stopwatch.GetTimestamp() - start - (drawEnd - drawStart)) / (double)Stopwatch.Frequency;
    }
}
