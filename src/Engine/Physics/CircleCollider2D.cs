/*
 * Circle shape tested in local space, so an uneven scale makes it an ellipse in the world.
 */
using System.Numerics;

namespace Engine;

public sealed class CircleCollider2D : Collider2D
{
    private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set { m_Radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// The rim counts as inside.
    /// </summary>
    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= m_Radius * m_Radius;

    protected override Vector2 LocalHalfExtent => new(MathF.Abs(m_Radius));
}
