/// <summary>
/// What gives up the stage in play (the pause menu): a run's playback asks it to, and the recorder
/// hears <see cref="StageGiveUp.OnGaveUp"/> when it does, so neither needs the screen that does it.
/// </summary>
public interface IStageGiveUp
{
    bool CanGiveUp { get; }

    void GiveUp();
}

/// <summary>The moment a stage in play is given up, just before it is lost.</summary>
public static class StageGiveUp
{
    public static event Action? OnGaveUp;

    /// <summary>Called by whatever gives the stage up, once per give-up.</summary>
    public static void Announce() => OnGaveUp?.Invoke();
}
