using System.Numerics;

namespace Engine;

/// <summary>
/// Starts tweens of a transform: <c>Tween.Move(t, target, 0.5f).SetEase(Ease.OutQuad).OnComplete(done)</c>.
/// The start value is read when the tween begins (the frame after it was made, or after its delay);
/// it then runs for its duration of game time. A tween whose object is destroyed or switched off stops without completing.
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
