using System.Numerics;

namespace Engine;

/// <summary>A 2D collider in the plane of its object; the layer is the object's.</summary>
public abstract class Collider2D : Component
{
    private Vector2 m_Offset;

    // Broad-phase state, owned by the world's ColliderGrid.
    internal int m_GridIndex = -1;
    internal bool m_Moved;
    internal long m_Cells;
    internal bool m_Bounded;
    internal bool m_Outside;
    internal float m_MinX, m_MinY, m_MaxX, m_MaxY;

    public Vector2 Offset
    {
        get => m_Offset;
        set { m_Offset = value; ShapeChanged(); }
    }

    protected internal override void OnEnable()
    {
        var world = SceneObject.World;
        world.Colliders.Add(this);
        world.ColliderGrid.Invalidate();
        Transform.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        var world = SceneObject.World;
        world.Colliders.Remove(this);
        world.ColliderGrid.Invalidate();
        Transform.RemoveCollider(this);
        m_GridIndex = -1;
    }

    /// <summary>Whether a world point lies inside, tested in the object's local space.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!Transform.TryGetWorldToLocalMatrix(out var inv)) return false;
        var z = Transform.Position.Z;
        var local = Vector3.Transform(new Vector3(world, z), inv);
        return ContainsLocal(new Vector2(local.X, local.Y) - m_Offset);
    }

    protected abstract bool ContainsLocal(Vector2 p);

    /// <summary>Half the size of a local box around <see cref="Offset"/> that holds the whole shape.</summary>
    protected abstract Vector2 LocalHalfExtent { get; }

    /// <summary>Call when the shape's size changes, so the broad phase files it again.</summary>
    protected void ShapeChanged()
    {
        if (m_GridIndex >= 0 && SceneObject.World is { } world) world.ColliderGrid.Moved(this);
    }

    internal void TransformChanged()
    {
        if (m_GridIndex >= 0) SceneObject.World.ColliderGrid.Moved(this);
    }

    /// <summary>
    /// World bounds of the shape in its object's plane. A transform that tilts the plane (rotation about x or y)
    /// leaves the collider unbounded: it is then tested on every query. One that cannot be inverted (a zero
    /// scale) gets the flat bounds it maps to; no point ever lies inside it, so where it is filed changes no
    /// query, and the inverse is only made for the colliders a query tests.
    /// </summary>
    internal void UpdateBounds()
    {
        var m = Transform.WorldMatrix;
        m_Bounded = false;
        if (m.M13 != 0 || m.M23 != 0 || m.M31 != 0 || m.M32 != 0) return;
        var h = LocalHalfExtent;
        float cx = m_Offset.X, cy = m_Offset.Y;
        // The image of the local box: centre plus the absolute spread of its axes.
        float wx = cx * m.M11 + cy * m.M21 + m.M41, wy = cx * m.M12 + cy * m.M22 + m.M42;
        float ex = MathF.Abs(h.X * m.M11) + MathF.Abs(h.Y * m.M21);
        float ey = MathF.Abs(h.X * m.M12) + MathF.Abs(h.Y * m.M22);
        // A little slack, so rounding in the exact test never finds a point the bounds miss.
        float slack = 1e-4f * (1 + ex + ey + MathF.Abs(wx) + MathF.Abs(wy));
        m_MinX = wx - ex - slack; m_MaxX = wx + ex + slack;
        m_MinY = wy - ey - slack; m_MaxY = wy + ey + slack;
        m_Bounded = float.IsFinite(m_MinX) && float.IsFinite(m_MaxX) && float.IsFinite(m_MinY) && float.IsFinite(m_MaxY);
    }
}
