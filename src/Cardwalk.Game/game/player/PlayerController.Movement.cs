using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Routines;
using Corvane;

/// <summary>
/// Moving and jumping through the board frame by frame. Walls at body height and implassable cells
/// send the character back; in a jump a standable cell on the way catches it. Every move and jump
/// ends with <see cref="OnPlayerMove"/> reporting the cell the character rests on.
/// </summary>
public partial class PlayerController
{
    private const string MovementX = "Movement_X";
    private const string MovementZ = "Movement_Z";
    private const string JumpLaunch = "Jump_Launch";
    private const string JumpLand = "Jump_Land";
    private const float LandingTriggerProgress = 0.75f;

    private Vec3i walkWorldDirection;
    private RoutineSlot<Walk>? walks;
    private RoutineSlot<Jump>? jumps;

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
        jump.Curve = jumpCurve;
        jump.Height = jumpHeight * (int)MathF.Floor(CellSize.y);
        jumps.Start(this, jump);
    }

    /// <summary>Retargets the running move or jump; its caller has just set the routine's progress to 0.</summary>
    public void ReturnToCell(Vec3 targetLanding, TweenVariables movement)
    {
        BeginTravel(targetLanding, movement);
    }

    private void BeginTravel(Vec3 target, TweenVariables movement)
    {
        startPosition = Transform.Position;
        targetPosition = target;
        durationOfMove = movement.duration;
        movementAcceleration = movement.curve?.Curve;
    }

    /// <summary>The frame of a walk: one step of the move, turned back at a wall or an implassable cell.</summary>
    private void WalkFrame(ref float progress, Vec3i directionOfMovement, ref bool hitWall)
    {
        progress = Advance(progress, durationOfMove);
        var t = Math.Clamp(Ease(movementAcceleration, progress), 0f, 1f);
        Transform.Position = startPosition + (targetPosition - startPosition) * t;
        _a?.SetFloat(MovementZ, directionOfMovement.z);
        _a?.SetFloat(MovementX, directionOfMovement.x);
        if (!isDying && MoveBlocked(ref hitWall))
        {
            progress = 0f;
        }
    }

    private void EndWalk()
    {
        _a?.SetFloat(MovementZ, 0f);
        _a?.SetFloat(MovementX, 0f);
        CompleteMovement();
    }

    /// <summary>
    /// The board check of a walk. The wall test runs until the first block; the implassable test
    /// runs every frame. On a block the walk turns back towards the cell behind the character.
    /// </summary>
    private bool MoveBlocked(ref bool hitWall)
    {
        var c = CharacterCell;
        var above = CellByCoord(c + Vec3i.up);
        var here = CellByCoord(c);
        if (here is not null)
        {
            currentCell = here;
        }
        var blocked = (!hitWall && above is not null && !above.passThrough) || (currentCell is { implassable: true });
        if (!blocked)
        {
            return false;
        }
        hitWall = true;
        var world = walkWorldDirection;
        if (Log.IsDevelopmentBuild)
        {
            Log.Info($"Move blocked, world direction ({world.x}, {world.y}, {world.z})");
        }
        var behind = CellByCoord(c - world);
        if (behind is not null)
        {
            ReturnToCell((Vec3)behind.Location + playerToGridOffset, returnMovement);
        }
        return true;
    }

    /// <summary>The frame of a jump: along the arc, caught by a standable cell on the way or dropped at a wall.</summary>
    private void JumpFrame(Jump j)
    {
        j.Progress = Advance(j.Progress, durationOfMove);
        var t = Math.Clamp(Ease(movementAcceleration, j.Progress), 0f, 1f);
        var y = startPosition.y + (targetPosition.y - startPosition.y) * t;
        if (!j.Fall)
        {
            y += j.Curve!.Evaluate(j.Progress) * (jumpMod + j.Height);
        }
        Transform.Position = new Vec3(
            startPosition.x + (targetPosition.x - startPosition.x) * t,
            y,
            startPosition.z + (targetPosition.z - startPosition.z) * t);
        if (j.Progress > LandingTriggerProgress && !j.Triggered)
        {
            _a?.SetTrigger(JumpLand);
            j.Triggered = true;
        }
        if (isDying)
        {
            return;
        }

        var c = CharacterCell;
        var cell = CellByCoord(c);
        if (cell is not null)
        {
            currentCell = cell;
        }
        else
        {
            cell = currentCell;
        }
        if (cell != j.StartCell && currentCell != j.TargetCell && currentCell is { standable: true })
        {
            // Caught by a standable cell on the way: land on it, the rest of the way straight.
            j.StartCell = CellByCoord(c);
            j.Progress = 0f;
            ReturnToCell((Vec3)currentCell.Location + playerToGridOffset, returnMovement);
            j.Triggered = false;
            j.Fall = true;
        }

        var above = CellByCoord(c + Vec3i.up);
        if (above is not null && !above.passThrough)
        {
            // A wall: drop back onto the cell the character is over.
            j.Progress = 0f;
            var under = currentCell is null ? null : CellByCoord(currentCell.gridLocation);
            if (under is not null)
            {
                ReturnToCell((Vec3)under.Location + playerToGridOffset, returnMovement);
            }
            j.Triggered = false;
            j.Fall = true;
        }
    }

    private void CompleteMovement()
    {
        SetKinematic(isDying);
        ResetMovement();
        OnPlayerMove?.Invoke(CharacterCell);
    }

    private void ResetMovement() => targetPosition = Transform.Position;

    /// <summary>The unit direction from start to target, each component rounded (halves to even).</summary>
    private Vec3i WorldDirectionOfMovement() => Vec3i.Round((targetPosition - startPosition).Normalized);

    /// <summary>The world direction of the move turned back into the character's own frame.</summary>
    private Vec3i LocalDirectionOfMovement() =>
        CardEffect.DirectionalConvertAbsoluteToRelative(WorldDirectionOfMovement(), new Vec3i(-currentDir.x, currentDir.y, currentDir.z));

    /// <summary>A move to the next cell, one step a frame after the frame is drawn.</summary>
    private sealed class Walk : RoutineBody
    {
        private readonly PlayerController player;
        private float progress;
        private Vec3i direction;
        private bool hitWall;

        public Walk(PlayerController player)
        {
            this.player = player;
        }

        protected override bool Run(int index, out object? wait)
        {
            if (index == 0)
            {
                player.SetKinematic(true);
                progress = 0f;
                direction = player.LocalDirectionOfMovement();
                // The way back is behind the walk as it began: once turned back, the move points the other way.
                player.walkWorldDirection = player.WorldDirectionOfMovement();
                hitWall = false;
            }
            else
            {
                player.WalkFrame(ref progress, direction, ref hitWall);
            }
            if (progress < 1f)
            {
                wait = WaitEndOfFrame.Instance;
                return true;
            }
            wait = null;
            player.EndWalk();
            return false;
        }
    }

    /// <summary>A jump along its curve, one step a frame after the frame is drawn.</summary>
    private sealed class Jump : RoutineBody
    {
        private readonly PlayerController player;

        public Jump(PlayerController player)
        {
            this.player = player;
        }

        public Curve? Curve { get; set; }
        public int Height { get; set; }
        public float Progress { get; set; }
        public TerrainCell? TargetCell { get; set; }
        public TerrainCell? StartCell { get; set; }
        public bool Triggered { get; set; }
        public bool Fall { get; set; }

        protected override bool Run(int index, out object? wait)
        {
            if (index == 0)
            {
                player.SetKinematic(true);
                player._a?.Play(JumpLaunch, 0);
                Progress = 0f;
                TargetCell = CellByCoord(player.CellAt(player.targetPosition));
                StartCell = CellByCoord(player.CharacterCell);
                Triggered = false;
                Fall = false;
            }
            else
            {
                player.JumpFrame(this);
            }
            if (Progress < 1f)
            {
                wait = WaitEndOfFrame.Instance;
                return true;
            }
            wait = null;
            TargetCell = null;
            StartCell = null;
            player.CompleteMovement();
            return false;
        }
    }
}
