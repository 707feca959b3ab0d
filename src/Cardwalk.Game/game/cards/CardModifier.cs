public enum CardModifier
{
    /// <summary>The card may be played while the character is still busy with an earlier card.</summary>
    Immediate = 0,
}
