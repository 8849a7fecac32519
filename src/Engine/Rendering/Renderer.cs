namespace Engine;

/// <summary>Something drawn each frame. World renderers sort by order then creation; UI ones follow their canvas.</summary>
public abstract class Renderer : Component
{
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>UI graphics are drawn by their canvas, in hierarchy order.</summary>
    public virtual bool IsUI => false;

    protected internal override void OnEnable() { if (!IsUI) SceneObject.World.Renderers.Add(this); }
    protected internal override void OnDisable() { if (!IsUI) SceneObject.World.Renderers.Remove(this); }

    public abstract void Emit(RenderContext context);
}
