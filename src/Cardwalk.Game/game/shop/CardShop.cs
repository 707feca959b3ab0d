using System.Globalization;
using Cardwalk.Engine.UI;
using MobileGameSystems;
using MobileGameSystems.Purchasing;

/// <summary>
/// Sells collectable cards for coins: the player steps through the cards, sees the price (by
/// rarity) and the copies owned, and buys one. The card joins the collection and the progress is
/// saved at once, so a restart finds the card bought and the coins spent.
/// </summary>
public sealed class CardShop : SceneComponent
{
    public CurrencyPurchaseObject? coins;
    public int pricePerRarity = 40;
    public SaveLoad? save;
    public TextLabel? cardText;
    public TextLabel? priceText;
    public TextLabel? messageText;
    private int index;

    public Card? Selected
    {
        get
        {
            var cards = Offer();
            return cards.Count == 0 ? null : cards[Math.Clamp(index, 0, cards.Count - 1)];
        }
    }

    public int PriceOf(Card card) => pricePerRarity * Math.Max(1, (int)card.rarity);

    protected override void OnEnable()
    {
        if (messageText is not null)
        {
            messageText.Text = "";
        }
        Refresh();
    }

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    /// <summary>Bound to the buy button; true when the card was bought.</summary>
    public bool Buy()
    {
        if (Selected is not { } card || coins is null || GameManager.Instance is not { } game)
        {
            return false;
        }
        var price = PriceOf(card);
        if (coins.Count < price)
        {
            Say($"Not enough coins: {card.label_Main} costs {price.ToString("N0", CultureInfo.InvariantCulture)}.");
            return false;
        }
        if (card.cardsCollectedByUser >= Card.MaxCopies)
        {
            Say($"You own {Card.MaxCopies.ToString("N0", CultureInfo.InvariantCulture)} copies of {card.label_Main}, as many as can be kept.");
            return false;
        }
        // The card and the coins go to disk together: a game stopped between the two writes neither
        // loses the coins nor gets the card for nothing.
        using (DataSaveLoad.SaveTogether())
        {
            if (!game.libaryOfCards.collectedCards.Contains(card))
            {
                game.libaryOfCards.collectedCards.Add(card);
            }
            card.AddCopy();
            save?.Save();
            coins.Consume(price);
        }
        Say($"Bought {card.label_Main}.");
        Refresh();
        return true;
    }

    private List<Card> Offer()
    {
        var library = GameManager.Instance?.libaryOfCards;
        if (library is null)
        {
            return new List<Card>();
        }
        var offer = library.allCards.Where(c => c is not null && c.randomCollectable).ToList();
        return offer.Count > 0 ? offer : library.allCards.Where(c => c is not null).ToList();
    }

    private void Step(int by)
    {
        var count = Offer().Count;
        if (count > 0)
        {
            index = ((index + by) % count + count) % count;
        }
        Say("");
        Refresh();
    }

    private void Say(string text)
    {
        if (messageText is not null)
        {
            messageText.Text = text;
        }
    }

    private void Refresh()
    {
        var card = Selected;
        if (cardText is not null)
        {
            cardText.Text = card is null ? "Nothing for sale" : $"{card.label_Main}  ({card.rarity})\n{card.label_Secondary}\nOwned: {card.cardsCollectedByUser.ToString("N0", CultureInfo.InvariantCulture)}";
        }
        if (priceText is not null)
        {
            priceText.Text = card is null ? "" : "Price: " + PriceOf(card).ToString("N0", CultureInfo.InvariantCulture) + " coins";
        }
    }
}
