using System.Numerics;

namespace Engine;

/// <summary>Text on a canvas; <see cref="FontSize"/> is the line height in canvas units.</summary>
public sealed class UIText : UIGraphic
{
    public string Text { get; set; } = "";
    public int Font { get; set; }
    public float FontSize { get; set; } = 48f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    public override void Emit(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        var m = Transform.WorldMatrix;
        float x = Align switch { TextAlign.Left => -Pivot.X * Size.X, TextAlign.Right => (1 - Pivot.X) * Size.X, _ => (0.5f - Pivot.X) * Size.X };
        float y = (0.5f - Pivot.Y) * Size.Y + FontSize / 2f;
        var anchor = Vector3.Transform(new Vector3(x, y, 0), m);
        context.Text(anchor, Text, Font, FontSize * Transform.LossyScale.Y, Color, Align);
    }
}
