/*
 * Checks how the board maps world positions to cells and answers queries about them: lookup by
 * grid coordinate, passability, highlighting and the rule of one level manager. Tests place cells
 * on a BoardFixture, call Build, then query board.Levels or the cell itself. Cells or their stage
 * may still be moved after Build and are found at the new place, while the test that deactivates a
 * cell later calls UpdateCells before it asks again.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Board;

/// <summary>
/// LevelManager.Instance is static, and xUnit does not run test classes of the same collection in
/// parallel, so these scenes do not compete for it.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class BoardQueryTests
{
    /// <summary>
    /// Exact halves go to the even neighbour: 2.5 gives 2 but 3.5 gives 4, and -0.5 gives 0.
    /// Rounding halves up would turn 2.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 0f, -0.6f, 2, 0, -1)]
    [InlineData(2.5f, 0f, 0f, 2, 0, 0)]
    [InlineData(3.5f, 0f, 0f, 4, 0, 0)]
    [InlineData(-0.5f, 0f, 0f, 0, 0, 0)]
    public void World_positions_round_half_to_even(float x, float y, float z, int cx, int cy, int cz)
    {
        using var board = new BoardFixture().Build();
        Assert.Equal(new Vec3i(cx, cy, cz), board.Levels.WorldPosToCellCoordinate(new Vec3(x, y, z)));
    }

    [Fact]
    public void Lookups_scale_by_the_cell_size()
    {
        using var board = new BoardFixture(new Vec3(2, 1, 2));
        // Grid coordinates times the cell size give the world place, so (1, 0, 1) at size (2, 1,
        // 2) stands at (2, 0, 2). Location is in world units; gridLocation and the lookup use grid
        // units, which is why asking for (2, 0, 2) finds nothing.
        var cell = board.Cell(1, 0, 1);
        board.Build();
        Assert.Equal(new Vec3i(2, 0, 2), cell.Location);
        Assert.Same(cell, board.Levels.GetCellByCoord(new Vec3i(1, 0, 1)));
        Assert.Equal(new Vec3i(1, 0, 1), cell.gridLocation);
        Assert.Null(board.Levels.GetCellByCoord(new Vec3i(2, 0, 2)));
    }

    [Fact]
    public void An_off_grid_cell_has_a_floored_location_but_a_rounded_grid_location()
    {
        using var board = new BoardFixture();
        var cell = board.Cell(0, 0, 0);
        // 0.9 floors to 0 but rounds to 1, so the two properties name different places for the
        // same cell.
        cell.Transform.Position = new Vec3(0.9f, 0, 0);
        board.Build();
        Assert.Equal(Vec3i.zero, cell.Location);
        Assert.Equal(new Vec3i(1, 0, 0), cell.gridLocation);
    }

    [Fact]
    public void Can_move_to_a_cell_that_exists_and_is_not_implassable()
    {
        using var board = new BoardFixture();
        board.Cell(0, 0, 0);
        board.Cell(1, 0, 0, c => c.implassable = true);
        // The standable flag plays no part in the answer: this cell is accepted, while the
        // implassable one and the empty place at x = 3 are refused.
        board.Cell(2, 0, 0, c => c.standable = false);
        board.Build();
        Assert.True(board.Levels.CanMoveToCell(new Vec3i(0, 0, 0)));
        Assert.False(board.Levels.CanMoveToCell(new Vec3i(1, 0, 0)));
        Assert.True(board.Levels.CanMoveToCell(new Vec3i(2, 0, 0)));
        Assert.False(board.Levels.CanMoveToCell(new Vec3i(3, 0, 0)));
    }

    [Fact]
    public void The_lookup_answers_like_an_ordered_scan_earlier_cell_winning_and_inactive_cells_skipped()
    {
        using var board = new BoardFixture();
        var first = board.Cell(0, 0, 0);
        var second = board.Cell(0, 0, 0);
        var hidden = board.Cell(1, 0, 0);
        hidden.SceneObject.SetActive(false);
        board.Build();
        Assert.Same(first, board.Levels.GetCellByCoord(Vec3i.zero));
        Assert.NotSame(second, board.Levels.GetCellByCoord(Vec3i.zero));
        Assert.Null(board.Levels.GetCellByCoord(new Vec3i(1, 0, 0)));

        // A re-read after a change of the stage sees the change.
        first.SceneObject.SetActive(false);
        board.Levels.UpdateCells();
        Assert.Same(second, board.Levels.GetCellByCoord(Vec3i.zero));
    }

    /// <summary>
    /// Neither branch calls UpdateCells after the move, so the lookup itself has to notice
    /// positions that changed since Build.
    /// </summary>
    [Theory]
    [InlineData("the cell")]
    [InlineData("the stage")]
    public void A_cell_moved_after_the_cells_were_read_is_found_at_its_new_place_only(string moved)
    {
        using var board = new BoardFixture();
        var first = board.Cell(0, 0, 0);
        var second = board.Cell(3, 0, 0);
        board.Build();
        Assert.Same(first, board.Levels.GetCellByCoord(Vec3i.zero));

        if (moved == "the cell")
        {
            first.Transform.Position = new Vec3(5, 0, 0);
            Assert.Same(first, board.Levels.GetCellByCoord(new Vec3i(5, 0, 0)));
            Assert.Null(board.Levels.GetCellByCoord(Vec3i.zero));
            Assert.Same(second, board.Levels.GetCellByCoord(new Vec3i(3, 0, 0)));

            // Moved onto the later cell's place, the earlier cell in the list wins there.
            first.Transform.Position = new Vec3(3, 0, 0);
            Assert.Same(first, board.Levels.GetCellByCoord(new Vec3i(3, 0, 0)));
            Assert.False(board.Levels.CanMoveToCell(new Vec3i(5, 0, 0)));
        }
        else
        {
            // Moving the parent shifts both cells by 2 along z without touching their own
            // transforms, so a check of the cells' local positions would miss it.
            board.Stage.Transform.Position = new Vec3(0, 0, 2);
            Assert.Same(first, board.Levels.GetCellByCoord(new Vec3i(0, 0, 2)));
            Assert.Same(second, board.Levels.GetCellByCoord(new Vec3i(3, 0, 2)));
            Assert.Null(board.Levels.GetCellByCoord(new Vec3i(3, 0, 0)));
        }
    }

    [Fact]
    public void Highlight_moves_the_renderer_object_to_the_highlight_layer_and_back_to_the_cell_layer()
    {
        using var board = new BoardFixture();
        var cellObject = board.Scene.CreateObject("cell", board.Stage);
        cellObject.Layer = 3;
        var model = board.Scene.CreateObject("model", cellObject);
        // The model starts on layer 9 but ends on 3: switching the highlight off gives it the cell
        // object's layer, not the one it had before.
        model.Layer = 9;
        model.AddComponent<TestRenderer>();
        var cell = cellObject.AddComponent<TerrainCell>();
        board.Build();

        cell.Highlight(true);
        Assert.Equal(Layers.NameToLayer("HighlightMask"), model.Layer);
        cell.Highlight(false);
        Assert.Equal(3, model.Layer);
    }

    [Fact]
    public void A_second_level_manager_removes_its_whole_object_and_the_first_stays()
    {
        using var board = new BoardFixture();
        var duplicate = board.Scene.CreateObject("second");
        duplicate.AddComponent<LevelManager>();
        board.Build();
        // Removal is checked after a frame has run, and on the scene object rather than on the
        // component alone.
        board.Host.Step();
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(board.Levels, LevelManager.Instance);
    }

    private sealed class TestRenderer : Renderer
    {
    }
}
