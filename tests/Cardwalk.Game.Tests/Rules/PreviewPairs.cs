namespace Cardwalk.Game.Tests.Rules;

/// <summary>What the preview-against-game tests share: how many pairs they play, the facings and the cards they draw from.</summary>
internal static class PreviewPairs
{
    /// <summary>Pairs (or boards) per case; CARDWALK_PREVIEW_PAIRS raises it for a long run.</summary>
    public static int Count(int normal) =>
        int.TryParse(Environment.GetEnvironmentVariable("CARDWALK_PREVIEW_PAIRS"), out var n) && n > 0 ? n : normal;

    public static readonly Vec3i[] Facings =
    {
        new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(1, 0, -1), new(0, 0, -1), new(-1, 0, -1), new(-1, 0, 0), new(-1, 0, 1),
    };

    /// <summary>Every card that does something.</summary>
    public static List<Card> Cards(GameContent content) =>
        content.AllCards.Where(c => c.characterEffect.Count + c.mapEffect.Count > 0).ToList();
}
