using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;

namespace Vantor.Inputs;

/// <summary>
/// Where pointer input enters the game: publishes the pointer's world position, announces presses
/// and releases, and forwards the first touch to what lies under it.
/// </summary>
public class InputManager : Component
{
    /// <summary>
    /// Depth in front of the camera at which the pointer's world point is taken.
    /// </summary>
    public const float CAMERA_DISTANCE = 10.0f;

    /// <summary>
    /// These four are replaced together by each raycast that hits. A miss leaves them as they were,
    /// but its None type keeps them from being called.
    /// </summary>
    private ITapable? m_Tapable;
    private ITouchable? m_Touchable;
    private IDraggable? m_Draggable;
    private IInputBlock? m_InputBlock;
    /// <summary>
    /// Kind of the current press, kept between frames and cleared when the touch ends.
    /// </summary>
    private InputType m_InputType;
    private readonly int m_LayerMask = Layers.GetMask(Constants.COLLISION_LAYER);

    private static Vector3 m_MouseWorldPosition { get => S.m_MouseWorldPosition; set => S.m_MouseWorldPosition = value; }

    public static InputManager? Instance { get => S.Instance; set => S.Instance = value; }
    public static Action? OnMouseDown { get => S.OnMouseDown; set => S.OnMouseDown = value; }
    public static Action? OnMouseUp { get => S.OnMouseUp; set => S.OnMouseUp = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public Vector3 m_MouseWorldPosition;
        public InputManager? Instance;
        public Action? OnMouseDown;
        public Action? OnMouseUp;
    }

    public static Vector3 MousePositionAtWorldPoint => m_MouseWorldPosition;

    /// <summary>Runs before the components that read the pointer.</summary>
    public override int UpdateOrder => -100;

    internal InputType CurrentInputType => m_InputType;

    protected override void Awake()
    {
        Instance = this;
        Engine.Input.MultiTouchEnabled = false;
    }

    protected override void OnDestroy()
    {
        // An instance destroyed after another has taken the slot must not clear the newer one.
        if (Instance == this) Instance = null;
    }

    public void Enable(bool enable) => Enabled = enable;

    protected override void Update()
    {
        // Comes first so that the mouse callbacks below read this frame's position.
        SetMouceWorldPosition();
        if (Engine.Input.GetMouseButtonDown(0)) OnMouseDown?.Invoke();
        else if (Engine.Input.GetMouseButtonUp(0)) OnMouseUp?.Invoke();

        // The callbacks above have already run, so they also fire on frames without a touch.
        if (Engine.Input.TouchCount == 0) return;
        var touch = Engine.Input.GetTouch(0);
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(new Vector3(touch.Position, 0));

        if (touch.Phase == TouchPhase.Began)
        {
            // A press on a dialog or a button is theirs, not the world's behind them.
            m_InputType = SceneObject.World.UIRaycaster.TopmostAt(SceneObject.World, touch.Position) != null
                ? InputType.None
                : RayCastDetectSingle(ray, float.PositiveInfinity, m_LayerMask);
        }

        // Began falls through to the dispatch below, so a drag or touch target gets its start call
        // in the same frame as the raycast.
        if (m_InputType == InputType.InputBlock) SendTouchEvents(InputType.InputBlock, touch);
        if (m_InputType is InputType.DraggingElement or InputType.TouchableElement or InputType.ScreenScroll)
            SendTouchEvents(m_InputType, touch);
        if (m_InputType == InputType.TappedElement && touch.Phase != TouchPhase.Ended)
        {
            // A held tap follows the finger: sliding onto another tapable makes that the target,
            // while sliding onto empty space gives None and the release sends no tap. The Ended
            // frame is not cast again, so it uses the last target found.
            m_InputType = RayCastDetectSingle(ray, float.PositiveInfinity, m_LayerMask);
            if (m_InputType == InputType.TappedElement) ScreenTouchEvent.Trigger(touch);
        }
        if (touch.Phase != TouchPhase.Ended) return;
        // A dialog or the fader that came over the element since the press takes the tap.
        if (m_InputType == InputType.TappedElement && SceneObject.World.UIRaycaster.TopmostAt(SceneObject.World, touch.Position) != null) m_InputType = InputType.None;
        if (m_InputType == InputType.TappedElement) SendTouchEvents(InputType.TappedElement, touch);
        m_InputType = InputType.None;
    }

