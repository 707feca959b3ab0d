/*
 * Adds one last row to the level overview, after Rebuild has cleared the list and laid out the
 * level rows. AddOwnStages reads the saved stages from the shelf of own, builds the row with the
 * same Row and Part helpers as the levels, and gives each readable stage a button that hands it to
 * own.Play. An entry without a stage gets a greyed cell with no button.
 */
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

    private void AddOwnStages()
    {
        // Cleared before the check below, so a missing shelf leaves no buttons from the previous
        // build in the list.
        OwnCells.Clear();
        if (list is null || own?.Shelf is not { } shelf)
        {
            return;
        }
        var line = Row(list, StageShelf.LevelName);
        var label = Part(line, "Name", LabelWidth);
        var entries = shelf.List(out var error);
        UiParts.Label(label, entries.Count == 0 ? StageShelf.LevelName + ": none yet" : StageShelf.LevelName, 22f, entries.Count == 0 ? C.Locked : C.Text, TextAlignment.Left);
        if (error.Length > 0)
        {
            Log.Warning($"Your stages could not be listed: {error}");
        }
        if (entries.Count > 0)
        {
            Log.Info($"Your stages are on row {list.SceneObject.Transform.ChildCount} of the level overview: {string.Join(", ", entries.Take(OwnShown).Select(e => e.Stage?.name ?? e.FileName))}.");
        }
        // With six saved stages only entries 0 to 3 get a cell; the other two appear neither in
        // the row nor in OwnCells.
        for (var s = 0; s < entries.Count && s < OwnShown; s++)
        {
            var entry = entries[s];
            var cell = Part(line, entry.FileName, CellWidth);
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
                // The stage is declared inside the loop, so each button keeps its own one.
                play.OnClick.AddListener(() => own.Play(stage));
            }
            var name = UiParts.Rect(cell.SceneObject, "Name", Vec2.zero, Vec2.one, UiParts.Centre, Vec2.zero, new Vec2(-8f, -8f));
            UiParts.Label(name, entry.Stage?.name ?? "Damaged: " + entry.FileName, SmallestText, entry.Stage is null ? C.Locked : C.Text);
            // A damaged file is added too, with a null Play.
            OwnCells.Add((entry.FileName, play));
        }
    }
}
