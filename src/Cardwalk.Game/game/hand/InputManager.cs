/*
 * Wraps the touch controls of the scene's input system and republishes the primary touch as two
 * events that carry position and time. Awake claims the single instance and creates the controls,
 * OnEnable and OnDisable switch them, and Start attaches the handlers that raise the events. A
 * duplicate that fails the claim has no controls, and its other callbacks pass over them.
 */
using Cardwalk.Engine.Input;

/// <summary>Turns the primary touch's press and release into start-of-touch and end-of-touch events.</summary>
[StartupPriority(-1)]
public class InputManager : SceneComponent
{
    public delegate void StartTouchEvent(Vec2 position, float time);

    public delegate void EndTouchEvent(Vec2 position, float time);

    private static InputManager? instance;

    private TouchControls? touchControls;

    public event StartTouchEvent? OnStartTouch;
    public event EndTouchEvent? OnEndTouch;

    public static InputManager? Instance => instance;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref instance, this, DuplicatePolicy.DestroyObject))
        {
            return;
        }
        touchControls = new TouchControls(InputSystem.For(Scene));
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            touchControls?.Dispose();
        }
        Singleton.Release(ref instance, this);
    }

    protected override void OnEnable() => touchControls?.Enable();

    protected override void OnDisable() => touchControls?.Disable();

    protected override void Start()
    {
        if (touchControls is null)
        {
            return;
        }
        // Attached in Start, not in OnEnable, so switching the component off and on does not
        // double the handlers.
        touchControls.Touch.TouchPress.Started += StartTouch;
        touchControls.Touch.TouchPress.Canceled += EndTouch;
    }

    private void StartTouch(InputAction.CallbackContext context)
    {
        if (OnStartTouch is { } listeners && touchControls is not null)
        {
            listeners(touchControls.Touch.TouchPosition.ReadValue<Vec2>(), (float)context.StartTime);
        }
    }

    private void EndTouch(InputAction.CallbackContext context)
    {
        if (OnEndTouch is { } listeners && touchControls is not null)
        {
            // Passes the time of the release, where StartTouch passes the time the press began.
            listeners(touchControls.Touch.TouchPosition.ReadValue<Vec2>(), (float)context.Time);
        }
    }
}
