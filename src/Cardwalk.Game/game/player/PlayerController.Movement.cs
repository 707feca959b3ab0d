using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Routines;
using Corvane;

/// <summary>
/// Moving and jumping through the board frame by frame, by the rules in <see cref="WalkRules"/> and
/// <see cref="JumpRules"/> (the same the outcome preview and the solver step through). Every move
/// and jump ends with <see cref="OnPlayerMove"/> reporting the cell the character rests on, once no
/// other move still carries it.
/// </summary>
public partial class PlayerController
{
    private const string MovementX = "Movement_X";
    private const string MovementZ = "Movement_Z";
    private const string JumpLaunch = "Jump_Launch";
    private const string JumpLand = "Jump_Land";

    private Travel travel;
    private RoutineSlot<Walk>? walks;
    private RoutineSlot<Jump>? jumps;
    private int motionGeneration;
    private int runningMotions;

    // The running move or jump, by the names the rest of the controller knows it by.
    private Vec3 startPosition { get => travel.Start; set => travel.Start = value; }

    private Vec3 targetPosition { get => travel.Target; set => travel.Target = value; }

    private float durationOfMove { get => travel.Duration; set => travel.Duration = value; }

    private Curve? movementAcceleration { get => travel.Curve; set => travel.Curve = value; }

    private static RulesBoard Board => LevelManager.Instance?.Board ?? RulesBoard.Empty;

    /// <summary>
    /// The character stands still: no move or jump carries it and it is not dropping. Whether an
    /// empty hand loses the stage waits for this, since a drop may still land on the end block.
    /// </summary>
    public bool IsAtRest => !IsMoving && (rigidbody is null || rigidbody.IsKinematic || (rigidbody.IsGrounded && !airborne));

    /// <summary>True while a move or a jump carries the character.</summary>
    public bool IsMoving => runningMotions > 0;

    public void MoveTo(Vec3 newTargetPosition, TweenVariables movement)
    {
        BeginTravel(newTargetPosition, movement);
        walks ??= new RoutineSlot<Walk>(() => new Walk(this));
        walks.Start(this);
    }

    public void JumpTo(Vec3 targetLanding, TweenVariables movement, Curve jumpCurve, int jumpHeight)
    {
        BeginTravel(targetLanding, movement);
        jumps ??= new RoutineSlot<Jump>(() => new Jump(this));
        var jump = jumps.Take();
        jump.Arc = jumpCurve;
        jump.Height = jumpHeight;
        jumps.Start(this, jump);
    }

    /// <summary>Retargets the running move or jump; its caller has just set the routine's progress to 0.</summary>
    public void ReturnToCell(Vec3 targetLanding, TweenVariables movement) => BeginTravel(targetLanding, movement);

    private void BeginTravel(Vec3 target, TweenVariables movement) => travel.Begin(Transform.Position, target, movement);

    /// <summary>Every running move and jump stops where it is, without reporting a cell.</summary>
    private void CancelMotion()
    {
        motionGeneration++;
        runningMotions = 0;
    }

    private void CompleteMovement()
    {
        runningMotions = Math.Max(0, runningMotions - 1);
        if (runningMotions > 0)
        {
            // Another move still carries the character: it has not come to rest yet.
            return;
        }
        SetKinematic(isDying);
        ResetMovement();
        restCell = CharacterCell;
        OnPlayerMove?.Invoke(restCell);
    }

    private void ResetMovement() => targetPosition = Transform.Position;

    /// <summary>The unit direction from start to target, each component rounded (halves to even).</summary>
    private Vec3i WorldDirectionOfMovement() => CharacterRules.WorldDirection(travel);

    /// <summary>The world direction of the move turned back into the character's own frame.</summary>
    private Vec3i LocalDirectionOfMovement() =>
        CardEffect.DirectionalConvertAbsoluteToRelative(WorldDirectionOfMovement(), new Vec3i(-currentDir.x, currentDir.y, currentDir.z));

    /// <summary>A move to the next cell, one step a frame after the frame is drawn.</summary>
    private sealed class Walk : RoutineBody
    {
        private readonly PlayerController player;
        private WalkState state;
        private Vec3i direction;
        private int generation;

        public Walk(PlayerController player)
        {
            this.player = player;
        }

        protected override bool Run(int index, out object? wait)
        {
            wait = null;
            var p = player;
            if (index == 0)
            {
                p.SetKinematic(true);
                generation = p.motionGeneration;
                p.runningMotions++;
                direction = p.LocalDirectionOfMovement();
                state.Begin(p.travel);
            }
            else
            {
                if (generation != p.motionGeneration)
                {
                    return false;
                }
                var board = Board;
                var cell = p.currentCellIndex;
                p.Transform.Position = WalkRules.Frame(
                    board, ref p.travel, ref state, ref cell, p.returnMovement, p.playerToGridOffset, p.Time.DeltaTime, p.isDying, out var blocked);
                p.currentCellIndex = cell;
                p._a?.SetFloat(MovementZ, direction.z);
                p._a?.SetFloat(MovementX, direction.x);
                if (blocked && Log.IsDevelopmentBuild)
                {
                    var world = state.WorldDirection;
                    Log.Info($"Move blocked, world direction ({world.x}, {world.y}, {world.z})");
                }
            }
            if (!state.Done)
            {
                wait = WaitEndOfFrame.Instance;
                return true;
            }
            p._a?.SetFloat(MovementZ, 0f);
            p._a?.SetFloat(MovementX, 0f);
            p.CompleteMovement();
            return false;
        }
    }

    /// <summary>A jump along its curve, one step a frame after the frame is drawn.</summary>
    private sealed class Jump : RoutineBody
    {
        private readonly PlayerController player;
        private JumpState state;
        private int generation;

        public Jump(PlayerController player)
        {
            this.player = player;
        }

        public Curve? Arc { get; set; }

        public int Height { get; set; }

        protected override bool Run(int index, out object? wait)
        {
            wait = null;
            var p = player;
            var board = Board;
            if (index == 0)
            {
                p.SetKinematic(true);
                p._a?.Play(JumpLaunch, 0);
                generation = p.motionGeneration;
                p.runningMotions++;
                state.Begin(board, p.travel, p.Transform.Position, Arc, Height, p.playerToGridOffset);
            }
            else
            {
                if (generation != p.motionGeneration)
                {
                    return false;
                }
                var cell = p.currentCellIndex;
                p.Transform.Position = JumpRules.Frame(
                    board, ref p.travel, ref state, ref cell, p.jumpMod, p.returnMovement, p.playerToGridOffset,
                    p.Time.DeltaTime, p.isDying, out var land, out _);
                p.currentCellIndex = cell;
                if (land)
                {
                    p._a?.SetTrigger(JumpLand);
                }
            }
            if (!state.Done)
            {
                wait = WaitEndOfFrame.Instance;
                return true;
            }
            p.CompleteMovement();
            return false;
        }
    }
}
