/*
 * Builds a small running scene around one character so that tests can drive it in game time. The
 * constructor registers a scene, boots it and steps one frame; the scene's callback creates
 * camera, input, sound and the character from Skeleton and Table, which tests can replace or
 * adjust. Tests then move time with Wait, WaitFor and Tap and read the character, the playing
 * voice clip or the count of notices. The rig listens to a static notice, so it must be disposed
 * to let go of it.
 */
using System.Numerics;
using System.Text;
using Engine;
using Quillo.Characters;
using Quillo.Scenes;
using Quillo.Sound;
using Vantor.Helper;
using Vantor.Inputs;
using CharacterAnimationState = Quillo.Characters.AnimationState;

namespace Game.Tests.Characters;

/// <summary>
/// One character on the headless host at scale factor 1, built by the game's builder from a small skeleton whose
/// clips last exactly one second (events as the test needs them) and a table like the shipped ones; a sound
/// manager of silent clips; and a log of the stars' "star power over" notices.
/// </summary>
internal sealed class CharacterRig : IDisposable
{
    /// <summary>
    /// Seconds. Skeleton writes it as the duration of its clips and PastEntry waits by it, so the
    /// two stay in step.
    /// </summary>
    public const float CLIP = 1f;

    /// <summary>
    /// Not started by itself, because the constructor must register its own scene before booting.
    /// </summary>
    public readonly GameTestHost T = new(start: false);
    /// <summary>
    /// Assigned in the scene's callback, so it is null until the constructor has booted the scene.
    /// The same goes for Sound.
    /// </summary>
    public CharacterBehaviour Character = null!;
    public SoundManager Sound = null!;
    /// <summary>
    /// Counts notices from whichever character raises them, as the notice is static and not tied to
    /// this rig's character.
    /// </summary>
    public int StarPowerCompleted;
    /// <summary>
    /// Kept in a field because unsubscribing needs an equal delegate; writing the lambda again in
    /// Dispose would remove nothing.
    /// </summary>
    private readonly Action m_Completed;

    /// <summary>
    /// Left out, the skeleton and table are the fixture ones. With active false the character is
    /// built under a parent that is already inactive.
    /// </summary>
    public CharacterRig(string? skeletonJson = null, CharacterAnimationData? table = null, bool active = true)
    {
        m_Completed = () => StarPowerCompleted++;
        T.Host.RegisterScene("S", () =>
        {
            var cam = SceneKit.MainCamera(Color.Black);
            new SceneObject("Input").AddComponent<InputManager>();
            var world = new SceneObject("World");
            new SceneObject("MR").AddComponent<MultiResolution>(m => { m.m_Camera = cam; m.m_World = world.Transform; });
            // Every required clip name gets a silent clip, since the character looks its voices up
            // by name. Names ending in BG last 30 seconds, the others 1.
            Sound = SoundRigBuilder.Build(null, new List<AudioClipBinder?>
            {
                SoundRigBuilder.SilentClips("All", ClipNames.Required().Select(name => (name, name.EndsWith("BG") ? 30f : 1f))),
            });
            var parent = new SceneObject("Characters", world.Transform);
            // Set before the character is built, so that it never spends a moment active in a test
            // that wants it inactive.
            parent.SetActive(active);
            var entry = new CharacterRosterEntry { CharacterType = CharacterType.Mabel, HeadSkin = "Fix/Head", BodySkin = "Fix/Body" };
            Character = CharacterBuilder.Build(entry, parent.Transform, SkeletonData.Parse(skeletonJson ?? Skeleton(), "fixture"), table ?? Table());
        });
        T.Host.Boot("S");
        // Subscribed after the boot, so the count covers what happens from the first step on.
        CharacterBehaviour.StarPowerAnimationCompleted += m_Completed;
        T.Step();
    }

    /// <summary>A table like the shipped ones: the states that lead on are single plays, Idle loops.</summary>
    public static CharacterAnimationData Table(Action<List<AnimationData>>? change = null)
    {
        // Shorthand for one row; the clips keep the order in which they are given.
        AnimationData E(CharacterAnimationState s, AnimationType t, params AnimationClipName[] clips) => new() { AnimationState = s, AnimationType = t, AnimationNames = clips };
        var list = new List<AnimationData>
        {
            E(CharacterAnimationState.Idle, AnimationType.PlaySequentially, AnimationClipName.Idle, AnimationClipName.Idle_EB),
            E(CharacterAnimationState.Inactive, AnimationType.PlayByName, AnimationClipName.Come_On),
            E(CharacterAnimationState.Entry, AnimationType.PlayByName, AnimationClipName.Scene_entry),
            E(CharacterAnimationState.NodStart, AnimationType.PlayByName, AnimationClipName.nod_start),
            E(CharacterAnimationState.NodLoop1, AnimationType.PlayByName, AnimationClipName.nod_loop),
            E(CharacterAnimationState.NodLoop2, AnimationType.PlayByName, AnimationClipName.nod_loop_2),
            E(CharacterAnimationState.NodEnd, AnimationType.PlayByName, AnimationClipName.nod_end),
            E(CharacterAnimationState.TracingRight, AnimationType.PlayByName, AnimationClipName.Ah_aaa, AnimationClipName.Clapping),
            E(CharacterAnimationState.TracingWrong, AnimationType.PlayByName, AnimationClipName.Thats_Not_RW),
            E(CharacterAnimationState.StepComplete, AnimationType.PlayByName, AnimationClipName.Yayyy),
            E(CharacterAnimationState.LetterComplete, AnimationType.PlayByName, AnimationClipName.Clapping),
            E(CharacterAnimationState.LevelComplete, AnimationType.PlayRandomly, AnimationClipName.Dance_1, AnimationClipName.Dance_2),
            E(CharacterAnimationState.TouchingStar, AnimationType.PlayByName, AnimationClipName.Touching_Star),
            E(CharacterAnimationState.CharacterTap, AnimationType.PlayByName, AnimationClipName.Hehehe),
            E(CharacterAnimationState.ModeName, AnimationType.PlayByName, AnimationClipName.Capital_Letters),
            E(CharacterAnimationState.LevelEndLine, AnimationType.PlayByName, AnimationClipName.I_M_Learning_So_Much, AnimationClipName.Tracing_Letter_Is_Fun),
        };
        // The caller edits the plain list before it is wrapped, and can so add, drop or alter rows
        // for one test.
        change?.Invoke(list);
        return new CharacterAnimationData(list);
    }

