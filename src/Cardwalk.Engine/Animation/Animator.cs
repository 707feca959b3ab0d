using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Animation;

/// <summary>
/// The animation state model of a character or prop: layers with named states, float, int, bool and
/// trigger parameters, and trigger transitions. It draws nothing; the renderer reads the current
/// state and parameters of each layer to pose the model, and tests read <see cref="History"/>.
/// <para>
/// Late in every frame (after Update and routines) each layer's state time advances by the scaled
/// frame time times <see cref="Speed"/>, then each layer takes at most one transition whose trigger
/// is set, consuming that trigger. A trigger that no transition takes stays set until it is reset.
/// </para>
/// <para>
/// A layer that declares states accepts only those (a misspelt state is refused with a warning); a
/// layer without declared states accepts any name. Parameters need no declaration: a name takes the
/// kind of its first write, and a write of another kind to it is refused with a warning.
/// </para>
/// </summary>
public sealed class Animator : SceneComponent
{
    public const int DefaultHistoryCapacity = 256;

    // A larger history asked for grows as it fills, like any list.
    private const int MaxReservedHistory = 4096;

    private readonly List<AnimatorLayer> layers = new() { new AnimatorLayer("Base Layer") };
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<AnimatorEvent> history = new();
    private int historyCapacity = DefaultHistoryCapacity;
    private float speed = 1f;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public int LayerCount => layers.Count;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>
    /// What was played, triggered and set, oldest first: every <see cref="Play"/>, transition and
    /// <see cref="SetTrigger"/> call, and the writes that changed a value (a float set every frame
    /// to the same value is recorded once). Holds the latest <see cref="HistoryCapacity"/> entries.
    /// </summary>
    public IReadOnlyList<AnimatorEvent> History => history;

    public int HistoryCapacity
    {
        get => historyCapacity;
        set
        {
            historyCapacity = System.Math.Max(1, value);
            TrimHistory();
        }
    }

