namespace Cardwalk.Engine.Animation;

/// <summary>
/// A switch of one layer to <see cref="To"/> when <see cref="Trigger"/> is set while the layer is in
/// <see cref="From"/> (null: in any state). Taking it consumes the trigger.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string trigger, string to, int layer)
    {
        From = from;
        Trigger = trigger;
        To = to;
        Layer = layer;
    }

    public string? From { get; }

    public string Trigger { get; }

    public string To { get; }

    public int Layer { get; }

    public override string ToString() => $"{From ?? "any"} --{Trigger}--> {To} (layer {Layer})";
}
