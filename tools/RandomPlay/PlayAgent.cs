using System.Numerics;
using Engine;
using Quillo.Managers;
using Quillo.MatchingGame;
using Quillo.Scenes;
using Vantor.Helper;
using Vantor.ParentalGate;

namespace Quillo.RandomPlay;

/// <summary>
/// A child at the screen: taps, drags, long presses, fast double taps and back keys, a share of them aimed at
/// what takes presses, traces of the current stroke in a tracing scene, and the parental gate answered
/// sometimes rightly and sometimes wrongly. Plans one gesture at a time and plays it a frame at a time.
/// </summary>
public sealed class PlayAgent
{
    private readonly Random m_Random;
    private readonly List<PressTarget> m_Targets = new();
    private IEnumerator<PointerFrame>? m_Gesture;
    private Vector2 m_Last;
    private World? m_World;

    public PlayAgent(int seed) { m_Random = new Random(seed); }

    /// <summary>Never says yes to quitting (a recorded script must last its whole time).</summary>
    public bool AvoidQuit { get; set; }

    /// <summary>How many of each gesture were played.</summary>
    public readonly Dictionary<string, int> Counts = new(StringComparer.Ordinal);
    /// <summary>Hears each gesture as it is planned.</summary>
    public Action<string>? Journal;
    private string m_AimedAt = "";

    private int Width => m_World!.Screen.Width;
    private int Height => m_World!.Screen.Height;

    /// <summary>Forgets the gesture under way (the run was restarted or the window changed).</summary>
    public void Reset() => m_Gesture = null;

    public PointerFrame Next(World world)
    {
        m_World = world;
        for (int guard = 0; guard < 4; guard++)
        {
            if (m_Gesture != null && m_Gesture.MoveNext())
            {
                m_Last = m_Gesture.Current.Position;
                return m_Gesture.Current;
            }
            m_Gesture = Plan().GetEnumerator();
        }
        return new PointerFrame(m_Last, false);
    }

    private void Note(string what)
    {
        Counts[what] = Counts.GetValueOrDefault(what) + 1;
        m_Pending = what;
    }

    private string? m_Pending;

    private IEnumerable<PointerFrame> Plan()
    {
        // A short gap with the finger up between gestures.
        int gap = m_Random.Next(0, 12);
        for (int i = 0; i < gap; i++) yield return new PointerFrame(m_Last, false);

        var world = m_World!;
        // Most times the child does not mean to quit: the question is mostly answered no (always, for a script).
        if (world.FindComponent<HomeScreenHUDManager>()?.OpenExitPopup != null && (AvoidQuit || m_Random.NextDouble() < 0.8))
        {
            Note("back");
            Journal?.Invoke("back (no to quitting)");
            foreach (var f in Back()) yield return f;
            yield break;
        }
        if (ParentalGateManager.Instance is { IsOpen: true } gate && gate.m_ParentalLock is { } parentalLock)
        {
            double g = m_Random.NextDouble();
            if (g < 0.45) { Note("gate right"); Journal?.Invoke("gate right: " + parentalLock.RandomNumberString); foreach (var f in AnswerGate(parentalLock, right: true)) yield return f; yield break; }
            if (g < 0.65) { Note("gate wrong"); Journal?.Invoke("gate wrong: " + parentalLock.RandomNumberString); foreach (var f in AnswerGate(parentalLock, right: false)) yield return f; yield break; }
        }

        // Shares of each gesture; the game's own gestures only where their game is on.
        var judge = world.FindComponent<LetterTracingManager>() is { CurrentLetter: not null } j ? j : null;
        var match = world.FindComponent<MatchingGameManager>() is { } m && m.m_Letters.Count > 0 && m.m_LetterObjects.Count > 0 ? m : null;
        double trace = judge != null ? 0.16 : 0, lines = match != null ? 0.12 : 0;
        double r = m_Random.NextDouble() * (0.34 + 0.10 + 0.06 + 0.05 + 0.06 + 0.09 + trace + lines + 0.015 + 0.01 + 0.08);
        IEnumerable<PointerFrame> gesture;
        if ((r -= 0.34) < 0) { Note("aimed tap"); gesture = Tap(AimedPoint()); }
        else if ((r -= 0.10) < 0) { Note("tap"); gesture = Tap(RandomPoint()); }
        else if ((r -= 0.06) < 0) { Note("double tap"); gesture = DoubleTap(m_Random.NextDouble() < 0.6 ? AimedPoint() : RandomPoint()); }
        else if ((r -= 0.05) < 0) { Note("long press"); gesture = LongPress(m_Random.NextDouble() < 0.5 ? AimedPoint() : RandomPoint()); }
        else if ((r -= 0.06) < 0) { Note("drag"); gesture = Drag(RandomPoint(), RandomPoint()); }
        else if ((r -= 0.09) < 0) { Note("aimed drag"); gesture = Drag(AimedPoint(colliders: true), AimedPoint(colliders: true)); }
        else if ((r -= trace) < 0) { Note("trace"); gesture = Trace(judge!); }
        else if ((r -= lines) < 0) { Note("match"); gesture = Match(match!); }
        else if ((r -= 0.015) < 0) { Note("back"); gesture = Back(); }
        else if ((r -= 0.01) < 0) { Note("long wait"); gesture = Wait(m_Random.Next(10 * 60, 40 * 60)); }
        else { Note("wait"); gesture = Wait(m_Random.Next(10, 180)); }
        bool first = true;
        foreach (var f in gesture)
        {
            if (first) { Journal?.Invoke($"{m_Pending} at {f.Position.X:0},{f.Position.Y:0} {m_AimedAt}"); first = false; m_AimedAt = ""; }
            yield return f;
        }
    }

