using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Managers;

namespace Quillo.Scenes;

/// <summary>The home screen's chooser of who plays: a dim layer over the screen and a round picture button per child.</summary>
public static class ChooserBuilder
{
    /// <summary>The buttons' size with up to three children (one row), and with more (two rows).</summary>
    public const float ONE_ROW_SIZE = 400f;
    public const float TWO_ROW_SIZE = 300f;

    public static ProfileChooser Build(Transform canvas, System.Action? chosen = null)
    {
        var shade = SceneKit.Image(canvas, "ProfileChooser", Vector2.Zero, new Vector2(6000, 6000), Palette.Dusk.WithAlpha(0.88f));
        shade.RaycastTarget = true;
        var t = shade.Transform;
        SceneKit.Text(t, "Title", GameText.Get(TextKeys.CHOOSER_TITLE), new Vector2(0, 420), 84, Color.White, GameFonts.Title);
        var children = Profiles.All;
        bool oneRow = children.Count <= 3;
        float size = oneRow ? ONE_ROW_SIZE : TWO_ROW_SIZE;
        var places = ChildLooks.Grid(children.Count, size, oneRow ? 120 : 150, 110);
        var chooser = shade.SceneObject.AddComponent<ProfileChooser>(c => c.m_Chosen = chosen);
        var row = new SceneObject("Children", t, new Vector3(0, oneRow ? 0 : -30, 0)).Transform;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var button = PictureButton(row, "Child" + child.Id, places[i], size, child);
            var name = SceneKit.Text(button.Transform, "Name", child.Name, new Vector2(0, -size / 2f - 50), oneRow ? 64 : 54, Color.White, GameFonts.Title);
            name.Size = new Vector2(size + 100, 64);
            chooser.m_Buttons.Add((button, child.Id));
        }
        return chooser;
    }

    /// <summary>A disc in the child's colour with its character's head on it; its button.</summary>
    public static UIButton PictureButton(Transform parent, string name, Vector2 position, float size, ChildProfile child)
    {
        var disc = PanelKit.RoundedRect(parent, name, position, new Vector2(size, size), size / 2f, ChildLooks.Colour(child.Colour), Palette.Ink.WithAlpha(0.3f));
        SceneKit.Image(disc.Transform, "Ring", Vector2.Zero, new Vector2(size * 0.86f, size * 0.86f), Color.White.WithAlpha(0.35f), shape: ShapeKind.Circle).RaycastTarget = false;
        var sprite = ChildLooks.Picture(child.Picture);
        var picture = SceneKit.Image(disc.Transform, "Picture", new Vector2(0, -size * 0.02f), Fit(sprite, size * 0.7f), Color.White, sprite);
        picture.RaycastTarget = false;
        return disc.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>The picture's size inside a square of <paramref name="side"/>, its shape kept.</summary>
    public static Vector2 Fit(Sprite? sprite, float side)
    {
        if (sprite == null || sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0) return new Vector2(side, side);
        float aspect = sprite.Rect.Width / sprite.Rect.Height;
        return aspect >= 1 ? new Vector2(side, side / aspect) : new Vector2(side * aspect, side);
    }
}
