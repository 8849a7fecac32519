using System.Numerics;
using Engine;

/// <summary>A trail piece: a sprite mask that uncovers the stroke's colours where it lies.</summary>
public class TraceableObject : Component
{
    public void SetTransform(Vector3 scale, Vector3 rotation)
    {
        Transform.LocalScale = scale;
        Transform.EulerAngles = rotation;
    }
}
