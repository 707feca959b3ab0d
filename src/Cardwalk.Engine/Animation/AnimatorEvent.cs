namespace Cardwalk.Engine.Animation;

public enum AnimatorEventKind
{
    /// <summary>A state was played by code; <c>Name</c> is the state.</summary>
    Play,

    /// <summary>A transition consumed a trigger; <c>Name</c> is the new state, <c>Detail</c> the trigger.</summary>
    Transition,

    SetTrigger,
    ResetTrigger,
    SetFloat,
    SetInt,
    SetBool,
}

/// <summary>
/// One entry of an animator's history: what happened, to which state or parameter, on which layer
/// (states only), the value written (floats as they are, ints as their value, bools as 0 or 1) and
/// the scene frame it happened in.
/// </summary>
public readonly record struct AnimatorEvent(AnimatorEventKind Kind, string Name, int Layer, float Value, long Frame, string? Detail = null)
{
    public override string ToString() => Kind switch
    {
        AnimatorEventKind.Play => $"Play {Name} (layer {Layer}) @{Frame}",
        AnimatorEventKind.Transition => $"Transition to {Name} by {Detail} (layer {Layer}) @{Frame}",
        AnimatorEventKind.SetFloat or AnimatorEventKind.SetInt or AnimatorEventKind.SetBool =>
            FormattableString.Invariant($"{Kind} {Name} = {Value} @{Frame}"),
        _ => $"{Kind} {Name} @{Frame}",
    };
}
