using Cardwalk.Engine.Animation;
using Corvane;

/// <summary>
/// Plays a card on a <see cref="SolverBoard"/> without a scene: the character's moves, jumps,
/// turns and health changes follow the same formulas the character runs, sampled frame by frame
/// (walls at body height and implassable cells send a move back, a standable cell catches a jump,
/// a wall drops it, standing on an unstandable cell or falling off the board kills, traps wound
/// once per entry). After a card's last move the character drops onto whatever lies below. One
/// simulator allocates only when it is made, so the outcome preview can run it during a drag.
/// </summary>
public sealed class CardSimulator
{
    private const float Slack = 1e-3f;
    private const float ProgressTolerance = 1e-5f;
    private static readonly Vec3 GridOffset = new(0.5f, 1.001f, 0.5f);

    private readonly SolverBoard board;
    private readonly SolverRules rules;
    private readonly bool[] insideTrap;
    private readonly int[] inside = new int[8];
    private readonly int[] found = new int[8];
    private int insideCount;

    // The running card.
    private Vec3 pos;
    private Vec3i facing;
    private int health;
    private int currentCell;
    private int frame;
    private CardOutcome.Events what;

    public CardSimulator(SolverBoard board, SolverRules rules)
    {
        this.board = board;
        this.rules = rules;
        insideTrap = new bool[board.CellCount];
    }

    public SolverBoard Board => board;

    public SolverRules Rules => rules;

    /// <summary>The world position of a character standing on a cell.</summary>
    public static Vec3 StandingOn(Vec3i cell) => new Vec3(cell.x, cell.y, cell.z) + GridOffset;

    /// <summary>The grid coordinate of the cell under a character at a world position.</summary>
    public static Vec3i CellUnder(Vec3 position) => Vec3i.Round(position - GridOffset);

    public CardOutcome Play(Card card, SimState from) => Play(card, from, StandingOn(from.Cell));

    /// <summary>Plays a card from a world position (a character that is not quite centred, as in the live game).</summary>
    public CardOutcome Play(Card card, SimState from, Vec3 position)
    {
        pos = position;
        facing = from.Facing;
        health = from.Health;
        currentCell = board.IndexOf(CellUnder(pos));
        frame = 0;
        what = CardOutcome.Events.None;
        ResetTraps();

        var busyUntil = 0;
        var moves = CountMoves(card);
        var movesDone = 0;
        for (var i = 0; i < card.characterEffect.Count + card.mapEffect.Count; i++)
        {
            CardEffect? effect;
            var target = Vec3i.zero;
            if (i < card.characterEffect.Count)
            {
                effect = card.characterEffect[i];
            }
            else
            {
                var m = card.mapEffect[i - card.characterEffect.Count];
                effect = m?.effect;
                if (m is not null)
                {
                    target = Card.CoordinateDirection(m.effectDirection) * m.effectDistance;
                }
            }
            if (effect is null)
            {
                continue;
            }
            var start = frame;
            if (effect is Move or Jump)
            {
                if (start < busyUntil)
                {
                    // An earlier move still runs (sent back, caught or falling): two moves would fight.
                    return Finish(CardOutcome.Events.Unsettled, 0f);
                }
                var moveFrames = effect is Move move ? RunMove(move, target) : RunJump((Jump)effect, target);
                if (Has(CardOutcome.Events.Died))
                {
                    return Finish(CardOutcome.Events.None, 0f);
                }
                var endFrame = start + moveFrames;
                frame = endFrame;
                if (board.Has(board.IndexOf(CellUnder(pos)), SolverBoard.CellFlags.End))
                {
                    return Finish(CardOutcome.Events.Won, endFrame * rules.FrameSeconds);
                }
                movesDone++;
                var fallFrames = movesDone == moves || !HasMoveAfter(card, i) ? Fall() : (IsSupported(out _) ? 0 : -1);
                if (fallFrames < 0)
                {
                    return Finish(CardOutcome.Events.Unsettled, 0f);
                }
                if (Has(CardOutcome.Events.Died))
                {
                    return Finish(CardOutcome.Events.None, 0f);
                }
                busyUntil = endFrame + fallFrames;
            }
            else if (effect is Rotate rotate)
            {
                facing = CardEffect.RotateDirection(facing, Card.CoordinateDirection(rotate.relativeDirection));
            }
            else if (effect is HealthChange change)
            {
                ChangeHealth(change.changeAmount);
                if (Has(CardOutcome.Events.Died))
                {
                    frame = start;
                    return Finish(CardOutcome.Events.None, 0f);
                }
            }
            frame = start + WaitFrames(effect.EffectTime);
        }
        var settle = Math.Max(frame + WaitFrames(rules.SequenceEndWait), busyUntil);
        frame = settle;
        if (!IsCentred())
        {
            return Finish(CardOutcome.Events.Unsettled, 0f);
        }
        return Finish(CardOutcome.Events.None, 0f);
    }

