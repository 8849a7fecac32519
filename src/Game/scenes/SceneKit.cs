using System.Numerics;
using Engine;
using Quillo.Helper;
using Vantor.Helper;

namespace Quillo.Scenes;

/// <summary>Small builders for the objects every scene lays out.</summary>
public static class SceneKit
{
    /// <summary>Half the reference screen in world units: the right edge and the top edge at scale 1.</summary>
    public const float REFERENCE_HALF_WIDTH = Constants.REFERENCE_RESOLUTION_WIDTH / (2f * Constants.PIXEL_PER_UNIT);
    public const float REFERENCE_HALF_HEIGHT = Constants.REFERENCE_RESOLUTION_HEIGHT / (2f * Constants.PIXEL_PER_UNIT);

    public static Camera MainCamera(Color background)
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.LocalPosition = new Vector3(0, 0, -Constants.CAMERA_DISTANCE);
        return obj.AddComponent<Camera>(c => { c.OrthographicSize = REFERENCE_HALF_HEIGHT; c.BackgroundColor = background; });
    }

    /// <summary>
    /// The world and the safe-area world under a screen fitter that picks width or height fit from the window's
    /// shape, at the start and after every resize.
    /// </summary>
    public static (SceneObject World, SceneObject SafeAreaWorld) FittedWorld(Camera camera)
    {
        var world = new SceneObject("World");
        var safeWorld = new SceneObject("SafeAreaWorld");
        new SceneObject("MultiResolution").AddComponent<MultiResolution>(m =>
        {
            m.m_MatchScreenShape = true;
            m.m_Camera = camera;
            m.m_World = world.Transform;
            m.m_SafeAreaWorld = safeWorld.Transform;
        });
        return (world, safeWorld);
    }

    public static Canvas Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    public static UIImage Image(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, ShapeKind shape = ShapeKind.Rectangle)
    {
        var obj = new SceneObject(name, parent, new Vector3(position, 0));
        return obj.AddComponent<UIImage>(i => { i.Size = size; i.Color = color; i.Sprite = sprite; i.Shape = shape; });
    }

    public static UIText Text(Transform parent, string name, string text, Vector2 position, float fontSize, Color color, int font, TextAlign align = TextAlign.Center)
    {
        var obj = new SceneObject(name, parent, new Vector3(position, 0));
        return obj.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Font = font;
            t.Align = align;
            t.Size = new Vector2(fontSize * Math.Max(1, text.Length) * 0.6f, fontSize);
        });
    }
}
