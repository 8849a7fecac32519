/*
 * Builds a minimal tracing scene around one glyph and gives tests a finger to trace it with and a
 * log to check. The constructor sets the mode, boots the scene, finds the stars, hooks the log
 * and, unless told otherwise, calls Show so that the first stroke is ready. Tests then use the
 * finger methods and Wait, and read Events, Manager and the star's position. The callbacks and the
 * mode are static state shared by all rigs in the process, so a rig must be disposed before the
 * next one is built.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Letters;
using Quillo.LetterTracing;
using Quillo.LetterTracing.Stars;
using Quillo.Managers;
using Quillo.Scenes;
using Quillo.Sound;
using Vantor.EventsManager;
using Vantor.Helper;
using Vantor.Inputs;

namespace Game.Tests.Tracing;

/// <summary>
/// One glyph on the headless host at scale factor 1, with the real tracing judge, stars and input
/// manager, a sound manager of silent clips, and a log of every callback and bus event in order.
/// </summary>
internal sealed class TracingRig : IDisposable,
    EventListener<OnLetterTracingCompleteEvent>, EventListener<OnLevelCompleteEvent>
{
    /// <summary>
    /// Not started, so the game's own start-up doesn't run and the constructor can boot its small
    /// scene instead.
    /// </summary>
    public readonly GameTestHost T = new(start: false);
    public readonly List<string> Events = new();
    public LetterTracingManager Manager = null!;
    public Letter Letter = null!;
    public BabyStar Baby = null!;
    public MotherStar Mother = null!;
    public SoundManager Sound = null!;
    /// <summary>
    /// Holds for each static callback the action that takes it off again; Dispose runs them all.
    /// </summary>
    private readonly List<(Action Remove, string Name)> m_Unhooks = new();

    public TracingRig(GlyphData glyph, LevelType mode = LevelType.Capital, bool show = true)
    {
        Finger = new Finger(T);
        // Set before the boot, since the number of repetitions depends on the mode.
        GameDataContainer.LevelType = mode;
        // The scene is built during Boot, so Letter, Manager and Sound are null until that call
        // returns.
        T.Host.RegisterScene("S", () =>
        {
            var cam = SceneKit.MainCamera(Color.Black);
            new SceneObject("Input").AddComponent<InputManager>();
            var world = new SceneObject("World");
            new SceneObject("MR").AddComponent<MultiResolution>(m => { m.m_Camera = cam; m.m_World = world.Transform; });
            Sound = BuildSound();
            Letter = new GlyphBuilder().Build(glyph, world.Transform);
            var trail = new SceneObject("Trail", world.Transform);
            // The piece and its parent are handed over in the AddComponent callback, so the
            // manager has them before its first frame.
            Manager = new SceneObject("Judge").AddComponent<LetterTracingManager>(m =>
            {
                m.m_TraceableObject = GlyphBuilder.TrailPiece();
                m.m_TreaceableObjectParent = trail.Transform;
            });
        });
        T.Host.Boot("S");
        Baby = Letter.GetBabyStar()!;
        // Passing true also finds a mother star whose object is inactive at this point.
        Mother = Letter.SceneObject.GetComponentInChildren<MotherStar>(true)!;
        // Hooked before the first step, so callbacks raised in that frame are logged too.
        Hook();
        T.Step();
        if (show) Show();
    }

    /// <summary>The game's sound rig with every clip name the game plays, silent, one second long (music longer).</summary>
    private static SoundManager BuildSound() => SoundRigBuilder.Build(null, new List<AudioClipBinder?>
    {
        SoundRigBuilder.SilentClips("All", ClipNames.Required().Select(name => (name, name.EndsWith("BG") ? 30f : 1f))),
    });

    private void Hook()
    {
        // Subscribes at once and keeps the matching removal. The handlers are held in locals
        // because both lambdas must use the same delegate instance; a newly written lambda would
        // not be removed.
        void Add(string name, Action add, Action remove) { add(); m_Unhooks.Add((remove, name)); }
        Action show = () => Events.Add("OnShowLetter"), right = () => Events.Add("Right"), wrong = () => Events.Add("Wrong"),
            stop = () => Events.Add("OnStopTracing"), reset = () => Events.Add("OnResetLetterTracing");
        // The step is part of the entry, as in "OnChangeTracingStep:Step2", so tests can check
        // which stroke was announced.
        Action<Step> change = s => Events.Add("OnChangeTracingStep:" + s);
        Add("show", () => LetterTracingManager.OnShowLetter += show, () => LetterTracingManager.OnShowLetter -= show);
        Add("right", () => LetterTracingManager.OnTracingRightDirection += right, () => LetterTracingManager.OnTracingRightDirection -= right);
        Add("wrong", () => LetterTracingManager.OnTracingWrongDirection += wrong, () => LetterTracingManager.OnTracingWrongDirection -= wrong);
        Add("stop", () => LetterTracingManager.OnStopTracing += stop, () => LetterTracingManager.OnStopTracing -= stop);
        Add("reset", () => LetterTracingManager.OnResetLetterTracing += reset, () => LetterTracingManager.OnResetLetterTracing -= reset);
        Add("change", () => LetterTracingManager.OnChangeTracingStep += change, () => LetterTracingManager.OnChangeTracingStep -= change);
        this.EventStartListening<OnLetterTracingCompleteEvent>();
        this.EventStartListening<OnLevelCompleteEvent>();
    }

    public void OnEvent(OnLetterTracingCompleteEvent e) => Events.Add(nameof(OnLetterTracingCompleteEvent));
    public void OnEvent(OnLevelCompleteEvent e) => Events.Add(nameof(OnLevelCompleteEvent));

    /// <summary>What the level flow does: the glyph loaded, the board's entry done, the first stroke revealed.</summary>
    public void Show()
    {
        // The order matters: the manager has to know the letter before the board reports that its
        // entry is done, which sets off the reveal that the wait of one second covers.
        OnLevelLoadedEvent.Trigger(Letter);
        LetterBoard.OnLetterScreenInAnimationCompleted?.Invoke();
        Wait(1.0f);
    }

    public void Wait(float seconds) => T.Host.StepSeconds(seconds);

    /// <summary>Right-direction frames come every frame; the log keeps only the first of a run.</summary>
    public IEnumerable<string> Compact() => Events.Where((e, i) => i == 0 || e != Events[i - 1]);

    /// <summary>
    /// The world position of the baby star, the one the finger drags.
    /// </summary>
    public Vector3 StarPosition => Baby.Transform.Position;
    public bool InputEnabled => InputManager.Instance!.Enabled;

    public readonly Finger Finger;

    public void Press(Vector2 world) => Finger.Press(world);
    public void MoveTo(Vector2 world) => Finger.MoveTo(world);
    public void Release() => Finger.Release();
    public void Hold() => Finger.Hold();
    public void TraceCurrentStroke() => Finger.TraceCurrentStroke(Manager);
    public void TraceGlyph() => Finger.TraceGlyph(Manager);

    /// <summary>
    /// Takes off the static callbacks and bus listeners before the host goes. Left on, they would
    /// keep this rig alive and log the events of later tests into it.
    /// </summary>
    public void Dispose()
    {
        foreach (var (remove, _) in m_Unhooks) remove();
        this.EventStopListening<OnLetterTracingCompleteEvent>();
        this.EventStopListening<OnLevelCompleteEvent>();
        T.Dispose();
    }
}
