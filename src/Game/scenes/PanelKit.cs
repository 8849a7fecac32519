using System.Numerics;
using Engine;

namespace Quillo.Scenes;

/// <summary>Canvas panels and buttons with round corners and a drop shadow.</summary>
public static class PanelKit
{
    /// <summary>
    /// A rounded rectangle: the returned image is an invisible rectangle of the whole size that takes presses
    /// (put a button on it); the visible "Fill" and "Shadow" are its children.
    /// </summary>
    public static UIImage RoundedRect(Transform parent, string name, Vector2 position, Vector2 size, float radius, Color color, Color? shadow = null)
    {
        var root = SceneKit.Image(parent, name, position, size, Color.White.WithAlpha(0f));
        root.RaycastTarget = true;
        var t = root.Transform;
        if (shadow is { } s) Pieces(t, "Shadow", new Vector2(0, -10), size, radius, s);
        Pieces(t, "Fill", Vector2.Zero, size, radius, color);
        return root;
    }

    private static void Pieces(Transform parent, string name, Vector2 offset, Vector2 size, float radius, Color color)
    {
        var piece = SceneKit.Image(parent, name, offset, size, color);
        piece.CornerRadius = radius;
    }

    /// <summary>
    /// The dialog's opening and closing: the panel at <paramref name="path"/> grows from 0.85 with a little overshoot,
    /// and shrinks back to 0.85 in 0.15 s.
    /// </summary>
    public static Animator PopClips(SceneObject holder, string path, string showClip, float showSeconds, string hideClip)
    {
        var animator = holder.AddComponent<Animator>();
        var small = new Vector3(0.85f, 0.85f, 1f);
        var show = new AnimatorClip(showClip);
        show.Track(path, AnimatorProperty.Scale).Key(0f, small).Key(showSeconds, Vector3.One, Ease.OutBack);
        animator.AddClip(showClip, show);
        var hide = new AnimatorClip(hideClip);
        hide.Track(path, AnimatorProperty.Scale).Key(0f, Vector3.One).Key(0.15f, small);
        animator.AddClip(hideClip, hide);
        return animator;
    }

    /// <summary>A pill button with a label; returns its button.</summary>
    public static UIButton Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, float fontSize = 54f)
    {
        var root = RoundedRect(parent, name, position, size, size.Y / 2f, color, Palette.Ink.WithAlpha(0.25f));
        var text = SceneKit.Text(root.Transform, "Label", label, new Vector2(0, 2), fontSize, Color.White, GameFonts.Title);
        text.Size = new Vector2(size.X - 30, fontSize);
        return root.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>A round close button with a cross.</summary>
    public static UIButton CloseButton(Transform parent, Vector2 position, float size = 110f)
    {
        var root = RoundedRect(parent, "CloseButton", position, new Vector2(size, size), size / 2f, Palette.Coral, Palette.Ink.WithAlpha(0.25f));
        for (int i = 0; i < 2; i++)
        {
            var bar = SceneKit.Image(root.Transform, "Bar" + i, Vector2.Zero, new Vector2(size * 0.56f, size * 0.14f), Color.White);
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, i == 0 ? 45 : -45);
        }
        return root.SceneObject.AddComponent<UIButton>();
    }
}
