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
        movementAcceleration = rotation.curve?.Curve;
        StartRoutine(Turn(targetDirection));
    }

    private IEnumerator Turn(Vec3i targetDirection)
    {
        var progress = 0f;
        _a?.Play(targetDirection.x <= 0 ? "RotateLeft" : "RotateRight");
        while (progress < 1f)
        {
            yield return WaitEndOfFrame.Instance;
            progress = Advance(progress, durationOfRotation);
            var t = Math.Clamp(Ease(movementAcceleration, progress), 0f, 1f);
            Transform.Rotation = Quat.Lerp(startRot, targetRot, t);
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

    // Frame times summed in floats fall just short of a whole duration (three 0.1 s frames of a
    // 0.3 s turn give 0.99999994); progress this close to the end counts as the end.
    private const float ProgressTolerance = 1e-5f;

    /// <summary>
    /// One frame of progress of a timed action. A zero-length action is complete at once; dividing
    /// by its zero duration on a paused frame would leave the progress NaN and the routine running forever.
    /// </summary>
    private float Advance(float progress, float duration)
    {
        if (!(duration > 0f))
        {
            return 1f;
        }
        var next = progress + Time.DeltaTime / duration;
        return next < 1f && next > 1f - ProgressTolerance ? 1f : next;
    }

    private static float Ease(Cardwalk.Engine.Animation.Curve? curve, float progress) =>
        curve?.Evaluate(progress) ?? progress;
}
