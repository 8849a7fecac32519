namespace Engine;

/// <summary>
/// A screen-space canvas: its children are laid out in reference pixels around the screen centre
/// (y up) and scaled to the screen by width or height.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1920f;
    public float ReferenceHeight { get; set; } = 1080f;
    /// <summary>0 follows the width, 1 the height, between blends them (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public int SortOrder { get; set; }
    /// <summary>Scale so that the whole reference area shows on any window shape (overrides the match).</summary>
    public bool FitInside { get; set; }

    protected internal override void OnEnable() => SceneObject.World.Canvases.Add(this);
    protected internal override void OnDisable() => SceneObject.World.Canvases.Remove(this);

    public float ScaleFactor(float screenWidth, float screenHeight)
    {
        if (FitInside) return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        float lw = MathF.Log2(screenWidth / ReferenceWidth), lh = MathF.Log2(screenHeight / ReferenceHeight);
        return MathF.Pow(2, lw + (lh - lw) * MatchWidthOrHeight);
    }

    /// <summary>Screen pixels (origin bottom left) to canvas units around the centre.</summary>
    public System.Numerics.Vector2 ScreenToCanvas(System.Numerics.Vector2 screen, float screenWidth, float screenHeight)
    {
        float s = ScaleFactor(screenWidth, screenHeight);
        return new System.Numerics.Vector2((screen.X - screenWidth / 2f) / s, (screen.Y - screenHeight / 2f) / s);
    }
}
