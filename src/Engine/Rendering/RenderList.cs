namespace Engine;

/// <summary>What one frame draws, sorted; masks separately, because they erase the outside-mask items.</summary>
public sealed class RenderList
{
    public readonly List<DrawItem> Items = new(512);
    public readonly List<DrawItem> Masks = new(256);
    public Color Background = Color.Black;
    public System.Numerics.Vector2 Shake;

    public void Clear()
    {
        Items.Clear();
        Masks.Clear();
    }
}
