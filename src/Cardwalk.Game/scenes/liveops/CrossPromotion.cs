using Cardwalk.Engine.Rendering;

/// <summary>
/// The products the strip advertises, with the pictures the team made for them (a colour and a
/// caption each, drawn in code) and their store pages as settings of the deployment.
/// </summary>
public static class CrossPromotion
{
    public sealed record Picture(string Name, Color Color, string Caption);

    public static readonly Picture[] Pictures =
    {
        new("promo.gridlock.a", new Color(0.23f, 0.48f, 0.84f), "Gridlock\nslide the blocks"),
        new("promo.gridlock.b", new Color(0.18f, 0.38f, 0.7f), "Gridlock\n200 new puzzles"),
        new("promo.lanternfall", new Color(0.86f, 0.45f, 0.16f), "Lanternfall\nlight the way"),
        new("promo.tidepool", new Color(0.16f, 0.62f, 0.55f), "Tidepool\nmatch the shells"),
    };

    public static Picture? Find(string? name) => Array.Find(Pictures, p => p.Name == name);

    public static AdImage[] Ads() => new[]
    {
        Ad("links.crossPromotion.gridlock", "https://cardwalk.example.org/more/gridlock", "promo.gridlock.a", "promo.gridlock.b"),
        Ad("links.crossPromotion.lanternfall", "https://cardwalk.example.org/more/lanternfall", "promo.lanternfall"),
        Ad("links.crossPromotion.tidepool", "https://cardwalk.example.org/more/tidepool", "promo.tidepool"),
    };

    private static AdImage Ad(string key, string fallback, params string[] pictures) => new()
    {
        image = pictures.Select(p => new Sprite(p)).ToArray(),
        androidURL = WebAddresses.Read(key, fallback),
    };
}
