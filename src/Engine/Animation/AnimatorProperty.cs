namespace Engine;

/// <summary>What a keyframed animator track drives on its target object.</summary>
public enum AnimatorProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,
    /// <summary>Local scale (x, y, z).</summary>
    Scale,
    /// <summary>Local Euler angles in degrees (x, y, z).</summary>
    Rotation,
    /// <summary>The renderer's colour (r, g, b, a).</summary>
    Color,
    /// <summary>Only the renderer's alpha.</summary>
    Alpha,
    /// <summary>The sprite renderer's picture; a step, no blending.</summary>
    Sprite,
    /// <summary>The object's own active flag; a step.</summary>
    Active,
    /// <summary>The particle effect plays from the start when a key turns it on and stops when one turns it off; a step.</summary>
    Particles,
}
