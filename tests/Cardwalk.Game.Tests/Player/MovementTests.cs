/*
 * Drives the player character through walks, glides, jumps and fatal falls on small boards laid
 * cell by cell, and checks the cells reported, the resting position and what the animator was
 * told. Each test makes its own PlayerFixture, lays cells and sets speeds or heights, calls Play
 * with a start cell and then steps the host by hand. Nothing moves between steps, so the state
 * after a given frame can be checked exactly. A finished move shows up as an entry in f.Moves, and
 * the waiting loops carry a frame limit so that a move that never ends fails an assertion instead
 * of hanging.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Animation;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Player;

[Collection(GameSceneCollection.Name)]
public class MovementTests
{
    private static readonly Vec3i Start = Vec3i.zero;

    /// <summary>
    /// With 0.1-second frames a 0.5 s walk needs five steps; a sixth is allowed for rounding in the
    /// summed frame times. The body is kinematic only while the move runs, so physics cannot pull
    /// on it then, and gravity takes over again once the move has been reported.
    /// </summary>
    [Fact]
    public void A_one_cell_walk_takes_its_duration_ends_on_the_target_and_reports_it_once()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 3);
        f.Play(Start);

        f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 1)), PlayerFixture.Linear(0.5f));
        Assert.True(f.Body.IsKinematic);
        var frames = f.StepUntilMoved();

        Assert.InRange(frames, 5, 6);
        Assert.True(f.IsOn(new Vec3i(0, 0, 1)), f.Player.Transform.Position.ToString());
        Assert.Equal(new[] { new Vec3i(0, 0, 1) }, f.Moves);
        Assert.False(f.Body.IsKinematic);
        // Five idle steps give a second report time to appear; the check straight after the walk
        // could not have seen one.
        f.Host.Step(5);
        Assert.Single(f.Moves);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_block_at_body_height_turns_a_walk_back_half_way_unless_it_lets_bodies_through(bool passThrough, int endZ)
    {
        using var f = new PlayerFixture();
        f.Floor(1, 2);
        // This block stands one level above the target's floor cell, in the space the character's
        // body would fill. The floor itself stays walkable, so passThrough alone decides between
        // the two outcomes.
        f.Cell(0, 1, 1, c => c.passThrough = passThrough);
        f.Play(Start);

        f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 1)), PlayerFixture.Linear(1f));
        // The loop steps by hand instead of using StepUntilMoved because the furthest point has to
        // be sampled after every frame; by the time the move is reported the character is back at
        // its start.
        var furthest = 0f;
        while (f.Moves.Count == 0 && f.Scene.Time.FrameCount < 100)
        {
            f.Host.Step();
            furthest = MathF.Max(furthest, f.Player.Transform.Position.z);
        }

        // A walk that was turned back still reports a move, and the cell it reports is the one it
        // started from. The upper bound of 1.1 below leaves room for one frame: a 1 s walk covers
        // a tenth of its way in 0.1 s, so it can be that far past the boundary at 1.0 when the
        // block is noticed.
        Assert.Equal(new[] { new Vec3i(0, 0, endZ) }, f.Moves);
        if (!passThrough)
        {
            // Noticed when the character's cell switches, half-way between the two cell centres.
            Assert.InRange(furthest, 1.0f, 1.1f);
            Assert.True(f.IsOn(Start), f.Player.Transform.Position.ToString());
        }
    }

    [Fact]
    public void An_implassable_cell_sends_the_walk_back_in_the_first_frame_it_is_entered()
    {
        using var f = new PlayerFixture();
        f.Cell(0, 0, 0);
        f.Cell(0, 0, 1, c => c.implassable = true);
        f.Cell(0, 0, 2);
        f.Play(Start);

        // The target is the cell beyond the rock, so the rock is met in the middle of a running
        // walk and not at its end.
        f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 2)), PlayerFixture.Linear(1f));
        var entered = -1L;
        var zWhenEntered = 0f;
        // Stops at the first frame that has the character in the rock cell and keeps its z from
        // that frame. The single step after the loop must then already lead back to a smaller z.
        // If the cell is never entered, entered stays at -1 and the assertion after the loop
        // fails.
        while (entered < 0 && f.Scene.Time.FrameCount < 100)
        {
            f.Host.Step();
            if (f.Player.CharacterCell == new Vec3i(0, 0, 1))
            {
                entered = f.Scene.Time.FrameCount;
                zWhenEntered = f.Player.Transform.Position.z;
            }
        }
        Assert.True(entered > 0);
        f.Host.Step();
        Assert.True(f.Player.Transform.Position.z < zWhenEntered, "The walk did not turn back in the frame after the cell was entered.");

        f.StepUntilMoved();
        Assert.Equal(new[] { Start }, f.Moves);
    }

    /// <summary>
    /// With walk at 0.3 s a 0.1 s frame covers a third of the way, so the second frame stands at
    /// two thirds, beyond the cell boundary. The pairs then vary how long the return takes from
    /// there: slower than the walk, equally fast, and both slow.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    public void A_walk_sent_back_by_rock_ends_on_the_cell_it_came_from_even_when_the_way_back_is_slow(float walk, float back)
    {
        // A slow return stays over the rock for a few frames; each frame the block is seen again.
        using var f = new PlayerFixture();
        f.Cell(0, 0, 0);
        f.Cell(0, 0, 1, c => c.implassable = true);
        f.Cell(0, 0, 2);
        f.Player.returnMovement = PlayerFixture.Linear(back);
        f.Play(Start);

        f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 1)), PlayerFixture.Linear(walk));
        f.StepUntilMoved();

        // Comparing the whole list also shows that seeing the block again on the way back adds no
        // second report.
        Assert.Equal(new[] { Start }, f.Moves);
        Assert.True(f.IsOn(Start), f.Player.Transform.Position.ToString());
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_walk_sent_back_with_no_cell_behind_stops_where_it_stands_and_ends(float frameSeconds)
    {
        // Standing on rock at the board's edge: the rock sends the walk back, and behind lies nothing.
        using var f = new PlayerFixture();
        f.Cell(0, 0, 0, c => c.implassable = true);
        // The only neighbour is at x = 1, so a walk sent back towards negative x has no cell to
        // end on. It must still finish and report the start cell, or IsMoving would stay true.
        f.Cell(1, 0, 0);
        f.Host.FrameSeconds = frameSeconds;
        f.Play(Start);

        f.Player.MoveTo(f.StandingOn(new Vec3i(1, 0, 0)), PlayerFixture.Linear(0.3f));
        // Half a second is longer than the 0.3 s walk at each of the frame lengths, so the move
        // must be over by now. The further second below would reveal a repeated report.
        f.Host.RunFor(0.5f);

        Assert.Equal(new[] { Start }, f.Moves);
        Assert.False(f.Player.IsMoving);
        f.Host.RunFor(1f);
        Assert.Single(f.Moves);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_diagonal_step_over_the_very_corner_of_rock_ends_on_its_target_at_every_step(float frameSeconds)
    {
        // From (0, 0, 1) to (1, 0, 0): the way passes the corner the rock at (0, 0, 0) shares with both.
        // With a 0.25 s step the walk stands exactly on that corner after its first step.
        using var f = new PlayerFixture();
        f.Cell(0, 0, 0, c => c.implassable = true);
        f.Cell(0, 0, 1);
        f.Cell(1, 0, 0);
        f.Cell(1, 0, 1);
        f.Host.FrameSeconds = frameSeconds;
        f.Play(new Vec3i(0, 0, 1));

        f.Player.MoveTo(f.StandingOn(new Vec3i(1, 0, 0)), PlayerFixture.Linear(0.5f));
        // The limit has to suit the shortest frame: at 1/144 s the 0.5 s walk takes about 72
        // steps, while at 0.25 s it takes two.
        f.StepUntilMoved(maxFrames: 400);

        // Had the rock's corner counted as entered, the walk would have been sent back and the
        // list would hold the start cell (0, 0, 1) instead.
        Assert.Equal(new[] { new Vec3i(1, 0, 0) }, f.Moves);
    }

    [Fact]
    public void A_walk_in_place_still_takes_its_duration_and_reports_the_present_cell()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        f.Play(Start);
        // The distance is zero, so the end of the move has to come from elapsed time: 0.3 s is
        // three frames of 0.1 s, with a fourth allowed for rounding.
        f.Player.MoveTo(f.Player.Transform.Position, PlayerFixture.Linear(0.3f));
        Assert.InRange(f.StepUntilMoved(), 3, 4);
        Assert.Equal(new[] { Start }, f.Moves);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_flat_two_cell_glide_is_caught_by_a_standable_middle_cell_and_crosses_a_gap(bool middleCell, int endZ)
    {
        using var f = new PlayerFixture();
        f.Cell(0, 0, 0);
        if (middleCell)
        {
            f.Cell(0, 0, 1);
        }
        f.Cell(0, 0, 2);
        f.Play(Start);

        // The curve is zero at both ends, so the jump adds no height and the character crosses at
        // floor level. That is why a standable middle cell ends the glide at z = 1, while without
        // that cell it carries on to z = 2.
        f.Player.JumpTo(f.StandingOn(new Vec3i(0, 0, 2)), PlayerFixture.Linear(1f), new Curve(new CurveKey(0, 0), new CurveKey(1, 0)), 1);
        f.StepUntilMoved();

        Assert.Equal(new[] { new Vec3i(0, 0, endZ) }, f.Moves);
        Assert.True(f.IsOn(new Vec3i(0, 0, endZ)), f.Player.Transform.Position.ToString());
    }

    [Fact]
    public void A_neighbour_jump_arcs_and_triggers_its_landing_once_after_three_quarters()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 2);
        f.Play(Start);
        var arc = new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));

        f.Player.JumpTo(f.StandingOn(new Vec3i(0, 0, 1)), PlayerFixture.Linear(1f), arc, 1);
        // Read after JumpTo but before the first step, so that landFrame minus startFrame is the
        // number of steps the jump has taken.
        var startFrame = f.Scene.Time.FrameCount;
        var highest = 0f;
        var landFrame = -1L;
        while (f.Moves.Count == 0 && f.Scene.Time.FrameCount < 100)
        {
            f.Host.Step();
            highest = MathF.Max(highest, f.Player.Transform.Position.y);
            // The history keeps its entries, so the check on landFrame is needed to hold on to the
            // first frame in which the landing appears. The count after the loop then shows that
            // the frames past 0.8 did not trigger it again.
            if (landFrame < 0 && f.Animator.History.Any(e => e.Name == "Jump_Land"))
            {
                landFrame = f.Scene.Time.FrameCount;
            }
        }

        Assert.Equal(new[] { new Vec3i(0, 0, 1) }, f.Moves);
        // Peak: the curve's 1 times (jump modifier 1.5 + one cell) above the straight line.
        Assert.InRange(highest, f.StandingOn(Start).y + 2.4f, f.StandingOn(Start).y + 2.51f);
        Assert.Equal(1, f.Animator.History.Count(e => e.Name == "Jump_Land"));
        Assert.Equal("Jump_Launch", f.Animator.History.First(e => e.Name.StartsWith("Jump")).Name);
        // Progress 0.8 is the first past 0.75 with 0.1-second frames: the eighth frame of the jump.
        Assert.Equal(startFrame + 8, landFrame);
    }

    /// <summary>
    /// Arc is zero at both ends and 1 half-way, so a jump leaves and lands on the straight line
    /// between its two cells; Flat never leaves that line.
    /// </summary>
    private static readonly Curve Arc = new(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
    private static readonly Curve Flat = new(new CurveKey(0, 0), new CurveKey(1, 0));

    /// <summary>
    /// Expected animator values are the step as seen by the character. Facing +x, a step to +x is
    /// straight ahead and gives (0, 1), while a step to +z is to its left and gives (-1, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0, 1, 0)]
    [InlineData(0, 1, -1, 0, -1, 0)]
    [InlineData(0, 1, 0, 1, 0, 1)]
    [InlineData(0, 1, 0, -1, 0, -1)]
    [InlineData(1, 0, 1, 0, 0, 1)]
    [InlineData(1, 0, 0, 1, -1, 0)]
    [InlineData(-1, 0, 1, 0, 0, -1)]
    [InlineData(0, -1, 1, 0, -1, 0)]
    public void A_walk_along_either_axis_ends_on_the_neighbour_and_animates_in_the_character_frame(int fx, int fz, int dx, int dz, int localX, int localZ)
    {
        using var f = new PlayerFixture();
        f.Floor(3, 3);
        // The middle of the three by three floor, so each of the four neighbours exists and no row
        // can end in a fall.
        var start = new Vec3i(1, 0, 1);
        var target = start + new Vec3i(dx, 0, dz);
        f.Play(start);
        f.Player.CurrentDir = new Vec3i(fx, 0, fz);

        f.Player.MoveTo(f.StandingOn(target), PlayerFixture.Linear(0.5f));
        // Two frames are 0.2 s of a 0.5 s walk, so the values are read while it is still running;
        // once it ends both must be back at zero. The casts to int cut off fractions, so a value
        // that had only reached 0.9 would fail.
        f.Host.Step(2);
        Assert.Equal((localX, localZ), ((int)f.Animator.GetFloat("Movement_X"), (int)f.Animator.GetFloat("Movement_Z")));
        f.StepUntilMoved();

        Assert.Equal(new[] { target }, f.Moves);
        Assert.True(f.IsOn(target), f.Player.Transform.Position.ToString());
        Assert.Equal((0f, 0f), (f.Animator.GetFloat("Movement_X"), f.Animator.GetFloat("Movement_Z")));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    public void A_walk_off_a_ledge_comes_to_rest_on_the_cell_one_level_down(int dx, int dz)
    {
        using var f = new PlayerFixture();
        var start = new Vec3i(1, 1, 1);
        var below = start + new Vec3i(dx, -1, dz);
        f.Cell(start.x, start.y, start.z);
        f.Cell(below.x, below.y, below.z);
        f.Play(start);

        // The target is level with the start and has no cell under it. The walk itself ends in the
        // air, and gravity then takes the character down to the cell below.
        f.Player.MoveTo(f.StandingOn(start + new Vec3i(dx, 0, dz)), PlayerFixture.Linear(0.3f));
        f.StepUntilMoved();
        // The move is reported before the fall is over, so landing needs a wait of its own. The
        // ten steps after it check that the character stays there and does not slide off or sink.
        Assert.True(f.Host.StepUntil(() => f.IsOn(below), 60), $"The character is at {f.Player.Transform.Position}, not on the cell below.");
        f.Host.Step(10);

        Assert.True(f.IsOn(below), f.Player.Transform.Position.ToString());
        Assert.Equal(below, f.Player.CharacterCell);
        Assert.DoesNotContain("death", f.Events);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, -1)]
    [InlineData(2, 0, 0)]
    [InlineData(0, 0, -2)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 1, -1)]
    [InlineData(-1, -1, 0)]
    [InlineData(0, -1, 1)]
    public void A_jump_along_either_axis_or_up_or_down_a_level_lands_on_its_target_cell_at_its_height(int dx, int dy, int dz)
    {
        using var f = new PlayerFixture();
        // Starting at (2, 1, 2) keeps each target at coordinates of zero or more: two cells back
        // gives z = 0 and one level down gives y = 0. Only the start and target cells exist, so
        // the two-cell jumps cross a gap.
        var start = new Vec3i(2, 1, 2);
        var target = start + new Vec3i(dx, dy, dz);
        f.Cell(start.x, start.y, start.z);
        f.Cell(target.x, target.y, target.z);
        f.Play(start);

        f.Player.JumpTo(f.StandingOn(target), PlayerFixture.Linear(1f), Arc, 1);
        f.StepUntilMoved();

        Assert.Equal(new[] { target }, f.Moves);
        Assert.True(f.IsOn(target), f.Player.Transform.Position.ToString());
        // Gravity acts again after the move, so these steps would show a landing that was too
        // high, or one that slips through the cell.
        f.Host.Step(5);
        Assert.True(f.IsOn(target), $"The character did not stay on its landing cell: {f.Player.Transform.Position}.");
    }

    /// <summary>
    /// At 0.4 s each frame adds 0.25, so frame three stands at exactly 0.75 and frame four, the
    /// last, is the first one past it. At 0.8 s each frame adds 0.125: frame six is at 0.75 and
    /// frame seven at 0.875.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 4)]
    [InlineData(0.8f, 7)]
    public void A_jump_triggers_its_landing_in_the_first_frame_past_three_quarters_not_at_three_quarters(float seconds, int landingFrame)
    {
        using var f = new PlayerFixture();
        f.Floor(1, 2);
        f.Play(Start);

        // With 0.1-second frames these durations reach progress 0.75 exactly in a frame of their own.
        f.Player.JumpTo(f.StandingOn(new Vec3i(0, 0, 1)), PlayerFixture.Linear(seconds), Arc, 1);
        var frames = 0;
        while (!f.Animator.History.Any(e => e.Name == "Jump_Land") && frames < 20)
        {
            f.Host.Step();
            frames++;
        }

        Assert.Equal(landingFrame, frames);
    }

    /// <summary>
    /// Standing dies with no move running; the other three die in the middle of a move, which
    /// decides where the character comes to rest.
    /// </summary>
    public enum FallingDeath
    {
        Standing,
        WalkOntoUnstandable,
        GlideOntoUnstandable,
        JumpBelowTheKillPlane,
    }

    [Theory]
    [InlineData(FallingDeath.Standing)]
    [InlineData(FallingDeath.WalkOntoUnstandable)]
    [InlineData(FallingDeath.GlideOntoUnstandable)]
    [InlineData(FallingDeath.JumpBelowTheKillPlane)]
    public void A_falling_death_never_moves_the_character_up_and_a_running_move_drops_one_cell_below_its_target(FallingDeath how)
    {
        using var f = new PlayerFixture();
        f.Player.killPlaneHeight = -3f;
        // The start cell is unstandable only for Standing. In the other cases it has to carry the
        // character until the move begins.
        f.Cell(0, 0, 0, c => c.standable = how != FallingDeath.Standing);
        if (how is FallingDeath.WalkOntoUnstandable or FallingDeath.GlideOntoUnstandable)
        {
            f.Cell(0, 0, 1, c => c.standable = false);
        }
        f.Play(Start);
        // Three cells out, so the drop clears the start cell's column: a steep drop through it would meet the start cell as a wall.
        var target = how == FallingDeath.JumpBelowTheKillPlane ? new Vec3i(0, -5, 3) : new Vec3i(0, 0, 1);
        var before = f.Player.Transform.Position;
        // Standing has no case here because no move is started: the cell underfoot kills as soon
        // as the host steps.
        switch (how)
        {
            case FallingDeath.WalkOntoUnstandable:
                f.Player.MoveTo(f.StandingOn(target), PlayerFixture.Linear(1f));
                break;
            case FallingDeath.GlideOntoUnstandable:
            case FallingDeath.JumpBelowTheKillPlane:
                f.Player.JumpTo(f.StandingOn(target), PlayerFixture.Linear(1f), Flat, 1);
                break;
        }

        Assert.True(f.Host.StepUntil(() => f.Events.Contains("death"), 30), $"The character did not die: {f.Player.Transform.Position} {string.Join(",", f.Events)}");
        var atDeath = f.Player.Transform.Position;
        var highest = atDeath.y;
        // Fifteen frames outlast what is left of a 1 s move, so both the highest point and the
        // final position are taken after the motion has ended.
        for (var i = 0; i < 15; i++)
        {
            f.Host.Step();
            highest = MathF.Max(highest, f.Player.Transform.Position.y);
        }

        Assert.True(highest <= atDeath.y + 1e-4f, $"The character rose from {atDeath.y} to {highest} after its death.");
        var end = f.Player.Transform.Position;
        if (how == FallingDeath.Standing)
        {
            Assert.Equal(before, end);
        }
        else
        {
            // A move that was running at death ends at the target's standing position lowered by
            // playerToGridOffset.y. Without a move there is nothing to lower, so Standing must end
            // exactly where it was.
            var expected = f.StandingOn(target) - new Vec3(0, f.Player.playerToGridOffset.y, 0);
            Assert.True(Vec3.Distance(expected, end) < 0.01f, $"The character ended at {end}, not one cell height below its target ({expected}).");
        }
    }
}
