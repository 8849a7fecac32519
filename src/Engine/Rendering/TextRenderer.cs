namespace Engine;

/// <summary>Text in world space; the size is the line height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public int Font { get; set; }
    public float Size { get; set; } = 0.5f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    public override void Emit(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        var scale = Transform.LossyScale;
        var anchor = Transform.Position;
        anchor.Y += Size * scale.Y / 2f;
        context.Text(anchor, Text, Font, Size * scale.Y, Color, Align);
    }
}
