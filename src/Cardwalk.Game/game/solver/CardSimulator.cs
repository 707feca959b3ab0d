using Cardwalk.Engine.Animation;
using Corvane;

/// <summary>
/// Plays a card on a <see cref="RulesBoard"/> without a scene: the character's moves, jumps,
/// turns and health changes follow the same formulas the character runs, sampled frame by frame
/// (walls at body height and implassable cells send a move back, a standable cell catches a jump,
/// a wall drops it, standing on an unstandable cell or falling off the board kills, traps wound
/// once per entry). After a card's last move the character drops onto whatever lies below. One
/// simulator allocates only when it is made, so the outcome preview can run it during a drag.
/// </summary>
public sealed class CardSimulator
{
    private const float Slack = 1e-3f;
    private const int MaxFrames = 10000;

    private readonly RulesBoard board;
    private readonly SolverRules rules;
    private readonly Vec3 gridOffset;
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
    private int restFrame;

    // Where the running move heads, for a point on a cell edge; nothing while the body only drops.
    private Vec3i heading;
    private CardOutcome.Events what;

    public CardSimulator(RulesBoard board, SolverRules rules)
    {
        this.board = board;
        this.rules = rules;
        gridOffset = CharacterRules.GridOffset(board.CellSize);
        insideTrap = new bool[board.CellCount];
    }

    public RulesBoard Board => board;

    public SolverRules Rules => rules;

    /// <summary>The world position of a character standing on a cell.</summary>
    public Vec3 StandingOn(Vec3i cell)
    {
        var s = board.CellSize;
        return new Vec3(cell.x * s.x, cell.y * s.y, cell.z * s.z) + gridOffset;
    }

    /// <summary>The grid coordinate of the cell under a character at a world position.</summary>
    public Vec3i CellUnder(Vec3 position) => board.CellAt(position - gridOffset);

    public CardOutcome Play(Card card, SimState from) => Play(card, from, StandingOn(from.Cell));

