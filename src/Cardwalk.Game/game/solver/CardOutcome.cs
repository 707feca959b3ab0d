/// <summary>What playing one card does, as the simulation found it.</summary>
public struct CardOutcome
{
    [Flags]
    public enum Events
    {
        None = 0,
        Won = 1,
        Died = 2,
        /// <summary>The character dropped after a move or jump ended over nothing.</summary>
        Fell = 4,
        /// <summary>A wall or an implassable cell sent a move back, or a wall dropped a jump onto the cell below it.</summary>
        Bounced = 8,
        Trapped = 16,
        /// <summary>The card goes on moving while an earlier move still runs; the game's result cannot be foretold.</summary>
        Unsettled = 32,
    }

    public Events What;

    /// <summary>Where the character rests when the card is done (its last cell when it died).</summary>
    public SimState End;

    /// <summary>The world position the character ends at; for a death, where it was last seen alive.</summary>
    public Vec3 Landing;

    /// <summary>Seconds from the play until the next card may be played and the character stands still.</summary>
    public float SettleSeconds;

    /// <summary>
    /// Seconds from the play until the character stands still and every effect has had its time,
    /// before the pause that ends the card: an Immediate card may be played from then on.
    /// </summary>
    public float RestSeconds;

    /// <summary>Seconds from the play until the stage is won; only with <see cref="Events.Won"/>.</summary>
    public float WinSeconds;

    public readonly bool Has(Events e) => (What & e) != 0;
}
