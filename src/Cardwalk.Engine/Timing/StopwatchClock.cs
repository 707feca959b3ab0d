/*
 * Counts real seconds from the instance's creation, unaffected by changes to the system's wall
 * clock.
 */
#pragma warning disable RS0030 // This is the one place of the engine that may reach the system service behind it.
using System.Diagnostics;

namespace Cardwalk.Engine.Timing;

public sealed class StopwatchClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}
