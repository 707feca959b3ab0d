namespace Cardwalk.Engine.Timing;

/// <summary>A source of real elapsed seconds, read once per frame by a host that runs from a clock.</summary>
public interface IFrameClock
{
    double Seconds { get; }
}
