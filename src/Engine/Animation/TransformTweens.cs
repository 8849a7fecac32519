/*
 * Lets a tween be started or killed from the transform itself by forwarding to the matching method
 * of Tween. It holds no state; ease, delay and completion are set through the returned handle.
 */
using System.Numerics;

namespace Engine;

/// <summary>The tweens as calls on a transform: <c>transform.MoveTo(p, 1f)</c>.</summary>
public static class TransformTweens
{
    public static TweenHandle MoveTo(this Transform t, Vector3 position, float duration) => Tween.Move(t, position, duration);
    public static TweenHandle LocalMoveTo(this Transform t, Vector3 localPosition, float duration) => Tween.LocalMove(t, localPosition, duration);
    public static TweenHandle LocalMoveXTo(this Transform t, float x, float duration) => Tween.LocalMoveX(t, x, duration);
    /// <summary>
    /// A jumps value below 1 counts as 1, and the ease starts as linear, not OutQuad.
    /// </summary>
    public static TweenHandle JumpTo(this Transform t, Vector3 position, float jumpPower, int jumps, float duration) => Tween.Jump(t, position, jumpPower, jumps, duration);
    public static TweenHandle PathTo(this Transform t, IReadOnlyList<Vector3> points, float duration) => Tween.Path(t, points, duration);
    public static TweenHandle ScaleTo(this Transform t, Vector3 scale, float duration) => Tween.Scale(t, scale, duration);
    public static TweenHandle ScaleTo(this Transform t, float uniform, float duration) => Tween.Scale(t, uniform, duration);
    /// <summary>
    /// Returns how many active tweens were killed.
    /// </summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tween.KillAll(t, complete);
}
