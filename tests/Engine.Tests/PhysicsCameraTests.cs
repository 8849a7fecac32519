using System.Numerics;
using Engine;

namespace Engine.Tests;

public class PhysicsCameraTests
{
    [Fact]
    public void The_camera_maps_the_reference_screen_at_100_pixels_per_unit()
    {
        var t = new TestHost();
        var cam = new SceneObject("Cam", null, new Vector3(0, 0, -10)).AddComponent<Camera>(c => c.OrthographicSize = 5.4f);
        Assert.Equal(new Vector3(0, 0, 0), cam.ScreenToWorldPoint(new Vector3(960, 540, 10)));
        Assert.Equal(new Vector3(-9.6f, -5.4f, 0), cam.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        Assert.Equal(new Vector2(1060, 640), cam.WorldToScreenPoint(new Vector3(1, 1, 0)));
    }

    [Fact]
    public void A_ray_hits_only_the_masked_layers_and_the_nearest_collider()
    {
        var t = new TestHost();
        var cam = new SceneObject("Cam", null, new Vector3(0, 0, -10)).AddComponent<Camera>();
        var far = new SceneObject("Far", null, new Vector3(0, 0, 5)) { Layer = Layers.NameToLayer("Character") };
        far.AddComponent<CircleCollider2D>(c => c.Radius = 1);
        var near = new SceneObject("Near", null, new Vector3(0.5f, 0, 1)) { Layer = Layers.NameToLayer("Character") };
        near.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2, 2));
        var other = new SceneObject("Other", null, new Vector3(0, 0, 0)) { Layer = Layers.NameToLayer("BabyStar") };
        other.AddComponent<CircleCollider2D>(c => c.Radius = 1);

        var ray = cam.ScreenPointToRay(new Vector3(960, 540, 0));
        Assert.Equal("Near", Physics2D.GetRayIntersection(ray, float.PositiveInfinity, Layers.GetMask("Character")).Collider!.Name);
        Assert.Equal("Other", Physics2D.GetRayIntersection(ray, float.PositiveInfinity, Layers.GetMask("BabyStar")).Collider!.Name);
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
        var col = child.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        Assert.Equal(new Vector3(2, 0, 0), child.Transform.Position);
        Assert.True(col.OverlapPoint(new Vector2(2.9f, 0)));
        Assert.False(col.OverlapPoint(new Vector2(3.1f, 0)));
        child.Transform.Position = new Vector3(4, 2, 0);
        Assert.Equal(new Vector3(2, 1, 0), child.Transform.LocalPosition);
    }
}
