using Corvane;

/// <summary>
/// The character's settings a simulation plays by. The defaults are those of the game scene's
/// character; <see cref="FromPlayer"/> reads them off a live one.
/// </summary>
public sealed class SolverRules
{
    /// <summary>Seconds per simulated frame: the moves are sampled as the game steps them.</summary>
    public float FrameSeconds { get; init; } = GameStep.Seconds;

    public float JumpMod { get; init; } = CharacterRules.DefaultJumpMod;

    public TweenVariables ReturnMovement { get; init; } = CharacterRules.DefaultReturnMovement();

    public float KillPlaneHeight { get; init; } = CharacterRules.DefaultKillPlaneHeight;

    /// <summary>The pull of the physics world on the character (downwards, positive).</summary>
    public float Gravity { get; init; } = -Cardwalk.Engine.Physics.PhysicsWorld.DefaultGravity.y;

    /// <summary>The pause at the end of a card's sequence before the next card may be played.</summary>
    public float SequenceEndWait => CharacterRules.SequenceEndWait;

    public int MaxHealth { get; init; } = 3;

    public int MaxStamina { get; init; } = 10;

    public static SolverRules FromPlayer(PlayerController player, int maxStamina, float frameSeconds) => new()
    {
        FrameSeconds = frameSeconds,
        JumpMod = player.jumpMod,
        ReturnMovement = player.returnMovement,
        KillPlaneHeight = player.killPlaneHeight,
        MaxHealth = player.maxHealth.Value,
        MaxStamina = maxStamina,
    };
}
