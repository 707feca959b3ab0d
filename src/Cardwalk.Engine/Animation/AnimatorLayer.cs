namespace Cardwalk.Engine.Animation;

/// <summary>
/// One layer of an animator: its declared states (none declared: any name is accepted), its default
/// state and the state it is in now, with the seconds spent in it.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<string> states = new();

    internal AnimatorLayer(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<string> States => states;

    /// <summary>The state the layer starts in; the first state declared unless set otherwise.</summary>
    public string DefaultState { get; internal set; } = string.Empty;

    /// <summary>The current state; empty while the layer has never been in one.</summary>
    public string CurrentState { get; internal set; } = string.Empty;

    /// <summary>Seconds in the current state, counted in scaled time times the animator's speed.</summary>
    public float StateTime { get; internal set; }

    public bool Accepts(string state) => states.Count == 0 || states.Contains(state);

    internal void Declare(string state)
    {
        if (states.Contains(state))
        {
            return;
        }
        states.Add(state);
        if (DefaultState.Length == 0)
        {
            DefaultState = state;
            if (CurrentState.Length == 0)
            {
                CurrentState = state;
            }
        }
    }
}
