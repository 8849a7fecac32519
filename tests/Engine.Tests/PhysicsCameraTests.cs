/*
 * Checks the camera's mapping between screen and world, ray queries against 2D colliders, and the
 * scale that children take from their parents. The short tests use fixed scenes whose numbers can
 * be worked out by hand. The long one builds a random scene from a seed, changes it between rounds
 * of queries, and compares each hit with Reference, a plain loop over the world's colliders. Each
 * test makes its TestHost before its first SceneObject, and the random test reads the colliders
 * back through that host's World.
 */
using System.Numerics;

namespace Engine.Tests;

public class PhysicsCameraTests
{
    [Fact]
    public void The_camera_maps_the_reference_screen_at_100_pixels_per_unit()
    {
        var t = new TestHost();
        // Half the height is 5.4 units and half the reference screen is 540 pixels, which gives
        // 100 pixels per unit. Depth 10 from a camera at z -10 lands on z 0.
        var cam = new SceneObject("Cam", null, new Vector3(0, 0, -10)).AddComponent<Camera>(c => c.OrthographicSize = 5.4f);
        Assert.Equal(new Vector3(0, 0, 0), cam.ScreenToWorldPoint(new Vector3(960, 540, 10)));
        Assert.Equal(new Vector3(-9.6f, -5.4f, 0), cam.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        // One unit right and one up from the centre is 960 + 100 and 540 + 100, so screen y grows
        // upwards.
        Assert.Equal(new Vector2(1060, 640), cam.WorldToScreenPoint(new Vector3(1, 1, 0)));
    }

    [Fact]
    public void A_ray_hits_only_the_masked_layers_and_the_nearest_collider()
    {
        var t = new TestHost();
        var cam = new SceneObject("Cam", null, new Vector3(0, 0, -10)).AddComponent<Camera>();
        var far = new SceneObject("Far", null, new Vector3(0, 0, 5)) { Layer = Layers.NameToLayer("Character") };
        far.AddComponent<CircleCollider2D>(c => c.Radius = 1);
        // The box spans x -0.5 to 1.5, so the centre ray at x 0 passes through it as well as
        // through Far.
        var near = new SceneObject("Near", null, new Vector3(0.5f, 0, 1)) { Layer = Layers.NameToLayer("Character") };
        near.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2, 2));
        var other = new SceneObject("Other", null, new Vector3(0, 0, 0)) { Layer = Layers.NameToLayer("BabyStar") };
        other.AddComponent<CircleCollider2D>(c => c.Radius = 1);