    /// <summary>Plays a card from a world position (a character that is not quite centred, as in the live game).</summary>
    public CardOutcome Play(Card card, SimState from, Vec3 position)
    {
        pos = position;
        facing = from.Facing;
        health = from.Health;
        currentCell = board.IndexOf(CellUnder(pos));
        frame = 0;
        restFrame = int.MaxValue;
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
                if (board.Has(board.IndexOf(CellUnder(pos)), RulesBoard.CellFlags.End))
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
                if (fallFrames > 0 && board.Has(board.IndexOf(CellUnder(pos)), RulesBoard.CellFlags.End))
                {
                    // Dropped onto the end block: the character comes to rest there, which wins;
                    // the game notices the landing in the frame after it.
                    frame = endFrame + fallFrames + 1;
                    return Finish(CardOutcome.Events.Won, frame * rules.FrameSeconds);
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
        restFrame = Math.Max(frame, busyUntil);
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
            RestSeconds = Math.Min(restFrame, frame) * rules.FrameSeconds,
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

    /// <summary>A walk, frame by frame by the character's own walking rules; returns its frames.</summary>
    private int RunMove(Move move, Vec3i target)
    {
        var offset = Vec3i.zero;
        var dir = facing;
        move.Simulate(ref offset, ref dir, target);
        var s = board.CellSize;
        var travel = default(Travel);
        travel.Begin(pos, pos + new Vec3(offset.x * s.x, offset.y * s.y, offset.z * s.z), move.movementData);
        var walk = default(WalkState);
        walk.Begin(travel);
        heading = walk.WorldDirection;
        var frames = 0;
        while (!walk.Done && frames < MaxFrames)
        {
            frames++;
            pos = WalkRules.Frame(board, ref travel, ref walk, ref currentCell, rules.ReturnMovement, gridOffset, rules.FrameSeconds, dying: false, out var blocked);
            heading = walk.Done ? Vec3i.zero : CharacterRules.WorldDirection(travel);
            if (blocked)
            {
                what |= CardOutcome.Events.Bounced;
            }
            if (CheckBody())
            {
                return frames;
            }
        }
        return frames;
    }

    /// <summary>A jump, frame by frame by the character's own jumping rules; returns its frames.</summary>
    private int RunJump(Jump jump, Vec3i target)
    {
        var r = CardEffect.DirectionalConvertAbsoluteToRelative(target, facing);
        var s = board.CellSize;
        var travel = default(Travel);
        travel.Begin(pos, pos + new Vec3(r.x * s.x, r.y * s.y, r.z * s.z), jump.movementData);
        var state = default(JumpState);
        state.Begin(board, travel, pos, jump.jumpCurve, jump.jumpHeight, gridOffset);
        var frames = 0;
        while (!state.Done && frames < MaxFrames)
        {
            frames++;
            pos = JumpRules.Frame(board, ref travel, ref state, ref currentCell, rules.JumpMod, rules.ReturnMovement, gridOffset, rules.FrameSeconds, dying: false, out _, out var hitWall);
            heading = state.Done ? Vec3i.zero : CharacterRules.WorldDirection(travel);
            if (hitWall)
            {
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
        if (CharacterRules.BodyDies(board, pos, gridOffset, rules.KillPlaneHeight, ref currentCell, heading))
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
        // Boxes overlap when their open extents cross: the body's box stands on its lower face.
        var n = 0;
        var sz = board.CellSize;
        var half = CharacterRules.TrapVolumeSize / 2f;
        var body = CharacterRules.BodyWidth / 2f;
        var x0 = (int)MathF.Floor((pos.x - body - (0.5f + half) * sz.x) / sz.x) + 1;
        var x1 = (int)MathF.Ceiling((pos.x + body - (0.5f - half) * sz.x) / sz.x) - 1;
        var z0 = (int)MathF.Floor((pos.z - body - (0.5f + half) * sz.z) / sz.z) + 1;
        var z1 = (int)MathF.Ceiling((pos.z + body - (0.5f - half) * sz.z) / sz.z) - 1;
        var y0 = (int)MathF.Floor((pos.y - (CharacterRules.TrapVolumeHeight + half) * sz.y) / sz.y) + 1;
        var y1 = (int)MathF.Ceiling((pos.y + 2f * body - (CharacterRules.TrapVolumeHeight - half) * sz.y) / sz.y) - 1;
        for (var y = y0; y <= y1; y++)
        {
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = board.IndexOf(new Vec3i(x, y, z));
                    if (i >= 0 && board.Has(i, RulesBoard.CellFlags.Trap) && n < into.Length)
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
        var sz = board.CellSize;
        var body = CharacterRules.BodyWidth / 2f;
        var x0 = (int)MathF.Floor((pos.x - body) / sz.x);
        var x1 = (int)MathF.Floor((pos.x + body - 1e-4f) / sz.x);
        var z0 = (int)MathF.Floor((pos.z - body) / sz.z);
        var z1 = (int)MathF.Floor((pos.z + body - 1e-4f) / sz.z);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var y = (int)MathF.Floor((pos.y + Slack) / sz.y) - 1; y >= board.Min.y; y--)
                {
                    if (board.IndexOf(new Vec3i(x, y, z)) >= 0)
                    {
                        top = MathF.Max(top, (y + 1f) * sz.y);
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
        heading = Vec3i.zero;
        var floor = float.IsNegativeInfinity(top) ? rules.KillPlaneHeight - 0.01f : top;
        var v = 0f;
        var frames = 0;
        while (pos.y > floor && frames < MaxFrames)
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

    private bool IsCentred()
    {
        var s = board.CellSize;
        var x = pos.x / s.x;
        var z = pos.z / s.z;
        return MathF.Abs(x - MathF.Floor(x) - 0.5f) < 0.02f && MathF.Abs(z - MathF.Floor(z) - 0.5f) < 0.02f;
    }
}
