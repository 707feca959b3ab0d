using MobileGameSystems.Quests;

/// <summary>A quest advanced by the game's own events; listening is switched on once however often it is enabled.</summary>
public abstract class GameEventQuest : Quest
{
    private bool listening;

    public override void Enable()
    {
        if (listening)
        {
            return;
        }
        listening = true;
        Subscribe();
    }

    public override void Disable()
    {
        if (!listening)
        {
            return;
        }
        listening = false;
        Unsubscribe();
    }

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    // A copy starts without listening to anything, whatever the original was doing.
    protected override void CopyKindState(Quest original) => listening = false;
}
