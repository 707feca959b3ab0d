using Corvane;
using Cardwalk.Engine.UI;
using C = SceneLook.Colors;

/// <summary>The row of the player's own stages below the levels: a saved stage plays outside the levels; a damaged file shows it cannot.</summary>
public sealed partial class LevelOverview
{
    /// <summary>The most stages of your own the row shows.</summary>
    public const int OwnShown = 4;

    public OwnStages? own;

    /// <summary>The buttons of the saved stages, in file-name order.</summary>
    public List<(string FileName, Button? Play)> OwnCells { get; } = new();

    private void AddOwnStages(int row)
    {
        OwnCells.Clear();
        if (list is null || own?.Shelf is not { } shelf)
        {
            return;
        }
        var y = -row * RowHeight;
        var line = UiParts.Rect(list.SceneObject, StageShelf.LevelName, new Vec2(0f, 1f), new Vec2(1f, 1f), UiParts.TopCentre, new Vec2(0f, y), new Vec2(0f, RowHeight - 8f));
        var label = UiParts.Rect(line.SceneObject, "Name", new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(8f, 0f), new Vec2(LabelWidth, RowHeight - 8f));
        var entries = shelf.List(out var error);
        UiParts.Label(label, entries.Count == 0 ? StageShelf.LevelName + ": none yet" : StageShelf.LevelName, 22f, entries.Count == 0 ? C.Locked : C.Text, TextAlignment.Left);
        if (error.Length > 0)
        {
            Log.Warning($"Your stages could not be listed: {error}");
        }
        if (entries.Count > 0)
        {
            Log.Info($"Your stages are on row {row + 1} of the level overview: {string.Join(", ", entries.Take(OwnShown).Select(e => e.Stage?.name ?? e.FileName))}.");
        }
        for (var s = 0; s < entries.Count && s < OwnShown; s++)
        {
            var entry = entries[s];
            var cell = UiParts.Rect(line.SceneObject, entry.FileName, new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(LabelWidth + 16f + s * (CellWidth + 10f), 0f), new Vec2(CellWidth, RowHeight - 8f));
            var back = UiParts.Image(cell, entry.Stage is null ? C.LockedBack : C.Button, catchesPointer: entry.Stage is not null);
            Button? play = null;
            if (entry.Stage is { } stage)
            {
                play = cell.SceneObject.AddComponent<ButtonExtension>();
                play.TargetGraphic = back;
                var audio = cell.SceneObject.AddComponent<ButtonAudioController>();
                audio.onPointerEnter = hoverSound;
                audio.onMove = hoverSound;
                audio.onPointerDown = pressSound;
                play.OnClick.AddListener(() => own.Play(stage));
            }
            var name = UiParts.Rect(cell.SceneObject, "Name", Vec2.zero, Vec2.one, UiParts.Centre, Vec2.zero, new Vec2(-8f, -8f));
            UiParts.Label(name, entry.Stage?.name ?? "Damaged: " + entry.FileName, 16f, entry.Stage is null ? C.Locked : C.Text);
            OwnCells.Add((entry.FileName, play));
        }
    }
}
