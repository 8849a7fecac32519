/*
 * Drives the input manager with a scripted pointer and checks which handler calls and static
 * events come out. Rig boots a scene with a camera, an InputManager and, if asked, one circle
 * collider whose Handlers component has switches for tap, touch, drag and block. Rig.Frame places
 * the pointer and runs one frame, so a gesture is a series of Frame calls, in these tests begun
 * with the pointer up. Handlers records its calls in order, while Rig counts presses, releases and
 * touch events.
 */
using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Vantor.EventsManager;
using Vantor.Inputs;

namespace Game.Tests;

public class InputManagerTests
{
    /// <summary>
    /// One component plays all four roles, and the flags decide which of them it offers.
    /// ResetAtInitialPlace records nothing, so a call to it would not show in Calls.
    /// </summary>
    private sealed class Handlers : Component, ITapable, ITouchable, IDraggable, IInputBlock
    {
        public bool Tap, Touch, Drag, Block;
        public readonly List<string> Calls = new();
        public bool IsTapable { get => Tap; set => Tap = value; }
        public bool IsTouchable { get => Touch; set => Touch = value; }
        public bool IsDraggable { get => Drag; set => Drag = value; }
        public bool IsBlockingInput { get => Block; set => Block = value; }
        public DraggingState State { get; set; }
        public void OnTap(Vector3 p) => Calls.Add("Tap");
        public void OnTouchDown(Vector3 p) => Calls.Add("TouchDown");
        public void OnTouchUp(Vector3 p) => Calls.Add("TouchUp");
        public void DragStarted(Vector3 p) => Calls.Add("DragStarted");
        public void Dragging(Vector3 p) => Calls.Add("Dragging");
        public void DragEnded(Vector3 p) => Calls.Add("DragEnded");
        public void ResetAtInitialPlace() { }
        public void OnTapInputBlock(Vector3 p) => Calls.Add("Block");
    }

    private sealed class TouchCounter : EventListener<ScreenTouchEvent>
    {
        public int Count;
        public void OnEvent(ScreenTouchEvent e) => Count++;
    }

    private sealed class Rig : IDisposable
    {
        public readonly GameTestHost T = new(start: false);
        public InputManager Manager = null!;
        public Handlers? Target;
        public int Downs, Ups;
        public readonly TouchCounter Touches = new();
        private readonly Action m_Down, m_Up;

        /// <summary>
        /// The scene is only described in the callback; Boot has to run before Manager and Target
        /// are set. Target stays null when there is no collider or no handlers action.
        /// </summary>
        public Rig(bool withCollider, Action<Handlers>? handlers)
        {
            T.Host.RegisterScene("S", () =>
            {
                new SceneObject("Cam", null, new Vector3(0, 0, -10)).AddComponent<Camera>();
                Manager = new SceneObject("Input").AddComponent<InputManager>();
                if (!withCollider) return;
                var obj = new SceneObject("Thing") { Layer = Layers.NameToLayer("InteractiveElement") };
                obj.AddComponent<CircleCollider2D>(c => c.Radius = 1);
                if (handlers != null) Target = obj.AddComponent<Handlers>(handlers);
            });
            T.Host.Boot("S");
            m_Down = () => Downs++;
            m_Up = () => Ups++;
            // These events are static, so the delegates are kept in fields and Dispose removes the
            // very same instances. Otherwise this rig would keep counting during later tests.
            InputManager.OnMouseDown += m_Down;
            InputManager.OnMouseUp += m_Up;
            Touches.EventStartListening();
        }

        /// <summary>One frame with the pointer at world (x, y).</summary>
        public void Frame(bool down, float x = 0, float y = 0)
        {
            T.Platform.Pointer.PointerDown = down;
            // The screen centre (960, 540) of the default 1920 by 1080 window is world (0, 0), and
            // 100 pixels make one world unit. World (1, 1) is therefore pixel (1060, 640).
            T.Platform.Pointer.PointerPosition = new Vector2(960 + x * 100, 540 + y * 100);
            T.Step();
        }

        public void Dispose()
        {
            Touches.EventStopListening();
            InputManager.OnMouseDown -= m_Down;
            InputManager.OnMouseUp -= m_Up;
            T.Dispose();
        }
    }

