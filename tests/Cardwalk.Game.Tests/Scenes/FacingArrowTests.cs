/*
 * Checks the arrow that shows which way the character faces, before, during and after a card is
 * played. The test drags a card from the hand, then steps frame by frame until the scene is ready
 * again, watching that the arrow is never shown while an action runs. A helper compares the
 * arrow's place and direction with the character's current ones at both ends.
 */
using Cardwalk.Engine.Rendering;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

[Collection(GameSceneCollection.Name)]
public class FacingArrowTests
{
    [Fact]
    public void The_arrow_lies_on_the_cell_ahead_points_the_way_the_character_faces_and_is_put_away_while_a_card_plays()
    {
        using var p = new ScenePlayer();
        var facing = p.Player.SceneObject.GetComponent<FacingArrow>()!;
        var arrow = facing.arrow!;
        Assert.Equal(MeshKind.Arrow, arrow.GetComponent<MeshRenderer>()!.Mesh);
        p.WaitUntilReady();
        AssertAhead(p, facing);

        // A turn card is preferred because it changes the facing; if none was dealt, any card
        // still tests the hiding.
        var turn = p.Hand.CurrentHand.FirstOrDefault(c => c.CardBehaviour?.name is "Turn Left" or "Turn Right")
            ?? p.Hand.CurrentHand.First();
        var before = p.Player.CurrentDir;
        var sawHidden = false;
        // No settling frames, so the loop sees the card play from its first frame.
        p.Gestures.Drag(p.ScreenOf(turn), new Vec2(640f, 480f), 8, settleFrames: 0);
        // The limit of 300 frames keeps a card that never finishes from hanging the test.
        for (var f = 0; f < 300 && !p.Ready; f++)
        {
            sawHidden |= p.Player.ActionInProgress && !facing.IsShown;
            Assert.False(p.Player.ActionInProgress && facing.IsShown, "The arrow stayed up while the card played.");
            p.Host.Step();
        }
        // Without this the test would pass even if no action had ever started.
        Assert.True(sawHidden);
        p.WaitUntilReady();
        if (turn.CardBehaviour?.name is "Turn Left" or "Turn Right")
        {
            Assert.NotEqual(before, p.Player.CurrentDir);
        }
        AssertAhead(p, facing);
    }

    private static void AssertAhead(ScenePlayer p, FacingArrow facing)
    {
        // One frame lets the arrow catch up with the character before it is measured.
        p.Host.Step();
        Assert.True(facing.IsShown);
        var dir = p.Player.CurrentDir;
        // Facing (0, 0, 1), the arrow belongs one unit further along z, raised by Lift.
        var expected = p.Player.Transform.Position + new Vec3(dir.x, FacingArrow.Lift, dir.z);
        Assert.True(Vec3.Distance(expected, facing.arrow!.Transform.Position) < 1e-4f, $"The arrow lies at {facing.arrow.Transform.Position}, not ahead at {expected}.");
        // The arrow's forward is the character's facing.
        var forward = facing.arrow.Transform.Rotation * Vec3.forward;
        Assert.True(Vec3.Distance(forward, new Vec3(dir.x, 0f, dir.z).Normalized) < 1e-3f, $"The arrow points {forward}, the character faces {dir}.");
    }
}
