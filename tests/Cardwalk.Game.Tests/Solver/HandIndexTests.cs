namespace Cardwalk.Game.Tests.Solver;

/// <summary>The solver's record of the hands that reached a place: a hand is covered only by one with at least as much of everything.</summary>
public class HandIndexTests
{
    /// <summary>Fields: stamina (up to 10), then two kinds of card (up to 3 and 1 copies).</summary>
    private static readonly int[] Largest = { 10, 3, 1 };

    [Theory]
    [InlineData(new[] { 5, 2, 1 }, new[] { 5, 2, 1 }, true)]
    [InlineData(new[] { 5, 2, 1 }, new[] { 4, 1, 0 }, true)]
    [InlineData(new[] { 5, 2, 1 }, new[] { 0, 0, 0 }, true)]
    [InlineData(new[] { 5, 2, 1 }, new[] { 6, 2, 1 }, false)]
    [InlineData(new[] { 5, 2, 0 }, new[] { 5, 2, 1 }, false)]
    [InlineData(new[] { 10, 3, 1 }, new[] { 10, 3, 1 }, true)]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 0, 1 }, false)]
    public void One_hand_covers_another_only_with_at_least_as_much_in_every_field(int[] added, int[] asked, bool covered)
    {
        var index = new HandIndex(Largest);
        index.Add(added);

        Assert.Equal(covered, index.Covers(asked));
    }

    [Fact]
    public void Any_of_many_hands_may_cover_and_hands_before_the_first_asked_for_are_passed_over()
    {
        var index = new HandIndex(Largest);
        // Over two blocks of 64: the covering hand is the 100th.
        for (var i = 0; i < 130; i++)
        {
            index.Add(i == 99 ? new[] { 7, 3, 1 } : new[] { i % 11, i % 3, 0 });
        }

        Assert.True(index.Covers(new[] { 7, 3, 1 }));
        Assert.True(index.Covers(new[] { 7, 3, 1 }, from: 99));
        Assert.False(index.Covers(new[] { 7, 3, 1 }, from: 128));
        Assert.False(index.Covers(new[] { 8, 3, 1 }));
        Assert.False(new HandIndex(Largest).Covers(new[] { 0, 0, 0 }));
    }
}