    /// <summary>
    /// Each row switches off the role that won the row before, which gives the order block, drag,
    /// tap, touch. With every role off, a hit on the bare collider counts as a screen scroll.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, InputType.InputBlock)]
    [InlineData(false, true, true, true, InputType.DraggingElement)]
    [InlineData(false, false, true, true, InputType.TappedElement)]
    [InlineData(false, false, false, true, InputType.TouchableElement)]
    [InlineData(false, false, false, false, InputType.ScreenScroll)]
    public void Classification_priority(bool block, bool drag, bool tap, bool touch, InputType expected)
    {
        using var rig = new Rig(true, h => { h.Block = block; h.Drag = drag; h.Tap = tap; h.Touch = touch; });
        rig.Frame(false);
        var ray = Camera.Main!.ScreenPointToRay(new Vector3(960, 540, 0));
        Assert.Equal(expected, rig.Manager.RayCastDetectSingle(ray, float.PositiveInfinity, Layers.GetMask(Quillo.Helper.Constants.COLLISION_LAYER)));
    }

    public static TheoryData<string, string[]> TapCases => new()
    {
        { "press and release on it", new[] { "Tap" } },
        { "slide off and release", Array.Empty<string>() },
        { "stops being tappable during the touch", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void A_tap_arrives_on_release_only_if_the_finger_stayed_on_a_still_tappable_object(string name, string[] expected)
    {
        using var rig = new Rig(true, h => h.Tap = true);
        rig.Frame(false);
        rig.Frame(true);
        // The collider has radius 1, so a slide to 0.2 stays on the object while 3 is well off it.
        rig.Frame(true, 0.2f);
        if (name == "slide off and release") rig.Frame(true, 3f);
        // The flag changes after the press, so this case passes only if it is looked at again at
        // the release.
        if (name == "stops being tappable during the touch") rig.Target!.Tap = false;
        rig.Frame(false, name == "slide off and release" ? 3f : 0.2f);
        Assert.Equal(expected, rig.Target!.Calls);
        // The press and release are announced once each, even in the cases where the tap is
        // withheld.
        Assert.Equal((1, 1), (rig.Downs, rig.Ups));
    }

    [Fact]
    public void A_drag_goes_through_its_states_and_ends_in_none()
    {
        using var rig = new Rig(true, h => h.Drag = true);
        rig.Frame(false);
        rig.Frame(true);
        rig.Frame(true, 0.3f);
        rig.Frame(true, 0.3f);
        rig.Frame(false, 0.3f);
        // The whole list is compared, so a second Dragging from the frame where the pointer rests
        // at 0.3 would fail here.
        Assert.Equal(new[] { "DragStarted", "Dragging", "DragEnded" }, rig.Target!.Calls);
        Assert.Equal(DraggingState.None, rig.Target.State);
    }

    /// <summary>
    /// The collider has no Handlers in either row. Without it nothing is hit and no touch event
    /// comes; with it, three are expected over the press, the held frame and the release.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Empty_background_gives_only_press_and_release_and_a_bare_collider_scrolls_every_frame(bool collider, int touchEvents)
    {
        using var rig = new Rig(collider, null);
        rig.Frame(false);
        rig.Frame(true);
        rig.Frame(true);
        rig.Frame(false);
        Assert.Equal((1, 1), (rig.Downs, rig.Ups));
        Assert.Equal(touchEvents, rig.Touches.Count);
    }

    [Fact]
    public void While_disabled_nothing_is_announced_and_the_world_position_stays()
    {
        using var rig = new Rig(true, h => h.Tap = true);
        // This frame runs while the manager is still enabled and sets the position to (1, 1), so
        // the later frames at (2, 2) can show that it is frozen.
        rig.Frame(false, 1, 1);
        Assert.Equal(new Vector3(1, 1, 0), InputManager.MousePositionAtWorldPoint);
        InputManager.Instance!.Enable(false);
        rig.Frame(true, 2, 2);
        rig.Frame(false, 2, 2);
        Assert.Equal((0, 0), (rig.Downs, rig.Ups));
        Assert.Empty(rig.Target!.Calls);
        Assert.Equal(new Vector3(1, 1, 0), InputManager.MousePositionAtWorldPoint);
    }
}
