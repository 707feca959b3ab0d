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
    private static void ClickCell(ScenePlayer p, int x, int z) =>
        p.Click(p.Built.StageEditorDisplay.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == $"Cell {x} {z}"));

    [Fact]
    public void A_stage_built_with_clicks_is_proved_winnable_saved_and_listed_under_your_stages()
    {
        using var data = new SaveStoreSandbox();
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
        p.Click(editor.pool!.SceneObject.GetComponentsInChildren<Button>().First(b => UiParts.LabelOf(b).Text == "+"));
        Assert.Single(editor.Editor.Draft.Pool);
        foreach (var name in new[] { "Walk 2", "Walk 2" })
        {
            editor.Editor.AddToPool(p.Built.Content.FindCard(name)!);
        }
        Assert.True(p.Host.StepUntil(() => editor.Verdict.Result != StageVerdict.Outcome.Checking && !editor.Verdict.Headline.StartsWith("Checking"), 600));
        Assert.True(editor.Verdict.Winnable, editor.Verdict.Headline + string.Join("; ", editor.Verdict.Problems));

        // Undo and redo on the keys.
        var before = editor.Editor.Draft.Copy();
        ClickCell(p, 0, 0);
        p.Keys.Press(Key.Control);
        p.Press(Key.Z);
        Assert.True(editor.Editor.Draft.SameAs(before));
        p.Press(Key.Y);
        Assert.False(editor.Editor.Draft.SameAs(before));
        p.Press(Key.Z);
        p.Keys.Release(Key.Control);

        p.Click(p.Built.StageEditorDisplay, "Export code");
        Assert.StartsWith(StageCode.Prefix, Clipboard.Current.GetText());
        p.Click(p.Built.StageEditorDisplay, "Save");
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
}
