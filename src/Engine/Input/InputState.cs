/*
 * Turns one raw sample per Advance call into the state that the read members report until the next
 * call. Presses and releases come from comparing the sample's button with the one remembered from
 * the call before, and the single touch is built from the same comparison.
 */
using System.Numerics;

namespace Engine;

/// <summary>The input of the current frame; the mouse is also the first touch.</summary>
public sealed class InputState
{
    private Touch m_Touch;
    private bool m_WasDown;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public int TouchCount { get; private set; }
    public int KeysReleased { get; private set; }
    /// <summary>Mouse wheel notches turned this frame; positive away from the user.</summary>
    public float Wheel { get; private set; }
    public bool MultiTouchEnabled { get; set; } = true;
    /// <summary>Characters typed this frame.</summary>
    public int TypedCount { get; private set; }
    private TypedChars m_Typed;

    /// <summary>The <paramref name="index"/>th character typed this frame, as a Unicode code point.</summary>
    public int Typed(int index)
    {
        // The cast to uint turns a negative index into a huge number, so one comparison rejects
        // both ends.
        if ((uint)index >= (uint)TypedCount) throw new ArgumentOutOfRangeException(nameof(index));
        return m_Typed[index];
    }

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        return m_Touch;
    }

    /// <summary>
    /// Each key is the bit at its enum value; an int has 32 bits and the shift count wraps, so a
    /// value of 32 would test bit 0.
    /// </summary>
    public bool KeyReleased(Key key) => (KeysReleased & (1 << (int)key)) != 0;

    internal void Advance(in RawInput raw, float dt)
    {
        // Saved before the overwrite below, since the touch's delta needs it.
        var previous = PointerPosition;
        PointerPosition = raw.PointerPosition;
        PointerPressed = raw.PointerDown && !m_WasDown;
        PointerReleased = !raw.PointerDown && m_WasDown;
        PointerHeld = raw.PointerDown;
        KeysReleased = raw.KeysReleased;
        Wheel = raw.Wheel;
        TypedCount = raw.TypedCount;
        m_Typed = raw.Typed;

        if (PointerPressed || PointerHeld || PointerReleased)
        {
            // A press starts with no movement, however far the pointer travelled while up; held
            // from (10, 10) to (13, 14) gives (3, 4) and Moved.
            var delta = PointerPressed ? Vector2.Zero : raw.PointerPosition - previous;
            m_Touch = new Touch
            {
                FingerId = 0,
                Position = raw.PointerPosition,
                RawPosition = raw.PointerPosition,
                DeltaPosition = delta,
                DeltaTime = dt,
                TapCount = 1,
                Phase = PointerPressed ? TouchPhase.Began
                    : PointerReleased ? TouchPhase.Ended
                    : delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary,
                Type = TouchType.Direct,
                Pressure = 1f,
                MaximumPossiblePressure = 1f,
            };
            TouchCount = 1;
        }
        else TouchCount = 0;
        // Updated last, because the press and release tests above need the previous call's value.
        m_WasDown = raw.PointerDown;
    }
}
