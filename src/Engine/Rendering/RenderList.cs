namespace Engine;

/// <summary>What one frame draws, sorted; masks separately, because they erase the outside-mask items.</summary>
public sealed class RenderList
{
    /// <summary>Items and masks a list holds before it grows (a backend's copies of a list start as big).</summary>
    public const int ItemCapacity = 512, MaskCapacity = 256;
    public readonly List<DrawItem> Items = new(ItemCapacity);
    public readonly List<DrawItem> Masks = new(MaskCapacity);
    public Color Background = Color.Black;
    public System.Numerics.Vector2 Shake;
    /// <summary>The pictures the run drawing this list holds; a backend lets go of the others after a scene switch.</summary>
    public PictureUse? Pictures;

    public void Clear()
    {
        Items.Clear();
        Masks.Clear();
    }
}