    private bool Has(CardOutcome.Events e) => (what & e) != 0;

    private CardOutcome Finish(CardOutcome.Events add, float winSeconds)
    {
        what |= add;
        return new CardOutcome
        {
            What = what,
            End = new SimState(CellUnder(pos), facing, health),
            Landing = pos,
            SettleSeconds = frame * rules.FrameSeconds,
            WinSeconds = winSeconds,
        };
    }

    private static int CountMoves(Card card)
    {
        var n = 0;
        for (var i = 0; i < card.characterEffect.Count; i++)
        {
            n += card.characterEffect[i] is Move or Jump ? 1 : 0;
        }
        for (var i = 0; i < card.mapEffect.Count; i++)
        {
            n += card.mapEffect[i]?.effect is Move or Jump ? 1 : 0;
        }
        return n;
    }

    private static bool HasMoveAfter(Card card, int index)
    {
        for (var i = index + 1; i < card.characterEffect.Count + card.mapEffect.Count; i++)
        {
            var e = i < card.characterEffect.Count ? card.characterEffect[i] : card.mapEffect[i - card.characterEffect.Count]?.effect;
            if (e is Move or Jump)
            {
                return true;
            }
        }
        return false;
    }

    private int WaitFrames(float seconds) => seconds > 0f ? (int)MathF.Ceiling(seconds / rules.FrameSeconds - 1e-3f) : 0;

    private float Advance(float progress, float duration)
    {
        if (!(duration > 0f))
        {
            return 1f;
        }
        var next = progress + rules.FrameSeconds / duration;
        return next < 1f && next > 1f - ProgressTolerance ? 1f : next;
    }

    private static float Ease(Curve? curve, float progress) => curve?.Evaluate(progress) ?? progress;

    /// <summary>A walk, frame by frame; returns its frames. A block turns it back towards the cell behind.</summary>
    private int RunMove(Move move, Vec3i target)
    {
        var offset = Vec3i.zero;
        var dir = facing;
        move.Simulate(ref offset, ref dir, target);
        var start = pos;
        var goal = pos + new Vec3(offset.x, offset.y, offset.z);
        var duration = move.movementData.duration;
        var curve = move.movementData.curve?.Curve;
        var progress = 0f;
        var hitWall = false;
        var frames = 0;
        // The way back is behind the walk as it began, however often the block is seen on the way back.
        var world = Vec3i.Round((goal - start).Normalized);
        while (progress < 1f && frames < 10000)
        {
            frames++;
            progress = Advance(progress, duration);
            var t = Math.Clamp(Ease(curve, progress), 0f, 1f);
            pos = start + (goal - start) * t;
            var c = CellUnder(pos);
            var above = board.IndexOf(c + Vec3i.up);
            var here = board.IndexOf(c);
            if (here >= 0)
            {
                currentCell = here;
            }
            var blocked = (!hitWall && above >= 0 && !board.Has(above, SolverBoard.CellFlags.PassThrough))
                || board.Has(currentCell, SolverBoard.CellFlags.Implassable);
            if (blocked)
            {
                progress = 0f;
                hitWall = true;
                what |= CardOutcome.Events.Bounced;
                var behind = board.IndexOf(c - world);
                if (behind >= 0)
                {
                    start = pos;
                    goal = StandingOn(board.CoordinateOf(behind));
                    duration = rules.ReturnMovement.duration;
                    curve = rules.ReturnMovement.curve?.Curve;
                }
            }
            if (CheckBody())
            {
                return frames;
            }
        }
        return frames;
    }

