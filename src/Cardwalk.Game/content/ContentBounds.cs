using System.Globalization;
using System.Text;

/// <summary>
/// The largest and smallest values content may hold, all in one place. Each is far beyond what a
/// stage needs and still small enough that the game, the stage solver and the screen carry it: the
/// health row draws one icon per point, the solver's state grows with the board and the health, a
/// walk is searched cell by cell, and every text is laid out each frame it shows. The checker
/// refuses anything outside them before it builds a deck, a board or a card from it.
/// </summary>
public static class ContentBounds
{
    /// <summary>The largest content file read, in bytes.</summary>
    public const int FileBytes = 1024 * 1024;

    public const int MaxHealth = 10;
    public const int MaxStamina = 99;

    /// <summary>A heal or a wound of a health effect, either way.</summary>
    public const int HealthAmount = MaxHealth;

    /// <summary>Cells one move or jump covers; a longer walk would leave any board.</summary>
    public const int Distance = BoardWidth;

    public const int JumpHeight = BoardLayers;

    /// <summary>Seconds one move, jump, turn or health change may take.</summary>
    public const double EffectSeconds = 10;

    /// <summary>Seconds a stage's star time may be.</summary>
    public const double StageSeconds = 3600;

    /// <summary>Copies of one card in a deck or the collection.</summary>
    public const int Copies = 99;

    public const int BoardWidth = 32;
    public const int BoardDepth = 32;
    public const int BoardLayers = 8;

    /// <summary>Effects of one card, its character effects and map effects together.</summary>
    public const int EffectsPerCard = 16;

    /// <summary>Keys of a custom jump curve, and the size of any number in one.</summary>
    public const int CurveKeys = 16;
    public const double CurveValue = 100;

    public const int Cards = 200;
    public const int Effects = 200;
    public const int Levels = 100;
    public const int StagesPerLevel = 50;
    public const int Rewards = 16;

    /// <summary>Cards of a stage's own pool, copies counted.</summary>
    public const int PoolCards = 60;

    /// <summary>Names: of cards, effects, decks, levels, stages, quests, keys and settings.</summary>
    public const int NameLength = 64;

    /// <summary>Texts a player reads: a card's text, a quest's description, a caption, a heading, a web address.</summary>
    public const int TextLength = 400;

    public const int QuestAmount = 10_000;
    public const int QuestReward = 100_000;
    public const int StartingCoins = 1_000_000;
    public const int CardPrice = 10_000;
    public const int Quests = 100;
    public const int ShownQuests = 10;
    public const int Promotions = 20;
    public const int Pictures = 10;

    /// <summary>Days before the rate-me prompt or the come-back reminder.</summary>
    public const int Days = 365;

    /// <summary>How a value is shown in a problem: as written, cut short when it is long.</summary>
    public static string Shown(string text, int shown = 40)
    {
        var builder = new StringBuilder();
        for (var i = 0; i < text.Length && i < shown; i++)
        {
            var c = text[i];
            // A character that cannot be printed is written as its escape, as a JSON file would.
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                builder.Append(c);
            }
        }
        if (text.Length > shown)
        {
            builder.Append(CultureInfo.InvariantCulture, $"… ({text.Length:N0} characters)");
        }
        return builder.ToString();
    }
}
