using System.Globalization;
using Cardwalk.Engine.UI;
using MobileGameSystems;
using MobileGameSystems.LiveOps;

/// <summary>
/// The main menu's entry of the daily stage: it shows today's best time and the streak of days
/// played, and plays the day's stage (by the UTC date of the game's network time) outside the
/// levels. The stage is made once a day, when it is first played; each finished attempt is kept in
/// the daily record and recorded as a run of "daily-yyyymmdd" (so a win goes to the leaderboard
/// under its date), and a win is told to whatever keeps scores by date.
/// </summary>
public sealed class DailyStageMenu : SceneComponent, IDailyStages
{
    public const string Heading = "Daily stage";

    public GameContent? content;
    public MenuFlow? menus;
    public TextLabel? summary;

    /// <summary>Opens the leaderboard screen on today's daily stage (set by the scene builder).</summary>
    public Action? openBoard;

    /// <summary>The step the day's stage is proven at: the game's own, unless a test steps at another.</summary>
    public float frameSeconds = GameStep.Seconds;

    private DailyRecord? record;
    private DateOnly madeFor;
    private Level? level;
    private RunStageKey? runStage;

    public DailyRecord Record => record ??= DailyRecord.Load();

    /// <summary>The UTC date by the game's network time.</summary>
    public static DateOnly Today => DailyStage.DayOf(ReceiveDateTime.GetNetworkTime().ToUniversalTime());

    DateOnly IDailyStages.Today => Today;

    /// <summary>The day of the stage last made, and its level (null until one is made).</summary>
    public Level? DayLevel => level;

    public DateOnly DayMade => madeFor;

    /// <summary>The run id and content hash of the day's stage last made (null until one is made); its runs go to the leaderboard under them.</summary>
    public RunStageKey? DayRunStage => runStage;

    protected override void OnEnable() => ShowSummary();

    public void ShowSummary()
    {
        if (summary is null)
        {
            return;
        }
        var today = Today;
        var best = Record.BestOn(today) is { } seconds
            ? string.Create(CultureInfo.InvariantCulture, $"Best today: {seconds:0.0} s")
            : Record.PlayedOn(today) ? "Not won today" : "Not played today";
        var streak = Record.StreakOn(today);
        summary.Text = string.Create(CultureInfo.InvariantCulture, $"{best}\nStreak: {streak} {(streak == 1 ? "day" : "days")}");
    }

    /// <summary>Plays the day's stage, dealt from its own pool.</summary>
    public void Play()
    {
        var game = GameManager.Instance;
        var levels = LevelManager.Instance;
        if (game is null || levels is null || content is null)
        {
            return;
        }
        var day = Today;
        if (!Make(day))
        {
            PlayerNotices.Post("Today's stage could not be made; try again tomorrow.");
            return;
        }
        if (levels.SetOutside(level!, (won, seconds) => Recorded(day, won, seconds), (won, seconds) => DailyStage.Tell(day, won, seconds), runStage))
        {
            game.StartStage();
        }
    }

    /// <summary>The run id and content hash of a day's stage, made now when it was not yet; null when it cannot be made.</summary>
    public RunStageKey? RunStageOf(DateOnly day) => Make(day) ? runStage : null;

    public void ShowBoard() => openBoard?.Invoke();

    // The day's stage is made once, when it is first played or its board first shown.
    private bool Make(DateOnly day)
    {
        if (level is not null && madeFor == day)
        {
            return true;
        }
        if (content is null || LevelManager.Instance is not { } levels
            || DailyStage.For(content, day, frameSeconds) is not { } stage || levels.LevelOutside(Heading, stage.Layout) is not { } made)
        {
            return false;
        }
        level = made;
        madeFor = day;
        runStage = new RunStageKey(Run.DailyStageId(day), StageHash.Of(stage.Layout));
        return true;
    }

    private void Recorded(DateOnly day, bool won, float seconds)
    {
        DailyStage.Record(Record, day, won, seconds);
        Record.Save();
    }
}
