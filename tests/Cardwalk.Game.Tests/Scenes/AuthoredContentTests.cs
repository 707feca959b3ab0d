/*
 * Checks the authored levels, effects and cards as plain data, then the scene built from them. The
 * first class needs no scene: it collects the messages of FindContentErrors and tests how
 * StageLayout turns rows of text into cells. The second starts a ScenePlayer and compares each
 * stage template with its layout, then moves the current stage through all boards to see that the
 * camera keeps them in view.
 */
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

public class AuthoredContentTests
{
    [Fact]
    public void Every_authored_stage_effect_and_card_passes_the_content_checks()
    {
        var content = new StarterContent();

        // Gathers the faults of levels, stages and effects into one list, each with its owner's
        // name in front, so a failing run shows all of them at once.
        var faults = content.Levels.SelectMany(l => l.FindContentErrors().Select(e => $"{l.name} {e}"))
            .Concat(content.Levels.SelectMany(l => l.stages).SelectMany(s => s.FindContentErrors().Select(e => $"{s.name} {e}")))
            .Concat(content.AllEffects.SelectMany(e => e.FindContentErrors().Select(f => $"{e.name} {f}")))
            .ToList();

        Assert.Empty(faults);
        // The two counts are added, so a card passes with effects of either kind and fails only
        // with none at all.
        Assert.All(content.AllCards, c => Assert.NotEmpty(c.mapEffect.Count + c.characterEffect.Count > 0 ? "ok" : ""));
        Assert.All(content.StarterDeck, c => Assert.Contains(c, content.StarterCards));
    }

    /// <summary>
    /// A null fault means the layout must be clean. Otherwise the message has to be among the
    /// errors, and others may stand beside it. Rows and columns are counted from 1 in the messages:
    /// the '?' in "E?" is row 1, column 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "E", "#", "S" }, null)]
    [InlineData(new[] { "E", "#", "#" }, "has 0 start blocks ('S'), not one")]
    [InlineData(new[] { "EE", "S." }, "has 2 end blocks ('E'), not one")]
    [InlineData(new[] { "E?", "S." }, "has an unknown cell '?' in row 1, column 2")]
    [InlineData(new string[0], "has no rows")]
    public void A_stage_layout_names_what_is_wrong_with_it(string[] rows, string? fault)
    {
        var layout = new StageLayout { name = "test", rows = rows.ToList() };

        var errors = layout.FindContentErrors();

        if (fault is null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Contains(fault, errors);
        }
    }

    /// <summary>
    /// The row for a depth z is Depth - 1 - z. With two rows, z 0 reads "S" and z 1 reads "..E", so
    /// the end block is at (2, 1). Width comes from the longest row; reading past the short one, or
    /// outside the board, gives a gap and does not throw.
    /// </summary>
    [Fact]
    public void A_layout_s_first_row_is_the_far_end_and_ragged_rows_end_in_gaps()
    {
        var layout = new StageLayout { rows = { "..E", "S" } };

        Assert.Equal(StageLayout.Start, layout.At(0, 0));
        Assert.Equal(StageLayout.End, layout.At(2, 1));
        Assert.Equal(StageLayout.Gap, layout.At(2, 0));
        Assert.Equal(StageLayout.Gap, layout.At(-1, 5));
        Assert.Equal((3, 2), (layout.Width, layout.Depth));
    }
}

/// <summary>
/// Shares the scene collection because it builds a whole game scene, unlike the class above, which
/// only reads data.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class BuiltSceneTests
{
    [Fact]
    public void Every_stage_template_holds_one_start_and_one_end_block_where_its_layout_puts_them()
    {
        using var p = new ScenePlayer();
        var layouts = p.Built.Content.Levels.SelectMany(l => l.stages).ToList();
        var stages = p.Built.Levels.allLevels.SelectMany(l => l.stagesInLevel).ToList();
        // Layouts and templates are paired by their index in the flattened lists, so the counts
        // have to agree before the loop can compare them.
        Assert.Equal(layouts.Count, stages.Count);

        for (var i = 0; i < stages.Count; i++)
        {
            var template = stages[i].stagePrefab!;
            // Inactive objects are included because a template may be switched off until it is
            // played.
            var start = Assert.Single(template.GetComponentsInChildren<StartBlock>(includeInactive: true));
            var end = Assert.Single(template.GetComponentsInChildren<EndBlock>(includeInactive: true));
            Assert.Equal(StageLayout.Start, layouts[i].At((int)start.Transform.LocalPosition.x, (int)start.Transform.LocalPosition.z));
            Assert.Equal(StageLayout.End, layouts[i].At((int)end.Transform.LocalPosition.x, (int)end.Transform.LocalPosition.z));
            Assert.Equal(layouts[i].startDirection, start.playerDirection);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    [InlineData(900, 1000)]
    public void The_camera_frames_every_board_inside_the_part_of_the_picture_above_the_hand(int width, int height)
    {
        using var p = new ScenePlayer();
        var camera = p.Built.Camera;
        camera.SetPixelSize(width, height);
        p.Built.Screen.SetScreenSize(width, height);
        // The frame lets the new picture size reach the layout before the play line is read from
        // it.
        p.Host.Step();
        var framing = camera.SceneObject.GetComponent<BoardCamera>()!;
        // The upper edge of the play area divided by the picture height gives a fraction, the same
        // scale as the viewport points it is compared with.
        var playLine = p.Hand.playCardPosition!.WorldRect.yMax / height;

        foreach (var level in p.Built.Levels.allLevels)
        {
            for (var s = 0; s < level.stagesInLevel.Count; s++)
            {
                // FrameCurrentStage takes no argument and frames whatever is current, so level and
                // stage must be set first.
                p.Built.Levels.currentLevel = p.Built.Levels.allLevels.IndexOf(level);
                level.currentStage = s;
                framing.FrameCurrentStage();
                foreach (var cell in level.stagesInLevel[s].stagePrefab!.GetComponentsInChildren<TerrainCell>(includeInactive: true))
                {
                    // Uses the template's local position as a world position, which holds for a
                    // stage that stands unturned at the origin.
                    var top = camera.WorldToViewportPoint(cell.Transform.LocalPosition + new Vec3(0.5f, 1f, 0.5f));
                    Assert.InRange(top.x, framing.viewSide, 1f - framing.viewSide);
                    Assert.InRange(top.y, framing.viewBottom, framing.viewTop);
                    Assert.True(top.y > playLine, $"A cell of {level.stagesInLevel[s].name} is drawn at {top.y:0.00} of the height, below the play line at {playLine:0.00}.");
                }
            }
        }
    }
}
