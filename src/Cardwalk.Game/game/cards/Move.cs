/*
 * Turns an offset by the facing into a straight walk. ActivateEffect gets its distance from
 * Simulate, so a predicted move and a real one follow the same arithmetic.
 */
using Corvane;

/// <summary>Walks the character along a direction turned by its facing.</summary>
public class Move : CardEffect
{
    public TweenVariables movementData = new();

    public override float EffectTime => movementData.duration;

    public override bool CanUseEffect(Vec3i targetCellCoord) => EffectTargets.CanEnter(targetCellCoord);

    public override void Simulate(ref Vec3i position, ref Vec3i direction, Vec3i targetCellCoord)
    {
        var step = RotateDirection(targetCellCoord, direction);
        // The clamped step has lost its length, so the largest component restores it: (0, 0, 3)
        // with facing (1, 0, 0) gives step (1, 0, 0) and n = 3, hence (3, 0, 0).
        var n = Math.Max(Math.Abs(targetCellCoord.x), Math.Max(Math.Abs(targetCellCoord.y), Math.Abs(targetCellCoord.z)));
        position += step * n;
    }

    public override void ActivateEffect(Vec3i targetCellCoord)
    {
        if (EffectTargets.Player is not { } player)
        {
            return;
        }
        var offset = Vec3i.zero;
        var facing = player.CurrentDir;
        // Starting from zero makes the result a pure offset; both arguments are locals, so the
        // player is untouched here.
        Simulate(ref offset, ref facing, targetCellCoord);
        player.MoveTo(player.Transform.Position + EffectTargets.ToWorld(offset), movementData);
    }

    protected override void CollectContentErrors(List<string> errors)
    {
        TweenSettingsCheck.Require(movementData, nameof(movementData), errors);
    }
}
