using MobileGameSystems;

/// <summary>
/// Keeps the best stars of every stage across runs: read when the scene starts, written whenever
/// a win beats the stage's best. A damaged file loses only the star record, never the progress.
/// </summary>
[StartupPriority(10)]
public class BestStars : SceneComponent
{
    public const string saveFileName = "stars.sav";

    private readonly Dictionary<(string Level, string Stage), int> best = new();

    protected override void Start() => Load();

    /// <summary>The best stars of a stage, 0 when it was never won.</summary>
    public int Of(Level level, Stage stage) => best.TryGetValue((level.name, stage.name), out var n) ? n : 0;

    /// <summary>The best stars of every stage added up.</summary>
    public int Total
    {
        get
        {
            var total = 0;
            foreach (var n in best.Values)
            {
                total += n;
            }
            return total;
        }
    }

    /// <summary>Records a win; saves when it beats the stage's best.</summary>
    public void Record(Level level, Stage stage, int stars)
    {
        stars = Math.Clamp(stars, 0, 3);
        var key = (level.name, stage.name);
        var had = best.TryGetValue(key, out var n);
        if (had && n >= stars)
        {
            return;
        }
        best[key] = stars;
        Save();
    }

    public void Save()
    {
        var record = new StarRecord();
        foreach (var ((levelName, stageName), stars) in best)
        {
            record.stages.Add(new StarRecord.StageStars { level = levelName, stage = stageName, stars = stars });
        }
        DataSaveLoad.SaveObject(saveFileName, record);
    }

    public void Load()
    {
        best.Clear();
        // A first start has no file yet; a missing file whose backup is there is read from the backup.
        if (!DataSaveLoad.HasFileOrBackup(saveFileName))
        {
            return;
        }
        DataSaveLoad.ReadSavedObject<StarRecord>(saveFileName, OnLoad);
    }

    private void OnLoad(StarRecord record)
    {
        foreach (var entry in record.stages ?? new List<StarRecord.StageStars>())
        {
            if (entry?.level is null || entry.stage is null)
            {
                continue;
            }
            var key = (entry.level, entry.stage);
            var stars = Math.Clamp(entry.stars, 0, 3);
            best[key] = best.TryGetValue(key, out var n) ? Math.Max(n, stars) : stars;
        }
    }
}
