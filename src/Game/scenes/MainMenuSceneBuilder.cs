using System.Numerics;
using Engine;
using Quillo.Helper;
using Quillo.Managers;

namespace Quillo.Scenes;

/// <summary>The home screen: a sunny backdrop and one big tile per game.</summary>
public static class MainMenuSceneBuilder
{
    public static void Build()
    {
        SceneKit.MainCamera(Palette.Sky);
        var controller = new SceneObject("HomeScreen").AddComponent<MainMenuPlaceholder>();
        var canvas = SceneKit.Canvas("HomeCanvas");
        // The four tiles must fit across even on a squarer window.
        canvas.MatchWidthOrHeight = 0f;
        var t = canvas.Transform;
        SceneKit.Image(t, "Sun", new Vector2(760, 380), new Vector2(260, 260), Palette.Sun, shape: ShapeKind.Circle);
        SceneKit.Image(t, "Hill", new Vector2(-500, -760), new Vector2(2000, 1000), Palette.Leaf, shape: ShapeKind.Circle);
        SceneKit.Image(t, "Hill2", new Vector2(700, -800), new Vector2(1800, 900), Palette.Grass, shape: ShapeKind.Circle);
        SceneKit.Text(t, "Title", "Quillo", new Vector2(0, 330), 150, Color.White, GameFonts.Title);

        var tiles = new (LevelType Type, string Glyph, Color Color)[]
        {
            (LevelType.Capital, "ABC", Palette.Coral),
            (LevelType.Small, "abc", Palette.Berry),
            (LevelType.Number, "123", Palette.Ocean),
            (LevelType.Shapes, "", Palette.Sun),
        };
        for (int i = 0; i < tiles.Length; i++)
        {
            var (type, glyph, color) = tiles[i];
            string label = TracingModes.Of(type).Title;
            var pos = new Vector2(-630 + i * 420, -20);
            var tile = new SceneObject(label, t, new Vector3(pos, 0));
            SceneKit.Image(tile.Transform, "Shadow", new Vector2(8, -10), new Vector2(340, 340), Palette.Ink.WithAlpha(0.25f), shape: ShapeKind.Circle);
            var face = SceneKit.Image(tile.Transform, "Face", Vector2.Zero, new Vector2(340, 340), color, shape: ShapeKind.Circle);
            face.RaycastTarget = true;
            if (glyph.Length > 0) SceneKit.Text(tile.Transform, "Glyph", glyph, new Vector2(0, 30), 130, Color.White, GameFonts.Letters);
            else SceneKit.Image(tile.Transform, "Glyph", new Vector2(0, 5), new Vector2(220, 220), Color.White, Sprite.Load("art/glyphs/shape/Star_button.png"));
            SceneKit.Text(tile.Transform, "Label", label, new Vector2(0, -220), 50, Palette.Ink, GameFonts.Title);
            var button = face.SceneObject.AddComponent<UIButton>();
            button.OnClick += () => controller.Choose(type);
        }
    }
}
