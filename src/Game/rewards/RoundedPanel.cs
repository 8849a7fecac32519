using System.Numerics;
using Engine;

namespace Quillo.LetterTracing;

/// <summary>A filled rectangle with round corners, made of two rectangles and four circles (the engine has no such shape).</summary>
public class RoundedPanel : Component
{
    public Vector2 Size = new(2f, 2f);
    public float Radius = 0.3f;
    public Color Color = Color.White;
    public int SortingOrder;

    private readonly ShapeRenderer[] m_Pieces = new ShapeRenderer[6];

    protected override void Awake()
    {
        for (int i = 0; i < m_Pieces.Length; i++)
        {
            var shape = i < 2 ? ShapeKind.Rectangle : ShapeKind.Circle;
            m_Pieces[i] = new SceneObject("Piece" + i, Transform).AddComponent<ShapeRenderer>(r => r.Shape = shape);
        }
        SetSize(Size);
    }

    public void SetSize(Vector2 size)
    {
        Size = size;
        if (m_Pieces[0] == null) return;
        float r = MathF.Min(Radius, MathF.Min(size.X, size.Y) / 2f);
        m_Pieces[0].Size = new Vector2(size.X, size.Y - 2f * r);
        m_Pieces[1].Size = new Vector2(size.X - 2f * r, size.Y);
        float hx = size.X / 2f - r, hy = size.Y / 2f - r;
        var corners = new[] { new Vector2(-hx, -hy), new Vector2(hx, -hy), new Vector2(-hx, hy), new Vector2(hx, hy) };
        for (int i = 0; i < 4; i++)
        {
            m_Pieces[2 + i].Size = new Vector2(2f * r, 2f * r);
            m_Pieces[2 + i].Transform.LocalPosition = new Vector3(corners[i], 0f);
        }
        foreach (var p in m_Pieces)
        {
            p.Color = Color;
            p.SortingOrder = SortingOrder;
        }
    }
}
