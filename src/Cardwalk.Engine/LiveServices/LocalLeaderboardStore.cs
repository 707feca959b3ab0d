/*
 * Keeps every board in memory as player-to-best-score tables and writes all of them to one file
 * whenever a report improves a score. Current goes through a FolderService, which returns an
 * installed service if there is one and otherwise opens a store for the current data folder,
 * reusing it until that folder changes. Open resolves the path and loads the file before handing
 * the store out. Reports and loads then look the player up under the name the userName delegate
 * gives at that moment.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// Leaderboards kept in a file of the data folder for the players of this machine, the local player
/// being the name in the setting <see cref="PlayerNameSettingKey"/> ("Player" unless set). A board
/// keeps each player's best score. Callbacks are called before the call returns. Without a user
/// name, reports and loads fail.
/// </summary>
public sealed class LocalLeaderboardStore : ILeaderboardService
{
    public const string DefaultFileName = "leaderboard.json";

    /// <summary>The settings-store key of the name the local player's scores are kept under.</summary>
    public const string PlayerNameSettingKey = "leaderboard.playerName";

    public const string DefaultPlayerName = "Player";

    /// <summary>Longer names are cut, so a row of the board stays one line.</summary>
    public const int MaxPlayerNameLength = 24;

    /// <summary>
    /// PlayerName is passed as a delegate, not as its result, so a changed name setting applies to
    /// the next call without reopening the store. Scores already kept stay under the old name.
    /// </summary>
    private static readonly FolderService<ILeaderboardService> current = new(folder => Open(folder, PlayerName));

    /// <summary>
    /// Null means memory only: Load and Write then leave the disk alone.
    /// </summary>
    private readonly string? path;
    private readonly Func<string> userName;
    /// <summary>
    /// Board id, then player, then best score. Names compare ordinally, so "Ann" and "ann" are two
    /// players.
    /// </summary>
    private Dictionary<string, Dictionary<string, long>> boards = new(StringComparer.Ordinal);

    private LocalLeaderboardStore(string? path, Func<string> userName)
    {
        this.path = path;
        this.userName = userName;
    }

    public static ILeaderboardService Current
    {
        get => current.Current;
        set => current.Current = value;
    }

    public static IDisposable Use(ILeaderboardService service) => current.Use(service);

    public string LocalUserName => userName();

    /// <summary>
    /// The player's name from the settings: control characters dropped, trimmed, at most
    /// <see cref="MaxPlayerNameLength"/> characters; "Player" when unset or blank.
    /// </summary>
    public static string PlayerName()
    {
        var raw = SettingsStore.Current.GetString(PlayerNameSettingKey, DefaultPlayerName);
        // Control characters go before the trim, so a space behind one is trimmed too: U+0001
        // followed by " Ann" gives "Ann".
        var name = new string((raw ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (name.Length > MaxPlayerNameLength)
        {
            // The cut can leave a space at the end, hence the second trim: if the 24th character
            // is a lone space, 23 remain.
            name = name[..MaxPlayerNameLength].TrimEnd();
        }
        return name.Length == 0 ? DefaultPlayerName : name;
    }

    public static LocalLeaderboardStore Open(DataFolder folder, string userName, string fileName = DefaultFileName) =>
        Open(folder, () => userName, fileName);

    public static LocalLeaderboardStore Open(DataFolder folder, Func<string> userName, string fileName = DefaultFileName)
    {
        if (!folder.TryGetPath(fileName, out var file, out var error))
        {
            Log.Warning($"The leaderboard is kept in memory only: {error}");
            return new LocalLeaderboardStore(null, userName);
        }
        var store = new LocalLeaderboardStore(file, userName);
        store.Load();
        return store;
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completed)
    {
        if (LocalUserName.Length == 0)
        {
            completed(false);
            return;
        }
        var board = Board(leaderboardId ?? "");
        // A player's first score is stored whatever its value, even zero or below. With a best of
        // 50, a report of 40 changes and writes nothing but still completes with true.
        if (!board.TryGetValue(LocalUserName, out var best) || score > best)
        {
            board[LocalUserName] = score;
            if (!Write())
            {
                completed(false);
                return;
            }
        }
        completed(true);
    }

    public LeaderboardQuery CreateQuery() => new();

    public void LoadScores(LeaderboardQuery query, Action<bool> completed)
    {
        // Set runs only after each lookup has succeeded, so on a miss Loaded becomes false and
        // LocalUserScore keeps its earlier value.
        query.Loaded = LocalUserName.Length > 0
            && boards.TryGetValue(query.Id ?? "", out var board)
            && board.TryGetValue(LocalUserName, out var score)
            && Set(query, score);
        completed(query.Loaded);
    }

    /// <summary>
    /// Equal scores are ordered by name. The array is a snapshot that later reports don't alter,
    /// and asking for an unknown board doesn't create it.
    /// </summary>
    public IReadOnlyList<(string Player, long Score)> Entries(string leaderboardId) =>
        boards.TryGetValue(leaderboardId ?? "", out var board)
            ? board.OrderByDescending(e => e.Value).ThenBy(e => e.Key, StringComparer.Ordinal).Select(e => (e.Key, e.Value)).ToArray()
            : Array.Empty<(string, long)>();

    /// <summary>
    /// Returns true so that the assignment can end the condition chain in LoadScores.
    /// </summary>
    private static bool Set(LeaderboardQuery query, long score)
    {
        query.LocalUserScore = score;
        return true;
    }

    private Dictionary<string, long> Board(string id)
    {
        if (!boards.TryGetValue(id, out var board))
        {
            boards[id] = board = new Dictionary<string, long>(StringComparer.Ordinal);
        }
        return board;
    }

    private void Load()
    {
        if (path is null)
        {
            return;
        }
        if (KeptFile.TryRead<Dictionary<string, Dictionary<string, long>>>(path, "Your leaderboard scores", Parse, out var data))
        {
            boards = new(StringComparer.Ordinal);
            foreach (var (id, scores) in data)
            {
                // A board that is null in the JSON is dropped, so lookups never meet a null table.
                if (scores is not null)
                {
                    boards[id] = new Dictionary<string, long>(scores, StringComparer.Ordinal);
                }
            }
        }
    }

    private static bool Parse(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Dictionary<string, Dictionary<string, long>>? data, out string reason) =>
        Json.TryDeserialize(text, LiveServiceFiles.Options, out data, out reason);

    private bool Write()
    {
        if (path is null)
        {
            // Having no file counts as success, so memory-only reports complete with true.
            return true;
        }
        // The file is touched only if serializing succeeded, and error comes from whichever step
        // failed.
        if (!Json.TrySerialize(boards, LiveServiceFiles.Options, out var text, out var error) || !KeptFile.TryWriteText(path, text, out error))
        {
            Log.Warning($"The leaderboard could not be saved: {error}");
            return false;
        }
        return true;
    }
}
