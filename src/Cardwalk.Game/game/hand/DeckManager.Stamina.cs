using Corvane;

/// <summary>Stamina, its warning flash, the discard halo and the shimmer of the rare card looks.</summary>
public partial class DeckManager
{
    private const string ShimmerProperty = "Time";

    /// <summary>Seconds between two stamina warning sounds.</summary>
    private const double StaminaWarningSoundGap = 1.0;

    public SoundVariable? staminaWarningSound;
    private double lastWarningSound = double.NegativeInfinity;

    /// <summary>A card was played: no lower bound here, the card object refuses cards that cost too much.</summary>
    public void UseStamina(int stamUse)
    {
        OnStamChanged?.Invoke(-stamUse);
        PlayerStamina = playerStamina - stamUse;
    }

    /// <summary>A card was discarded: one stamina back, never above the maximum.</summary>
    public void GainStamina()
    {
        if (playerStamina >= playerMaxStamina)
        {
            return;
        }
        OnStamChanged?.Invoke(1);
        PlayerStamina = playerStamina + 1;
    }

    public void WarningFlash()
    {
        WarningSound();
        if (staminaWarning is null)
        {
            return;
        }
        var group = staminaWarning;
        var timing = stamFlash;
        Scene.Tweens.Alpha(group, 1f, timing.duration)
            .With(timing)
            .OnComplete(() => Scene.Tweens.Alpha(group, 0f, timing.duration).With(timing));
    }

    /// <summary>The flash is asked for on every frame of a drag; its sound comes at most once per gap.</summary>
    private void WarningSound()
    {
        var now = Time.UnscaledTime;
        if (staminaWarningSound is null || now - lastWarningSound < StaminaWarningSoundGap)
        {
            return;
        }
        lastWarningSound = now;
        AudioManager.Instance?.PlayOneShot(staminaWarningSound);
    }

    public void DiscardHalo(bool setActive)
    {
        if (discardHalo is null)
        {
            return;
        }
        if (setActive && !discardHalo.IsPlaying)
        {
            discardHalo.Play(withChildren: true);
        }
        else if (!setActive && discardHalo.IsPlaying)
        {
            discardHalo.Stop(withChildren: true);
        }
    }

    protected override void Update()
    {
        if (!shimmer)
        {
            return;
        }
        timer += Time.DeltaTime;
        delay = speedCurve.Evaluate(timer);
        for (var i = 0; i < listOfShinyMats.Count; i++)
        {
            listOfShinyMats[i].SetFloat(ShimmerProperty, delay);
        }
        if (timer >= timerMax)
        {
            timer = timerMin;
            // Its own source: how many shimmers a frame rate fits in must not change the cards a seed deals.
            shimmerRandom ??= Cardwalk.Engine.Services.RandomSource.Shared.Derive(0x5A1E);
            timerMax = shimmerRandom.Range(delayMin, delayMax);
        }
    }
}
