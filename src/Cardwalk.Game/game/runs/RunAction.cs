/// <summary>What the player did in one logic frame of an attempt.</summary>
public enum RunActionKind
{
    /// <summary>The card of a hand slot was played above the line.</summary>
    Play = 0,

    /// <summary>The card of a hand slot was dropped on the discard spot.</summary>
    Discard = 1,

    /// <summary>The stage was given up.</summary>
    GiveUp = 2,
}

/// <summary>One action of a run: its logic frame counted from the attempt's start, what it was and the hand slot it used.</summary>
public sealed class RunAction
{
    public int frame;
    public RunActionKind kind;
    public int slot;

    public RunAction()
    {
    }

    public RunAction(int frame, RunActionKind kind, int slot)
    {
        this.frame = frame;
        this.kind = kind;
        this.slot = slot;
    }

    public override string ToString() => kind == RunActionKind.GiveUp ? $"{frame}: give up" : $"{frame}: {kind.ToString().ToLowerInvariant()} slot {slot}";
}
