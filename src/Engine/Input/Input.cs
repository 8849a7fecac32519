using System.Numerics;

namespace Engine;

/// <summary>The current world's input, for components.</summary>
public static class Input
{
    /// <summary>
    /// With no current world, reads fall to a shared state that is never advanced: nothing is
    /// pressed and TouchCount is 0.
    /// </summary>
    private static InputState State => World.Current?.Input ?? s_Idle;
    private static readonly InputState s_Idle = new();

    public static Vector3 MousePosition => new(State.PointerPosition, 0f);
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressed;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerReleased;
    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static bool GetKeyUp(Key key) => State.KeyReleased(key);
    /// <summary>How many characters were typed this frame; <see cref="GetTyped"/> reads them.</summary>
    public static int TypedCount => State.TypedCount;
    public static int GetTyped(int index) => State.Typed(index);
    /// <summary>Mouse wheel notches turned this frame (y); positive away from the user.</summary>
    public static Vector2 MouseScrollDelta => new(0f, State.Wheel);

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }
}
