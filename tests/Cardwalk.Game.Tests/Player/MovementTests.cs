using Cardwalk.Engine;
using Cardwalk.Engine.Animation;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Player;

[Collection(GameSceneCollection.Name)]
public class MovementTests
{
    private static readonly Vec3i Start = Vec3i.zero;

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
        f.Cell(0, 1, 1, c => c.passThrough = passThrough);
        f.Play(Start);

        f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 1)), PlayerFixture.Linear(1f));
        var furthest = 0f;
        while (f.Moves.Count == 0 && f.Scene.Time.FrameCount < 100)
        {
            f.Host.Step();
            furthest = MathF.Max(furthest, f.Player.Transform.Position.z);
        }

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

        f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 2)), PlayerFixture.Linear(1f));
        var entered = -1L;
        var zWhenEntered = 0f;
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

        Assert.Equal(new[] { Start }, f.Moves);
        Assert.True(f.IsOn(Start), f.Player.Transform.Position.ToString());
    }

    [Fact]
    public void A_walk_in_place_still_takes_its_duration_and_reports_the_present_cell()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        f.Play(Start);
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
        var startFrame = f.Scene.Time.FrameCount;
        var highest = 0f;
        var landFrame = -1L;
        while (f.Moves.Count == 0 && f.Scene.Time.FrameCount < 100)
        {
            f.Host.Step();
            highest = MathF.Max(highest, f.Player.Transform.Position.y);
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
}
