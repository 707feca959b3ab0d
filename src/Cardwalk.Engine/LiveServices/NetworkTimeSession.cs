namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// What one run of the program remembers of network time: the moment taken at the first use, and,
/// once the start-up exchange has settled, how far the network clock stood from the device clock.
/// A test installs a fresh session to play a fresh run.
/// </summary>
public sealed class NetworkTimeSession
{
    /// <summary>The network time (UTC) taken at the first use; null until then.</summary>
    public DateTime? InitialiseTime { get; set; }

    /// <summary>
    /// Network time minus device time, measured by the start-up exchange (zero when it failed); null
    /// while no start-up exchange has settled, and then every ask makes its own exchange.
    /// </summary>
    public TimeSpan? StartupOffset { get; set; }
}
