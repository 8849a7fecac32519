using System.Numerics;
using Engine;

namespace Quillo.LetterTracing;

/// <summary>
/// A filled rectangle with round corners, made of three rectangles side by side and four circles (the engine has no
/// such shape). The rectangles do not overlap: two crossing ones painted the middle twice, a cost in every frame
/// drawn whole and a darker middle for a see-through colour.
/// </summary>
public class RoundedPanel : Component
{
    public Vector2 Size = new(2f, 2f);
    public float Radius = 0.3f;
    public Color Color = Color.White;
    public int SortingOrder;

    private readonly ShapeRenderer[] m_Pieces = new ShapeRenderer[7];
    private const int Rectangles = 3;

    protected override void Awake()
    {
        for (int i = 0; i < m_Pieces.Length; i++)
        {
            var shape = i < Rectangles ? ShapeKind.Rectangle : ShapeKind.Circle;
            m_Pieces[i] = new SceneObject("Piece" + i, Transform).AddComponent<ShapeRenderer>(r => r.Shape = shape);
        }
        SetSize(Size);
    }

    public void SetSize(Vector2 size)
    {
        Size = size;
        if (m_Pieces[0] == null) return;
        float r = MathF.Min(Radius, MathF.Min(size.X, size.Y) / 2f);
        float hx = size.X / 2f - r, hy = size.Y / 2f - r;
        // The middle, full height, and a strip on each side between the corners.
        m_Pieces[0].Size = new Vector2(size.X - 2f * r, size.Y);
        m_Pieces[0].Transform.LocalPosition = Vector3.Zero;
        for (int side = 0; side < 2; side++)
        {
            m_Pieces[1 + side].Size = new Vector2(r, size.Y - 2f * r);
            m_Pieces[1 + side].Transform.LocalPosition = new Vector3((side == 0 ? -1f : 1f) * (hx + r / 2f), 0f, 0f);
        }
        var corners = new[] { new Vector2(-hx, -hy), new Vector2(hx, -hy), new Vector2(-hx, hy), new Vector2(hx, hy) };
        for (int i = 0; i < 4; i++)
        {
            m_Pieces[Rectangles + i].Size = new Vector2(2f * r, 2f * r);
            m_Pieces[Rectangles + i].Transform.LocalPosition = new Vector3(corners[i], 0f);
        }
        foreach (var p in m_Pieces)
        {
            p.Color = Color;
            p.SortingOrder = SortingOrder;
        }
    }
}
