using Cardwalk.Engine.Animation;
using Corvane;

/// <summary>The running move or jump: from where, to where, over how long and along which ease.</summary>
public struct Travel
{
    public Vec3 Start;
    public Vec3 Target;
    public float Duration;
    public Curve? Curve;

    /// <summary>Sets off from <paramref name="from"/> towards <paramref name="to"/>, timed by <paramref name="movement"/>.</summary>
    public void Begin(Vec3 from, Vec3 to, TweenVariables movement)
    {
        Start = from;
        Target = to;
        Duration = movement.duration;
        Curve = movement.curve?.Curve;
    }

    /// <summary>The point on the way at a progress.</summary>
    public readonly Vec3 At(float progress) => Start + (Target - Start) * CharacterRules.Eased(Curve, progress);
}