    private Vector2 RandomPoint() => new((float)m_Random.NextDouble() * Width, (float)m_Random.NextDouble() * Height);

    /// <summary>The centre of something that takes presses, a few pixels off as a finger is; a random point when there is none.</summary>
    private Vector2 AimedPoint(bool colliders = false)
    {
        PressTargets.Collect(m_World!, m_Targets, buttons: !colliders || m_Random.NextDouble() < 0.3, colliders: true);
        if (AvoidQuit) m_Targets.RemoveAll(t => t.Name == "YesButton");
        // The way out of a game is often a target; a child stays a while.
        if (m_Targets.Count > 1 && m_Random.NextDouble() < 0.7) m_Targets.RemoveAll(t => t.Name == "BackButton");
        if (m_Targets.Count == 0) return RandomPoint();
        var t = m_Targets[m_Random.Next(m_Targets.Count)];
        m_AimedAt += "(" + t.Name + ")";
        float jitter = 8f * Height / 1080f;
        return t.Screen + new Vector2(((float)m_Random.NextDouble() * 2 - 1) * jitter, ((float)m_Random.NextDouble() * 2 - 1) * jitter);
    }

    private IEnumerable<PointerFrame> Tap(Vector2 p, int maxHold = 8)
    {
        int hold = m_Random.Next(1, maxHold);
        for (int i = 0; i < hold; i++) yield return new PointerFrame(p, true);
        yield return new PointerFrame(p, false);
    }

    private IEnumerable<PointerFrame> DoubleTap(Vector2 p)
    {
        foreach (var f in Tap(p, 3)) yield return f;
        int gap = m_Random.Next(1, 6);
        for (int i = 0; i < gap; i++) yield return new PointerFrame(p, false);
        foreach (var f in Tap(p, 3)) yield return f;
    }

    private IEnumerable<PointerFrame> LongPress(Vector2 p)
    {
        int hold = m_Random.Next(60, 200);
        for (int i = 0; i < hold; i++) yield return new PointerFrame(p, true);
        yield return new PointerFrame(p, false);
    }

    private IEnumerable<PointerFrame> Drag(Vector2 from, Vector2 to)
    {
        int frames = m_Random.Next(4, 90);
        yield return new PointerFrame(from, true);
        for (int i = 1; i <= frames; i++) yield return new PointerFrame(Vector2.Lerp(from, to, i / (float)frames), true);
        yield return new PointerFrame(to, false);
    }

    private IEnumerable<PointerFrame> Back()
    {
        yield return new PointerFrame(m_Last, false, Back: true);
    }

