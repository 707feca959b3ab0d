using System.Globalization;
using System.Text;
using Cardwalk.Engine.UI;

namespace MobileGameSystems;

/// <summary>
/// The leaderboard screen's stage boards: for the stage picked with <see cref="Next"/> and
/// <see cref="Previous"/>, the top ten times, the player's rank and a histogram of every player's
/// best time with the player's own bar marked, loaded from the leaderboard server off the frame
/// thread. Today's daily stage comes after the levels' stages, under its date. Without a server it
/// shows the player's own best run of the stage; an unreachable server is a quiet note.
/// </summary>
public sealed class StageBoardDisplay : SceneComponent
{
    public const string NoServerNote = "Set leaderboard.server in the settings to compare times with other players.";
    public const string UnreachableNote = "The leaderboard server cannot be reached; your runs wait to be sent.";

    public TextLabel? stageText;
    public TextLabel? rowsText;
    public TextLabel? rankText;
    public TextLabel? histogramText;
    public TextLabel? noteText;

    /// <summary>The histogram's bars, bottom-anchored, as many as the server's bins.</summary>
    public List<Image> bars = new();
    public float barsHeight = 120f;
    public Color barColor = new(0.45f, 0.55f, 0.75f, 1f);
    public Color ownBarColor = new(1f, 0.8f, 0.25f, 1f);

    private readonly List<string> stages = new();
    private int index;
    private Task<StageBoardView?>? loading;
    private string? loadingStage;
    private bool openOnDaily;

    /// <summary>The board on show, or null.</summary>
    public StageBoardView? Board { get; private set; }

    public string? StageId => index < stages.Count ? stages[index] : null;

    public void Next() => Show(index + 1);

    public void Previous() => Show(index - 1);

    /// <summary>Shows today's daily stage: now when the screen is open, else when it opens.</summary>
    public void ShowDaily()
    {
        openOnDaily = true;
        if (IsActiveAndEnabled)
        {
            Refresh();
        }
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        if (stages.Count == 0 && Content() is { } content)
        {
            for (var level = 0; level < content.Levels.Count; level++)
            {
                for (var stage = 0; stage < content.Levels[level].stages.Count; stage++)
                {
                    stages.Add(Run.StageId(level, stage));
                }
            }
            // Open on the stage in play.
            if (LevelManager.Instance is { } levels && levels.GetCurrentLevel() is { } current)
            {
                index = Math.Max(0, stages.IndexOf(Run.StageId(levels.currentLevel, current.currentStage)));
            }
        }
        // The daily entry is today's, whichever day the screen last showed.
        stages.RemoveAll(id => Run.TryParseDailyId(id, out _));
        if (daily is not null)
        {
            stages.Add(Run.DailyStageId(daily.Today));
            if (openOnDaily)
            {
                index = stages.Count - 1;
            }
        }
        openOnDaily = false;
        LeaderboardClient.Current?.Retry();
        Show(index);
    }

    protected override void Update()
    {
        if (loading is { IsCompleted: true } done)
        {
            loading = null;
            if (loadingStage == StageId)
            {
                Fill(done.IsCompletedSuccessfully ? done.Result : null);
            }
        }
    }

    private GameContent? Content() => Scene.FindComponent<RunRecorder>()?.content;

    /// <summary>Where the day's stage is made; without it the screen lists the levels' stages only.</summary>
    public IDailyStages? daily;

    private void Show(int at)
    {
        if (stages.Count == 0)
        {
            Set(stageText, "No stages");
            return;
        }
        index = ((at % stages.Count) + stages.Count) % stages.Count;
        var id = stages[index];
        Set(stageText, Title(id));
        Board = null;
        DrawHistogram(null);
        var client = LeaderboardClient.Current;
        if (client is null || HashOf(id) is not { } hash)
        {
            var best = Scene.FindComponent<RunRecorder>()?.Store.Best(id);
            Set(rowsText, best is null ? "No winning run of this stage yet." : "Your best run: " + Seconds(best.TimeMilliseconds));
            Set(rankText, "");
            Set(histogramText, "");
            Set(noteText, client is null ? NoServerNote : "");
            return;
        }
        Set(rowsText, "Loading...");
        Set(rankText, "");
        Set(histogramText, "");
        Set(noteText, client.Unreachable ? UnreachableNote : "");
        loadingStage = id;
        loading = client.BoardAsync(id, hash);
    }

    private static string Title(string id) =>
        Run.TryParseDailyId(id, out var day) ? "Daily " + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "Stage " + id;

    /// <summary>The content hash the stage's board is kept under: a daily stage's from the daily menu, which makes the day's stage.</summary>
    private string? HashOf(string id)
    {
        if (Run.TryParseDailyId(id, out var day))
        {
            return daily?.RunStageOf(day)?.ContentHash;
        }
        return Content() is { } content && StageHash.Find(content, id) is { } layout ? StageHash.Of(layout) : null;
    }

    private void Fill(StageBoardView? board)
    {
        Board = board;
        var client = LeaderboardClient.Current;
        if (board is null)
        {
            Set(rowsText, "");
            Set(noteText, client is { Unreachable: true } ? UnreachableNote : "The board of this stage could not be loaded.");
            return;
        }
        Set(noteText, "");
        if (board.Top.Count == 0)
        {
            Set(rowsText, "No one has won this stage yet.");
        }
        else
        {
            var rows = new StringBuilder();
            foreach (var row in board.Top)
            {
                rows.Append(row.Rank.ToString(CultureInfo.InvariantCulture)).Append(".  ").Append(row.You ? "You" : row.Player)
                    .Append("   ").Append(Seconds(row.TimeMs)).Append('\n');
            }
            Set(rowsText, rows.ToString().TrimEnd('\n'));
        }
        Set(rankText, board.Rank is { } rank && board.TimeMs is { } time
            ? $"Your rank: {rank.ToString("N0", CultureInfo.InvariantCulture)} of {board.Players.ToString("N0", CultureInfo.InvariantCulture)}, {Seconds(time)}"
            : $"Not ranked yet: win this stage to enter. {board.Players.ToString("N0", CultureInfo.InvariantCulture)} players ranked.");
        Log.Info($"The leaderboard of stage {StageId} shows: {rankText?.Text}");
        Set(histogramText, board.Histogram.Length == 0
            ? ""
            : $"Every player's best: {Seconds(board.HistogramStartMs)} to {Seconds(board.HistogramStartMs + (board.HistogramBinMs * board.Histogram.Length))}");
        DrawHistogram(board);
    }

    private void DrawHistogram(StageBoardView? board)
    {
        var most = 1L;
        if (board is not null)
        {
            foreach (var count in board.Histogram)
            {
                most = Math.Max(most, count);
            }
        }
        var own = board?.TimeMs is { } t ? board.BinOf(t) : -1;
        for (var i = 0; i < bars.Count; i++)
        {
            var count = board is not null && i < board.Histogram.Length ? board.Histogram[i] : 0;
            var rect = bars[i].SceneObject.GetComponent<RectTransform>()!;
            rect.SizeDelta = new Vec2(rect.SizeDelta.x, count == 0 ? 0f : Math.Max(3f, barsHeight * count / most));
            bars[i].Color = i == own ? ownBarColor : barColor;
        }
    }

    private static string Seconds(long ms) => (ms / 1000f).ToString("0.00", CultureInfo.InvariantCulture) + " s";

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
