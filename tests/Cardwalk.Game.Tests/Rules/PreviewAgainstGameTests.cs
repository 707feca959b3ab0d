using Cardwalk.Engine.Services;
using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Solver;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Rules;

/// <summary>
/// The outcome preview against the game itself: seeded pairs of a starting state (a cell, a facing,
/// a health) and a card on every shipped stage, played once by the preview's simulation and once by
/// the frame-stepped game scene, must end alike: the same cell, facing and health, the same death or
/// win. A pair the preview calls unsettled is left out: it makes no promise there.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class PreviewAgainstGameTests
{
    private static readonly int PairsPerStage = PreviewPairs.Count(12);

    public static TheoryData<int, int, int> StagesAndRates()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var fps in new[] { 30, 60, 75, 120, 144 })
        {
            foreach (var row in ShippedPlans.Stages())
            {
                data.Add((int)row[0], (int)row[1], fps);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StagesAndRates))]
    public void The_preview_foretells_what_the_game_does(int level, int stage, int fps)
    {
        using var p = new ScenePlayer(level: level, stage: stage);
        p.Host.FrameSeconds = 1f / fps;
        p.WaitUntilReady(600);
        var random = new RandomSource(1000 * level + 10 * stage + fps);
        var cards = PreviewPairs.Cards(p.Built.Content);
        var mismatches = new List<string>();
        var compared = 0;
        for (var i = 0; i < PairsPerStage; i++)
        {
            EnsurePlaying(p);
            var board = LevelManager.Instance!.Board;
            var starts = StartCells(board);
            var cell = starts[random.Range(0, starts.Count)];
            var facing = PreviewPairs.Facings[random.Range(0, PreviewPairs.Facings.Length)];
            var health = random.Range(1, p.Player.maxHealth.Value + 1);
            var card = cards[random.Range(0, cards.Count)];

            Place(p, board, cell, facing, health);
            var rules = SolverRules.FromPlayer(p.Player, maxStamina: 0, p.Host.FrameSeconds);
            var foretold = new CardSimulator(board, rules).Play(card, new SimState(cell, facing, health), p.Player.Transform.Position);
            if (foretold.Has(CardOutcome.Events.Unsettled))
            {
                continue;
            }

            var wins = Count(p, "stage win");
            card.Activate();
            Settle(p);
            compared++;
            var won = Count(p, "stage win") > wins;
            var died = p.Player.IsDying;
            var what = $"{card.name} from {cell} facing {facing} with {health} health";
            if (foretold.Has(CardOutcome.Events.Won) != won)
            {
                mismatches.Add($"{what}: preview won={foretold.Has(CardOutcome.Events.Won)}, game won={won}");
            }
            else if (foretold.Has(CardOutcome.Events.Died) != died)
            {
                mismatches.Add($"{what}: preview died={foretold.Has(CardOutcome.Events.Died)}, game died={died}");
            }
            else if (!won && !died && (p.Player.CharacterCell != foretold.End.Cell || p.Player.CurrentDir != foretold.End.Facing
                || p.Built.Health.Value != foretold.End.Health))
            {
                mismatches.Add($"{what}: preview {foretold.End}, game {new SimState(p.Player.CharacterCell, p.Player.CurrentDir, p.Built.Health.Value)}");
            }
        }
        Assert.True(compared > 0, "No pair could be compared.");
        Assert.True(mismatches.Count == 0, $"{mismatches.Count} of {compared} pairs differ at {fps} fps:\n{string.Join("\n", mismatches)}");
    }


    /// <summary>
    /// Cells a character can stand on: standable, no trap, not the goal. Besides the ordinary ones
    /// with room above, the odd places a character can end up count too: on rock, and inside a wall.
    /// </summary>
    private static List<Vec3i> StartCells(RulesBoard board)
    {
        var cells = new List<Vec3i>();
        for (var i = 0; i < board.CellCount; i++)
        {
            var flags = board.Flags(i);
            if ((flags & RulesBoard.CellFlags.Exists) == 0 || (flags & RulesBoard.CellFlags.Standable) == 0
                || (flags & (RulesBoard.CellFlags.Trap | RulesBoard.CellFlags.End)) != 0)
            {
                continue;
            }
            var c = board.CoordinateOf(i);
            if (board.IndexOf(c + Vec3i.up + Vec3i.up) < 0)
            {
                cells.Add(c);
            }
        }
        return cells;
    }

    /// <summary>A new attempt when the last pair ended one, ready for the next card.</summary>
    private static void EnsurePlaying(ScenePlayer p)
    {
        if (!GameManager.IsPlaying || !p.Player.IsActive)
        {
            GameManager.Instance!.StartStage();
        }
        p.Host.StepUntil(() => GameManager.IsPlaying && p.Player.IsActive && !p.Player.ActionInProgress && !p.Player.IsMoving, 600);
    }

    private static void Place(ScenePlayer p, RulesBoard board, Vec3i cell, Vec3i facing, int health)
    {
        p.Player.Transform.Position = board.Origin(board.IndexOf(cell)) + p.Player.playerToGridOffset;
        p.Player.ResetPlayer();
        p.Player.RotateImmediatelyTo(facing);
        p.Built.Health.Value = health;
        // One frame for the body to settle on its new cell and the traps to see it.
        p.Host.Step();
    }

    private static void Settle(ScenePlayer p)
    {
        var last = p.Player.Transform.Position;
        var still = 0;
        p.Host.StepUntil(() =>
        {
            var now = p.Player.Transform.Position;
            still = (now - last).Length < 1e-4f ? still + 1 : 0;
            last = now;
            return !GameManager.IsPlaying || (!p.Player.ActionInProgress && !p.Player.IsMoving && still >= 3);
        }, 2000);
    }

    private static int Count(ScenePlayer p, string e) => p.Events.Count(x => x == e);
}
