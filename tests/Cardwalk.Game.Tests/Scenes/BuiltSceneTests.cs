/*
 * Checks the built scene's levels, first its stage templates against the layouts they come from,
 * then the camera that frames them. The templates are compared cell by cell with the content's
 * stage layouts, paired by position in two flattened lists. The camera tests pick a stage by
 * setting the current level and stage, have the board camera frame it, and compare projected cells
 * or the camera's position with the framing. Each test builds a scene of its own and disposes of
 * it at the end.
 */
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because
/// GameManager.Instance is static.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class BuiltSceneTests
{
    [Fact]
    public void Every_stage_template_holds_its_start_and_end_blocks_where_its_layout_puts_them()
    {
        using var p = new ScenePlayer();
        var layouts = p.Built.Content.Levels.SelectMany(l => l.stages).ToList();
        var stages = p.Built.Levels.allLevels.SelectMany(l => l.stagesInLevel).ToList();
        // Stages are paired with layouts by index below, so both lists must be flattened in the
        // same order and have equal length.
        Assert.Equal(layouts.Count, stages.Count);

        for (var i = 0; i < stages.Count; i++)
        {
            var template = stages[i].stagePrefab!;
            var start = Assert.Single(template.GetComponentsInChildren<StartBlock>(includeInactive: true));
            // Only the first end block is checked, while the start block must be the only one.
            var end = template.GetComponentsInChildren<EndBlock>(includeInactive: true)[0];
            var at = Vec3i.Round(start.Transform.LocalPosition);
            Assert.True(StageLayout.IsStart(layouts[i].At(at.x, at.y, at.z)));
            Assert.Equal(layouts[i].StartFacing(layouts[i].At(at.x, at.y, at.z)), start.playerDirection);
            var e = Vec3i.Round(end.Transform.LocalPosition);
            Assert.Equal(StageLayout.End, layouts[i].At(e.x, e.y, e.z));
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
        // The step comes after both sizes are set, so that the play line is read from a frame run
        // at the new size.
        p.Host.Step();
        var framing = camera.SceneObject.GetComponent<BoardCamera>()!;
        // Dividing by the height turns pixels into the 0 to 1 scale of viewport points, so the two
        // can be compared.
        var playLine = p.Hand.playCardPosition!.WorldRect.yMax / height;

        foreach (var level in p.Built.Levels.allLevels)
        {
            for (var s = 0; s < level.stagesInLevel.Count; s++)
            {
                // Level and stage are both set before the framing call, which takes no arguments
                // and goes by them.
                p.Built.Levels.currentLevel = p.Built.Levels.allLevels.IndexOf(level);
                level.currentStage = s;
                framing.FrameCurrentStage();
                foreach (var cell in level.stagesInLevel[s].stagePrefab!.GetComponentsInChildren<TerrainCell>(includeInactive: true))
                {
                    var top = camera.WorldToViewportPoint(cell.Transform.LocalPosition + new Vec3(0.5f, 1f, 0.5f));
                    Assert.InRange(top.x, framing.viewSide, 1f - framing.viewSide);
                    Assert.InRange(top.y, framing.viewBottom, framing.viewTop);
                    Assert.True(top.y > playLine, $"A cell of {level.stagesInLevel[s].name} is drawn at {top.y:0.00} of the height, below the play line at {playLine:0.00}.");
                }
            }
        }
    }

    [Theory]
    [InlineData(false, 18)]
    [InlineData(true, 5)]
    public void The_camera_eases_from_one_stage_to_the_next_and_rests_on_the_new_framing(bool reducedMotion, int framesToRest)
    {
        using var p = new ScenePlayer();
        p.Host.Step(2);
        var camera = p.Built.Camera;
        var framing = camera.SceneObject.GetComponent<BoardCamera>()!;
        framing.motion!.Apply(reducedMotion);
        var first = camera.Transform.Position;

        // The first stage's board was framed at once.
        Assert.False(framing.IsEasing);
        Assert.Equal(framing.FramedPosition, first);

        // The largest board of the game, framed from further away than the first.
        var levels = p.Built.Levels;
        // Gives the level index, stage index and cell count of the largest board; on a tie MaxBy
        // keeps the first.
        var largest = levels.allLevels.SelectMany((l, li) => l.stagesInLevel.Select((s, si) => (li, si, Cells(s)))).MaxBy(x => x.Item3);
        levels.currentLevel = largest.li;
        levels.allLevels[largest.li].currentStage = largest.si;
        GameManager.Instance!.StartStage();
        var target = framing.FramedPosition;
        Assert.NotEqual(first, target);
        // Starting the stage sets the new target but must not move the camera before a frame runs.
        Assert.Equal(first, camera.Transform.Position);

        var previous = Vec3.Distance(first, target);
        // With 18 frames to rest, 17 must each come closer without arriving; the two steps after
        // the loop then reach frame 19, by which the camera must be exactly on target.
        for (var f = 0; f < framesToRest - 1; f++)
        {
            p.Host.Step();
            var left = Vec3.Distance(camera.Transform.Position, target);
            Assert.True(left < previous || left == 0f, $"The camera moved away from the new framing on frame {f}.");
            Assert.True(left > 0f, $"The camera jumped to the new framing on frame {f}.");
            previous = left;
        }
        p.Host.Step(2);
        Assert.False(framing.IsEasing);
        Assert.Equal(target, camera.Transform.Position);
    }

    private static int Cells(Stage stage) => stage.stagePrefab!.GetComponentsInChildren<TerrainCell>(includeInactive: true).Length;
}
