/*
 * Runs the whole game scene on a sandbox folder and works the stage editor as a player would, with
 * clicks at projected screen points and key presses. After each input the tests read the editor's
 * draft, layer, version or verdict to see what it did. The verdict arrives some steps after an
 * edit, so tests that depend on it step the host until it is there. Cell clicks depend on the
 * layer and block kind chosen before them, which makes the order of key presses and clicks matter.
 */
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Editor;

/// <summary>The stage editor screen driven with the pointer and the keys: build, see the verdict, save, find it under Your stages.</summary>
[Collection(GameSceneCollection.Name)]
public class StageEditorSceneTests
{
    /// <summary>Clicks the middle of a cell's top on the editor's current layer, where the camera shows it.</summary>
    private static void ClickCell(ScenePlayer p, int x, int z) => p.Click(ScreenOfCell(p, x, z));

    /// <summary>
    /// Reads the editor's layer at the moment of the call, so a point worked out before a layer
    /// change would aim at the wrong plane.
    /// </summary>
    private static Vec2 ScreenOfCell(ScenePlayer p, int x, int z)
    {
        var s = p.Built.Camera.WorldToScreenPoint(EditorBoard.Top(x, p.Built.StageEditor.Layer, z));
        return new Vec2(s.x, s.y);
    }

    /// <summary>
    /// Returns once the editor screen is up. The caller owns the player and disposes it before the
    /// sandbox, as the reversed order of their using declarations does.
    /// </summary>
    private static ScenePlayer OpenEditor(SaveStoreSandbox data)
    {
        var p = new ScenePlayer(data: data, startStage: false);
        p.Click(p.Built.MainMenuDisplay, "Stage editor");
        p.WaitForScreen(p.Built.StageEditorDisplay);
        return p;
    }

    [Fact]
    public void A_stage_built_with_clicks_is_proved_winnable_saved_and_listed_under_your_stages()
    {
        using var data = new SaveStoreSandbox();
        // Export and import go through Clipboard.Current, so the test puts a clipboard of its own
        // in place before the scene starts.
        using var clipboard = Clipboard.Use(new Clipboard.ProcessClipboard());
        using var p = new ScenePlayer(data: data, startStage: false);
        p.Click(p.Built.MainMenuDisplay, "Stage editor");
        var editor = p.Built.StageEditor;
        p.WaitForScreen(p.Built.StageEditorDisplay);

        p.Press(Key.Digit6);
        Assert.Equal(StageLayout.Start, editor.Kind.Cell);
        ClickCell(p, 2, 0);
        p.Press(Key.Digit7);
        ClickCell(p, 2, 4);
        // Takes whichever card is on the first row, only to show that the button adds exactly one.
        // The walk is covered by the two "Walk 2" cards added next: the end is four cells ahead of
        // the start, and 2 + 2 = 4.
        p.Click(editor.pool!.SceneObject.GetComponentsInChildren<Button>().First(b => UiParts.LabelOf(b).Text == "+"));
        Assert.Single(editor.Editor.Draft.Pool);
        foreach (var name in new[] { "Walk 2", "Walk 2" })
        {
            editor.Editor.AddToPool(p.Built.Content.FindCard(name)!);
        }
        // Both the result and the headline must have left the checking state, since the edits
        // above are answered only after some further steps.
        Assert.True(p.Host.StepUntil(() => editor.Verdict.Result != StageVerdict.Outcome.Checking && !editor.Verdict.Headline.StartsWith("Checking"), 600));
        Assert.True(editor.Verdict.Winnable, editor.Verdict.Headline + string.Join("; ", editor.Verdict.Problems));

        // Undo and redo on the keys.
        var before = editor.Editor.Draft.Copy();
        // The end block is still the chosen kind, so this click moves the end from (2, 4) to (0,
        // 0).
        ClickCell(p, 0, 0);
        p.Keys.Press(Key.Control);
        p.Press(Key.Z);
        Assert.True(editor.Editor.Draft.SameAs(before));
        p.Press(Key.Y);
        Assert.False(editor.Editor.Draft.SameAs(before));
        // Undoes the redone step, so that the winnable draft is the one exported and saved below
        // and the comparison after the failed import still holds.
        p.Press(Key.Z);
        p.Keys.Release(Key.Control);

        p.Click(p.Built.StageEditorDisplay, "Export code");
        Assert.StartsWith(StageCode.Prefix, Clipboard.Current.GetText());
        p.Click(p.Built.StageEditorDisplay, "Save");
        // The stage was never renamed, so the file name comes from the name a new draft carries.
        Assert.True(File.Exists(Path.Combine(data.FolderPath, "stages", "my-stage.json")));
        Clipboard.Current.SetText("CW1-broken");
        p.Click(p.Built.StageEditorDisplay, "Import code");
        Assert.Contains("damaged", editor.noticeLabel!.Text);
        Assert.True(editor.Editor.Draft.SameAs(before));

        p.Press(Key.Escape);
        p.Click(p.Built.MainMenuDisplay, "Levels");
        p.WaitForScreen(p.Built.LevelOverviewDisplay);
        Assert.Equal(new[] { "my-stage.json" }, p.Built.LevelOverview.OwnCells.Select(c => c.FileName));
    }

