using System;
using System.Numerics;
using Engine;

namespace Quillo.Scenes
{
    /// <summary>Small builders for the objects every scene lays out.</summary>
    public static class SceneKit
    {
        public static Camera MainCamera(Color background)
        {
            var obj = new SceneObject("Main Camera");
            obj.Transform.LocalPosition = new Vector3(0, 0, -10);
            return obj.AddComponent<Camera>(c => { c.OrthographicSize = 5.4f; c.BackgroundColor = background; });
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

        /// <summary>A rounded-looking button: a pill of two circles and a bar, with a label.</summary>
        public static UIButton Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, Action onClick)
        {
            var obj = new SceneObject(name, parent, new Vector3(position, 0));
            obj.AddComponent<UIImage>(i => { i.Size = size; i.Color = new Color(0, 0, 0, 0); i.RaycastTarget = true; });
            float r = size.Y;
            Image(obj.Transform, "Left", new Vector2(-size.X / 2 + r / 2, 0), new Vector2(r, r), color, shape: ShapeKind.Circle);
            Image(obj.Transform, "Right", new Vector2(size.X / 2 - r / 2, 0), new Vector2(r, r), color, shape: ShapeKind.Circle);
            Image(obj.Transform, "Middle", Vector2.Zero, new Vector2(size.X - r, size.Y), color);
            Text(obj.Transform, "Label", label, new Vector2(0, 4), size.Y * 0.5f, Color.White, GameFonts.Title);
            var button = obj.AddComponent<UIButton>();
            button.OnClick += onClick;
            return button;
        }
    }
}
