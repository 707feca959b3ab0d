using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Cardwalk.Engine.Storage;

namespace MobileGameSystems;

/// <summary>The anonymous player the server made for this data folder: its id and secret token.</summary>
public sealed class LeaderboardPlayer
{
    public string id = "";
    public string token = "";

    public bool WellFormed => Hex(id, 32) && Hex(token, 64);

    private static bool Hex(string? text, int length) => text is not null && text.Length == length && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}

/// <summary>One submission waiting for the server: a run, or a score of a score board.</summary>
public sealed class LeaderboardSubmission
{
    public const string RunKind = "run";
    public const string ScoreKind = "score";

    public string kind = RunKind;
    public Run? run;
    public string board = "";
    public long score;

    /// <summary>Told once whether the first attempt to send went through; only for this start of the game.</summary>
    [JsonIgnore]
    public Action<bool>? sent;

    public bool WellFormed => kind switch
    {
        RunKind => run is not null && run.Problem() is null,
        ScoreKind => board is not null && board.Length <= 64,
        _ => false,
    };
}

/// <summary>
/// The files of the leaderboard client in the data folder: the player ("leaderboard-player.json",
/// the token kept in it and nowhere else) and the submissions not sent yet ("leaderboard-queue.json").
/// Both are kept with their backups like the game's other stores; what cannot be read starts empty.
/// </summary>
public sealed class LeaderboardFiles
{
    public const string PlayerFileName = "leaderboard-player.json";
    public const string QueueFileName = "leaderboard-queue.json";

    /// <summary>Submissions kept at most: past it the oldest are dropped.</summary>
    public const int MaxQueued = 100;

    private const int MaxFileChars = 4 * 1024 * 1024;

    private readonly string? playerPath;
    private readonly string? queuePath;

    private LeaderboardFiles(string? playerPath, string? queuePath)
    {
        this.playerPath = playerPath;
        this.queuePath = queuePath;
    }

    public static LeaderboardFiles Open(DataFolder folder)
    {
        string? player = null, queue = null;
        if (!folder.TryGetPath(PlayerFileName, out var p, out var error) || !folder.TryGetPath(QueueFileName, out var q, out error))
        {
            Log.Warning($"Leaderboard submissions are kept in memory only: {error}");
        }
        else
        {
            player = p;
            queue = q;
        }
        return new LeaderboardFiles(player, queue);
    }

    public static LeaderboardFiles InMemory() => new(null, null);

    public LeaderboardPlayer? ReadPlayer() =>
        playerPath is not null && KeptFile.TryRead<LeaderboardPlayer>(playerPath, "Your leaderboard player", ParsePlayer, out var player) ? player : null;

    public void WritePlayer(LeaderboardPlayer? player)
    {
        if (playerPath is not null && !KeptFile.TryWriteText(playerPath, Json.Serialize(player ?? new LeaderboardPlayer()), out var error))
        {
            Log.Warning($"The leaderboard player could not be saved: {error}");
        }
    }

    public List<LeaderboardSubmission> ReadQueue() =>
        queuePath is not null && KeptFile.TryRead<List<LeaderboardSubmission>>(queuePath, "Your leaderboard submissions", ParseQueue, out var queue)
            ? queue
            : new List<LeaderboardSubmission>();

    public void WriteQueue(IReadOnlyList<LeaderboardSubmission> queue)
    {
        if (queuePath is not null && !KeptFile.TryWriteText(queuePath, Json.Serialize(queue), out var error))
        {
            Log.Warning($"The leaderboard submissions could not be saved: {error}");
        }
    }

    private static bool ParsePlayer(string text, [NotNullWhen(true)] out LeaderboardPlayer? value, out string reason)
    {
        value = null;
        if (text.Length > 4096)
        {
            reason = "the file is larger than a player ever is";
            return false;
        }
        if (!Json.TryDeserialize<LeaderboardPlayer>(text, out var read, out reason))
        {
            return false;
        }
        // An emptied file (the server forgot the player) reads as no player, not as damage.
        value = read.WellFormed ? read : new LeaderboardPlayer();
        return true;
    }

    private static bool ParseQueue(string text, [NotNullWhen(true)] out List<LeaderboardSubmission>? value, out string reason)
    {
        value = null;
        if (text.Length > MaxFileChars)
        {
            reason = "the file is larger than the submissions ever kept";
            return false;
        }
        if (!Json.TryDeserialize<List<LeaderboardSubmission>>(text, out var read, out reason))
        {
            return false;
        }
        // A damaged entry is dropped; the others wait on.
        value = read.Where(s => s is not null && s.WellFormed).TakeLast(MaxQueued).ToList();
        return true;
    }
}
