namespace Cardwalk.Desktop.World;

/// <summary>
/// How the character's figure stands this frame, in degrees and factors: legs and arms swung about
/// the hips and shoulders, arms raised, the body squashed (below 1) or stretched (above 1), tilted
/// sideways into a turn, toppled forward in death, and bobbed up and down.
/// </summary>
internal readonly record struct CharacterPose(
    float LegSwing,
    float ArmSwing,
    float ArmRaise,
    float Squash,
    float Tilt,
    float Topple,
    float Bob);

/// <summary>
/// Poses the figure from its animator model and its motion: the animator's state and the time in
/// it say turning, jumping and landing; death comes from the controller; walking and falling are
/// read from how fast the figure moves, with the stride following the distance walked.
/// </summary>
internal static class CharacterPoses
{
    public const string Default = "Default";
    public const string RotateLeft = "RotateLeft";
    public const string RotateRight = "RotateRight";
    public const string JumpLaunch = "Jump_Launch";
    public const string JumpLand = "Jump_Land";

    private const float WalkSpeed = 0.3f;
    private const float FallSpeed = 1.5f;
    private const float LaunchSeconds = 0.12f;
    private const float LandSeconds = 0.25f;
    private const float ToppleSeconds = 0.4f;

    public static CharacterPose For(
        string state,
        float stateTime,
        bool dying,
        float dyingTime,
        float horizontalSpeed,
        float verticalSpeed,
        float stride)
    {
        if (dying)
        {
            var k = Math.Clamp(dyingTime / ToppleSeconds, 0f, 1f);
            return new CharacterPose(0f, 0f, 40f * k, 1f - 0.15f * k, 0f, 90f * k, 0f);
        }
        switch (state)
        {
            case JumpLaunch when stateTime < LaunchSeconds:
                return new CharacterPose(0f, 0f, 25f, 0.8f, 0f, 0f, 0f);
            case JumpLaunch:
                return new CharacterPose(30f, 0f, 150f, 1.12f, 0f, 0f, 0f);
            case JumpLand when stateTime < LandSeconds:
                var t = stateTime / LandSeconds;
                return new CharacterPose(0f, 0f, 60f * (1f - t), 0.75f + 0.25f * t, 0f, 0f, 0f);
            case RotateLeft:
                return new CharacterPose(10f, 10f, 15f, 1f, 10f, 0f, 0f);
            case RotateRight:
                return new CharacterPose(-10f, -10f, 15f, 1f, -10f, 0f, 0f);
        }
        if (verticalSpeed < -FallSpeed)
        {
            var flail = 25f * MathF.Sin(stateTime * 18f);
            return new CharacterPose(flail, 0f, 165f, 1.05f, 0f, 0f, 0f);
        }
        if (horizontalSpeed > WalkSpeed)
        {
            var swing = MathF.Sin(stride);
            return new CharacterPose(35f * swing, -28f * swing, 0f, 1f, 0f, 0f, 0.03f * MathF.Abs(swing));
        }
        // Idle: a slow breath.
        return new CharacterPose(0f, 0f, 0f, 1f + 0.015f * MathF.Sin(stateTime * 2.4f), 0f, 0f, 0f);
    }
}
