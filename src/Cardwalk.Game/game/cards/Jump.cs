/*
 * Tests, predicts and starts a jump from one turned offset: CanUseEffect checks the landing cell,
 * Simulate adds the offset to a grid cell, and ActivateEffect scales it to world units for the
 * player.
 */
using Cardwalk.Engine.Animation;
using Corvane;

/// <summary>Jumps the character to a cell turned by its facing, unclamped: a diagonal on a diagonal goes twice as far.</summary>
public class Jump : CardEffect
{
    public TweenVariables movementData = new();
    public Curve? jumpCurve;
    public int jumpHeight = 1;

    public override float EffectTime => movementData.duration;

    public override bool CanUseEffect(Vec3i targetCellCoord) => EffectTargets.CanEnter(targetCellCoord);

    public override void Simulate(ref Vec3i position, ref Vec3i direction, Vec3i targetCellCoord)
    {
        // Offset (1, 0, 1) with facing (1, 0, 1) adds (2, 0, 0); the facing is left unchanged.
        position += DirectionalConvertAbsoluteToRelative(targetCellCoord, direction);
    }

    public override void ActivateEffect(Vec3i targetCellCoord)
    {
        if (EffectTargets.Player is not { } player)
        {
            return;
        }
        var r = DirectionalConvertAbsoluteToRelative(targetCellCoord, player.CurrentDir);
        // The target is absolute, so the world offset is added to the present position; an unset
        // curve is replaced by a default one.
        player.JumpTo(player.Transform.Position + EffectTargets.ToWorld(r), movementData, jumpCurve ?? new Curve(), jumpHeight);
    }

    protected override void CollectContentErrors(List<string> errors)
    {
        TweenSettingsCheck.Require(movementData, nameof(movementData), errors);
        if (jumpCurve is null)
        {
            errors.Add("has no jumpCurve");
        }
    }
}
