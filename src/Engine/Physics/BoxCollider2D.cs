/*
 * Box shape centred on the collider's offset; Collider2D brings points into local space before
 * testing them here.
 */
using System.Numerics;

namespace Engine;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 m_Size = Vector2.One;

    public Vector2 Size
    {
        get => m_Size;
        set { m_Size = value; ShapeChanged(); }
    }

    /// <summary>
    /// Edges count as inside: width 1 accepts x from -0.5 to 0.5.
    /// </summary>
    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= m_Size.X / 2 && MathF.Abs(p.Y) <= m_Size.Y / 2;

    protected override Vector2 LocalHalfExtent => new(MathF.Abs(m_Size.X) / 2, MathF.Abs(m_Size.Y) / 2);
}
