using System.Collections;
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

    public void MoveTo(Vec3 newTargetPosition, TweenVariables movement)
    {
        BeginTravel(newTargetPosition, movement);
        StartRoutine(MoveRoutine());
    }

    public void JumpTo(Vec3 targetLanding, TweenVariables movement, Curve jumpCurve, int jumpHeight)
    {
        BeginTravel(targetLanding, movement);
        StartRoutine(JumpRoutine(jumpCurve, jumpHeight * (int)MathF.Floor(CellSize.y)));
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

    private IEnumerator MoveRoutine()
    {
        SetKinematic(true);
        var progress = 0f;
        var directionOfMovement = LocalDirectionOfMovement();
        // The way back is behind the walk as it began: once turned back, the move points the other way.
        walkWorldDirection = WorldDirectionOfMovement();
        var hitWall = false;
        while (progress < 1f)
        {
            yield return WaitEndOfFrame.Instance;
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

    private IEnumerator JumpRoutine(Curve jumpCurve, int jumpHeight)
    {
        SetKinematic(true);
        _a?.Play(JumpLaunch, 0);
        var progress = 0f;
        var targetCell = CellByCoord(CellAt(targetPosition));
        var startCell = CellByCoord(CharacterCell);
        var triggered = false;
        var fall = false;
        while (progress < 1f)
        {
            yield return WaitEndOfFrame.Instance;
            progress = Advance(progress, durationOfMove);
            var t = Math.Clamp(Ease(movementAcceleration, progress), 0f, 1f);
            var y = startPosition.y + (targetPosition.y - startPosition.y) * t;
            if (!fall)
            {
                y += jumpCurve.Evaluate(progress) * (jumpMod + jumpHeight);
            }
            Transform.Position = new Vec3(
                startPosition.x + (targetPosition.x - startPosition.x) * t,
                y,
                startPosition.z + (targetPosition.z - startPosition.z) * t);
            if (progress > LandingTriggerProgress && !triggered)
            {
                _a?.SetTrigger(JumpLand);
                triggered = true;
            }
            if (isDying)
            {
                continue;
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
            if (cell != startCell && currentCell != targetCell && currentCell is { standable: true })
            {
                // Caught by a standable cell on the way: land on it, the rest of the way straight.
                startCell = CellByCoord(c);
                progress = 0f;
                ReturnToCell((Vec3)currentCell.Location + playerToGridOffset, returnMovement);
                triggered = false;
                fall = true;
            }

            var above = CellByCoord(c + Vec3i.up);
            if (above is not null && !above.passThrough)
            {
                // A wall: drop back onto the cell the character is over.
                progress = 0f;
                var under = currentCell is null ? null : CellByCoord(currentCell.gridLocation);
                if (under is not null)
                {
                    ReturnToCell((Vec3)under.Location + playerToGridOffset, returnMovement);
                }
                triggered = false;
                fall = true;
            }
        }
        CompleteMovement();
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
}
