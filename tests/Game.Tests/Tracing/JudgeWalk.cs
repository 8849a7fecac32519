using System.Numerics;
using Quillo.LetterTracing;
using Quillo.Scenes;

namespace Game.Tests.Tracing;

/// <summary>
/// A stroke traced with the pure judge alone, frame by frame, as the scene does it: the arrival test,
/// then the hold (the finger must stay on the star's picture) and the judged move.
/// </summary>
internal static class JudgeWalk
{
    /// <summary>How far from its centre the baby star can be held (its collider's radius, scale factor 1).</summary>
    public const float GRAB_RADIUS = GlyphBuilder.BabyStarRadius;

    public readonly record struct Result(int DotsReached, bool Completed, bool Lost, float FarthestFinger);

    /// <summary>The star starts on the first dot; the finger holds it from the first frame.</summary>
    public static Result Walk(IReadOnlyList<Vector3> dots, IEnumerable<Vector3> finger)
    {
        var judge = new TracingJudge();
        var star = dots[0];
        int next = 0;
        bool holding = false;
        float farthest = 0;
        foreach (var f in finger)
        {
            while (next < dots.Count && TracingJudge.HasReached(dots[next], star, 1f)) next++;
            if (next == dots.Count) return new Result(next, true, false, farthest);
            float apart = Vector2.Distance(new Vector2(f.X, f.Y), new Vector2(star.X, star.Y));
            farthest = MathF.Max(farthest, apart);
            if (apart > GRAB_RADIUS) return new Result(next, false, true, farthest);
            if (!holding) { judge.FingerStartPosition = f; holding = true; }
            var decision = judge.Judge(f, star, dots[next], 1f);
            if (decision.IsAccepted) star = decision.StarPosition;
        }
        while (next < dots.Count && TracingJudge.HasReached(dots[next], star, 1f)) next++;
        return new Result(next, next == dots.Count, false, farthest);
    }

    /// <summary>Dots every <paramref name="spacing"/> along the polyline through <paramref name="corners"/>.</summary>
    public static List<Vector3> Dots(float spacing, params Vector2[] corners)
    {
        var dots = new List<Vector3>();
        float total = Length(corners);
        int n = Math.Max(1, (int)MathF.Round(total / spacing));
        for (int i = 0; i <= n; i++) { var p = PointAt(corners, total * i / n); dots.Add(new Vector3(p, 0)); }
        return dots;
    }

    public static float Length(Vector2[] path)
    {
        float total = 0;
        for (int i = 1; i < path.Length; i++) total += Vector2.Distance(path[i - 1], path[i]);
        return total;
    }

    /// <summary>The point <paramref name="s"/> along the polyline (clamped to its ends, then straight on past the end).</summary>
    public static Vector2 PointAt(Vector2[] path, float s)
    {
        for (int i = 1; i < path.Length; i++)
        {
            float len = Vector2.Distance(path[i - 1], path[i]);
            if (s <= len || i == path.Length - 1) return path[i - 1] + Vector2.Normalize(path[i] - path[i - 1]) * MathF.Max(0, s);
            s -= len;
        }
        return path[0];
    }

    /// <summary>A circle's arc as a polyline of short chords, from <paramref name="from"/> degrees to <paramref name="to"/>.</summary>
    public static Vector2[] Arc(Vector2 centre, float radius, float from, float to, int pieces = 72)
    {
        var points = new Vector2[pieces + 1];
        for (int i = 0; i <= pieces; i++)
        {
            float a = (from + (to - from) * i / pieces) * MathF.PI / 180f;
            points[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }
}
