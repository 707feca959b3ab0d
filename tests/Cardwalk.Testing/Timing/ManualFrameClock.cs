namespace Cardwalk.Engine.Timing;

/// <summary>A frame clock that moves only when told: a display of any rate, with any jitter, in a test.</summary>
public sealed class ManualFrameClock : IFrameClock
{
    public double Seconds { get; set; }
}
