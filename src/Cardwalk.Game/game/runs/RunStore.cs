using Cardwalk.Engine.Storage;
using System.Diagnostics.CodeAnalysis;

/// <summary>
/// The runs kept in the data folder ("runs.json"): the best won run of each stage (the fastest; a
/// run of changed stage content replaces one of the old) and the last few runs of any outcome,
/// within a size cap. Of the daily stages only the last few days' best runs are kept, so a year of
/// dailies never pushes the levels' best runs out of the file. The file is kept with its backup like the game's other stores.
/// </summary>
public sealed class RunStore
{
    public const string FileName = "runs.json";

    public const int RecentKept = 5;

    /// <summary>Days of daily stages whose best run is kept, the latest ones.</summary>
    public const int DailyBestsKept = 7;

    /// <summary>The file stays under this size: the oldest recent runs go first, then best runs.</summary>
    public const int MaxFileChars = 256 * 1024;

    private readonly string? path;
    private RunsFile file = new();

    private RunStore(string? path)
    {
        this.path = path;
    }

    /// <summary>What the file holds.</summary>
    public sealed class RunsFile
    {
        public Dictionary<string, Run> best = new(StringComparer.Ordinal);
        public List<Run> recent = new();
    }

    public static RunStore Open(DataFolder folder)
    {
        if (!folder.TryGetPath(FileName, out var file, out var error))
        {
            Log.Warning($"Runs are kept in memory only: {error}");
            return new RunStore(null);
        }
        var store = new RunStore(file);
        store.Load();
        return store;
    }

    /// <summary>A store that keeps nothing on disk.</summary>
    public static RunStore InMemory() => new(null);

    public IReadOnlyList<Run> Recent => file.recent;

    /// <summary>The best won run of a stage, or null.</summary>
    public Run? Best(string stageId) => file.best.TryGetValue(stageId, out var run) ? run : null;

    /// <summary>Keeps the run; true when it became its stage's best.</summary>
    public bool Keep(Run run)
    {
        file.recent.Add(run);
        while (file.recent.Count > RecentKept)
        {
            file.recent.RemoveAt(0);
        }
        var best = false;
        if (run.won && (Best(run.stage) is not { } old || old.contentHash != run.contentHash || run.time < old.time))
        {
            file.best[run.stage] = run;
            best = true;
            DropOldDailies(file);
        }
        Write();
        return best;
    }

    private void Load()
    {
        if (path is not null && KeptFile.TryRead<RunsFile>(path, "Your recorded runs", Parse, out var read))
        {
            file = read;
        }
    }

    private static bool Parse(string text, [NotNullWhen(true)] out RunsFile? value, out string reason)
    {
        value = null;
        if (text.Length > MaxFileChars * 2)
        {
            reason = "the file is larger than the runs ever kept";
            return false;
        }
        if (!Json.TryDeserialize<RunsFile>(text, out var read, out reason) || read.best is null || read.recent is null)
        {
            reason = reason.Length > 0 ? reason : "the file holds no runs";
            return false;
        }
        // Only well-formed runs are kept: a damaged entry is dropped, the others stay.
        value = new RunsFile();
        foreach (var (stage, run) in read.best)
        {
            if (run is not null && run.Problem() is null && run.stage == stage)
            {
                value.best[stage] = run;
            }
        }
        value.recent.AddRange(read.recent.Where(r => r is not null && r.Problem() is null).TakeLast(RecentKept));
        DropOldDailies(value);
        return true;
    }

    /// <summary>Keeps the best runs of the latest <see cref="DailyBestsKept"/> days of daily stages ("daily-yyyymmdd" sorts by date).</summary>
    private static void DropOldDailies(RunsFile runs)
    {
        var dailies = runs.best.Keys.Where(id => Run.TryParseDailyId(id, out _)).Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < dailies.Count - DailyBestsKept; i++)
        {
            runs.best.Remove(dailies[i]);
        }
    }

    private void Write()
    {
        var text = Json.Serialize(file);
        while (text.Length > MaxFileChars && (file.recent.Count > 0 || file.best.Count > 0))
        {
            if (file.recent.Count > 0)
            {
                file.recent.RemoveAt(0);
            }
            else
            {
                file.best.Remove(file.best.Keys.First());
            }
            text = Json.Serialize(file);
        }
        if (path is not null && !KeptFile.TryWriteText(path, text, out var error))
        {
            Log.Warning($"The recorded runs could not be saved: {error}");
        }
    }
}
