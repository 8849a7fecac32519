using System.Numerics;
using Engine;

namespace Quillo.RandomPlay;

/// <summary>Finds what a child could press right now: live, visible, pressable canvas buttons not covered at their centre, and active colliders.</summary>
public static class PressTargets
{
    /// <summary>The screen point (origin bottom left) at the centre of a canvas graphic, or null when it is on no canvas.</summary>
    public static Vector2? ScreenPointOf(UIGraphic graphic, int screenWidth, int screenHeight)
    {
        Canvas? canvas = null;
        for (var t = graphic.Transform; t != null && canvas == null; t = t.Parent) canvas = t.SceneObject.GetComponent<Canvas>();
        if (canvas == null) return null;
        var centre = Vector3.Transform(new Vector3((0.5f - graphic.Pivot.X) * graphic.Size.X, (0.5f - graphic.Pivot.Y) * graphic.Size.Y, 0), graphic.Transform.WorldMatrix);
        float s = canvas.ScaleFactor(screenWidth, screenHeight);
        return new Vector2(screenWidth / 2f + centre.X * s, screenHeight / 2f + centre.Y * s);
    }

    /// <summary>Fills <paramref name="into"/> with the buttons and colliders that would take a press now.</summary>
    public static void Collect(World world, List<PressTarget> into, bool buttons = true, bool colliders = true)
    {
        into.Clear();
        int w = world.Screen.Width, h = world.Screen.Height;
        if (buttons)
        {
            var found = new List<UIButton>();
            foreach (var root in world.Roots)
            {
                if (root.IsDestroyed || !root.ActiveSelf) continue;
                found.Clear();
                root.GetComponentsInChildren(found, includeInactive: false);
                foreach (var b in found)
                {
                    if (!b.IsActiveAndEnabled || !b.Interactable) continue;
                    var g = b.GetComponent<UIGraphic>();
                    if (g == null || !g.IsActiveAndEnabled) continue;
                    if (ScreenPointOf(g, w, h) is not { } p || !OnScreen(p, w, h)) continue;
                    if (world.UIRaycaster.IsBlocked(g, p)) continue;
                    into.Add(new PressTarget(p, b.SceneObject.Name, IsButton: true));
                }
            }
        }
        if (!colliders) return;
        var camera = world.MainCamera;
        if (camera == null) return;
        var items = world.Colliders.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (!c.IsActiveAndEnabled) continue;
            var centre = Vector3.Transform(new Vector3(c.Offset, 0), c.Transform.WorldMatrix);
            var p = camera.WorldToScreenPoint(centre);
            if (!OnScreen(p, w, h)) continue;
            // A collider under a dialog is not the world's to take.
            if (world.UIRaycaster.TopmostAt(world, p) != null) continue;
            into.Add(new PressTarget(p, c.SceneObject.Name, IsButton: false));
        }
    }

    /// <summary>Whether any canvas button would take a press now.</summary>
    public static bool AnyButton(World world)
    {
        var list = new List<PressTarget>();
        Collect(world, list, buttons: true, colliders: false);
        return list.Count > 0;
    }

    private static bool OnScreen(Vector2 p, int w, int h) => p.X >= 0 && p.Y >= 0 && p.X < w && p.Y < h;

    /// <summary>Every object of the world, kept ones included.</summary>
    public static int CountObjects(World world)
    {
        int n = 0;
        foreach (var root in world.Roots) n += Count(root.Transform);
        return n;
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    /// <summary>The first canvas graphic named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static UIGraphic? Find(SceneObject root, string name)
    {
        var list = new List<UIGraphic>();
        root.GetComponentsInChildren(list);
        return list.Find(g => g.SceneObject.Name == name);
    }
}