    private void SetMouceWorldPosition()
    {
        var camera = Camera.Main;
        // Without a main camera the last world position stays published.
        if (camera == null) return;
        var p = Engine.Input.MousePosition;
        p.Z = CAMERA_DISTANCE;
        m_MouseWorldPosition = camera.ScreenToWorldPoint(p);
    }

    /// <summary>
    /// Stores the hit object's handlers and returns the one that wins. Order decides when several
    /// apply: an object both draggable and tapable is dragged while IsDraggable is true, and tapped
    /// once it is false. A hit with no active handler counts as ScreenScroll; only a miss gives
    /// None.
    /// </summary>
    public InputType RayCastDetectSingle(Ray ray, float distance, int layerMask)
    {
        var hit = Physics2D.GetRayIntersection(ray, distance, layerMask);
        if (!hit.Hit) return InputType.None;
        var obj = hit.Collider!.SceneObject;
        m_Tapable = obj.GetComponent<ITapable>();
        m_Touchable = obj.GetComponent<ITouchable>();
        m_Draggable = obj.GetComponent<IDraggable>();
        m_InputBlock = obj.GetComponent<IInputBlock>();
        if (m_InputBlock != null && m_InputBlock.IsBlockingInput) return InputType.InputBlock;
        if (m_Draggable != null && m_Draggable.IsDraggable) return InputType.DraggingElement;
        if (m_Tapable != null && m_Tapable.IsTapable) return InputType.TappedElement;
        if (m_Touchable != null && m_Touchable.IsTouchable) return InputType.TouchableElement;
        return InputType.ScreenScroll;
    }

    public void SendTouchEvents(InputType inputType, Touch touch)
    {
        // Handlers get screen coordinates with Z at 0; the world point is in
        // MousePositionAtWorldPoint.
        var p = new Vector3(touch.Position, 0);
        switch (inputType)
        {
            case InputType.TappedElement:
                // IsTapable is tested again because it may have changed since the last raycast.
                if (touch.Phase == TouchPhase.Ended && m_Tapable != null && m_Tapable.IsTapable) m_Tapable.OnTap(p);
                break;
            case InputType.DraggingElement:
                if (m_Draggable == null || !m_Draggable.IsDraggable) break;
                switch (touch.Phase)
                {
                    // State is set before the callback, so the handler already sees the new phase.
                    case TouchPhase.Began: m_Draggable.State = DraggingState.DragStarted; m_Draggable.DragStarted(p); break;
                    case TouchPhase.Moved: m_Draggable.State = DraggingState.Dragging; m_Draggable.Dragging(p); break;
                    case TouchPhase.Ended:
                    case TouchPhase.Canceled: m_Draggable.State = DraggingState.None; m_Draggable.DragEnded(p); break;
                }
                break;
            case InputType.TouchableElement:
                // IsTouchable is not tested again, so a target switched off during the press still
                // gets its OnTouchUp.
                if (m_Touchable == null) break;
                if (touch.Phase == TouchPhase.Began) m_Touchable.OnTouchDown(p);
                else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) m_Touchable.OnTouchUp(p);
                break;
            case InputType.ScreenScroll:
                // Every phase is forwarded, so listeners can follow the scroll from press to
                // release.
                ScreenTouchEvent.Trigger(touch);
                break;
            case InputType.InputBlock:
                if (touch.Phase == TouchPhase.Ended) m_InputBlock?.OnTapInputBlock(p);
                break;
        }
    }
}
