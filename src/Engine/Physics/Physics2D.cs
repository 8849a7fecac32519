using System.Numerics;

namespace Engine;

public static class Physics2D
{
    /// <summary>
    /// The first collider on the masked layers that the ray meets, nearest along the ray;
    /// among equally near ones the one enabled last (usually drawn on top).
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance, int layerMask)
    {
        var world = World.Current;
        if (world == null) return default;
        Collider2D? best = null;
        float bestT = float.PositiveInfinity;
        Vector2 bestPoint = default;
        var items = world.Colliders.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            float z = c.Transform.Position.Z;
            float t;
            if (MathF.Abs(ray.Direction.Z) < 1e-6f) t = 0;
            else t = (z - ray.Origin.Z) / ray.Direction.Z;
            if (t < 0 || t > distance) continue;
            var p = ray.Origin + ray.Direction * t;
            var point = new Vector2(p.X, p.Y);
            if (!c.OverlapPoint(point)) continue;
            if (t <= bestT) { best = c; bestT = t; bestPoint = point; }
        }
        return best == null ? default : new RaycastHit2D(best, bestPoint, bestT);
    }
}
