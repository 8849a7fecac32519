using System.Numerics;

namespace Quillo.Letters;

/// <summary>Scale and world rotation of the trail pieces laid while moving towards one dot.</summary>
[Serializable]
public class TraceableObjectData
{
    public Vector3 TraceableObjectScale = Vector3.One;
    public Vector3 TraceableObjectRotation;
}
