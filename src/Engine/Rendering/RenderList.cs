namespace Engine;

/// <summary>What one frame draws, sorted; masks separately, because they erase the outside-mask items.</summary>
public sealed class RenderList
{
    public readonly List<DrawItem> Items = new(512);
    public readonly List<DrawItem> Masks = new(256);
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
