/*
 * Turns the embedded touch JSON into input actions and routes their events to one receiver. The
 * text is read once for the type; each instance then builds its asset from it and looks up the map
 * and its actions by name. Enabling, enumeration, masks and disposal go straight to that asset.
 * Callers reach the actions through the Touch view, whose SetCallbacks wires a receiver; the
 * receiver is remembered on this object, so all views of it share the same one.
 */
using System.Collections;
using Cardwalk.Engine.Input;

/// <summary>
/// The touch input actions: one map "Touch" with the primary touch's press, its position and the
/// whole touch state, built from the fixed configuration shipped beside this file.
/// </summary>
public class TouchControls : IEnumerable<InputAction>, IDisposable
{
    /// <summary>The configuration the actions are built from, shipped as TouchControls.json inside the game.</summary>
    public static string Configuration { get; } = ReadConfiguration();

    private readonly InputActionAsset asset;
    private readonly InputActionMap m_Touch;
    /// <summary>
    /// The receiver now hooked up, or null; SetCallbacks needs it to take the old handlers off
    /// before adding new ones.
    /// </summary>
    private ITouchActions? m_TouchActionsCallbackInterface;
    private readonly InputAction m_Touch_TouchInput;
    private readonly InputAction m_Touch_TouchPress;
    private readonly InputAction m_Touch_TouchPosition;

    /// <summary>Builds the actions on <paramref name="system"/>; a missing map or action name fails with an error naming it.</summary>
    public TouchControls(InputSystem system)
    {
        asset = InputActionAsset.FromJson(Configuration, system);
        // Throwing on a missing name is what justifies the ! marks: these fields are non-null once
        // construction succeeds.
        m_Touch = asset.FindActionMap("Touch", throwIfNotFound: true)!;
        m_Touch_TouchInput = m_Touch.FindAction("TouchInput", throwIfNotFound: true)!;
        m_Touch_TouchPress = m_Touch.FindAction("TouchPress", throwIfNotFound: true)!;
        m_Touch_TouchPosition = m_Touch.FindAction("TouchPosition", throwIfNotFound: true)!;
    }

    public InputActionAsset Asset => asset;

    public string? bindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    public IReadOnlyList<string>? devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    public IReadOnlyList<string> controlSchemes => asset.ControlSchemes;

    /// <summary>
    /// Makes a new struct on each read, yet the copies are interchangeable, as each holds only a
    /// reference to this object.
    /// </summary>
    public TouchActions Touch => new(this);

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public void Dispose() => asset.Dispose();

    /// <summary>
    /// Runs from the initialiser of Configuration, so a missing resource reaches the caller as a
    /// TypeInitializationException with this error inside.
    /// </summary>
    private static string ReadConfiguration()
    {
        using var stream = typeof(TouchControls).Assembly.GetManifestResourceStream("TouchControls.json")
            ?? throw new InvalidOperationException("The game was built without its touch configuration TouchControls.json.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public interface ITouchActions
    {
        void OnTouchInput(InputAction.CallbackContext context);

        void OnTouchPress(InputAction.CallbackContext context);

        void OnTouchPosition(InputAction.CallbackContext context);
    }

    /// <summary>
    /// A default value has no wrapper and its members throw, so take it from Touch.
    /// </summary>
    public readonly struct TouchActions
    {
        private readonly TouchControls wrapper;

        public TouchActions(TouchControls wrapper)
        {
            this.wrapper = wrapper;
        }

        public InputAction TouchInput => wrapper.m_Touch_TouchInput;
        public InputAction TouchPress => wrapper.m_Touch_TouchPress;
        public InputAction TouchPosition => wrapper.m_Touch_TouchPosition;
        public bool enabled => Get().Enabled;

        public InputActionMap Get() => wrapper.m_Touch;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>
        /// Replaces the receiver; null only disconnects the old one. Passing the same receiver
        /// twice leaves it hooked once, since it is removed before it is added again.
        /// </summary>
        public void SetCallbacks(ITouchActions? instance)
        {
            if (wrapper.m_TouchActionsCallbackInterface is { } old)
            {
                // Delegates are equal when target and method match, so these newly made ones
                // remove those added earlier.
                Unhook(TouchInput, old.OnTouchInput);
                Unhook(TouchPress, old.OnTouchPress);
                Unhook(TouchPosition, old.OnTouchPosition);
            }
            wrapper.m_TouchActionsCallbackInterface = instance;
            if (instance is not null)
            {
                Hook(TouchInput, instance.OnTouchInput);
                Hook(TouchPress, instance.OnTouchPress);
                Hook(TouchPosition, instance.OnTouchPosition);
            }
        }

        /// <summary>
        /// One handler serves all three phases, so an action that starts, performs and is then
        /// cancelled calls it three times.
        /// </summary>
        private static void Hook(InputAction action, Action<InputAction.CallbackContext> handler)
        {
            action.Started += handler;
            action.Performed += handler;
            action.Canceled += handler;
        }

        private static void Unhook(InputAction action, Action<InputAction.CallbackContext> handler)
        {
            action.Started -= handler;
            action.Performed -= handler;
            action.Canceled -= handler;
        }
    }
}