    private IEnumerable<PointerFrame> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return new PointerFrame(m_Last, false);
    }

    /// <summary>Drags the baby star along the current stroke's dots, with a wobble, sometimes giving up or swerving.</summary>
    private IEnumerable<PointerFrame> Trace(LetterTracingManager judge)
    {
        var letter = judge.CurrentLetter;
        var star = letter?.GetBabyStar();
        var camera = m_World!.MainCamera;
        if (letter == null || star == null || camera == null) yield break;
        int stroke = judge.CurrentStep;
        float scale = MultiResolution.ScaleFactor > 0 ? MultiResolution.ScaleFactor : 1f;
        float stepLength = (0.08f + (float)m_Random.NextDouble() * 0.22f) * scale;
        float wobble = (float)m_Random.NextDouble() * 0.15f * scale;
        int giveUpAt = m_Random.NextDouble() < 0.15 ? m_Random.Next(5, 120) : int.MaxValue;
        var s = star.Transform.Position;
        var aim = new Vector2(s.X, s.Y);
        yield return new PointerFrame(camera.WorldToScreenPoint(new Vector3(aim, 0)), true);
        for (int frame = 0; frame < 600 && frame < giveUpAt; frame++)
        {
            if (judge.IsDestroyed || judge.CurrentLetter != letter || judge.CurrentStep != stroke || camera.IsDestroyed) break;
            var dot = letter.GetTracingPoint(stroke, judge.CurrentTracingPointIndex);
            if (dot == null || dot.IsDestroyed) break;
            var target = new Vector2(dot.Transform.Position.X, dot.Transform.Position.Y);
            var d = target - aim;
            float len = d.Length();
            aim += len <= stepLength ? d : d / len * stepLength;
            var side = len > 0 ? new Vector2(-d.Y, d.X) / len : Vector2.Zero;
            var at = aim + side * wobble * MathF.Sin(frame * 0.2f);
            // Now and then the finger swerves the wrong way.
            if (m_Random.NextDouble() < 0.01) at += new Vector2((float)m_Random.NextDouble() * 2 - 1, (float)m_Random.NextDouble() * 2 - 1) * 1.5f * scale;
            yield return new PointerFrame(camera.WorldToScreenPoint(new Vector3(at, 0)), true);
        }
        yield return new PointerFrame(m_Last, false);
    }

    /// <summary>Draws a line from a letter card to a picture: its own most times, another now and then.</summary>
    private IEnumerable<PointerFrame> Match(MatchingGameManager match)
    {
        var camera = m_World!.MainCamera;
        if (camera == null) return Array.Empty<PointerFrame>();
        var letter = match.m_Letters[m_Random.Next(match.m_Letters.Count)];
        var own = match.m_LetterObjects.Find(c => c.Letter == letter.Letter);
        var picture = own != null && m_Random.NextDouble() < 0.7 ? own : match.m_LetterObjects[m_Random.Next(match.m_LetterObjects.Count)];
        float scale = MultiResolution.ScaleFactor > 0 ? MultiResolution.ScaleFactor : 1f;
        var from = camera.WorldToScreenPoint(letter.Transform.Position + MatchGameSceneBuilder.LetterFaceOffset * scale);
        var to = camera.WorldToScreenPoint(picture.Transform.Position + MatchGameSceneBuilder.PictureFaceOffset * scale);
        return m_Random.NextDouble() < 0.5 ? Drag(from, to) : Drag(to, from);
    }

    /// <summary>Types the puzzle's digits read from the gate (or a wrong one at some point), each a tap on its key.</summary>
    private IEnumerable<PointerFrame> AnswerGate(ParentalLock panel, bool right)
    {
        for (int i = 0; i < 20; i++) yield return new PointerFrame(m_Last, false);
        int wrongAt = right ? int.MaxValue : m_Random.Next(0, Math.Max(1, panel.RandomNumberString.Length));
        for (int k = 0; k < 6; k++)
        {
            if (panel.IsDestroyed || !panel.SceneObject.ActiveSelf || panel.RandomNumberString.Length == 0) yield break;
            int digit = panel.RandomNumberString[0] - '0';
            if (k == wrongAt) digit = (digit + 1 + m_Random.Next(0, 9)) % 10;
            var key = PressTargets.Find(panel.SceneObject, "Key" + digit);
            if (key == null || PressTargets.ScreenPointOf(key, Width, Height) is not { } p) yield break;
            foreach (var f in Tap(p, 4)) yield return f;
            int pause = m_Random.Next(4, 30);
            for (int i = 0; i < pause; i++) yield return new PointerFrame(p, false);
        }
    }
}
