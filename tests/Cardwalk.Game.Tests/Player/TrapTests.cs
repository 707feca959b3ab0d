/*
 * Walks a player over a trap cell, and rests a body with no player in it, to check when the trap
 * hurts and when it is armed. A hit takes one of the player's 5 health points and disarms the trap
 * until the player has left. StepUntilMoved takes the total number of finished moves since the
 * start, not the number still to come, so each walk has to pass a higher count.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Physics;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Player;

[Collection(GameSceneCollection.Name)]
public class TrapTests
{
    /// <summary>
    /// Centres the trigger on the spot where a player on that cell stands, so that finishing a move
    /// there always means being inside it.
    /// </summary>
    private static Trap TrapOn(PlayerFixture f, int x, int z)
    {
        var obj = f.Scene.CreateObject("trap");
        obj.Transform.Position = f.StandingOn(new Vec3i(x, 0, z));
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec3(0.6f, 0.6f, 0.6f);
        return obj.AddComponent<Trap>();
    }

    [Fact]
    public void A_trap_hurts_once_per_entry_and_not_while_standing_in_it()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 3);
        f.Play(Vec3i.zero);
        var trap = TrapOn(f, 0, 1);

        f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 1)), PlayerFixture.Linear(0.3f));
        f.StepUntilMoved();
        // Ten frames of standing still would bring more hits if the trap hurt per frame; health
        // must stay at 4.
        f.Host.Step(10);
        Assert.Equal(4, f.Health.Value);
        Assert.False(trap.IsArmed);

        f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 2)), PlayerFixture.Linear(0.3f));
        f.StepUntilMoved(2);
        // Gives the trap a little time after the walk has ended to notice that the player is gone
        // and arm itself again.
        f.Host.Step(2);
        Assert.True(trap.IsArmed);

        f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 1)), PlayerFixture.Linear(0.3f));
        f.StepUntilMoved(3);
        Assert.Equal(3, f.Health.Value);
    }

    [Fact]
    public void Every_crossing_hurts_once_however_often_the_character_walks_over_the_trap()
    {
        // The walks and the re-arming run again and again in the same routine objects.
        using var f = new PlayerFixture();
        f.Floor(1, 3);
        f.Play(Vec3i.zero);
        var trap = TrapOn(f, 0, 1);
        var moves = 0;
        for (var crossing = 1; crossing <= 3; crossing++)
        {
            // Odd crossings start at z 0 and even ones at z 2, and the target 2 - from is the
            // opposite end: 0 to 2, 2 to 0, 0 to 2. Each crossing therefore begins where the last
            // one ended.
            var from = crossing % 2 == 1 ? 0 : 2;
            f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 1)), PlayerFixture.Linear(0.3f));
            f.StepUntilMoved(++moves);
            f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 2 - from)), PlayerFixture.Linear(0.3f));
            f.StepUntilMoved(++moves);
            f.Host.Step(2);
            // One point per crossing: 4, 3, then 2.
            Assert.Equal(5 - crossing, f.Health.Value);
            Assert.True(trap.IsArmed);
        }
    }

    [Fact]
    public void A_body_without_a_player_changes_nothing()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 2);
        f.Play(Vec3i.zero);
        var trap = TrapOn(f, 0, 1);
        var crate = f.Scene.CreateObject("crate");
        // The kinematic body stays exactly in the trap's centre, so the trap is tested against a
        // lasting overlap and not a passing one.
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        crate.AddComponent<BoxCollider>().Size = new Vec3(0.5f, 0.5f, 0.5f);
        crate.Transform.Position = trap.Transform.Position;
        f.Host.Step(3);
        Assert.True(trap.IsArmed);
        Assert.Equal(5, f.Health.Value);
    }
}
