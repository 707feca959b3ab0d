/// <summary>Heals the character by a positive amount, or hurts it by the absolute value of any other.</summary>
public class HealthChange : CardEffect
{
    public float effectDuration = 0.25f;
    public int changeAmount = 1;

    public override float EffectTime => effectDuration;

    /// <summary>Damage is always usable (health never drops below 0); a heal only when all of it fits under the maximum.</summary>
    public override bool CanUseEffect(Vec3i targetCellCoord)
    {
        if (EffectTargets.Player is not { } player)
        {
            return false;
        }
        var h = player.currentHealth.Value;
        return changeAmount <= 0 ? h >= changeAmount : h <= player.maxHealth.Value - changeAmount;
    }

    public override void Simulate(ref Vec3i position, ref Vec3i direction, Vec3i targetCellCoord)
    {
    }

    public override void ActivateEffect(Vec3i targetCellCoord)
    {
        if (EffectTargets.Player is not { } player)
        {
            return;
        }
        if (changeAmount <= 0)
        {
            player.DamagePlayer(changeAmount);
        }
        else
        {
            player.HealPlayer(changeAmount);
        }
    }
}