    /// <summary>A jump, frame by frame; returns its frames. A standable cell on the way catches it; a wall drops it.</summary>
    private int RunJump(Jump jump, Vec3i target)
    {
        var r = CardEffect.DirectionalConvertAbsoluteToRelative(target, facing);
        var start = pos;
        var goal = pos + new Vec3(r.x, r.y, r.z);
        var duration = jump.movementData.duration;
        var curve = jump.movementData.curve?.Curve;
        var arc = jump.jumpCurve;
        var arcHeight = rules.JumpMod + jump.jumpHeight;
        var targetCell = board.IndexOf(CellUnder(goal));
        var startCell = board.IndexOf(CellUnder(pos));
        var fall = false;
        var progress = 0f;
        var frames = 0;
        while (progress < 1f && frames < 10000)
        {
            frames++;
            progress = Advance(progress, duration);
            var t = Math.Clamp(Ease(curve, progress), 0f, 1f);
            var y = start.y + (goal.y - start.y) * t;
            if (!fall)
            {
                y += (arc?.Evaluate(progress) ?? 0f) * arcHeight;
            }
            pos = new Vec3(start.x + (goal.x - start.x) * t, y, start.z + (goal.z - start.z) * t);

            var c = CellUnder(pos);
            var cell = board.IndexOf(c);
            if (cell >= 0)
            {
                currentCell = cell;
            }
            else
            {
                cell = currentCell;
            }
            if (cell != startCell && currentCell != targetCell && board.Has(currentCell, SolverBoard.CellFlags.Standable))
            {
                startCell = board.IndexOf(c);
                progress = 0f;
                start = pos;
                goal = StandingOn(board.CoordinateOf(currentCell));
                duration = rules.ReturnMovement.duration;
                curve = rules.ReturnMovement.curve?.Curve;
                // Landing on a cell the jump meets is where it ends, not a bounce.
                fall = true;
            }
            var above = board.IndexOf(c + Vec3i.up);
            if (above >= 0 && !board.Has(above, SolverBoard.CellFlags.PassThrough))
            {
                progress = 0f;
                if (currentCell >= 0)
                {
                    start = pos;
                    goal = StandingOn(board.CoordinateOf(currentCell));
                    duration = rules.ReturnMovement.duration;
                    curve = rules.ReturnMovement.curve?.Curve;
                }
                fall = true;
                what |= CardOutcome.Events.Bounced;
            }
            if (CheckBody())
            {
                return frames;
            }
        }
        return frames;
    }

    /// <summary>The every-frame checks on the body: an unstandable cell or the kill plane kills, traps wound. True when it died.</summary>
    private bool CheckBody()
    {
        var here = board.IndexOf(CellUnder(pos));
        if (here >= 0)
        {
            currentCell = here;
        }
        if ((currentCell >= 0 && !board.Has(currentCell, SolverBoard.CellFlags.Standable)) || pos.y < rules.KillPlaneHeight)
        {
            what |= CardOutcome.Events.Died | CardOutcome.Events.Fell;
            return true;
        }
        CheckTraps();
        return Has(CardOutcome.Events.Died);
    }

    private void ChangeHealth(int amount)
    {
        if (amount <= 0)
        {
            health = Math.Clamp(health - Math.Abs(amount), 0, Math.Max(0, rules.MaxHealth));
            if (health <= 0)
            {
                what |= CardOutcome.Events.Died;
            }
        }
        else
        {
            health = Math.Clamp(health + amount, 0, Math.Max(0, rules.MaxHealth));
        }
    }

