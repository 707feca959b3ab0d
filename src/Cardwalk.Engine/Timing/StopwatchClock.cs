using System.Diagnostics;

namespace Cardwalk.Engine.Timing;

public sealed class StopwatchClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}
