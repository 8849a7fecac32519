using System.Numerics;

namespace Engine;

/// <summary>
/// A polyline with round caps and round joints, in world space. A run is drawn with the middle column of the
/// built-in circle and each end with half of it, so the long edges are as soft as the caps and a two-point line
/// covers no pixel twice (it stays even when it is see-through).
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Positions { get; } = new();
    public float Width { get; set; } = 0.1f;
    public bool UseWorldSpace { get; set; } = true;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        Positions.Clear();
        foreach (var p in points) Positions.Add(p);
    }

    /// <summary>Moves one point; does nothing for an index outside the line.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)Positions.Count) Positions[index] = position;
    }

    public override void Emit(RenderContext context)
    {
        int count = Positions.Count;
        if (count == 0 || Color.A <= 0f) return;
        var m = UseWorldSpace ? Matrix4x4.Identity : Transform.WorldMatrix;
        float half = Width / 2f;
        var (cw, ch) = Textures.SizeOf(Textures.Circle);
        var circle = new RectF(0, 0, cw, ch);
        var run = new RectF(cw / 2f - 0.5f, 0, 1, ch);
        var startCap = new RectF(0, 0, cw / 2f, ch);
        var endCap = new RectF(cw / 2f, 0, cw / 2f, ch);

        // The ends are the first and last points of the line that are apart from their neighbour.
        int first = -1, last = -1;
        for (int i = 1; i < count; i++)
        {
            if (!Apart(Positions[i - 1], Positions[i])) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0)
        {
            context.Quad(Matrix4x4.CreateTranslation(Positions[0]) * m, -half, -half, half, half, Textures.Circle, circle, Color, MaskInteraction);
            return;
        }
        for (int i = first; i <= last; i++)
        {
            var a = Positions[i - 1];
            var p = Positions[i];
            if (!Apart(a, p)) continue;
            var d = new Vector2(p.X - a.X, p.Y - a.Y);
            float len = d.Length();
            var seg = Matrix4x4.CreateRotationZ(MathF.Atan2(d.Y, d.X)) * Matrix4x4.CreateTranslation(a) * m;
            context.Quad(seg, 0, -half, len, half, Textures.Circle, run, Color, MaskInteraction);
            if (i == first) context.Quad(seg, -half, -half, 0, half, Textures.Circle, startCap, Color, MaskInteraction);
            else context.Quad(Matrix4x4.CreateTranslation(a) * m, -half, -half, half, half, Textures.Circle, circle, Color, MaskInteraction);
            if (i == last) context.Quad(seg, len, -half, len + half, half, Textures.Circle, endCap, Color, MaskInteraction);
        }
    }

    private static bool Apart(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return dx * dx + dy * dy >= 1e-10f;
    }
}
