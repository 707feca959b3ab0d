/*
 * Checks what a dragged card's preview promises, first on bare boards and then in the running
 * game. The board tests play one card in CardSimulator and pass the outcome to OutcomePreview for
 * the ghost's position and the warning text. The scene test fixes the deck through
 * GameManager.OnStageStart, then drags cards with the pointer and steps the host so that the game
 * sees the moves. In a cell, x runs to the right, y is the layer and z grows away from the nearest
 * row.
 */
using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Hand;

/// <summary>What a dragged card's preview foretells: the landing cell and facing, and the warning.</summary>
[Collection(GameSceneCollection.Name)]
public class OutcomePreviewTests
{
    private static readonly GameContent Shipped = GameContent.Load(ContentFolder.Default);

    /// <summary>
    /// One step of z. With the rows "#", "#", "^" the start is at z 0 and the farthest cell at z 2,
    /// so a Walk 2 ends at (0, 0, 2).
    /// </summary>
    private static readonly Vec3i Far = new(0, 0, 1);

    // Boards are layers from the bottom, each with its far row first; the character starts at '^' facing far.
    public static TheoryData<string, string, string[][], int, Vec3i, Vec3i, string> Cases() => new()
    {
        { "a walk", "Walk 2", new[] { new[] { "#", "#", "^" } }, 3, new Vec3i(0, 0, 2), Far, "" },
        { "a side step keeps the facing", "Side Step", new[] { new[] { "##", "^#" } }, 3, new Vec3i(1, 0, 0), Far, "" },
        { "a turn", "Turn Right", new[] { new[] { "#", "^" } }, 3, new Vec3i(0, 0, 0), new Vec3i(1, 0, 0), "" },
        { "a jump over a gap", "Jump 2", new[] { new[] { "#", ".", "^" } }, 3, new Vec3i(0, 0, 2), Far, "" },
        { "a hop onto a higher cell", "Hop", new[] { new[] { "#", "^" }, new[] { "#", "." } }, 3, new Vec3i(0, 1, 1), Far, "" },
        { "a walk into the end block", "Walk 1", new[] { new[] { "E", "^" } }, 3, new Vec3i(0, 0, 1), Far, "Reaches the end" },
        { "a walk off the board", "Walk 1", new[] { new[] { ".", "^" } }, 3, new Vec3i(0, 0, 1), Far, "Falls to its death" },
        { "a jump into a gap", "Jump 2", new[] { new[] { ".", ".", "^" } }, 3, new Vec3i(0, 0, 2), Far, "Falls to its death" },
        { "a walk down a level", "Walk 1", new[] { new[] { "#", "#" }, new[] { ".", "^" } }, 3, new Vec3i(0, 0, 1), Far, "Falls to a lower cell" },
        { "a walk into a wall", "Walk 1", new[] { new[] { "#", "^" }, new[] { "#", "." } }, 3, new Vec3i(0, 0, 0), Far, "Bounces off a wall" },
        { "a walk into rock", "Walk 1", new[] { new[] { "X", "^" } }, 3, new Vec3i(0, 0, 0), Far, "Bounces off a wall" },
        { "a walk onto spikes", "Walk 1", new[] { new[] { "T", "^" } }, 3, new Vec3i(0, 0, 1), Far, "Spikes: loses health" },
        // The spikes wound as soon as the body reaches over them: it dies at the edge of its own cell.
        { "spikes at the last health point", "Walk 1", new[] { new[] { "T", "^" } }, 1, new Vec3i(0, 0, 0), Far, "This move kills the character" },
    };

