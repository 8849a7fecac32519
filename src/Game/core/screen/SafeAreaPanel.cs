using System.Numerics;
using Engine;

namespace Vantor.Helper;

/// <summary>A UI panel fitted to the safe area: anchors as fractions of the canvas, set by <see cref="CanvasHelper"/>.</summary>
public class SafeAreaPanel : Component
{
    public Vector2 AnchorMin = Vector2.Zero;
    public Vector2 AnchorMax = Vector2.One;
}
