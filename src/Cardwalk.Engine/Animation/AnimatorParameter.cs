namespace Cardwalk.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>A named animator parameter. Its kind is fixed by the first write or declaration.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    public AnimatorParameterKind Kind { get; }

    public float FloatValue { get; internal set; }

    public int IntValue { get; internal set; }

    /// <summary>The value of a bool, or whether a trigger is set.</summary>
    public bool BoolValue { get; internal set; }

    public override string ToString() => Kind switch
    {
        AnimatorParameterKind.Float => FormattableString.Invariant($"{Name} = {FloatValue}"),
        AnimatorParameterKind.Int => $"{Name} = {IntValue}",
        _ => $"{Name} = {BoolValue}",
    };
}
