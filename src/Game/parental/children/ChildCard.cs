using Engine;

namespace Quillo.Children;

/// <summary>One child's place on the children page: the disc in its colour with its picture, the name, and the marks of the one who plays.</summary>
public sealed class ChildCard
{
    public SceneObject? Root;
    public UIButton? Button;
    /// <summary>The disc's visible fill, in the child's colour.</summary>
    public UIImage? Fill;
    public UIImage? Picture;
    public UIText? Name;
    /// <summary>The ring and the line that mark the child who plays now.</summary>
    public SceneObject? Selected;
    public SceneObject? PlaysNow;
    /// <summary>The child shown here; 0 when the place is empty.</summary>
    public int Id;
}