    /// <summary>
    /// The y of an expected cell is its layer's index. The hop starts at y 0 and ends at y 1, on
    /// the upper layer's block, while the walk down starts at y 1 and ends at y 0. A bounce leaves
    /// the cell as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_preview_foretells_the_landing_cell_the_facing_and_the_warning(
        string what, string cardName, string[][] layers, int health, Vec3i cell, Vec3i facing, string warning)
    {
        var layout = new StageLayout { name = what, layers = layers.Select(l => l.ToList()).ToList() };
        Assert.True(layout.TryFindStart(out var start, out var startFacing));
        var simulator = new CardSimulator(RulesBoard.FromLayout(layout), new SolverRules());
        var card = Shipped.FindCard(cardName)!;

        // Health decides between a wound and a death on the same board: spikes with 3 points give
        // a warning of lost health, with 1 point the move kills.
        var outcome = simulator.Play(card, new SimState(start, Card.CoordinateDirection(startFacing), health));

        // Where the ghost stands: the resting cell, or for a death where the character was last seen.
        var offset = new Vec3(0.5f, 1.001f, 0.5f);
        // The offset lifts the ghost from the cell's corner to its middle, just above the top.
        // Taking it off gives the cell back: (0.5, 1.001, 2.5) becomes (0, 0, 2). Rounding also
        // absorbs a death between two cell centres, such as the one at the edge of the spikes.
        Assert.Equal(cell, Vec3i.Round(OutcomePreview.GhostPosition(outcome, simulator.Board, offset) - offset));
        Assert.Equal(facing, outcome.End.Facing);
        Assert.Equal(warning, OutcomePreview.Warning(outcome.What));
    }

    /// <summary>
    /// Unsettled outranks the other flags. Even with Bounced, or with Fell and Trapped, the text
    /// must not claim a wall, a fall or spikes.
    /// </summary>
    [Theory]
    [InlineData(CardOutcome.Events.Unsettled)]
    [InlineData(CardOutcome.Events.Unsettled | CardOutcome.Events.Bounced)]
    [InlineData(CardOutcome.Events.Unsettled | CardOutcome.Events.Fell | CardOutcome.Events.Trapped)]
    public void An_outcome_the_simulation_cannot_follow_promises_nothing_but_that_it_is_hard_to_tell(CardOutcome.Events what) =>
        Assert.Equal("Hard to tell where this ends", OutcomePreview.Warning(what));

    [Fact]
    public void A_ghost_of_a_fall_stays_level_with_the_board_over_the_gap_it_falls_into()
    {
        var layout = new StageLayout { layers = { new List<string> { ".", ".", "^" } } };
        var board = RulesBoard.FromLayout(layout);
        // The state is built by hand here: '^' is in the nearest row of the only layer, so the
        // start is the zero cell, and the jump aims at the gap at z 2.
        var outcome = new CardSimulator(board, new SolverRules()).Play(Shipped.FindCard("Jump 2")!, new SimState(Vec3i.zero, Far, 3));

        var at = OutcomePreview.GhostPosition(outcome, board, new Vec3(0.5f, 1.001f, 0.5f));

        Assert.True(outcome.Has(CardOutcome.Events.Died));
        // The height is the offset's own, that of a character standing on layer 0, although the
        // outcome is a deadly fall.
        Assert.Equal(1.001f, at.y, 3);
        // The middle of the gap aimed at is z 2.5. The range also accepts a ghost that stands
        // short of it, but not one still on the start cell.
        Assert.InRange(at.z, 1f, 3f);
    }

    [Fact]
    public void Dragging_a_card_in_the_game_shows_the_ghost_and_the_warning_until_the_card_is_let_go()
    {
        // Mind the gap: two cells forward is the gap.
        using var p = new ScenePlayer(level: 0, stage: 2, startStage: false);
        // Taken from the scene's own content and not from Shipped, so the comparisons with the
        // hand's CardBehaviour below meet the same objects.
        var walk2 = p.Built.Content.FindCard("Walk 2")!;
        var walk1 = p.Built.Content.FindCard("Walk 1")!;
        void Arrange()
        {
            var deck = p.Built.Game.playerDeck!;
            deck.availableCards.Clear();
            deck.availableCards.AddRange(new[] { walk2, walk1, walk1, walk1 });
        }
        // The event is static and outlives the scene, so the finally block has to remove the
        // handler or it would run on stage starts in later tests.
        GameManager.OnStageStart += Arrange;
        try
        {
            // The hand is dealt from these four, so it holds the Walk 2.
            Arrange();
            // Arrange refills only availableCards. The dealt cards are emptied as well, so that
            // nothing from before mixes with the four chosen ones.
            p.Built.Game.playerDeck!.dealtCards.Clear();
            p.Click(p.Built.MainMenuDisplay, "Continue");
            p.WaitUntilReady();
            var preview = p.Built.Preview;
            Assert.False(preview.ghost!.ActiveSelf);

            var card = p.Hand.CurrentHand.First(c => c.CardBehaviour == walk2);
            var from = p.ScreenOf(card);
            p.Pointer.Press(from);
            p.Host.Step();
            // The pointer rises by 10 in each of four frames, up to 40, so the game sees a drag
            // under way and not a single leap.
            for (var i = 1; i <= 4; i++)
            {
                p.Pointer.MoveTo(from + new Vec2(0f, 10f * i));
                p.Host.Step();
            }

            var standing = p.Player.CharacterCell;
            Assert.True(preview.IsShowing);
            Assert.True(preview.ghost.ActiveSelf);
            Assert.True(preview.Outcome.Has(CardOutcome.Events.Died | CardOutcome.Events.Fell));
            Assert.Equal("Falls to its death", preview.warning!.Text);
            Assert.True(preview.warning.SceneObject.ActiveSelf);
            // The ghost is over the gap, on the character's level.
            var ghostAt = preview.ghost.Transform.Position - p.Player.playerToGridOffset;
            Assert.Equal(standing.y, ghostAt.y, 3);
            // The card aims two cells ahead. A span is accepted because the ghost of a fall need
            // not stand over the middle of the gap.
            Assert.InRange(ghostAt.z, standing.z + 1f, standing.z + 2.5f);
            Assert.Equal(standing.x, ghostAt.x, 3);
            Assert.Equal(PlayerController.RotationForDirection(p.Player.CurrentDir), preview.ghost.Transform.Rotation);

            // Back to its slot: the preview goes.
            p.Pointer.MoveTo(from);
            // This step lets the game see the pointer back at the slot before the button goes up.
            // Without it the move and the release would fall into one frame.
            p.Host.Step();
            p.Pointer.Release();
            p.Host.Step();
            Assert.False(preview.IsShowing);
            Assert.False(preview.ghost.ActiveSelf);
            Assert.False(preview.warning.SceneObject.ActiveSelf);

            // A safe card: the ghost on the next cell and no warning.
            p.WaitUntilReady();
            card = p.Hand.CurrentHand.First(c => c.CardBehaviour == walk1);
            p.Pointer.Press(p.ScreenOf(card));
            p.Host.Step();
            p.Pointer.MoveTo(p.ScreenOf(card) + new Vec2(0f, 30f));
            p.Host.Step();
            // The cell noted before the first drag still serves here, because the Walk 2 was put
            // back and never moved the character.
            Assert.Equal(standing + Far, preview.Outcome.End.Cell);
            Assert.Equal((Vec3)(standing + Far) + p.Player.playerToGridOffset, preview.ghost.Transform.Position);
            Assert.False(preview.warning.SceneObject.ActiveSelf);
            p.Pointer.Release();
            p.Host.Step();
        }
        finally
        {
            GameManager.OnStageStart -= Arrange;
        }
    }
}
