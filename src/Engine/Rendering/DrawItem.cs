using System.Numerics;

namespace Engine;

/// <summary>
/// One thing to draw, already in target pixels (origin top left, y down) so a backend draws it as is.
/// Quads: corners P0..P3 are top-left, top-right, bottom-right, bottom-left of the source rectangle.
/// Text: P0 is the anchor (left, centre or right of the first line's top), FontSize in pixels.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public int Texture;
    public RectF Source;
    public Vector2 P0, P1, P2, P3;
    public Color Color;
    public MaskInteraction Mask;
    public string? Text;
    public int Font;
    public float FontSize;
    public TextAlign Align;
}
