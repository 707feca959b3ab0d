namespace Cardwalk.Server;

/// <summary>
/// The server's settings, section "Leaderboard" of the configuration (appsettings.json, environment
/// variables such as <c>Leaderboard__PostgresConnection</c>, or <c>--Leaderboard:SqlitePath=...</c>).
/// </summary>
public sealed class ServerOptions
{
    /// <summary>A PostgreSQL connection string; when set, the store is PostgreSQL, else SQLite.</summary>
    public string PostgresConnection { get; set; } = "";

    /// <summary>The SQLite database file.</summary>
    public string SqlitePath { get; set; } = "leaderboard.db";

    /// <summary>The game's content folder the runs are replayed on; the one built beside the server when empty.</summary>
    public string ContentFolder { get; set; } = "";

    /// <summary>Runs and scores a player may submit per minute.</summary>
    public int SubmissionsPerMinute { get; set; } = 30;

    /// <summary>The wall time one replay may take.</summary>
    public double ReplaySeconds { get; set; } = 5;

    /// <summary>The largest request body taken, in bytes.</summary>
    public int MaxRequestBytes { get; set; } = 64 * 1024;
}
