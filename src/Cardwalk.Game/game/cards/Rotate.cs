/*
 * Computes a new facing by combining the present one with relativeDirection, for prediction in
 * Simulate and for the real turn in ActivateEffect.
 */
using Corvane;

/// <summary>Turns the character's facing relative to its present facing; the target argument is ignored.</summary>
public class Rotate : CardEffect
{
    public TweenVariables rotationData = new();
    public Direction relativeDirection = Direction.Forward;

    public override float EffectTime => rotationData.duration;

    public override bool CanUseEffect(Vec3i targetCellCoord) => true;

    public override void Simulate(ref Vec3i position, ref Vec3i direction, Vec3i targetCellCoord)
    {
        // Right from facing (1, 0, 0) gives (0, 0, -1). Clamping keeps diagonals in range:
        // ForwardRight from (1, 0, 1) gives (2, 0, 0), cut to (1, 0, 0).
        direction = RotateDirection(direction, Card.CoordinateDirection(relativeDirection));
    }

    public override void ActivateEffect(Vec3i targetCellCoord)
    {
        if (EffectTargets.Player is not { } player)
        {
            return;
        }
        player.RotateTo(RotateDirection(player.CurrentDir, Card.CoordinateDirection(relativeDirection)), rotationData);
    }

    protected override void CollectContentErrors(List<string> errors)
    {
        TweenSettingsCheck.Require(rotationData, nameof(rotationData), errors);
    }
}
