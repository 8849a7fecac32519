using System.Numerics;

namespace Engine;

/// <summary>What a backend reports for one frame, before the engine derives phases and edges.</summary>
public struct RawInput
{
    /// <summary>Pointer in screen pixels, origin at the bottom left.</summary>
    public Vector2 PointerPosition;
    public bool PointerDown;
    /// <summary>Bit per <see cref="Key"/> released this frame.</summary>
    public int KeysReleased;
    /// <summary>Mouse wheel turn this frame, in notches; positive away from the user.</summary>
    public float Wheel;

    /// <summary>Characters typed this frame (Unicode code points), in order; more than the buffer holds are dropped.</summary>
    public TypedChars Typed;
    public int TypedCount;

    public void ReleaseKey(Key key) => KeysReleased |= 1 << (int)key;

    public void Type(int codePoint)
    {
        if (TypedCount < TypedChars.Capacity) Typed[TypedCount++] = codePoint;
    }
}
