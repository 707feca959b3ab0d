/*
 * Drives StageEditor directly, with no scene, and checks what each edit does to the draft and to
 * the undo history. An edit that changes something is one step, and an edit that changes nothing
 * returns false and leaves the history alone. Drafts are compared through copies taken between the
 * steps, and some tests turn the draft into a layout to check the written characters.
 */
namespace Cardwalk.Game.Tests.Editor;

/// <summary>Placing, erasing and the history of the stage being edited.</summary>
public class StageEditorTests
{
    /// <summary>
    /// On a 5 by 5 board with two layers, x and z run from 0 to 4 and y from 0 to 1. Each row
    /// breaks one bound: x below zero, then x, y and z just past their last value.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(0, 0, 5)]
    public void A_cell_outside_the_board_changes_nothing_and_is_no_step(int x, int y, int z)
    {
        var editor = new StageEditor(StageEditor.NewDraft(5, 5, 2));
        Assert.False(editor.Place(x, y, z, StageLayout.Spikes));
        Assert.False(editor.Erase(x, y, z));
        Assert.False(editor.CanUndo);
        Assert.Equal(0, editor.Version);
    }

    [Fact]
    public void Placing_a_cells_own_kind_or_erasing_an_empty_cell_is_no_step()
    {
        var editor = new StageEditor(StageEditor.NewDraft(3, 3, 2));
        Assert.False(editor.Place(0, 0, 0, StageLayout.Plain));
        Assert.False(editor.Erase(0, 1, 0));
        // 'Q' is no block kind, so it is refused like an edit without effect.
        Assert.False(editor.Place(0, 0, 0, 'Q'));
        Assert.False(editor.CanUndo);
    }

    [Fact]
    public void The_board_keeps_one_start_and_one_end_placing_either_moves_it()
    {
        var editor = new StageEditor(StageEditor.NewDraft(3, 3, 2));
        editor.Place(0, 0, 0, StageLayout.Start);
        editor.Place(2, 0, 0, StageLayout.Start);
        editor.Place(0, 0, 2, StageLayout.End);
        editor.Place(2, 0, 2, StageLayout.End);
        var layout = editor.Draft.ToLayout();
        // Rows are written from far to near: the first string is z = 2 and the last is z = 0. The
        // cells that the start and the end moved away from have become plain floor again.
        Assert.Equal(new List<string> { "##E", "###", "##^" }, layout.layers[0]);
        Assert.True(layout.TryFindStart(out var start, out var facing));
        Assert.Equal((new Vec3i(2, 0, 0), Direction.Forward), (start, facing));
    }

    [Theory]
    [InlineData(Direction.Right, '>')]
    [InlineData(Direction.Backward, 'v')]
    [InlineData(Direction.Left, '<')]
    [InlineData(Direction.ForwardRight, 'S')]
    public void The_start_is_written_with_its_facing_and_reads_back_with_it(Direction facing, char written)
    {
        var editor = new StageEditor(StageEditor.NewDraft(3, 3, 1));
        editor.Place(1, 0, 1, StageLayout.Start);
        editor.SetStartFacing(facing);
        var layout = editor.Draft.ToLayout();
        // Row 1 of three is z = 1 whichever end the rows are counted from, so this is the start's
        // own cell.
        Assert.Equal(written, layout.layers[0][1][1]);
        Assert.True(StageDraft.FromLayout(layout).SameAs(editor.Draft));
        Assert.True(layout.TryFindStart(out _, out var read));
        Assert.Equal(facing, read);
    }

    [Fact]
    public void Undo_takes_each_step_back_in_turn_and_redo_makes_them_again_until_a_new_step_drops_the_redo()
    {
        var editor = new StageEditor(StageEditor.NewDraft(3, 3, 2));
        // Entry i holds the draft after i steps, copied so that later edits can't alter it.
        var drafts = new List<StageDraft> { editor.Draft.Copy() };
        editor.Place(1, 1, 1, StageLayout.Spikes);
        drafts.Add(editor.Draft.Copy());
        editor.Erase(0, 0, 0);
        drafts.Add(editor.Draft.Copy());
        editor.Resize(4, 3, 3);
        drafts.Add(editor.Draft.Copy());

        // The editor stands at drafts[3], so the first undo must give drafts[2] and the third
        // drafts[0]; a fourth finds nothing left.
        for (var i = drafts.Count - 2; i >= 0; i--)
        {
            Assert.True(editor.Undo());
            Assert.True(editor.Draft.SameAs(drafts[i]));
        }
        Assert.False(editor.Undo());
        Assert.True(editor.Redo());
        Assert.True(editor.Redo());
        Assert.True(editor.Draft.SameAs(drafts[2]));

        // Two redos out of three were made, so the resize is still waiting to be redone when this
        // new step drops it.
        editor.Place(2, 1, 2, StageLayout.Implassable);
        Assert.False(editor.CanRedo);
        Assert.True(editor.Undo());
        Assert.True(editor.Draft.SameAs(drafts[2]));
    }

    [Fact]
    public void The_history_is_bounded_keeping_the_latest_steps()
    {
        var editor = new StageEditor(StageEditor.NewDraft(12, 12, 1));
        // Erases a different cell each time, row by row, because erasing an empty cell would be no
        // step. The 144 cells therefore have to be enough for HistoryLimit + 20.
        for (var i = 0; i < StageEditor.HistoryLimit + 20; i++)
        {
            Assert.True(editor.Erase(i % 12, 0, i / 12));
        }
        var undone = 0;
        while (editor.Undo())
        {
            undone++;
        }
        Assert.Equal(StageEditor.HistoryLimit, undone);
        // The oldest steps are gone: the first twenty cells stay erased.
        Assert.Equal(StageLayout.Empty, editor.Draft.At(0, 0, 0));
        // Step 20 erased cell (8, 0, 1), since 20 % 12 = 8 and 20 / 12 = 1. It is the oldest step
        // still kept, so undo has restored it.
        Assert.Equal(StageLayout.Plain, editor.Draft.At(20 % 12, 0, 20 / 12));
    }

    [Fact]
    public void Shrinking_the_board_keeps_what_fits_and_undo_brings_back_what_was_cut()
    {
        var editor = new StageEditor(StageEditor.NewDraft(4, 4, 2));
        editor.Place(3, 1, 3, StageLayout.Spikes);
        editor.Place(0, 1, 0, StageLayout.Implassable);
        editor.Resize(2, 2, 2);
        Assert.Equal(StageLayout.Implassable, editor.Draft.At(0, 1, 0));
        // The cell is now outside the board, and reading it gives empty instead of throwing.
        Assert.Equal(StageLayout.Empty, editor.Draft.At(3, 1, 3));
        editor.Undo();
        Assert.Equal(StageLayout.Spikes, editor.Draft.At(3, 1, 3));
    }
}
