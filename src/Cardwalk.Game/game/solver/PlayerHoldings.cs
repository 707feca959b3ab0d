/// <summary>
/// The cards a player is sure to hold when a level starts: the starter collection, every copy,
/// and the fixed rewards of the stages of earlier levels. Random rewards and the level-reward
/// choice are left out: at worst luck they bring nothing useful.
/// </summary>
public static class PlayerHoldings
{
    public static List<Card> AtLevel(GameContent content, int levelIndex)
    {
        var cards = new List<Card>();
        foreach (var card in content.StarterCards)
        {
            for (var i = 0; i < content.StarterCopiesOf(card); i++)
            {
                cards.Add(card);
            }
        }
        for (var l = 0; l < levelIndex && l < content.Levels.Count; l++)
        {
            foreach (var stage in content.Levels[l].stages)
            {
                cards.AddRange(stage.rewards);
            }
        }
        return cards;
    }
}
