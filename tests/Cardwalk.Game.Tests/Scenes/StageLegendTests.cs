/*
 * Starts a chosen stage and compares the legend with what that stage and the player's deck
 * contain. The expected special cells are given per stage, while the expected rarities are read
 * from the deck at run time. The start, end and no-block entries must be shown in every case.
 */
using Cardwalk.Game.Tests.Support;
using E = StageLegend.Entry;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>The stage's legend names the kinds of cell the stage holds and the card marks of the deck, and nothing else.</summary>
[Collection(GameSceneCollection.Name)]
public class StageLegendTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0, E.Wall)]
    [InlineData(1, 1, E.Wall, E.PassThrough)]
    [InlineData(1, 2, E.Rock)]
    [InlineData(1, 3, E.Spikes)]
    [InlineData(4, 0, E.Ice)]
    public void The_legend_shows_the_cells_of_the_stage_and_the_marks_of_the_deck(int level, int stage, params E[] special)
    {
        using var p = new ScenePlayer(level: level, stage: stage);
        p.WaitUntilReady();
        var legend = p.Built.Scene.FindComponent<StageLegend>()!;

        Assert.True(legend.Shows(E.Start) && legend.Shows(E.End) && legend.Shows(E.NoBlock));
        foreach (var kind in new[] { E.Wall, E.Rock, E.Spikes, E.PassThrough, E.Ice })
        {
            // Equality checks both directions: for level 1, stage 1, Wall and PassThrough must be
            // shown, and Rock, Spikes and Ice must be hidden.
            Assert.True(legend.Shows(kind) == special.Contains(kind), $"{kind} shown: {legend.Shows(kind)}");
        }
        var rarities = p.Built.Game.playerDeck.AllCards.Select(c => c.rarity).ToHashSet();
        Assert.Equal(rarities.Contains(CardRarity.Common), legend.Shows(E.Common));
        Assert.Equal(rarities.Contains(CardRarity.Rare), legend.Shows(E.Rare));
        Assert.Equal(rarities.Contains(CardRarity.Legendary), legend.Shows(E.Legendary));

        // The lines shown stand one under another without a gap.
        var ys = legend.lines.Where(l => l!.SceneObject.ActiveSelf).Select(l => l!.AnchoredPosition.y).ToArray();
        // Hidden lines must not take up a place. With a top of 100 and a spacing of 20, three
        // shown lines stand at 100, 80 and 60, in the order of legend.lines.
        Assert.Equal(Enumerable.Range(0, ys.Length).Select(i => legend.top - i * legend.spacing), ys);
    }
}
