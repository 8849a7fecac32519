using System.Numerics;

namespace Engine;

/// <summary>A polyline of quads with round joints, in world space.</summary>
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

    public override void Emit(RenderContext context)
    {
        if (Positions.Count == 0 || Color.A <= 0f) return;
        var m = UseWorldSpace ? Matrix4x4.Identity : Transform.WorldMatrix;
        float half = Width / 2f;
        var (cw, ch) = Textures.SizeOf(Textures.Circle);
        var circleSrc = new RectF(0, 0, cw, ch);
        for (int i = 0; i < Positions.Count; i++)
        {
            var p = Positions[i];
            var at = Matrix4x4.CreateTranslation(p) * m;
            context.Quad(at, -half, -half, half, half, Textures.Circle, circleSrc, Color, MaskInteraction);
            if (i == 0) continue;
            var a = Positions[i - 1];
            var d = new Vector2(p.X - a.X, p.Y - a.Y);
            float len = d.Length();
            if (len < 1e-5f) continue;
            float angle = MathF.Atan2(d.Y, d.X);
            var seg = Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(a) * m;
            context.Quad(seg, 0, -half, len, half, Textures.White, new RectF(0, 0, 1, 1), Color, MaskInteraction);
        }
    }
}
