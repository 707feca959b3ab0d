/*
 * Builds small random boards and plays the same card twice from the same state, once in
 * CardSimulator and once in the stepped scene, collecting every disagreement before asserting. For
 * each board, Generate lays the cells and returns the start cells, then a loop places the
 * character, predicts, activates the card and lets Settle step the scene until it rests. One
 * RandomSource feeds both the board and the pairs, so an added or removed draw changes everything
 * drawn after it. The prediction has to be taken before the card is activated, because it reads
 * the player's current position.
 */
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Services;
using Cardwalk.Game.Tests.Solver;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Rules;

/// <summary>
/// The outcome preview against the frame-stepped character on seeded boards of every kind of cell
/// (walls, rock, gaps, raised cells, spikes, pass-through blocks, unstandable cells, an end block),
/// on grids whose cells are not one unit, at several frame rates.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class GeneratedBoardPreviewTests
{
    /// <summary>
    /// Boards per theory case. With the default of 12 and 10 pairs each, a case tries 120 pairs,
    /// less those the preview calls unsettled.
    /// </summary>
    private static readonly int Boards = PreviewPairs.Count(12);

    private const int PairsPerBoard = 10;

    [Theory]
    [InlineData(1f, 1f, 1f, 30)]
    [InlineData(1f, 1f, 1f, 60)]
    [InlineData(1f, 1f, 1f, 144)]
    [InlineData(2f, 1f, 2f, 60)]
    [InlineData(2f, 2f, 2f, 30)]
    [InlineData(1f, 2f, 1f, 144)]
    public void The_preview_foretells_what_the_character_does_on_generated_boards(float sx, float sy, float sz, int fps)
    {
        var cards = PreviewPairs.Cards(ShippedPlans.Shipped);
        var mismatches = new List<string>();
        var compared = 0;
        for (var b = 0; b < Boards; b++)
        {
            // The seed depends only on the board number and the case, so a reported board can be
            // rebuilt: board 1 at scale 1, 1, 1 and 60 fps gives 7919 + 60 + 110 = 8089.
            var random = new RandomSource(7919 * b + fps + (int)(10 * sx + 100 * sy));
            using var f = new PlayerFixture(new Vec3(sx, sy, sz));
            f.Host.FrameSeconds = 1f / fps;
            var starts = Generate(f, random);
            // Scaled with the cell height so that a fall spans the same number of cells on each
            // grid: -3 for height 1, -6 for height 2.
            f.Player.killPlaneHeight = -3f * sy;
            var wins = 0;
            // Kept in a local so the finally block removes the same delegate; the event is static
            // and would otherwise go on calling it after this board.
            GameManager.TimedGameStateAction won = _ => wins++;
            GameManager.OnStageWin += won;
            try
            {
                f.Play(starts[0]);
                for (var i = 0; i < PairsPerBoard; i++)
                {
                    var cell = starts[random.Range(0, starts.Count)];
                    var facing = PreviewPairs.Facings[random.Range(0, PreviewPairs.Facings.Length)];
                    // The upper bound is exclusive, so the +1 lets full health be drawn; zero
                    // never is.
                    var health = random.Range(1, f.MaxHealth.Value + 1);
                    var card = cards[random.Range(0, cards.Count)];

                    // The previous pair may have stopped play by a win or a death, so play is
                    // switched on again before the character is placed.
                    GameManager.SetPlaying(true);
                    f.Player.Transform.Position = f.StandingOn(cell);
                    f.Player.ResetPlayer();
                    f.Player.RotateImmediatelyTo(facing);
                    f.Health.Value = health;
                    f.Host.Step();

                    var board = f.Levels.Board;
                    var foretold = new CardSimulator(board, SolverRules.FromPlayer(f.Player, 0, f.Host.FrameSeconds))
                        .Play(card, new SimState(cell, facing, health), f.Player.Transform.Position);
                    // Skipped before the card is activated, so an unsettled pair counts neither as
                    // compared nor as a mismatch.
                    if (foretold.Has(CardOutcome.Events.Unsettled))
                    {
                        continue;
                    }
                    // The counter runs on across the board's pairs, so only a rise during this
                    // card means that this card won.
                    var before = wins;
                    f.InFrame(card.Activate);
                    Settle(f);
                    compared++;
                    var what = $"board {b}, {card.name} from {cell} facing {facing} with {health} health";
                    var gameWon = wins > before;
                    // At most one mismatch is noted per pair, the win first, then the death. Cell,
                    // facing and health are compared only when the game shows neither.
                    if (foretold.Has(CardOutcome.Events.Won) != gameWon)
                    {
                        mismatches.Add($"{what}: preview won={foretold.Has(CardOutcome.Events.Won)}, game won={gameWon}");
                    }
                    else if (foretold.Has(CardOutcome.Events.Died) != f.Player.IsDying)
                    {
                        mismatches.Add($"{what}: preview died={foretold.Has(CardOutcome.Events.Died)}, game died={f.Player.IsDying}");
                    }
                    else if (!gameWon && !f.Player.IsDying
                        && new SimState(f.Player.CharacterCell, f.Player.CurrentDir, f.Health.Value) != foretold.End)
                    {
                        mismatches.Add($"{what}: preview {foretold.End}, game {new SimState(f.Player.CharacterCell, f.Player.CurrentDir, f.Health.Value)}");
                    }
                }
            }
            finally
            {
                GameManager.OnStageWin -= won;
            }
        }
        // Without this check a case whose pairs were all unsettled would pass with an empty
        // mismatch list.
        Assert.True(compared > 0, "No pair could be compared.");
        Assert.True(mismatches.Count == 0, $"{mismatches.Count} of {compared} pairs differ:\n{string.Join("\n", mismatches)}");
    }


    /// <summary>A seeded board; returns the cells a character can stand on at rest (plain, with room above).</summary>
    internal static List<Vec3i> Generate(PlayerFixture f, RandomSource random)
    {
        var width = random.Range(3, 7);
        var depth = random.Range(4, 8);
        var starts = new List<Vec3i>();
        // The goal lies in the far half of the depth: with depth 5, z is 2 to 4.
        var end = new Vec3i(random.Range(0, width), 0, random.Range(depth / 2, depth));
        for (var x = 0; x < width; x++)
        {
            for (var z = 0; z < depth; z++)
            {
                var c = new Vec3i(x, 0, z);
                if (c == end)
                {
                    f.Cell<EndBlock>(x, 0, z);
                    continue;
                }
                // One roll picks the ground: 10% gap, 6% impassable, 6% unstandable, 8% spikes and
                // 70% plain. Only plain ground goes on to the second roll and can yield a start.
                var roll = random.Range(0, 100);
                if (roll < 10)
                {
                    continue; // a gap
                }
                if (roll < 16)
                {
                    f.Cell(x, 0, z, cell => cell.implassable = true);
                    continue;
                }
                if (roll < 22)
                {
                    f.Cell(x, 0, z, cell => cell.standable = false);
                    continue;
                }
                if (roll < 30)
                {
                    Spikes(f, f.Cell(x, 0, z));
                    continue;
                }
                f.Cell(x, 0, z);
                var above = random.Range(0, 100);
                if (above < 12)
                {
                    f.Cell(x, 1, z); // a wall, or a raised cell to stand on
                    if (random.Range(0, 3) == 0)
                    {
                        // With a block over the raised cell there is no room to stand, so this
                        // column adds no start.
                        f.Cell(x, 2, z, cell => cell.passThrough = true);
                    }
                    else
                    {
                        starts.Add(new Vec3i(x, 1, z));
                    }
                }
                else if (above < 17)
                {
                    f.Cell(x, 1, z, cell => cell.passThrough = true);
                }
                else
                {
                    starts.Add(c);
                }
            }
        }
        // Callers index into the list without checking it, so it must not be empty. Column x =
        // width is outside the loops, so the added cell can't land on a generated one.
        if (starts.Count == 0)
        {
            f.Cell(width, 0, 0);
            starts.Add(new Vec3i(width, 0, 0));
        }
        return starts;
    }

    /// <summary>A trap volume over the cell at body height, as the stage builder makes one.</summary>
    private static void Spikes(PlayerFixture f, TerrainCell cell)
    {
        var s = f.Grid.CellSize;
        var obj = f.Scene.CreateObject("Spikes", cell.SceneObject);
        // The offset is in world units, hence the cell size: on cells 2 wide, x and z become 1,
        // the middle of the cell.
        obj.Transform.LocalPosition = new Vec3(0.5f * s.x, CharacterRules.TrapVolumeHeight * s.y, 0.5f * s.z);
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = s * CharacterRules.TrapVolumeSize;
        obj.AddComponent<Trap>();
    }

    /// <summary>
    /// Steps the scene until play stops, or until no action runs, the player isn't moving and its
    /// position has held for three checks in a row. A shift of 1e-4 or more restarts that count, so
    /// one still frame in the middle of a motion doesn't end the wait.
    /// </summary>
    private static void Settle(PlayerFixture f)
    {
        var last = f.Player.Transform.Position;
        var still = 0;
        f.Host.StepUntil(() =>
        {
            var now = f.Player.Transform.Position;
            still = (now - last).Length < 1e-4f ? still + 1 : 0;
            last = now;
            return !GameManager.IsPlaying || (!f.Player.ActionInProgress && !f.Player.IsMoving && still >= 3);
        }, 3000);
    }
}
