/*
 * Pins the integer arithmetic that turns card directions into grid steps, along with the defaults
 * of new cards and map effects. Card.CoordinateDirection gives a compass step, RotateDirection
 * turns one step by another, and DirectionalConvertAbsoluteToRelative does the same without
 * clamping. No scene is built, as these calls depend on their arguments and the objects' own
 * fields.
 */
using Cardwalk.Engine;

namespace Cardwalk.Game.Tests.Cards;

public class DirectionArithmeticTests
{
    public static TheoryData<Direction, Direction> AllPairs()
    {
        var data = new TheoryData<Direction, Direction>();
        for (var i = 0; i < 8; i++)
        {
            for (var j = 0; j < 8; j++)
            {
                data.Add((Direction)i, (Direction)j);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllPairs))]
    public void Turning_a_compass_step_by_another_adds_their_indices(Direction facing, Direction turn)
    {
        var result = CardEffect.RotateDirection(Card.CoordinateDirection(facing), Card.CoordinateDirection(turn));
        // Indices wrap at 8: facing 6 with turn 3 must give the step of direction 9 % 8 = 1.
        Assert.Equal(Card.CoordinateDirection((Direction)(((int)facing + (int)turn) % 8)), result);
    }

    /// <summary>
    /// The rows fit x = cx * fz + cz * fx and z = cz * fz - cx * fx. For (2, 0, 3) facing (1, 0, 0)
    /// that is x = 3 and z = -2; two diagonals (1, 0, 1) give x = 2, a length no compass step has.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, 0, 1, 2, 0, 0)]
    [InlineData(0, 1, 1, 0, 0, 1, 0, 0, 1)]
    [InlineData(2, 0, 3, 1, 0, 0, 3, 0, -2)]
    [InlineData(2, 0, 3, -1, 0, 0, -3, 0, 2)]
    public void The_unclamped_turn_lengthens_on_diagonals_and_drops_y(int cx, int cy, int cz, int fx, int fy, int fz, int ex, int ey, int ez)
    {
        Assert.Equal(new Vec3i(ex, ey, ez), CardEffect.DirectionalConvertAbsoluteToRelative(new Vec3i(cx, cy, cz), new Vec3i(fx, fy, fz)));
    }

    [Fact]
    public void A_direction_outside_the_compass_has_no_step()
    {
        Assert.Equal(Vec3i.zero, Card.CoordinateDirection((Direction)8));
        Assert.Equal(Vec3i.zero, Card.CoordinateDirection((Direction)(-1)));
    }

    [Fact]
    public void Map_effect_travel_cells_follow_the_facing_and_the_distance()
    {
        var diagonal = new MapEffectObject { effectDirection = Direction.Right, effectDistance = 3 };
        Assert.Equal(new[] { new Vec3i(1, 0, -1), new Vec3i(2, 0, -2), new Vec3i(3, 0, -3) }, diagonal.GetTravelCells(new Vec3i(1, 0, 1)));
        // The target point ignores the facing: it is Right times 3, while the travel cells above
        // are turned to (1, 0, -1) and its multiples.
        Assert.Equal(new Vec3i(3, 0, 0), diagonal.targetPoint);

        var none = new MapEffectObject { effectDistance = 0 };
        Assert.Empty(none.GetTravelCells(Vec3i.forward));
        Assert.Equal(Vec3i.zero, none.targetPoint);
        Assert.Empty(new MapEffectObject { effectDistance = -2 }.GetTravelCells(Vec3i.forward));
    }

    [Fact]
    public void New_cards_and_map_effects_have_the_authored_defaults()
    {
        var card = new Card();
        Assert.Equal((CardRarity.Common, 1, "Card", "Card", 4), (card.rarity, card.cardsCollectedByUser, card.label_Main, card.label_Secondary, card.minimumBeforeBurnable));
        Assert.Equal(new Color(0, 0, 0, 1), card.mainColor);
        Assert.Equal(Vec3i.zero, card.targetPoint);
        Assert.Empty(card.GetTravelCells(Vec3i.zero, Vec3i.forward));
        // With no effects in the card there is nothing to refuse, so an empty card counts as
        // usable.
        Assert.True(card.CanUseEffects());
        var m = new MapEffectObject();
        Assert.Equal((Direction.Forward, 1), (m.effectDirection, m.effectDistance));
    }
}
