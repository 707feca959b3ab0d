/*
 * Checks what card effects predict and what they do. The prediction tests call GetTravelCells or
 * Simulate, which work on plain coordinates without a scene; the others build a PlayerFixture, lay
 * cells, call Play to place the character, then ask CanUseEffect or activate and step frames until
 * the move is recorded. Effects take their target relative to the character's facing, so the same
 * card reaches different cells after a turn.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Animation;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Cards;

[Collection(GameSceneCollection.Name)]
public class CardEffectTests
{
    /// <summary>
    /// Both keys have the value 0, which keeps the curve flat from 0 to 1.
    /// </summary>
    private static readonly Curve Flat = new(new CurveKey(0, 0), new CurveKey(1, 0));

    private static Move Walk(float seconds = 0.2f) => new() { name = "walk", movementData = PlayerFixture.Linear(seconds) };

    private static Jump Hop() => new() { name = "hop", movementData = PlayerFixture.Linear(0.2f), jumpCurve = Flat };

    private static Rotate Turn(Direction d) => new() { name = "turn", rotationData = PlayerFixture.Linear(0.1f), relativeDirection = d };

    [Fact]
    public void Travel_cells_follow_where_earlier_effects_leave_the_character()
    {
        var twoThenOne = new Card();
        twoThenOne.mapEffect.Add(new MapEffectObject { effect = Walk(), effectDistance = 2 });
        // The second walk starts where the first ended: cells 1 and 2 come from the first, and 3
        // is one step on from 2.
        twoThenOne.mapEffect.Add(new MapEffectObject { effect = Walk() });
        Assert.Equal(new[] { new Vec3i(0, 0, 1), new Vec3i(0, 0, 2), new Vec3i(0, 0, 3) }, twoThenOne.GetTravelCells(Vec3i.zero, Vec3i.forward));
        Assert.Equal(new Vec3i(0, 0, 3), twoThenOne.targetPoint);

        var turnThenWalk = new Card();
        // The turn adds the cell ahead, (0, 0, 1), through its default distance of 1, yet leaves
        // the position at zero. The walk then starts from zero with the new facing and reaches (1,
        // 0, 0).
        turnThenWalk.mapEffect.Add(new MapEffectObject { effect = Turn(Direction.Right) });
        turnThenWalk.mapEffect.Add(new MapEffectObject { effect = Walk() });
        Assert.Equal(new[] { new Vec3i(0, 0, 1), new Vec3i(1, 0, 0) }, turnThenWalk.GetTravelCells(Vec3i.zero, Vec3i.forward));
    }

    /// <summary>
    /// The first row separates the two effects: facing (1, 0, 1) with the same diagonal as target,
    /// a move lands on (1, 0, 0) but a jump on (2, 0, 0). The jump matches the unclamped turn,
    /// which lengthens when both vectors are diagonal. In the other rows they agree.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, Direction.ForwardRight, 1, 1, 0, 0, 2, 0, 0)]
    [InlineData(1, 0, 0, Direction.Forward, 2, 2, 0, 0, 2, 0, 0)]
    [InlineData(0, 0, 1, Direction.ForwardLeft, 1, -1, 0, 1, -1, 0, 1)]
    public void Move_and_jump_simulate_their_landing_cells(int fx, int fy, int fz, Direction dir, int distance, int mx, int my, int mz, int jx, int jy, int jz)
    {
        var facing = new Vec3i(fx, fy, fz);
        var t = Card.CoordinateDirection(dir) * distance;
        Vec3i p = Vec3i.zero, d = facing;
        Walk().Simulate(ref p, ref d, t);
        Assert.Equal((new Vec3i(mx, my, mz), facing), (p, d));
        // Simulate writes its result through the ref arguments, so the position must go back to
        // zero before the jump. The facing can be reused, as the assertion above has shown it
        // unchanged.
        p = Vec3i.zero;
        Hop().Simulate(ref p, ref d, t);
        Assert.Equal(new Vec3i(jx, jy, jz), p);
    }

    [Theory]
    [InlineData(1, 0, 0, Direction.Backward, -1, 0, 0)]
    [InlineData(0, 0, 1, Direction.ForwardRight, 1, 0, 1)]
    public void Rotate_simulates_the_turned_facing(int fx, int fy, int fz, Direction turn, int ex, int ey, int ez)
    {
        Vec3i p = Vec3i.zero, d = new(fx, fy, fz);
        // The target (5, 0, 5) must be ignored: a turn changes the facing and leaves the position
        // alone.
        Turn(turn).Simulate(ref p, ref d, new Vec3i(5, 0, 5));
        Assert.Equal((Vec3i.zero, new Vec3i(ex, ey, ez)), (p, d));
    }

    [Fact]
    public void Move_and_jump_test_only_the_destination_cell()
    {
        using var f = new PlayerFixture();
        f.Cell(0, 0, 0);
        f.Cell(0, 0, 1, c => c.implassable = true);
        f.Cell(0, 0, 2, c => c.standable = false);
        f.Play(Vec3i.zero);

        Assert.True(Walk().CanUseEffect(Vec3i.zero));
        Assert.False(Walk().CanUseEffect(new Vec3i(0, 0, 1)));
        // The hop passes over the implassable cell at z = 1 and may land on one that is not
        // standable; what counts is that the destination exists and is passable.
        Assert.True(Hop().CanUseEffect(new Vec3i(0, 0, 2)));
        Assert.False(Hop().CanUseEffect(new Vec3i(0, 0, 3)));
        f.Player.RotateImmediatelyTo(new Vec3i(1, 0, 0));
        Assert.False(Walk().CanUseEffect(new Vec3i(0, 0, 1)));
    }

    [Fact]
    public void A_forward_walk_of_two_while_facing_right_reaches_two_cells_right()
    {
        using var f = new PlayerFixture();
        f.Floor(3, 1);
        f.Play(Vec3i.zero);
        f.Player.RotateImmediatelyTo(new Vec3i(1, 0, 0));
        var card = new Card();
        card.mapEffect.Add(new MapEffectObject { effect = Walk(0.3f), effectDistance = 2 });

        Assert.True(card.CanUseEffects());
        card.Activate();
        f.StepUntilMoved();
        // A walk of distance 2 is recorded as one move with its final cell; the cell passed on the
        // way, (1, 0, 0), gives no entry.
        Assert.Equal(new[] { new Vec3i(2, 0, 0) }, f.Moves);
    }

    [Fact]
    public void A_character_move_walks_in_place_and_a_character_jump_hops_in_place()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        f.Play(Vec3i.zero);
        Walk().ActivateEffect(Vec3i.zero);
        // The walk is stepped to its end before the hop starts. A zero target still counts as a
        // completed move, so both entries hold the starting cell.
        f.StepUntilMoved();
        Hop().ActivateEffect(Vec3i.zero);
        f.StepUntilMoved(2);
        Assert.Equal(new[] { Vec3i.zero, Vec3i.zero }, f.Moves);
    }

    /// <summary>
    /// A heal is usable if it fits under the maximum: 3 + 2 = 5 is accepted, 4 + 2 = 6 is not.
    /// Damage is usable even when it exceeds the health left.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(2, 4, false)]
    [InlineData(-3, 1, true)]
    [InlineData(0, 0, true)]
    public void Health_changes_are_usable_when_the_heal_fits_or_always_for_damage(int change, int health, bool usable)
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        f.Play(Vec3i.zero);
        f.Health.Value = health;
        var effect = new HealthChange { name = "health", changeAmount = change };
        Assert.Equal(usable, effect.CanUseEffect(Vec3i.zero));
        if (change == -3)
        {
            effect.ActivateEffect(Vec3i.zero);
            // 1 - 3 would be -2, but health stops at 0.
            Assert.Equal(0, f.Health.Value);
        }
    }
}