    [Fact]
    public void A_click_on_the_board_changes_that_cell_of_the_current_layer_and_only_that_cell_is_built_again()
    {
        using var data = new SaveStoreSandbox();
        using var p = OpenEditor(data);
        var editor = p.Built.StageEditor;
        var board = editor.board!;
        // The board has already built its cells on opening, so the test counts from here.
        var built = board.CellsBuilt;

        p.Press(Key.Digit7);
        ClickCell(p, 4, 3);
        Assert.Equal(StageLayout.End, editor.Editor.Draft.At(4, 0, 3));
        Assert.Equal(built + 1, board.CellsBuilt);

        // One layer up the pointer reaches the plane of that layer: a block goes on top of the floor.
        p.Press(Key.Tab);
        Assert.Equal(1, editor.Layer);
        // Changing the layer alone builds no cell.
        Assert.Equal(built + 1, board.CellsBuilt);
        p.Press(Key.Digit1);
        ClickCell(p, 0, 0);
        Assert.Equal(StageLayout.Plain, editor.Editor.Draft.At(0, 1, 0));
        Assert.Equal(StageLayout.Plain, editor.Editor.Draft.At(0, 0, 0));
        // A second click with the same kind takes the block away again, and the floor below it is
        // left alone.
        ClickCell(p, 0, 0);
        Assert.Equal(StageLayout.Empty, editor.Editor.Draft.At(0, 1, 0));
        // The count rose by one for the end block and by one for the upper block; clearing that
        // block to empty adds nothing.
        Assert.Equal(built + 2, board.CellsBuilt);

        // Off the board nothing changes.
        var before = editor.Editor.Version;
        // This point lies near the left edge of the screen, away from the board. An unchanged
        // version shows that no edit was recorded.
        p.Click(new Vec2(8f, 400f));
        Assert.Equal(before, editor.Editor.Version);
    }

    [Fact]
    public void The_layer_keys_belong_to_the_editor_while_it_is_open_and_the_pool_pages_reach_every_card()
    {
        using var data = new SaveStoreSandbox();
        using var p = OpenEditor(data);
        var editor = p.Built.StageEditor;
        var root = p.Built.StageEditorDisplay.SceneObject;
        // Remembered because Tab could also move the focus between buttons; the comparison further
        // down shows that it only changed the layer.
        var focused = FocusNavigator.Focused(p.Built.Scene, root);

        p.Press(Key.Tab);
        Assert.Equal(1, editor.Layer);
        p.Keys.Press(Key.Shift);
        p.Press(Key.Tab);
        p.Keys.Release(Key.Shift);
        Assert.Equal(0, editor.Layer);
        p.Press(Key.PageUp);
        Assert.Equal(1, editor.Layer);
        p.Press(Key.PageDown);
        Assert.Equal(0, editor.Layer);
        Assert.Equal(focused, FocusNavigator.Focused(p.Built.Scene, root));

        var seen = new List<Card>();
        for (var page = 0; page < editor.PoolPages; page++)
        {
            Assert.Equal(page, editor.PoolPage);
            // The last page may be only partly filled, and a row without a card gives null and
            // ends the loop.
            for (var row = 0; row < StageEditorScreen.PoolRows && editor.PoolCard(row) is { } card; row++)
            {
                seen.Add(card);
            }
            p.Click(p.ButtonOn(p.Built.StageEditorDisplay, ">"));
        }
        // The click on ">" from the last page came round to the first, so every page was visited
        // once.
        Assert.Equal(0, editor.PoolPage);
        Assert.Equal(p.Built.Content.AllCards, seen);
        Assert.True(editor.PoolPages > 1);

        // A card of the last page goes into the pool through its row.
        p.Click(p.ButtonOn(p.Built.StageEditorDisplay, "<"));
        var last = p.Built.Content.AllCards[^1];
        // The last card's index modulo the rows per page. With 10 cards and 4 rows, for example,
        // index 9 would be on row 1 of its page.
        var rowOfLast = (p.Built.Content.AllCards.Count - 1) % StageEditorScreen.PoolRows;
        var plus = editor.pool!.SceneObject.GetComponentsInChildren<Button>().Where(b => UiParts.LabelOf(b).Text == "+").ElementAt(rowOfLast);
        p.Click(plus);
        Assert.Equal(new[] { last }, editor.Editor.Draft.Pool);
    }

    [Fact]
    public void Test_play_from_the_editor_gives_the_camera_back_framed_on_the_stage_in_play()
    {
        using var data = new SaveStoreSandbox();
        using var p = OpenEditor(data);
        var editor = p.Built.StageEditor;
        var camera = p.Built.Camera.Transform;
        // Half the origin's x is the dividing line here: the editor's board lies below it, the
        // stage in play above it.
        Assert.True(camera.Position.x < EditorBoard.Origin.x / 2f, $"The editor's camera looks at {camera.Position}.");

        editor.Editor.Load(EditorFixtures.Corridor("Walk 2", "Walk 1").Draft);
        Assert.True(p.Host.StepUntil(() => editor.Verdict.Winnable, 600), editor.Verdict.Headline);
        p.Click(p.Built.StageEditorDisplay, "Test play");
        Assert.True(p.Host.StepUntil(() => GameManager.IsPlaying, 120));
        // The condition never holds, so this simply runs 30 steps and gives the camera time to
        // settle before it is measured.
        p.Host.StepUntil(() => false, 30);

        var framing = camera.SceneObject.GetComponent<BoardCamera>()!;
        Assert.True(framing.Enabled);
        Assert.True(Vec3.Distance(camera.Position, framing.FramedPosition) < 0.01f, $"{camera.Position} against {framing.FramedPosition}");
        Assert.True(camera.Position.x > EditorBoard.Origin.x / 2f, $"The camera stayed on the editor's board: {camera.Position}.");
        // Fails only if the end block found stands on the editor's side of the line. No end block
        // at all, or one on the played stage's side, gives null and passes.
        Assert.Null(p.Built.Scene.FindComponent<EndBlock>() is { } end && end.Transform.Position.x < EditorBoard.Origin.x / 2f ? end : null);
    }
}
