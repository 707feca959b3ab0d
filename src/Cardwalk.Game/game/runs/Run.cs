/// <summary>
/// One attempt at a stage as data: which stage (its id and the hash of its content), the seed the
/// card draws started from, the deck in the order it was dealt from, and every action with its
/// logic frame (1/60 s each) counted from the attempt's start; then what came of it. The same data
/// played again gives the same result.
/// </summary>
public sealed class Run
{
    /// <summary>Logic frames per second of a run's frame numbers.</summary>
    public const int FramesPerSecond = 60;

    public const int CurrentVersion = 1;

    // Bounds of a run anyone may hand us: a stage is over long before these.
    public const int MaxActions = 400;
    public const int MaxDeckCards = 120;
    public const int MaxFrames = FramesPerSecond * 60 * 10;
    public const int MaxSlots = 16;
    public const int MaxTextLength = 80;

    public int version = CurrentVersion;

    /// <summary>
    /// "level-stage", both counted from 1, as the solver names stages; or "daily-yyyymmdd" for the
    /// daily stage of that UTC date.
    /// </summary>
    public string stage = string.Empty;

    public string contentHash = string.Empty;
    public int seed;
    public List<string> deck = new();
    public List<RunAction> actions = new();

    /// <summary>True when the attempt was won.</summary>
    public bool won;

    /// <summary>The stage time the attempt ended with, in seconds.</summary>
    public float time;

    /// <summary>The logic frame the attempt ended in.</summary>
    public int frames;

    /// <summary>The cell the character ended on, x, y, z.</summary>
    public int[] cell = new int[3];

    /// <summary>Milliseconds of stage time, the unit leaderboards rank by.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public long TimeMilliseconds => (long)MathF.Round(time * 1000f, MidpointRounding.AwayFromZero);

    public static string StageId(int levelIndex, int stageIndex) => $"{levelIndex + 1}-{stageIndex + 1}";

    public const string DailyPrefix = "daily-";

    /// <summary>The id of the daily stage of a UTC date: "daily-yyyymmdd".</summary>
    public static string DailyStageId(DateOnly day) => DailyPrefix + day.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The date of a daily stage's id; false for any other text.</summary>
    public static bool TryParseDailyId(string? id, out DateOnly day)
    {
        day = default;
        return id is { Length: 14 } && id.StartsWith(DailyPrefix, StringComparison.Ordinal)
            && id.AsSpan(DailyPrefix.Length).IndexOfAnyExceptInRange('0', '9') < 0
            && DateOnly.TryParseExact(id.AsSpan(DailyPrefix.Length), "yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out day);
    }

    /// <summary>Whether a text names a stage a run can be of: a stage of the levels or a day's daily stage.</summary>
    public static bool IsStageId(string? id) => TryParseStageId(id, out _, out _) || TryParseDailyId(id, out _);

    public static bool TryParseStageId(string? id, out int levelIndex, out int stageIndex)
    {
        levelIndex = stageIndex = -1;
        if (id is null || id.Length > 12)
        {
            return false;
        }
        var dash = id.IndexOf('-');
        if (dash <= 0
            || !int.TryParse(id.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level)
            || !int.TryParse(id.AsSpan(dash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var stage)
            || level < 1 || stage < 1)
        {
            return false;
        }
        levelIndex = level - 1;
        stageIndex = stage - 1;
        return true;
    }

    /// <summary>
    /// Checks the shape of the run, not its truth: sizes within bounds, frames in order and within
    /// the attempt, slots that exist, nothing after a give-up. Null when it is well formed.
    /// </summary>
    public string? Problem()
    {
        if (version != CurrentVersion)
        {
            return $"unknown run version {version}";
        }
        if (!IsStageId(stage))
        {
            return "the stage id is not of the form level-stage or daily-yyyymmdd";
        }
        if (contentHash is null || contentHash.Length != 64 || !contentHash.All(Uri.IsHexDigit))
        {
            return "the content hash is not 64 hex digits";
        }
        if (deck is null || deck.Count == 0 || deck.Count > MaxDeckCards)
        {
            return $"the deck must hold 1 to {MaxDeckCards} cards";
        }
        if (deck.Any(c => string.IsNullOrEmpty(c) || c.Length > MaxTextLength))
        {
            return "a card name of the deck is empty or too long";
        }
        if (actions is null || actions.Count > MaxActions)
        {
            return $"a run holds at most {MaxActions} actions";
        }
        if (frames < 0 || frames > MaxFrames)
        {
            return $"the run's length must be 0 to {MaxFrames} frames";
        }
        if (!float.IsFinite(time) || time < 0f || time > MaxFrames / (float)FramesPerSecond)
        {
            return "the time is out of range";
        }
        if (cell is null || cell.Length != 3)
        {
            return "the end cell must have three coordinates";
        }
        var last = 0;
        for (var i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            if (a is null)
            {
                return $"action {i} is missing";
            }
            if (a.frame < last || a.frame > frames)
            {
                return $"action {i} is out of order or after the end";
            }
            if (!Enum.IsDefined(a.kind))
            {
                return $"action {i} is of an unknown kind";
            }
            if (a.kind != RunActionKind.GiveUp && (a.slot < 0 || a.slot >= MaxSlots))
            {
                return $"action {i} names a slot that does not exist";
            }
            if (a.kind == RunActionKind.GiveUp && i != actions.Count - 1)
            {
                return "nothing can follow a give-up";
            }
            last = a.frame;
        }
        return null;
    }

    /// <summary>Whether another run ended the same way: outcome, time, length and end cell.</summary>
    public bool SameResult(Run other) =>
        won == other.won && time == other.time && frames == other.frames && cell.AsSpan().SequenceEqual(other.cell);

    public string ResultText() =>
        $"{(won ? "won" : "lost")} in {time.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)} s, frame {frames}, at ({string.Join(", ", cell)})";
}
