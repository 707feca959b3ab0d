using System.Collections;
using Cardwalk.Engine.Routines;
using Corvane;

/// <summary>Turning the character to one of the eight facings, animated or at once.</summary>
public partial class PlayerController
{
    public void RotateTo(Vec3i targetDirection, TweenVariables rotation)
    {
        startRot = Transform.Rotation;
        targetRot = ConvertDirectionToRotation(targetDirection);
        durationOfRotation = rotation.duration;
        // The turn keeps its ease to itself: a walk running beside it keeps its own.
        rotationAcceleration = rotation.curve?.Curve;
        // The facing is the new one from the turn's start: an effect that follows reads it whichever
        // comes first in its frame, the turn's last step or the sequence's next effect.
        currentDir = targetDirection;
        StartRoutine(Turn(targetDirection, motionGeneration));
    }

    private IEnumerator Turn(Vec3i targetDirection, int generation)
    {
        var progress = 0f;
        _a?.Play(targetDirection.x <= 0 ? "RotateLeft" : "RotateRight");
        while (progress < 1f)
        {
            yield return WaitEndOfFrame.Instance;
            if (generation != motionGeneration)
            {
                // The attempt ended or started again: the turn does not finish into the new one.
                yield break;
            }
            progress = CharacterRules.Advance(progress, durationOfRotation, Time.DeltaTime);
            Transform.Rotation = Quat.Lerp(startRot, targetRot, CharacterRules.Eased(rotationAcceleration, progress));
        }
        _a?.Play("Default");
        CompleteRotation(targetDirection);
    }

    public void RotateImmediatelyTo(Vec3i targetDirection)
    {
        targetRot = ConvertDirectionToRotation(targetDirection);
        Transform.Rotation = targetRot;
        _a?.Play("Default");
        currentDir = targetDirection;
    }

    /// <summary>A yaw for each of the eight facings; anything else is no rotation.</summary>
    private static Quat ConvertDirectionToRotation(Vec3i dir)
    {
        if (dir.y != 0)
        {
            return Quat.identity;
        }
        float? angle = (dir.x, dir.z) switch
        {
            (0, 1) => 0f,
            (1, 1) => 45f,
            (1, 0) => 90f,
            (1, -1) => 135f,
            (0, -1) => 180f,
            (-1, -1) => 225f,
            (-1, 0) => 270f,
            (-1, 1) => 315f,
            _ => null,
        };
        return angle is { } a ? Quat.Yaw(a) : Quat.identity;
    }

    internal static Quat RotationForDirection(Vec3i dir) => ConvertDirectionToRotation(dir);

    private void CompleteRotation(Vec3i targetDirection) => currentDir = targetDirection;

    private Cardwalk.Engine.Animation.Curve? rotationAcceleration;
}
