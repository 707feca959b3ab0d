using System.Collections;
using Cardwalk.Engine.Input;

/// <summary>
/// The touch input actions: one map "Touch" with the primary touch's press, its position and the
/// whole touch state, built from the fixed configuration below.
/// </summary>
public class TouchControls : IEnumerable<InputAction>, IDisposable
{
    public const string Configuration = """
    {
        "name": "TouchControls",
        "maps": [
            {
                "name": "Touch",
                "id": "53c7c315-9358-4a15-8bca-6758774c9f9a",
                "actions": [
                    { "name": "TouchInput", "type": "PassThrough", "id": "73d6bc41-d20d-4d23-a277-2bc9f3da508c", "expectedControlType": "", "processors": "", "interactions": "" },
                    { "name": "TouchPress", "type": "Button", "id": "fbfe0dec-e676-471d-b297-e5ba2719de7a", "expectedControlType": "Button", "processors": "", "interactions": "" },
                    { "name": "TouchPosition", "type": "PassThrough", "id": "6550fc98-49d2-4381-b700-61628ff3d67b", "expectedControlType": "Vector2", "processors": "", "interactions": "Press(behavior=2)" }
                ],
                "bindings": [
                    { "name": "", "id": "b5ca9038-df8b-4166-9598-85a5792dd2d5", "path": "<Touchscreen>/primaryTouch/press", "interactions": "Press(behavior=2)", "processors": "", "groups": "", "action": "TouchPress", "isComposite": false, "isPartOfComposite": false },
                    { "name": "", "id": "f7330cde-9a6d-426e-8f4a-b4e14e13b247", "path": "<Touchscreen>/primaryTouch/position", "interactions": "", "processors": "", "groups": "", "action": "TouchPosition", "isComposite": false, "isPartOfComposite": false },
                    { "name": "", "id": "791588d3-b67b-484f-9061-e1278d91ba91", "path": "<Touchscreen>/primaryTouch", "interactions": "", "processors": "", "groups": "", "action": "TouchInput", "isComposite": false, "isPartOfComposite": false }
                ]
            }
        ],
        "controlSchemes": []
    }
    """;

    private readonly InputActionAsset asset;
    private readonly InputActionMap m_Touch;
    private ITouchActions? m_TouchActionsCallbackInterface;
    private readonly InputAction m_Touch_TouchInput;
    private readonly InputAction m_Touch_TouchPress;
    private readonly InputAction m_Touch_TouchPosition;

    /// <summary>Builds the actions on <paramref name="system"/>; a missing map or action name fails with an error naming it.</summary>
    public TouchControls(InputSystem system)
    {
        asset = InputActionAsset.FromJson(Configuration, system);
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

    public TouchActions Touch => new(this);

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    public void Dispose() => asset.Dispose();

    public interface ITouchActions
    {
        void OnTouchInput(InputAction.CallbackContext context);

        void OnTouchPress(InputAction.CallbackContext context);

        void OnTouchPosition(InputAction.CallbackContext context);
    }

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

        public void SetCallbacks(ITouchActions? instance)
        {
            if (wrapper.m_TouchActionsCallbackInterface is { } old)
            {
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
