using System.Numerics;

namespace Engine;

/// <summary>
/// The tweens. Of a transform: <c>Tween.Move(t, target, 0.5f).SetEase(Ease.OutQuad).OnComplete(done)</c>; the
/// start value is read when the tween begins (the frame after it was made, or after its delay); it then runs
/// for its duration of game time, advanced after the updates. A tween whose object is destroyed or switched
/// off stops without completing.
/// <para>
/// Of any value (a float, a vector, a colour, an alpha): <c>yield return Wait.For(Tween.Value(0f, 1f, 0.25f, Ease.Linear, SetAlpha))</c>,
/// or started as a sequence of its own with <c>StartSequence</c>. These run as steps of the sequence: one at
/// once and then one at the end of every frame. The clock adds the frame's time after each step, so the
/// start frame's end-of-frame step already counts that frame; the steps go on while the clock is at most
/// the duration (one landing exactly on it still runs), and the end comes in the step after: exactly the
/// end value, then <c>then</c>. A duration of zero or less applies the end at once and waits for nothing.
/// Stopping the sequence (or switching its owner off) leaves the value where it is, without the end or
/// <c>then</c>. The tweens are pooled per run and nothing is allocated per frame; start one as soon as it
/// is made, and keep the delegates in fields where it starts on steady frames.
/// </para>
/// </summary>
public static class Tween
{
    /// <summary>To a world position.</summary>
    public static TweenHandle Move(Transform target, Vector3 position, float duration) => Make(TweenKind.Move, target, position, duration);

    /// <summary>To a position relative to the parent.</summary>
    public static TweenHandle LocalMove(Transform target, Vector3 localPosition, float duration) => Make(TweenKind.LocalMove, target, localPosition, duration);

    /// <summary>Only the local X coordinate.</summary>
    public static TweenHandle LocalMoveX(Transform target, float x, float duration) => Make(TweenKind.LocalMoveX, target, new Vector3(x, 0, 0), duration);

    /// <summary>Only the local Y coordinate.</summary>
    public static TweenHandle LocalMoveY(Transform target, float y, float duration) => Make(TweenKind.LocalMoveY, target, new Vector3(0, y, 0), duration);

    /// <summary>To a world position in <paramref name="jumps"/> hops whose peaks rise <paramref name="jumpPower"/> above the straight line.</summary>
    public static TweenHandle Jump(Transform target, Vector3 position, float jumpPower, int jumps, float duration)
    {
        var h = Make(TweenKind.Jump, target, position, duration, out var s);
        s.JumpPower = jumpPower;
        s.Jumps = Math.Max(1, jumps);
        s.Ease = Ease.Linear;
        return h;
    }

    /// <summary>Through world points in order, in straight segments at an even speed, ending at the last point.</summary>
    public static TweenHandle Path(Transform target, IReadOnlyList<Vector3> points, float duration)
    {
        var last = points.Count > 0 ? points[^1] : target.Position;
        var h = Make(TweenKind.Path, target, last, duration, out var s);
        for (int i = 0; i < points.Count; i++) s.Points.Add(points[i]);
        s.Ease = Ease.Linear;
        return h;
    }

    /// <summary>To a local scale.</summary>
    public static TweenHandle Scale(Transform target, Vector3 scale, float duration) => Make(TweenKind.Scale, target, scale, duration);

    public static TweenHandle Scale(Transform target, float uniform, float duration) => Make(TweenKind.Scale, target, new Vector3(uniform, uniform, uniform), duration);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>; overshooting eases go past it on the way.</summary>
    public static IEnumerator<Wait> Value(float from, float to, float duration, Ease ease, Action<float> apply, Action? then = null)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Pools.Floats.Take().Begin(from, to, duration, ease, apply, then);
    }

    public static IEnumerator<Wait> Value(Vector2 from, Vector2 to, float duration, Ease ease, Action<Vector2> apply, Action? then = null)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Pools.Vector2s.Take().Begin(from, to, duration, ease, apply, then);
    }

    public static IEnumerator<Wait> Value(Vector3 from, Vector3 to, float duration, Ease ease, Action<Vector3> apply, Action? then = null)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Pools.Vector3s.Take().Begin(from, to, duration, ease, apply, then);
    }

    public static IEnumerator<Wait> Value(Color from, Color to, float duration, Ease ease, Action<Color> apply, Action? then = null)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Pools.Colors.Take().Begin(from, to, duration, ease, apply, then);
    }

    /// <summary>The alpha of <paramref name="color"/> from its own to <paramref name="alpha"/>; the colour channels stay as they are.</summary>
    public static IEnumerator<Wait> Alpha(Color color, float alpha, float duration, Ease ease, Action<Color> apply, Action? then = null)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Pools.Alphas.Take().Begin(color, color.WithAlpha(alpha), duration, ease, apply, then);
    }

    /// <summary>Hands <paramref name="apply"/> the eased progress, 0 first; the last call gets exactly 1.</summary>
    public static IEnumerator<Wait> Over(float duration, Ease ease, Action<float> apply, Action? then = null) => Value(0f, 1f, duration, ease, apply, then);

    private static RunState Pools => RunContext.Current.Get<RunState>();

    /// <summary>This run's value tweens.</summary>
    private sealed class RunState
    {
        public readonly RoutinePool<ValueTween<float, ValueBlends.FloatBlend>> Floats = new();
        public readonly RoutinePool<ValueTween<Vector2, ValueBlends.Vector2Blend>> Vector2s = new();
        public readonly RoutinePool<ValueTween<Vector3, ValueBlends.Vector3Blend>> Vector3s = new();
        public readonly RoutinePool<ValueTween<Color, ValueBlends.ColorBlend>> Colors = new();
        public readonly RoutinePool<ValueTween<Color, ValueBlends.AlphaBlend>> Alphas = new();
    }

    /// <summary>Kills every tween of the transform.</summary>
    public static int KillAll(Transform target, bool complete = false) => target.SceneObject.World.Tweens.KillAll(target, complete);

    private static TweenHandle Make(TweenKind kind, Transform target, Vector3 to, float duration) => Make(kind, target, to, duration, out _);

    private static TweenHandle Make(TweenKind kind, Transform target, Vector3 to, float duration, out TweenState state)
    {
        state = target.SceneObject.World.Tweens.Rent(kind, target, duration);
        state.To = to;
        return new TweenHandle(state);
    }
}
