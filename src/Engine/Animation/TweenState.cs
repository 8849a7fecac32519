using System.Numerics;

namespace Engine;

/// <summary>One running tween; pooled by its runner, reached from outside only through a versioned handle.</summary>
internal sealed class TweenState
{
    public int Version;
    public bool Active;
    public bool Started;
    public TweenKind Kind;
    public Transform Target = null!;
    public Vector3 From, To;
    public float Duration, Delay, Elapsed;
    public Ease Ease;
    public float JumpPower;
    public int Jumps;
    public long CreatedFrame;
    public Action? Completed;
    /// <summary>Path points after the start position, and the running length at the end of each segment.</summary>
    public readonly List<Vector3> Points = new();
    public readonly List<float> Lengths = new();

    public void Reset()
    {
        Active = false;
        Started = false;
        Target = null!;
        Completed = null;
        Elapsed = Delay = 0f;
        Ease = Ease.OutQuad;
        JumpPower = 0f;
        Jumps = 1;
        Points.Clear();
        Lengths.Clear();
    }

    /// <summary>Reads the start value from the transform, when the tween begins to move.</summary>
    public void Begin()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
            case TweenKind.Path: From = Target.Position; break;
            case TweenKind.Scale: From = Target.LocalScale; break;
            default: From = Target.LocalPosition; break;
        }
        if (Kind == TweenKind.Path)
        {
            float total = 0f;
            var prev = From;
            for (int i = 0; i < Points.Count; i++)
            {
                total += Vector3.Distance(prev, Points[i]);
                Lengths.Add(total);
                prev = Points[i];
            }
        }
    }

    /// <summary>Puts the transform where the tween is at progress <paramref name="t"/> (0..1, before easing).</summary>
    public void Apply(float t)
    {
        float e = t >= 1f ? 1f : Easing.Evaluate(Ease, t);
        switch (Kind)
        {
            case TweenKind.Move: Target.Position = From + (To - From) * e; break;
            case TweenKind.LocalMove: Target.LocalPosition = From + (To - From) * e; break;
            case TweenKind.LocalMoveX: { var p = Target.LocalPosition; p.X = From.X + (To.X - From.X) * e; Target.LocalPosition = p; break; }
            case TweenKind.LocalMoveY: { var p = Target.LocalPosition; p.Y = From.Y + (To.Y - From.Y) * e; Target.LocalPosition = p; break; }
            case TweenKind.Scale: Target.LocalScale = From + (To - From) * e; break;
            case TweenKind.Jump:
                {
                    var p = From + (To - From) * e;
                    if (t < 1f)
                    {
                        // Each hop is a parabola over its share of the raw time, peaking at the jump power.
                        float hop = t * Jumps;
                        float f = hop - MathF.Floor(hop);
                        p.Y += JumpPower * 4f * f * (1f - f);
                    }
                    Target.Position = p;
                    break;
                }
            case TweenKind.Path: Target.Position = PathPoint(e); break;
        }
    }

    private Vector3 PathPoint(float e)
    {
        int n = Points.Count;
        if (n == 0) return From;
        if (e >= 1f) return Points[n - 1];
        float total = Lengths[n - 1];
        if (total <= 1e-6f) return Points[n - 1];
        float d = e * total;
        float segStart = 0f;
        var a = From;
        for (int i = 0; i < n; i++)
        {
            float segEnd = Lengths[i];
            if (d <= segEnd)
            {
                float len = segEnd - segStart;
                return len <= 1e-6f ? Points[i] : a + (Points[i] - a) * ((d - segStart) / len);
            }
            segStart = segEnd;
            a = Points[i];
        }
        return Points[n - 1];
    }
}
