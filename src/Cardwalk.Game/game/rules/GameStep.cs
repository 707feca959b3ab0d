/// <summary>
/// The time of one step of the game's rules. The window steps the game by it whatever the display's
/// rate, and the preview, the solver and the bot simulate by it, so what they foretell is what a
/// player's screen shows.
/// </summary>
public static class GameStep
{
    public const float Seconds = 1f / 60f;
}
