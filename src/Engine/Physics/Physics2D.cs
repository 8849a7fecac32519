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
        var items = world.Colliders.Items;
        var best = new Best();
        if (ray.Direction.X == 0 && ray.Direction.Y == 0)
        {
            // A ray straight along z meets every plane at the same x and y: only the colliders filed there can hold it.
            world.ColliderGrid.Candidates(items, ray.Origin.X, ray.Origin.Y, out var cell, out var unfiled);
            for (int i = 0; i < cell.Count; i++) Test(cell[i], cell[i].m_GridIndex, ray, distance, layerMask, ref best);
            for (int i = 0; i < unfiled.Count; i++) Test(unfiled[i], unfiled[i].m_GridIndex, ray, distance, layerMask, ref best);
        }
        else
        {
            for (int i = 0; i < items.Count; i++) Test(items[i], i, ray, distance, layerMask, ref best);
        }
        return best.Collider == null ? default : new RaycastHit2D(best.Collider, best.Point, best.T);
    }

    private struct Best
    {
        public Collider2D? Collider;
        public int Order;
        public float T;
        public Vector2 Point;

        public Best() { T = float.PositiveInfinity; Order = -1; }
    }

    private static void Test(Collider2D c, int order, Ray ray, float distance, int layerMask, ref Best best)
    {
        if ((layerMask & (1 << c.SceneObject.Layer)) == 0) return;
        float z = c.Transform.Position.Z;
        float t;
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) t = 0;
        else t = (z - ray.Origin.Z) / ray.Direction.Z;
        if (t < 0 || t > distance) return;
        var p = ray.Origin + ray.Direction * t;
        var point = new Vector2(p.X, p.Y);
        if (!c.OverlapPoint(point)) return;
        // Nearest first; at the same distance the one enabled last wins, as it did when all were walked in order.
        if (t < best.T || (t == best.T && order > best.Order) || best.Collider == null)
        {
            best.Collider = c;
            best.Order = order;
            best.T = t;
            best.Point = point;
        }
    }
}
