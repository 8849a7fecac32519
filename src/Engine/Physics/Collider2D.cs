using System.Numerics;

namespace Engine;

/// <summary>A 2D collider in the plane of its object; the layer is the object's.</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }

    protected internal override void OnEnable() => SceneObject.World.Colliders.Add(this);
    protected internal override void OnDisable() => SceneObject.World.Colliders.Remove(this);

    /// <summary>Whether a world point lies inside, tested in the object's local space.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv)) return false;
        var z = Transform.Position.Z;
        var local = Vector3.Transform(new Vector3(world, z), inv);
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    protected abstract bool ContainsLocal(Vector2 p);
}
