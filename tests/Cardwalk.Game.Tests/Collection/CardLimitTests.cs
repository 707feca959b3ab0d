/*
 * Exercises the ceiling Card.MaxCopies at three points where a count could pass it: adding a copy
 * directly, loading a save and buying in the shop. The first needs only a Card. The other two open
 * a sandboxed save store and a three-stage game scene, register the card in the library and then
 * drive the SaveLoad or CardShop component placed in that scene.
 */
using System.Text.Json;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;
using MobileGameSystems;

namespace Cardwalk.Game.Tests.Collection;

/// <summary>One limit of copies per card: what play adds stops there, and a load keeps every count inside it.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class CardLimitTests
{
    /// <summary>
    /// At or above the limit AddCopy returns false and leaves the count alone. A count already 5
    /// over stays 5 over, so adding never cuts; only the load does that.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(150, 151, true)]
    [InlineData(Card.MaxCopies - 1, Card.MaxCopies, true)]
    [InlineData(Card.MaxCopies, Card.MaxCopies, false)]
    [InlineData(Card.MaxCopies + 5, Card.MaxCopies + 5, false)]
    public void A_copy_is_added_up_to_the_limit_and_no_further(int owned, int after, bool added)
    {
        var card = new Card { name = "Walk", cardsCollectedByUser = owned };
        Assert.Equal(added, card.AddCopy());
        Assert.Equal(after, card.cardsCollectedByUser);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(5_000, 5_000)]
    [InlineData(Card.MaxCopies, Card.MaxCopies)]
    [InlineData(Card.MaxCopies + 1, Card.MaxCopies)]
    public void A_saved_count_inside_the_limit_is_loaded_as_it_stands_and_only_one_past_it_is_cut(int saved, int loaded)
    {
        using var sandbox = new SaveStoreSandbox();
        using var game = new GameFixture(stages: 3);
        var card = new Card { name = "Alpha", cardsCollectedByUser = 1 };
        game.Game.libaryOfCards.allCards.Add(card);
        game.Scene.CreateObject("SaveLoad").AddComponent<SaveLoad>();
        var json = $$"""{"collectedCards":[{"name":"Alpha","count":{{saved}}}],"deck":[{"name":"Alpha","count":{{saved}}}],"currentLevel":0,"currentStage":0}""";
        // The record has to be stored before Step, because the load happens in that frame. Written
        // later, the card would keep its single copy.
        Assert.True(SaveStoreSandbox.Save(JsonSerializer.Deserialize<SavedData>(json, SaveJson.Compact)!));

        game.Host.Step();

        Assert.Equal(loaded, card.cardsCollectedByUser);
        Assert.Equal(loaded, game.Game.playerDeck.AllCards.Count);
        // The collection entry and the deck entry both carry the excess count, yet the player gets
        // one notice, not two.
        Assert.Equal(saved > Card.MaxCopies ? 1 : 0, sandbox.Notices.All.Count);
    }

    [Fact]
    public void The_shop_sells_no_copy_past_the_limit_and_keeps_the_coins()
    {
        using var sandbox = new SaveStoreSandbox();
        using var game = new GameFixture(stages: 3);
        var card = new Card { name = "Alpha", cardsCollectedByUser = Card.MaxCopies, randomCollectable = true };
        game.Game.libaryOfCards.allCards.Add(card);
        var coins = new MobileGameSystems.Purchasing.CurrencyPurchaseObject { name = "Coins" };
        coins.Add(1_000);
        var shop = game.Scene.CreateObject("Shop").AddComponent<CardShop>();
        shop.coins = coins;

        Assert.False(shop.Buy());
        Assert.Equal(Card.MaxCopies, card.cardsCollectedByUser);
        Assert.Equal(1_000, coins.Count);
    }
}
