using Corvane;

/// <summary>
/// The scene's sounds as authored sound assets over the synthesised clips, and the effect keys
/// the character's sound and particle effects answer to. Fresh assets for every scene; the clips
/// behind them are shared.
/// </summary>
public sealed class GameSounds
{
    /// <summary>Seconds a stage's music takes to fade in, and the menu's.</summary>
    public const float MusicFadeIn = 1.2f;

    /// <summary>Seconds either music takes to fade away when the other takes over.</summary>
    public const float MusicFadeOut = 1.5f;

    /// <summary>The replacement card leaves the deck a moment after the played or discarded one.</summary>
    public const float ReplacementDealDelay = 0.12f;

    public const float LossStingDelay = 0.4f;

    public SoundVariable MenuMusic { get; } = Music(GameSoundClips.MenuTheme);
    public SoundVariable PlayMusic { get; } = Music(GameSoundClips.PlayTheme);
    public SoundVariable Win { get; } = Sound(GameSoundClips.WinSting);
    /// <summary>After a death the sting waits for the death sound's fall to be heard first.</summary>
    public SoundVariable Loss { get; } = Sound(GameSoundClips.LossSting, LossStingDelay);
    public SoundVariable Deal { get; } = Sound(GameSoundClips.Deal, ReplacementDealDelay);
    public SoundVariable DealHand { get; } = Sound(GameSoundClips.DealHand);
    public SoundVariable CardPlay { get; } = Sound(GameSoundClips.Play);
    public SoundVariable Discard { get; } = Sound(GameSoundClips.Discard);
    public SoundVariable StaminaWarning { get; } = Sound(GameSoundClips.StaminaWarning);
    public SoundVariable Step { get; } = Sound(GameSoundClips.Step);
    public SoundVariable Jump { get; } = Sound(GameSoundClips.Jump);
    public SoundVariable Land { get; } = Sound(GameSoundClips.Land);
    public SoundVariable Damage { get; } = Sound(GameSoundClips.Damage);
    public SoundVariable Heal { get; } = Sound(GameSoundClips.Heal);
    public SoundVariable Death { get; } = Sound(GameSoundClips.Death);
    public SoundVariable ButtonHover { get; } = Sound(GameSoundClips.ButtonHover);
    public SoundVariable ButtonPress { get; } = Sound(GameSoundClips.ButtonPress);
    public SoundVariable Chime { get; } = Sound(GameSoundClips.Chime);

    /// <summary>Played while a walk runs.</summary>
    public InGameEffect StepKey { get; private set; } = new() { name = "Step" };

    /// <summary>Played when a jump takes off.</summary>
    public InGameEffect JumpKey { get; private set; } = new() { name = "Jump" };

    public InGameEffect DamageKey { get; private set; } = new() { name = "Damage" };

    public InGameEffect HealKey { get; private set; } = new() { name = "Heal" };

    public InGameEffect DeathKey { get; private set; } = new() { name = "Death" };

    /// <summary>
    /// Binds the effect keys to the content: a key the content names "Step", "Jump", "Damage",
    /// "Heal" or "Death" is the one the character's effects answer to; walks and jumps that list no
    /// keys of their own get the step and jump keys. Keys an author listed are left alone. Call it
    /// before the effects are made.
    /// </summary>
    public void KeyEffects(IEnumerable<CardEffect> effects)
    {
        var all = effects.Distinct().ToList();
        foreach (var key in all.SelectMany(e => e.inGameFx))
        {
            Adopt(key);
        }
        foreach (var effect in all)
        {
            var key = effect switch
            {
                global::Jump => JumpKey,
                global::Move => StepKey,
                _ => null,
            };
            if (key is not null && effect.inGameFx.Count == 0)
            {
                effect.inGameFx.Add(key);
            }
        }
    }

    private void Adopt(InGameEffect key)
    {
        switch (key.name)
        {
            case "Step":
                StepKey = key;
                break;
            case "Jump":
                JumpKey = key;
                break;
            case "Damage":
                DamageKey = key;
                break;
            case "Heal":
                HealKey = key;
                break;
            case "Death":
                DeathKey = key;
                break;
        }
    }

    private static SoundVariable Sound(string clip, float delay = 0f) =>
        new() { name = clip, clip = GameSoundClips.Get(clip), delay = delay };

    private static SoundVariable Music(string clip) =>
        new() { name = clip, clip = GameSoundClips.Get(clip), fadeInTime = MusicFadeIn, fadeOutTime = MusicFadeOut };
}
