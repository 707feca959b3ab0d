using System.Runtime.CompilerServices;
using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Engine.Input;

/// <summary>
/// A named input of an action map, fed by its bindings. While enabled it follows its controls every
/// frame and raises <see cref="Started"/>, <see cref="Performed"/> and <see cref="Canceled"/> as its
/// <see cref="Type"/> says. All actions of a frame take their new values before any notification
/// runs, so a listener reads every action's current value.
/// <para>Several bindings: a button takes the highest level among them; a value action the first
/// binding away from its default; a pass-through action the binding that changed last.</para>
/// <para>Interactions: a button takes its <see cref="PressBehavior"/> from a Press interaction on the
/// action or, failing that, on its first binding that has one. Pass-through actions report every
/// change and ignore interactions.</para>
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> bindings = new();
    private readonly ActionCallbacks started = new();
    private readonly ActionCallbacks performed = new();
    private readonly ActionCallbacks canceled = new();
    private InputValue value;
    private InputValue previous;
    private bool changed;
    private bool actuated;
    private double startTime;

    internal InputAction(InputActionMap map, string name, string id, InputActionType type, string expectedControlType, string processors, string interactions)
    {
        ActionMap = map;
        Name = name;
        Id = id;
        Type = type;
        ExpectedControlType = expectedControlType;
        Processors = processors;
        Interactions = interactions;
    }

    public string Name { get; }

    public string Id { get; }

    public InputActionType Type { get; }

    public string ExpectedControlType { get; }

    public string Processors { get; }

    public string Interactions { get; }

    public InputActionMap ActionMap { get; }

    public IReadOnlyList<InputBinding> Bindings => bindings;

    public bool Enabled { get; private set; }

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    public PressBehavior PressBehavior { get; internal set; } = PressBehavior.PressOnly;

    /// <summary>The button level at which a press counts; 0.5 unless a Press interaction says otherwise.</summary>
    public float PressPoint { get; internal set; } = 0.5f;

    public event Action<CallbackContext> Started
    {
        add => started.Add(value);
        remove => started.Remove(value);
    }

    public event Action<CallbackContext> Performed
    {
        add => performed.Add(value);
        remove => performed.Remove(value);
    }

    public event Action<CallbackContext> Canceled
    {
        add => canceled.Add(value);
        remove => canceled.Remove(value);
    }

    internal InputValueKind ValueKind { get; set; }

    private InputSystem System => ActionMap.Asset.System;

    /// <summary>
    /// Starts following the controls. The controls' state at this moment is the baseline: a button
    /// already held starts nothing until it is released and pressed again.
    /// </summary>
    public void Enable()
    {
        if (Enabled)
        {
            return;
        }
        if (ActionMap.Asset.IsDisposed)
        {
            Log.Warning($"The input action \"{ActionMap.Name}/{Name}\" cannot be enabled: its actions \"{ActionMap.Asset.Name}\" were disposed.");
            return;
        }
        Enabled = true;
        Phase = InputActionPhase.Waiting;
        var system = System;
        ReadBindings(system.Pointer, system.Source);
        changed = false;
        actuated = IsActuated(value);
        system.Register(this);
    }

    /// <summary>Stops following the controls; an action in progress is canceled first.</summary>
    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }
        var wasInProgress = Phase is InputActionPhase.Started or InputActionPhase.Performed;
        Enabled = false;
        System.Unregister(this);
        if (wasInProgress)
        {
            Phase = InputActionPhase.Canceled;
            Raise(canceled, System.CurrentTime);
        }
        Phase = InputActionPhase.Disabled;
        actuated = false;
    }

    /// <summary>
    /// The current value as <typeparamref name="T"/>: <c>float</c> or <c>bool</c> for buttons,
    /// <see cref="Vec2"/> for positions (also of a touch), <see cref="TouchState"/> for a whole touch.
    /// Asking for a type the action cannot give is a programming error and throws.
    /// </summary>
    public T ReadValue<T>()
        where T : struct => Read<T>(value, this);

    public bool IsPressed() => value.Button >= PressPoint;

    internal void AddBinding(InputBinding binding) => bindings.Add(binding);

    /// <summary>First pass of a frame: takes the controls' new values.</summary>
    internal void ReadBindings(in PointerSample primary, IPointerSource source)
    {
        previous = value;
        var next = InputValue.Default(ValueKind);
        var any = false;
        var changedThisFrame = false;
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.Usable || b.MaskedOut)
            {
                continue;
            }
            var v = InputControls.Read(b.Control, primary, source).ConvertTo(ValueKind);
            var bindingChanged = !v.Equals(b.LastValue);
            b.LastValue = v;
            switch (Type)
            {
                case InputActionType.Button:
                    if (!any || v.Button > next.Button)
                    {
                        next = v;
                    }
                    break;
                case InputActionType.Value:
                    if (!any || (next.IsDefault && !v.IsDefault))
                    {
                        next = v;
                    }
                    break;
                default:
                    if (!any || bindingChanged)
                    {
                        next = v;
                        changedThisFrame |= bindingChanged;
                    }
                    break;
            }
            any = true;
        }
        if (Type == InputActionType.PassThrough && !changedThisFrame && any)
        {
            next = value.Kind == ValueKind ? value : next;
        }
        value = next;
        changed = !value.Equals(previous);
    }

    /// <summary>Second pass of a frame: raises the notifications the new value calls for.</summary>
    internal void Process(double time)
    {
        if (!Enabled || !changed)
        {
            return;
        }
        changed = false;
        switch (Type)
        {
            case InputActionType.Button:
                ProcessButton(time);
                break;
            case InputActionType.Value:
                ProcessValue(time);
                break;
            default:
                startTime = time;
                Phase = InputActionPhase.Performed;
                Raise(performed, time);
                break;
        }
    }

    private void ProcessButton(double time)
    {
        var now = IsActuated(value);
        if (now == actuated)
        {
            return;
        }
        actuated = now;
        if (now)
        {
            startTime = time;
            Phase = InputActionPhase.Started;
            Raise(started, time);
            if (Enabled && PressBehavior != PressBehavior.ReleaseOnly)
            {
                Phase = InputActionPhase.Performed;
                Raise(performed, time);
            }
            return;
        }
        if (Phase is not (InputActionPhase.Started or InputActionPhase.Performed))
        {
            return;
        }
        if (PressBehavior != PressBehavior.PressOnly)
        {
            Phase = InputActionPhase.Performed;
            Raise(performed, time);
        }
        if (Enabled && PressBehavior != PressBehavior.ReleaseOnly)
        {
            Phase = InputActionPhase.Canceled;
            Raise(canceled, time);
        }
        if (Enabled)
        {
            Phase = InputActionPhase.Waiting;
        }
    }

    private void ProcessValue(double time)
    {
        var now = !value.IsDefault;
        if (now && !actuated)
        {
            actuated = true;
            startTime = time;
            Phase = InputActionPhase.Started;
            Raise(started, time);
        }
        if (!Enabled)
        {
            return;
        }
        if (now)
        {
            Phase = InputActionPhase.Performed;
            Raise(performed, time);
            return;
        }
        if (actuated)
        {
            actuated = false;
            Phase = InputActionPhase.Canceled;
            Raise(canceled, time);
            if (Enabled)
            {
                Phase = InputActionPhase.Waiting;
            }
        }
    }

    private bool IsActuated(in InputValue v) => Type == InputActionType.Button ? v.Button >= PressPoint : !v.IsDefault;

    private void Raise(ActionCallbacks callbacks, double time)
    {
        var context = new CallbackContext(this, Phase, time, startTime, value);
        callbacks.Invoke(context);
    }

    private static T Read<T>(in InputValue v, InputAction action)
        where T : struct
    {
        if (typeof(T) == typeof(float) && v.Kind is InputValueKind.Button or InputValueKind.Touch)
        {
            var f = v.Button;
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(bool) && v.Kind is InputValueKind.Button or InputValueKind.Touch)
        {
            var b = v.Button >= action.PressPoint;
            return Unsafe.As<bool, T>(ref b);
        }
        if (typeof(T) == typeof(Vec2) && v.Kind is InputValueKind.Vector2 or InputValueKind.Touch)
        {
            var p = v.Vector;
            return Unsafe.As<Vec2, T>(ref p);
        }
        if (typeof(T) == typeof(TouchState) && v.Kind == InputValueKind.Touch)
        {
            var t = v.Touch;
            return Unsafe.As<TouchState, T>(ref t);
        }
        throw new InvalidOperationException(
            $"The input action \"{action.ActionMap.Name}/{action.Name}\" gives {v.Kind} values and cannot be read as {typeof(T).Name}.");
    }

    public override string ToString() => $"{ActionMap.Name}/{Name}";

    /// <summary>What a notification of an action tells its listener.</summary>
    public readonly struct CallbackContext
    {
        private readonly InputValue value;

        internal CallbackContext(InputAction action, InputActionPhase phase, double time, double startTime, InputValue value)
        {
            Action = action;
            Phase = phase;
            Time = time;
            StartTime = startTime;
            this.value = value;
        }

        public InputAction Action { get; }

        public InputActionPhase Phase { get; }

        /// <summary>When this notification happened, in seconds on the input system's clock (unscaled scene time).</summary>
        public double Time { get; }

        /// <summary>When the action started (the press began), on the same clock.</summary>
        public double StartTime { get; }

        public bool Started => Phase == InputActionPhase.Started;

        public bool Performed => Phase == InputActionPhase.Performed;

        public bool Canceled => Phase == InputActionPhase.Canceled;

        /// <summary>The action's value when the notification was raised; types as for <see cref="InputAction.ReadValue{T}"/>.</summary>
        public T ReadValue<T>()
            where T : struct => Read<T>(value, Action);

        public bool ReadValueAsButton() => value.Button >= Action.PressPoint;
    }
}
