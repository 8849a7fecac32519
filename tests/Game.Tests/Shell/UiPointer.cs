using System.Numerics;
using Engine;

namespace Game.Tests.Shell;

/// <summary>Taps on canvas graphics: finds where a graphic lies on the screen and presses and lifts there.</summary>
internal static class UiPointer
{
    /// <summary>The screen point (origin bottom left) at the centre of a canvas graphic.</summary>
    public static Vector2 ScreenPointOf(GameTestHost t, UIGraphic graphic)
    {
        Canvas? canvas = null;
        for (var tr = graphic.Transform; tr != null && canvas == null; tr = tr.Parent) canvas = tr.SceneObject.GetComponent<Canvas>();
        Assert.NotNull(canvas);
        var w = graphic.Transform.WorldMatrix;
        var centre = Vector3.Transform(new Vector3((0.5f - graphic.Pivot.X) * graphic.Size.X, (0.5f - graphic.Pivot.Y) * graphic.Size.Y, 0), w);
        float s = canvas!.ScaleFactor(t.Platform.Width, t.Platform.Height);
        return new Vector2(t.Platform.Width / 2f + centre.X * s, t.Platform.Height / 2f + centre.Y * s);
    }

    public static void Tap(GameTestHost t, Vector2 screen)
    {
        t.Platform.Pointer.PointerPosition = screen;
        t.Platform.Pointer.PointerDown = true;
        t.Step();
        t.Platform.Pointer.PointerDown = false;
        t.Step();
    }

    public static void Tap(GameTestHost t, UIGraphic graphic) => Tap(t, ScreenPointOf(t, graphic));

    /// <summary>Taps the graphic named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static void Tap(GameTestHost t, SceneObject root, string name) => Tap(t, Find(root, name));

    public static UIGraphic Find(SceneObject root, string name)
    {
        var list = new List<UIGraphic>();
        root.GetComponentsInChildren(list);
        var found = list.FirstOrDefault(g => g.SceneObject.Name == name);
        Assert.True(found != null, $"no graphic {name} under {root.Name}");
        return found!;
    }
}