    /// <summary>Multiplies the advance of state time; a value that is not a finite number is ignored.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value))
            {
                speed = value;
            }
        }
    }

    public void ClearHistory() => history.Clear();

    /// <summary>Adds a layer and returns its index.</summary>
    public int AddLayer(string name)
    {
        layers.Add(new AnimatorLayer(name));
        return layers.Count - 1;
    }

    /// <summary>The index of the named layer, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Declares a state of a layer. The first state declared becomes the layer's default and, if the layer is in none yet, its current state.</summary>
    public Animator AddState(string state, int layer = 0)
    {
        if (CheckLayer(layer, nameof(AddState)))
        {
            layers[layer].Declare(state);
        }
        return this;
    }

    /// <summary>Makes a declared state the layer's default state.</summary>
    public void SetDefaultState(string state, int layer = 0)
    {
        if (CheckLayer(layer, nameof(SetDefaultState)) && CheckState(layer, state))
        {
            layers[layer].DefaultState = state;
        }
    }

    /// <summary>Switches a layer to <paramref name="to"/> when <paramref name="trigger"/> is set in state <paramref name="from"/> (null: any state).</summary>
    public AnimatorTransition AddTransition(string? from, string trigger, string to, int layer = 0)
    {
        var t = new AnimatorTransition(from, trigger, to, layer);
        transitions.Add(t);
        return t;
    }

    /// <summary>Enters <paramref name="state"/> on <paramref name="layer"/> from its start, also when the layer is in it already.</summary>
    public void Play(string state, int layer = 0)
    {
        if (!CheckLayer(layer, nameof(Play)) || !CheckState(layer, state))
        {
            return;
        }
        Enter(layers[layer], state);
        Record(AnimatorEventKind.Play, state, layer, 0f);
    }

    /// <summary>The state a layer is in; empty for a layer that has never been in one or does not exist.</summary>
    public string CurrentState(int layer = 0) => layer >= 0 && layer < layers.Count ? layers[layer].CurrentState : string.Empty;

    public bool IsInState(string state, int layer = 0) => CurrentState(layer) == state;

    /// <summary>Seconds spent in the current state of a layer (scaled time times <see cref="Speed"/>).</summary>
    public float StateTime(int layer = 0) => layer >= 0 && layer < layers.Count ? layers[layer].StateTime : 0f;

    public bool HasParameter(string name) => Find(name) is not null;

    public void SetFloat(string name, float value)
    {
        var p = Get(name, AnimatorParameterKind.Float);
        if (p is not null && !p.FloatValue.Equals(value))
        {
            p.FloatValue = value;
            Record(AnimatorEventKind.SetFloat, name, 0, value);
        }
    }

    public float GetFloat(string name) => Find(name) is { Kind: AnimatorParameterKind.Float } p ? p.FloatValue : 0f;

    public void SetInt(string name, int value)
    {
        var p = Get(name, AnimatorParameterKind.Int);
        if (p is not null && p.IntValue != value)
        {
            p.IntValue = value;
            Record(AnimatorEventKind.SetInt, name, 0, value);
        }
    }

    public int GetInt(string name) => Find(name) is { Kind: AnimatorParameterKind.Int } p ? p.IntValue : 0;

    public void SetBool(string name, bool value)
    {
        var p = Get(name, AnimatorParameterKind.Bool);
        if (p is not null && p.BoolValue != value)
        {
            p.BoolValue = value;
            Record(AnimatorEventKind.SetBool, name, 0, value ? 1f : 0f);
        }
    }

    public bool GetBool(string name) => Find(name) is { Kind: AnimatorParameterKind.Bool } p && p.BoolValue;

    /// <summary>Sets a trigger until a transition consumes it or it is reset. Every call is recorded.</summary>
    public void SetTrigger(string name)
    {
        var p = Get(name, AnimatorParameterKind.Trigger);
        if (p is not null)
        {
            p.BoolValue = true;
            Record(AnimatorEventKind.SetTrigger, name, 0, 1f);
        }
    }

    public void ResetTrigger(string name)
    {
        if (Find(name) is { Kind: AnimatorParameterKind.Trigger, BoolValue: true } p)
        {
            p.BoolValue = false;
            Record(AnimatorEventKind.ResetTrigger, name, 0, 0f);
        }
    }

    public bool IsTriggerSet(string name) => Find(name) is { Kind: AnimatorParameterKind.Trigger, BoolValue: true };

    protected override void LateUpdate() => Advance(Time.DeltaTime);

    /// <summary>Advances state time and takes transitions; the frame calls it late in every frame.</summary>
    internal void Advance(float deltaTime)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            layers[i].StateTime += deltaTime * speed;
        }
        for (var layer = 0; layer < layers.Count; layer++)
        {
            var current = layers[layer].CurrentState;
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (t.Layer != layer || (t.From is not null && t.From != current))
                {
                    continue;
                }
                if (Find(t.Trigger) is { Kind: AnimatorParameterKind.Trigger, BoolValue: true } trigger)
                {
                    trigger.BoolValue = false;
                    Enter(layers[layer], t.To);
                    Record(AnimatorEventKind.Transition, t.To, layer, 0f, t.Trigger);
                    break;
                }
            }
        }
    }

    private static void Enter(AnimatorLayer layer, string state)
    {
        layer.CurrentState = state;
        layer.StateTime = 0f;
    }

    private AnimatorParameter? Find(string name)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == name)
            {
                return parameters[i];
            }
        }
        return null;
    }

    private AnimatorParameter? Get(string name, AnimatorParameterKind kind)
    {
        var p = Find(name);
        if (p is null)
        {
            p = new AnimatorParameter(name, kind);
            parameters.Add(p);
        }
        else if (p.Kind != kind)
        {
            Log.Warning($"Animator on '{OwnerName}': parameter '{name}' is a {p.Kind}, not a {kind}; the write is ignored.");
            return null;
        }
        return p;
    }

    private bool CheckLayer(int layer, string call)
    {
        if (layer >= 0 && layer < layers.Count)
        {
            return true;
        }
        Log.Warning($"Animator on '{OwnerName}': {call} on layer {layer}, which does not exist; ignored.");
        return false;
    }

    private bool CheckState(int layer, string state)
    {
        if (layers[layer].Accepts(state))
        {
            return true;
        }
        Log.Warning($"Animator on '{OwnerName}': layer {layer} has no state '{state}'; ignored.");
        return false;
    }

    private string OwnerName => ToString();

    // The frame is read only when the animator is on an object; a detached one records frame 0.
    private long CurrentFrame => IsOnObject ? Time.FrameCount : 0;

    private bool IsOnObject { get; set; }

    protected override void Awake()
    {
        IsOnObject = true;
        // The history is filled in play; room for all of it now keeps the frames from growing it.
        history.Capacity = System.Math.Max(history.Capacity, System.Math.Min(historyCapacity, MaxReservedHistory));
    }

    private void Record(AnimatorEventKind kind, string name, int layer, float value, string? detail = null)
    {
        // The oldest entry goes first, so a full history never needs more room than its capacity.
        while (history.Count >= historyCapacity)
        {
            history.RemoveAt(0);
        }
        history.Add(new AnimatorEvent(kind, name, layer, value, CurrentFrame, detail));
    }

    private void TrimHistory()
    {
        while (history.Count > historyCapacity)
        {
            history.RemoveAt(0);
        }
    }
}
