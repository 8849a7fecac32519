using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps a canvas element at a point of the visible canvas (0,0 bottom left, 1,1 top right) plus an
/// offset in canvas units, whatever the window's shape; the element's parent must be the canvas.
/// </summary>
public sealed class UIAnchor : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }

    public override int UpdateOrder => -60;

    protected internal override void OnEnable() => Place();
    protected internal override void Update() => Place();

    private void Place()
    {
        var canvas = Transform.Parent?.SceneObject.GetComponent<Canvas>();
        if (canvas == null) return;
        float w = Screen.Width, h = Screen.Height, s = canvas.ScaleFactor(w, h);
        if (s <= 0) return;
        var size = new Vector2(w / s, h / s);
        var p = (Anchor - new Vector2(0.5f, 0.5f)) * size + Offset;
        Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
    }
}
