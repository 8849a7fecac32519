using System.Numerics;

namespace Engine;

/// <summary>Orthographic camera looking along +z; the first enabled one is the main camera.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5.4f;
    public Color BackgroundColor { get; set; } = Color.FromBytes(30, 30, 40);
    /// <summary>Screen-space shake offset in pixels (the desktop stand-in for vibration).</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>The running world's main camera: the first one enabled that is still enabled.</summary>
    public static Camera? Main => World.Current?.MainCamera;

    protected internal override void OnEnable()
    {
        var world = SceneObject.World;
        world.MainCamera ??= this;
    }

    protected internal override void OnDisable()
    {
        var world = SceneObject.World;
        if (world.MainCamera == this) world.MainCamera = null;
    }

    private static float W => Screen.Width;
    private static float H => Screen.Height;
    /// <summary>Pixels per world unit on the current screen.</summary>
    public float PixelsPerUnit => H / (2f * OrthographicSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pos = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(pos.X + (screen.X - W / 2f) / ppu, pos.Y + (screen.Y - H / 2f) / ppu, pos.Z + screen.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var pos = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(W / 2f + (world.X - pos.X) * ppu, H / 2f + (world.Y - pos.Y) * ppu);
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var p = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        return new Ray(p, Vector3.UnitZ);
    }
}
