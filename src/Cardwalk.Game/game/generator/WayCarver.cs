using Cardwalk.Engine.Services;

/// <summary>
/// Carves a way from a start block to an end block out of walks, quarter turns and jumps (over a
/// gap or a wall), within the cards of the pool, then clutters the cells beside it with blocks,
/// hazards and walls. The way only makes a win likely; the solver decides whether one is there.
/// </summary>
internal sealed class WayCarver
{
    private readonly RandomSource random;
    private readonly GeneratorBand band;
    private readonly PoolBudget budget;

    public WayCarver(RandomSource random, GeneratorBand band, PoolBudget budget)
    {
        this.random = random;
        this.band = band;
        this.budget = budget;
    }

    /// <summary>A board with a carved way, or null when this draw found no way worth keeping.</summary>
    public BoardSketch? Carve()
    {
        var width = random.Range(band.MinWidth, band.MaxWidth + 1);
        var depth = random.Range(band.MinDepth, band.MaxDepth + 1);
        var board = new BoardSketch(width, depth);
        var x = random.Range(0, width);
        var z = random.Range(0, Math.Max(1, depth / 3));
        // Mostly facing the far end, as the camera looks; now and then sideways.
        var facing = random.Range(0, 4) == 0 ? (random.Range(0, 2) == 0 ? Direction.Right : Direction.Left) : Direction.Forward;
        var startChar = facing switch
        {
            Direction.Right => StageLayout.StartRight,
            Direction.Left => StageLayout.StartLeft,
            _ => StageLayout.StartFar,
        };
        board.SetGround(x, z, startChar);
        board.MarkWay(x, z);
        var (dx, dz) = Step(facing);

        var walks = budget.WalkCells;
        var lefts = budget.LeftTurns;
        var rights = budget.RightTurns;
        var jumps = budget.Jumps;
        var pieces = random.Range(band.MinPieces, band.MaxPieces + 1);
        var turnedOrJumped = false;
        var lastWasTurn = false;
        var moved = false;
        for (var p = 0; p < pieces; p++)
        {
            var kind = random.Range(0, 10);
            if (kind < 3 && !lastWasTurn && (lefts > 0 || rights > 0))
            {
                var right = rights > 0 && (lefts == 0 || random.Range(0, 2) == 0);
                (dx, dz) = right ? (dz, -dx) : (-dz, dx);
                if (right)
                {
                    rights--;
                }
                else
                {
                    lefts--;
                }
                lastWasTurn = true;
                turnedOrJumped = true;
                continue;
            }
            if (kind < 5 && jumps > 0 && TryJump(board, ref x, ref z, dx, dz))
            {
                jumps--;
                lastWasTurn = false;
                turnedOrJumped = true;
                moved = true;
                continue;
            }
            var length = Math.Min(walks, random.Range(1, 4));
            if (length > 0 && TryWalk(board, ref x, ref z, dx, dz, length))
            {
                walks -= length;
                lastWasTurn = false;
                moved = true;
            }
        }
        if (!turnedOrJumped || !moved || board.Ground(x, z) != StageLayout.Plain)
        {
            return null;
        }
        board.SetGround(x, z, StageLayout.End);
        Clutter(board);
        return board;
    }

    private static (int Dx, int Dz) Step(Direction facing)
    {
        var v = Card.CoordinateDirection(facing);
        return (v.x, v.z);
    }

    private bool TryWalk(BoardSketch board, ref int x, ref int z, int dx, int dz, int length)
    {
        for (var i = 1; i <= length; i++)
        {
            if (!Free(board, x + dx * i, z + dz * i))
            {
                return false;
            }
        }
        var spikeAt = random.Value < band.SpikesOnWay ? random.Range(1, length + 1) : 0;
        for (var i = 1; i <= length; i++)
        {
            x += dx;
            z += dz;
            // The last cell may become the end block: spikes only on the cells walked across.
            board.SetGround(x, z, i == spikeAt && i < length ? StageLayout.Spikes : StageLayout.Plain);
            board.MarkWay(x, z);
        }
        return true;
    }

    private bool TryJump(BoardSketch board, ref int x, ref int z, int dx, int dz)
    {
        if (!Free(board, x + dx, z + dz) || !Free(board, x + 2 * dx, z + 2 * dz))
        {
            return false;
        }
        // Over a gap, or over a wall standing on the cell between.
        board.MarkWay(x + dx, z + dz);
        if (random.Range(0, 2) == 0)
        {
            board.SetGround(x + dx, z + dz, StageLayout.Plain);
            board.SetWall(x + dx, z + dz, StageLayout.Plain);
        }
        x += 2 * dx;
        z += 2 * dz;
        board.SetGround(x, z, StageLayout.Plain);
        board.MarkWay(x, z);
        return true;
    }

    private static bool Free(BoardSketch board, int x, int z) => board.Inside(x, z) && !board.OnWay(x, z);

    /// <summary>The cells off the way: a share of them get a plain block, spikes, rock, a hole or a wall.</summary>
    private void Clutter(BoardSketch board)
    {
        for (var z = 0; z < board.Depth; z++)
        {
            for (var x = 0; x < board.Width; x++)
            {
                if (board.OnWay(x, z) || random.Value >= band.Clutter)
                {
                    continue;
                }
                switch (random.Range(0, 10))
                {
                    case 0 or 1 or 2:
                        board.SetGround(x, z, StageLayout.Plain);
                        break;
                    case 3 or 4:
                        board.SetGround(x, z, StageLayout.Spikes);
                        break;
                    case 5:
                        board.SetGround(x, z, StageLayout.Implassable);
                        break;
                    case 6:
                        board.SetGround(x, z, StageLayout.NotStandable);
                        break;
                    case 7:
                        board.SetGround(x, z, StageLayout.Plain);
                        board.SetWall(x, z, StageLayout.PassThrough);
                        break;
                    default:
                        board.SetGround(x, z, StageLayout.Plain);
                        board.SetWall(x, z, StageLayout.Plain);
                        break;
                }
            }
        }
    }
}
