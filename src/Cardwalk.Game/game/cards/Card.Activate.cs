using Cardwalk.Engine.Diagnostics;

public partial class Card
{
    /// <summary>Hands the card's own effect lists to the player character; usability is not tested here.</summary>
    public void Activate()
    {
        var player = GameManager.Instance?.Player;
        if (player is null)
        {
            Log.Warning($"Card '{name}' was played with no player character in the scene.");
            return;
        }
        player.ActionCard(characterEffect, mapEffect);
    }
}