    private void ResetTraps()
    {
        for (var i = 0; i < insideCount; i++)
        {
            insideTrap[inside[i]] = false;
        }
        insideCount = FindTraps(found);
        for (var i = 0; i < insideCount; i++)
        {
            // Standing in a trap already: it fired when the character came in and waits for it to leave.
            inside[i] = found[i];
            insideTrap[found[i]] = true;
        }
    }

    private void CheckTraps()
    {
        var n = FindTraps(found);
        for (var i = 0; i < n; i++)
        {
            if (!insideTrap[found[i]])
            {
                what |= CardOutcome.Events.Trapped;
                ChangeHealth(-1);
            }
        }
        for (var i = 0; i < insideCount; i++)
        {
            insideTrap[inside[i]] = false;
        }
        for (var i = 0; i < n; i++)
        {
            inside[i] = found[i];
            insideTrap[found[i]] = true;
        }
        insideCount = n;
    }

    /// <summary>The trap volumes (over trap cells, at body height) the character's body box overlaps.</summary>
    private int FindTraps(int[] into)
    {
        var n = 0;
        var x0 = (int)MathF.Floor(pos.x - 1.05f) + 1;
        var x1 = (int)MathF.Ceiling(pos.x + 0.05f) - 1;
        var z0 = (int)MathF.Floor(pos.z - 1.05f) + 1;
        var z1 = (int)MathF.Ceiling(pos.z + 0.05f) - 1;
        var y0 = (int)MathF.Floor(pos.y - 1.6f) + 1;
        var y1 = (int)MathF.Ceiling(pos.y - 0.5f) - 1;
        for (var y = y0; y <= y1; y++)
        {
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = board.IndexOf(new Vec3i(x, y, z));
                    if (i >= 0 && board.Has(i, SolverBoard.CellFlags.Trap) && n < into.Length)
                    {
                        into[n++] = i;
                    }
                }
            }
        }
        return n;
    }

    /// <summary>The top of the highest solid under the body's footprint; false when it does not hold the body up.</summary>
    private bool IsSupported(out float top)
    {
        top = float.NegativeInfinity;
        var x0 = (int)MathF.Floor(pos.x - 0.25f);
        var x1 = (int)MathF.Floor(pos.x + 0.25f - 1e-4f);
        var z0 = (int)MathF.Floor(pos.z - 0.25f);
        var z1 = (int)MathF.Floor(pos.z + 0.25f - 1e-4f);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var y = (int)MathF.Floor(pos.y + Slack) - 1; y >= board.Min.y; y--)
                {
                    if (board.IndexOf(new Vec3i(x, y, z)) >= 0)
                    {
                        top = MathF.Max(top, y + 1f);
                        break;
                    }
                }
            }
        }
        return pos.y - top < 0.01f;
    }

    /// <summary>Drops the body onto what lies below; returns the frames the drop takes.</summary>
    private int Fall()
    {
        if (IsSupported(out var top))
        {
            return 0;
        }
        what |= CardOutcome.Events.Fell;
        var floor = float.IsNegativeInfinity(top) ? rules.KillPlaneHeight - 0.01f : top;
        var v = 0f;
        var frames = 0;
        while (pos.y > floor && frames < 10000)
        {
            frames++;
            v += rules.Gravity * rules.FrameSeconds;
            pos = new Vec3(pos.x, MathF.Max(floor, pos.y - v * rules.FrameSeconds), pos.z);
            if (pos.y <= floor && !float.IsNegativeInfinity(top))
            {
                pos = new Vec3(pos.x, top, pos.z);
            }
            if (CheckBody())
            {
                return frames;
            }
        }
        return frames;
    }

    private bool IsCentred() =>
        MathF.Abs(pos.x - MathF.Floor(pos.x) - 0.5f) < 0.02f && MathF.Abs(pos.z - MathF.Floor(pos.z) - 0.5f) < 0.02f;
}