        var ray = cam.ScreenPointToRay(new Vector3(960, 540, 0));
        // Other lies at z 0, in front of Near at z 1, so this fails if the mask is applied only
        // after the nearest collider is picked.
        Assert.Equal("Near", Physics2D.GetRayIntersection(ray, float.PositiveInfinity, Layers.GetMask("Character")).Collider!.Name);
        Assert.Equal("Other", Physics2D.GetRayIntersection(ray, float.PositiveInfinity, Layers.GetMask("BabyStar")).Collider!.Name);
        // 150 pixels left is x -1.5, outside both Near (from -0.5) and Far (from -1).
        var miss = cam.ScreenPointToRay(new Vector3(960 - 150, 540, 0));
        Assert.False(Physics2D.GetRayIntersection(miss, float.PositiveInfinity, Layers.GetMask("Character")).Hit);
        near.SetActive(false);
        Assert.Equal("Far", Physics2D.GetRayIntersection(ray, float.PositiveInfinity, Layers.GetMask("Character")).Collider!.Name);
    }

    [Fact]
    public void Scaled_parents_scale_colliders_and_world_positions()
    {
        var t = new TestHost();
        var root = new SceneObject("Root");
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("Child", root.Transform, new Vector3(1, 0, 0));
        // The parent's scale doubles the radius to 1 and moves the centre to x 2, so the circle
        // reaches from 1 to 3: 2.9 is inside and 3.1 outside.
        var col = child.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        Assert.Equal(new Vector3(2, 0, 0), child.Transform.Position);
        Assert.True(col.OverlapPoint(new Vector2(2.9f, 0)));
        Assert.False(col.OverlapPoint(new Vector2(3.1f, 0)));
        // Setting a world position must divide by the parent's scale: (4, 2) becomes the local (2,
        // 1).
        child.Transform.Position = new Vector3(4, 2, 0);
        Assert.Equal(new Vector3(2, 1, 0), child.Transform.LocalPosition);
    }

    // The broad phase must give the same answer as testing every collider, whatever moved since the last query.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ray_queries_find_what_a_test_of_every_collider_finds_while_colliders_change(int seed)
    {
        var t = new TestHost();
        var rng = new Random(seed);
        var cam = new SceneObject("Cam", null, new Vector3(0, 0, -10)).AddComponent<Camera>();
        int layerA = Layers.NameToLayer("GridA"), layerB = Layers.NameToLayer("GridB");
        var parents = new List<SceneObject>();
        for (int i = 0; i < 6; i++) parents.Add(new SceneObject("P" + i, null, new Vector3(R(rng, 4), R(rng, 3), 0)));
        var colliders = new List<Collider2D>();
        for (int i = 0; i < 120; i++)
        {
            var parent = rng.Next(3) == 0 ? null : parents[rng.Next(parents.Count)].Transform;
            // Depth is a whole number from 0 to 2, so many colliders share a distance and the tie
            // rule is tested too.
            var o = new SceneObject("C" + i, parent, new Vector3(R(rng, 8), R(rng, 5), rng.Next(3))) { Layer = rng.Next(2) == 0 ? layerA : layerB };
            Collider2D c = rng.Next(2) == 0
                ? o.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f + (float)rng.NextDouble())
                : o.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.2f + 2 * (float)rng.NextDouble(), 0.2f + (float)rng.NextDouble()));
            colliders.Add(c);
        }
        // One huge collider that covers the whole field.
        colliders.Add(new SceneObject("Huge", null, new Vector3(0, 0, 4)).AddComponent<BoxCollider2D>(b => b.Size = new Vector2(40, 40)));

        for (int round = 0; round < 40; round++)
        {
            for (int q = 0; q < 30; q++)
            {
                var screen = new Vector3(rng.Next(-100, 2020), rng.Next(-100, 1180), 0);
                var ray = cam.ScreenPointToRay(screen);
                // A mask of -1 has each bit set and so takes in every layer; the other two select
                // one grid layer each.
                foreach (int mask in new[] { -1, 1 << layerA, 1 << layerB })
                {
                    var hit = Physics2D.GetRayIntersection(ray, float.PositiveInfinity, mask);
                    // Compares references, so a ray that hits nothing must give null on both
                    // sides.
                    Assert.Same(Reference(t.World, ray, mask), hit.Collider);
                }
            }
            // Change a few things between query rounds, the way a scene does.
            for (int k = 0; k < 8; k++)
            {
                // The upper bound leaves out the last entry, the huge collider, which therefore
                // stays put through the whole run.
                var c = colliders[rng.Next(colliders.Count - 1)];
                var tr = c.Transform;
                switch (rng.Next(8))
                {
                    case 0: tr.LocalPosition += new Vector3(R(rng, 2), R(rng, 2), 0); break;
                    case 1: tr.LocalEulerAngles = new Vector3(0, 0, rng.Next(360)); break;
                    case 2: tr.LocalScale = new Vector3(0.2f + 2 * (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), 1); break;
                    case 3: c.SceneObject.SetActive(!c.SceneObject.ActiveSelf); break;
                    case 4: c.Offset = new Vector2(R(rng, 1), R(rng, 1)); break;
                    case 5:
                        if (c is CircleCollider2D circle) circle.Radius = 0.1f + (float)rng.NextDouble();
                        else ((BoxCollider2D)c).Size = new Vector2(0.2f + 3 * (float)rng.NextDouble(), 0.3f);
                        break;
                    case 6: tr.SetParent(rng.Next(2) == 0 ? null : parents[rng.Next(parents.Count)].Transform, rng.Next(2) == 0); break;
                    default:
                        // Changes only the parent, so the colliders below it move without being
                        // touched themselves. One time in five its x scale becomes 0, which
                        // flattens those colliders and leaves their transforms with no inverse.
                        var p = parents[rng.Next(parents.Count)].Transform;
                        p.LocalPosition += new Vector3(R(rng, 1), R(rng, 1), 0);
                        p.LocalEulerAngles = new Vector3(0, 0, rng.Next(360));
                        p.LocalScale = rng.Next(5) == 0 ? new Vector3(0, 1, 1) : new Vector3(0.5f + (float)rng.NextDouble(), 1, 1);
                        break;
                }
            }
            // A frame runs only after rounds 9, 19, 29 and 39, so most queries must see the
            // changes with no step in between.
            if (round % 10 == 9) t.Step();
        }
    }

    /// <summary>
    /// Stretches a draw from 0 to 1 over -range to range: 0.75 with range 4 gives 2.
    /// </summary>
    private static float R(Random rng, float range) => (float)(rng.NextDouble() * 2 - 1) * range;

    /// <summary>Every enabled collider in order, nearest first, the later one at equal distance.</summary>
    private static Collider2D? Reference(World world, Ray ray, int mask)
    {
        Collider2D? best = null;
        float bestT = float.PositiveInfinity;
        foreach (var c in world.Colliders.Items)
        {
            if ((mask & (1 << c.SceneObject.Layer)) == 0) continue;
            // The distance along the ray to the collider's z plane, in units of the direction's
            // length. The ray must not run parallel to that plane, or the divisor is 0.
            float t = (c.Transform.Position.Z - ray.Origin.Z) / ray.Direction.Z;
            if (t < 0) continue;
            var p = ray.Origin + ray.Direction * t;
            // The <= lets a later collider replace an earlier one at the same distance; with < the
            // earlier one would win.
            if (c.OverlapPoint(new Vector2(p.X, p.Y)) && t <= bestT) { best = c; bestT = t; }
        }
        return best;
    }
}