    /// <summary>A one-bone skeleton with every clip one second long; <paramref name="events"/> maps clips to [time, name] events.</summary>
    public static string Skeleton(IReadOnlyDictionary<string, (float Time, string Name)>? events = null)
    {
        // The opening text stops inside the "animations" object. The loop fills in the clips, and
        // the final braces close that object and then the document. The skins Fix/Head and
        // Fix/Body are the ones the constructor's roster entry asks for.
        var sb = new StringBuilder();
        sb.Append("""
            { "name": "fixture", "parts": [ { "name": "head", "shape": "circle" }, { "name": "body", "shape": "rectangle" },
              { "name": "plain", "shape": "circle" } ],
              "bones": [ { "name": "root" } ],
              "slots": [ { "name": "body", "bone": "root", "attachment": "body-pic" }, { "name": "head", "bone": "root", "attachment": "head-pic" } ],
              "skins": { "default": { "head-pic": "plain", "body-pic": "plain" }, "Fix/Head": { "head-pic": "head" }, "Fix/Body": { "body-pic": "body" } },
              "animations": {
            """);
        bool first = true;
        foreach (var clip in Enum.GetValues<AnimationClipName>())
        {
            // None is no clip. It is skipped before the comma is written, so it can't leave a
            // stray one behind.
            if (clip == AnimationClipName.None) continue;
            if (!first) sb.Append(',');
            first = false;
            // Numbers are written in the invariant culture: where the decimal sign is a comma, 0.5
            // would become 0,5 and split an event's time into two array items. A plain clip comes
            // out as "Idle": { "duration": 1 }.
            sb.Append($"\"{clip}\": {{ \"duration\": {CLIP.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            // Each clip can have one event. A key that matches no clip name is passed over
            // silently, so check the spelling if an event never fires.
            if (events != null && events.TryGetValue(clip.ToString(), out var e))
                sb.Append($", \"events\": [[{e.Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"{e.Name}\"]]");
            sb.Append(" }");
        }
        sb.Append("} }");
        return sb.ToString();
    }

    public void Wait(float seconds) => T.Host.StepSeconds(seconds);

    /// <summary>Past the entry (its clip and the slide): the character idles and can be tapped.</summary>
    public void PastEntry() => Wait(CLIP + 0.1f);

    /// <summary>Runs frames until the state is reached (at most <paramref name="seconds"/>).</summary>
    public bool WaitFor(CharacterAnimationState state, float seconds = 5f)
    {
        // Measured on the game's clock, not real time. The state is tested before each step, so no
        // frame runs if it is already reached; false means the time ran out.
        double end = T.World.Clock.Time + seconds;
        while (Character.AnimationState != state && T.World.Clock.Time < end) T.Step();
        return Character.AnimationState == state;
    }

    /// <summary>A press and release at a world point (1920 × 1080 screen, scale factor 1).</summary>
    public void Tap(Vector2 world)
    {
        // The screen centre is world zero and one unit is 100 pixels, with y growing the same way
        // in both: (1, -2) becomes (1060, 340).
        var p = new Vector2(960 + world.X * 100, 540 + world.Y * 100);
        T.Platform.Pointer.PointerPosition = p;
        T.Platform.Pointer.PointerDown = true;
        // A frame must run while the pointer is down and another after it is up, or the input code
        // would see no press or no release.
        T.Step();
        T.Platform.Pointer.PointerDown = false;
        T.Step();
    }

    /// <summary>
    /// The transform sits at the foot of the tap area, so the middle is half the collider's height
    /// above it.
    /// </summary>
    public Vector2 CharacterMiddle
    {
        get
        {
            var p = Character.Transform.Position;
            return new Vector2(p.X, p.Y + CharacterBuilder.COLLIDER_SIZE.Y / 2);
        }
    }

    /// <summary>
    /// Asks IsPlaying first, because a source can still hold its clip after it has stopped; null
    /// means that nothing is being said.
    /// </summary>
    public string? VoiceClip => Sound.m_VoiceOverAudioSource!.IsPlaying ? Sound.m_VoiceOverAudioSource.Clip?.Name : null;

    public void Dispose()
    {
        // Left subscribed, a finished rig would be kept alive by the static notice and go on
        // counting for later tests.
        CharacterBehaviour.StarPowerAnimationCompleted -= m_Completed;
        T.Dispose();
    }
}
