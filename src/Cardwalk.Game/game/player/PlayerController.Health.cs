using Corvane;

/// <summary>Health, death, the stage-end freeze and the reset of the character.</summary>
public partial class PlayerController
{
    private const string FallTrigger = "Fall";

    /// <summary>
    /// The sign of the amount is dropped, so -2 and 2 both take two points. With 3 health, 5 damage
    /// clamps to 0 and leads to death.
    /// </summary>
    public void DamagePlayer(int amount)
    {
        var a = Math.Abs(amount);
        // Math.Max keeps the upper bound from going below 0, where Clamp would throw.
        currentHealth.Value = Math.Clamp(currentHealth.Value - a, 0, Math.Max(0, maxHealth.Value));
        PlayFx(damageEffect);
        OnTakeDamage?.Invoke();
        if (currentHealth.Value <= 0)
        {
            WoundingDeath();
        }
    }

    public void HealPlayer(int amount)
    {
        currentHealth.Value = Math.Clamp(currentHealth.Value + Math.Abs(amount), 0, Math.Max(0, maxHealth.Value));
        OnHealDamage?.Invoke();
    }

    /// <summary>
    /// Drops the character towards a point one cell height below its target: a move or jump still
    /// running follows the new values from its next step and ends within the half second.
    /// </summary>
    private void FallingDeath()
    {
        travel.Start = Transform.Position;
        travel.Duration = CharacterRules.FallingDeathSeconds;
        travel.Target.y -= playerToGridOffset.y;
        Death(FallTrigger);
    }

    public void WoundingDeath() => Death(FallTrigger);

    public void Death(string deathAnim)
    {
        if (isDying)
        {
            // Dead already: a trap or a second effect of the same moment does not die again.
            return;
        }
        actions?.Stop();
        CancelSequences();
        if (playerDeathSound is not null)
        {
            AudioManager.Instance?.PlayOneShot(playerDeathSound);
        }
        _a?.SetTrigger(deathAnim);
        isDying = true;
        active = false;
        SetKinematic(true);
        OnPlayerDeath?.Invoke();
    }

    /// <summary>Puts the character back into play; the caller has already placed it on the start cell.</summary>
    public void ResetPlayer()
    {
        _a?.Play("Default", 0);
        // Nothing of the attempt before goes on into this one: no card, walk, jump or turn.
        CancelSequences();
        CancelMotion();
        currentCellIndex = -1;
        airborne = false;
        fallingLastStep = false;
        restCell = CharacterCell;
        var facing = Card.CoordinateDirection(LevelManager.Instance is { PlayedLevel: { } level } levels ? level.StageStartDirection(levels.PlayedStageIndex) : Direction.Forward);
        currentDir = facing;
        RotateImmediatelyTo(facing);
        isDying = false;
        active = true;
        currentHealth.Value = maxHealth.Value;
        SetKinematic(false);
        ResetMovement();
    }

    /// <summary>
    /// A new attempt begins: the character freezes, and whatever the last attempt left moving stops
    /// too, a dead body's walk or drop included; nothing of it may carry the character on in this one.
    /// </summary>
    public void BeginAttempt()
    {
        StageEnded();
        CancelMotion();
    }

    /// <summary>
    /// The attempt has ended: the character freezes where it is and no card of the attempt goes on.
    /// A falling death finishes its drop; every other walk, jump and turn stops here.
    /// </summary>
    public void StageEnded()
    {
        CancelSequences();
        if (!isDying)
        {
            CancelMotion();
        }
        SetKinematic(true);
        active = false;
    }

    public void PlayFx(InGameEffect? definer)
    {
        if (definer is null)
        {
            return;
        }
        for (var i = 0; i < fx.Length; i++)
        {
            if (Answers(fx[i], definer))
            {
                fx[i].PlayEffect();
            }
        }
    }

    public void StopFx(InGameEffect? definer)
    {
        if (definer is null)
        {
            return;
        }
        for (var i = 0; i < fx.Length; i++)
        {
            if (Answers(fx[i], definer))
            {
                fx[i].StopEffect();
            }
        }
    }

    /// <summary>
    /// A destroyed effect is passed over before its keys are read; an empty key list matches
    /// nothing.
    /// </summary>
    private static bool Answers(BaseEffect effect, InGameEffect definer)
    {
        if (effect.IsDestroyed)
        {
            return false;
        }
        var keys = effect.GetEffectType;
        for (var k = 0; k < keys.Length; k++)
        {
            if (keys[k] == definer)
            {
                return true;
            }
        }
        return false;
    }
}
