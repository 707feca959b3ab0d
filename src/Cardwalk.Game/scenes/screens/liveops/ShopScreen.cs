using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using Corvane.UI;
using MobileGameSystems;
using MobileGameSystems.Purchasing;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The card shop's window, declared by layout: the heading and the balance, the card shown
/// between the previous and next buttons with what it does, its price, Buy and what the last buy
/// said, and Close. In a small window the window fits the room and the card's text wraps.
/// </summary>
internal static class ShopScreen
{
    /// <summary>The smallest text on the window: its subtitle.</summary>
    public const float SmallestText = 20f;

    private static readonly Vec2 Largest = new(760f, 540f);

    /// <summary>The shop's window on the live services' canvas; what the shop sells and saves comes from the caller.</summary>
    public static (UIDisplay Display, CardShop Shop, Button Buy) Build(SceneObject canvasRoot, CurrencyPurchaseObject coins, int pricePerRarity, SaveLoad save)
    {
        var window = L.Modal(canvasRoot, "Shop screen", Largest, SmallestText);
        var display = window.SceneObject.AddComponent<UIDisplay>();
        L.Text(window, "Title", "Card shop", 38f, C.Won);
        L.Text(window, "Subtitle", "Spend your coins on a card of your choice for your collection.", 20f, C.DimText);
        var shop = window.SceneObject.AddComponent<CardShop>();
        shop.coins = coins;
        shop.pricePerRarity = pricePerRarity;
        shop.save = save;
        var balanceLabel = L.Text(window, "Coins", "", 24f, C.StarFill, TextAlignment.Right);
        balanceLabel.SceneObject.GetComponent<LayoutElement>()!.MinHeight = 24f;
        var balance = balanceLabel.SceneObject.AddComponent<CurrencyDisplay>();
        balance.currency = coins;
        balance.prefix = "Coins: ";

        // The card's name, what it does and how many are owned, between the buttons that turn the cards.
        var cards = L.Row(window, "Cards", 20f, flexible: 1f);
        cards.GetComponent<RowLayout>()!.Align = LayoutAlign.Centre;
        L.WindowButton(cards, "<", new Vec2(60f, 60f), C.LiveButton).OnClick.AddListener(shop.Previous);
        var card = UiParts.Rect(cards.SceneObject, "Card", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        UiParts.Image(card, C.CardOnWindow);
        var cardSize = card.SceneObject.AddComponent<LayoutElement>();
        cardSize.MaxWidth = 440f;
        cardSize.RelativeWidth = 1f;
        cardSize.MinHeight = 140f;
        var cardColumn = card.SceneObject.AddComponent<ColumnLayout>();
        cardColumn.Padding = Padding.All(8f);
        cardColumn.Justify = LayoutAlign.Centre;
        shop.cardText = L.Text(card, "Text", "", 24f, C.Text);
        L.WindowButton(cards, ">", new Vec2(60f, 60f), C.LiveButton).OnClick.AddListener(shop.Next);

        shop.priceText = L.Text(window, "Price", "", 24f, C.StarFill);
        shop.priceText.SceneObject.GetComponent<LayoutElement>()!.MinHeight = 24f;
        var buyRow = L.Buttons(window);
        var buy = L.WindowButton(buyRow, "Buy", new Vec2(200f, 48f), C.LiveButtonBright);
        buy.OnClick.AddListener(() => shop.Buy());
        shop.messageText = L.Text(window, "Message", "", 22f, C.DimText);
        shop.messageText.SceneObject.GetComponent<LayoutElement>()!.MinHeight = 27f;
        var closeRow = L.Buttons(window);
        L.WindowButton(closeRow, "Close", new Vec2(200f, 44f), C.LiveButton).OnClick.AddListener(display.Close);
        return (display, shop, buy);
    }
}
