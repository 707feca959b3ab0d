/*
 * Follows a balance change outwards: CurrencyPurchaseObject raises its events, a CurrencyDisplay
 * rewrites its label and a CurrencyStore writes the balance to disk, from where a store in a new
 * scene reads it on loading. The first tests use the object alone and compare its events in exact
 * order. The later ones build small scenes, in which the components start working when the scene
 * is loaded.
 */
using Cardwalk.Engine.UI;
using MobileGameSystems.Purchasing;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>The coin balance: its events, its save text, its display, and the store that keeps it across runs.</summary>
public class CurrencyTests
{
    /// <summary>
    /// The balance is set before the handlers are attached, so the list starts empty. All three
    /// events share one list, which makes their relative order visible.
    /// </summary>
    private static (CurrencyPurchaseObject Coins, List<string> Events) Coins(int balance)
    {
        var coins = new CurrencyPurchaseObject { name = "Coins", count = balance };
        var events = new List<string>();
        coins.OnChange += () => events.Add("change");
        coins.OnChangeValue += v => events.Add("value " + v);
        coins.OnSaveObject += () => events.Add("save");
        return (coins, events);
    }

    [Fact]
    public void Consuming_the_whole_balance_succeeds_and_notifies_change_and_save_twice()
    {
        var (coins, events) = Coins(10);

        Assert.True(coins.Consume(10));

        Assert.Equal(0, coins.Count);
        // The first three entries are what a single Add raises; Consume then raises change and
        // save once more.
        Assert.Equal(new[] { "change", "value 0", "save", "change", "save" }, events);
    }

    [Fact]
    public void Consuming_more_than_the_balance_fails_and_raises_nothing()
    {
        var (coins, events) = Coins(10);

        Assert.False(coins.Consume(11));

        Assert.Equal(10, coins.Count);
        Assert.Empty(events);
    }

    [Fact]
    public void Adding_a_negative_amount_goes_below_zero_and_the_save_text_round_trips()
    {
        var (coins, events) = Coins(2);

        // Add has no lower limit, unlike Consume, which refuses to go below zero: 2 - 5 = -3.
        coins.Add(-5);

        Assert.Equal(-3, coins.Count);
        Assert.Equal(new[] { "change", "value -3", "save" }, events);
        Assert.Equal("-3", coins.GetSaveData());
        var (loaded, loadEvents) = Coins(0);
        loaded.LoadSaveData(coins.GetSaveData());
        Assert.Equal(-3, loaded.Count);
        // Loading raises change alone. Without a save event, reading a balance does not cause it
        // to be written again.
        Assert.Equal(new[] { "change" }, loadEvents);
    }

    /// <summary>
    /// The last text is a whole number but exceeds the int maximum of 2,147,483,647, so it is
    /// refused like the others, with a warning and no exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("lots")]
    [InlineData("99999999999")]
    public void Loading_text_that_is_not_a_whole_number_keeps_the_balance_and_warns(string text)
    {
        using var log = Log.Capture();
        var (coins, events) = Coins(42);

        coins.LoadSaveData(text);

        Assert.Equal(42, coins.Count);
        Assert.Empty(events);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_display_shows_prefix_balance_and_suffix_and_follows_the_balance_while_enabled()
    {
        var scene = new Scene("Coins");
        var obj = scene.CreateObject("Balance");
        var label = obj.AddComponent<TextLabel>();
        var display = obj.AddComponent<CurrencyDisplay>();
        var (coins, _) = Coins(12);
        // Set before the scene loads, because the first text is written then. The bare display
        // gets no currency and shows 0 between its brackets.
        display.currency = coins;
        display.prefix = "Coins: ";
        var bare = scene.CreateObject("Bare");
        var bareLabel = bare.AddComponent<TextLabel>();
        var bareDisplay = bare.AddComponent<CurrencyDisplay>();
        bareDisplay.prefix = "[";
        bareDisplay.suffix = "]";

        scene.Load();
        Assert.Equal("Coins: 12", label.Text);
        coins.Add(30);
        Assert.Equal("Coins: 42", label.Text);
        // A disabled display stops following: the balance becomes 43 while the label keeps 42.
        display.Enabled = false;
        coins.Add(1);
        Assert.Equal("Coins: 42", label.Text);
        Assert.Equal("[0]", bareLabel.Text);
        scene.Unload();
    }

    [Fact]
    public void A_second_manager_removes_its_whole_object()
    {
        var scene = new Scene("Managers");
        var first = scene.CreateObject("First").AddComponent<CurrencyManager>();
        var second = scene.CreateObject("Second");
        second.AddComponent<CurrencyManager>();
        scene.Load();
        scene.Step(0.1f);

        // The manager created first keeps the Instance; the later one takes its whole object down,
        // not just its component.
        Assert.Same(first, CurrencyManager.Instance);
        Assert.True(second.IsDestroyed);
        scene.Unload();
    }

    [Fact]
    public void The_balance_store_saves_every_change_and_a_new_scene_loads_it_back()
    {
        // Declared first so that the saved data and the captured log outlast both scenes.
        using var run = new LiveOpsSandbox();
        Scene Build(CurrencyPurchaseObject coins)
        {
            var scene = new Scene("Run");
            scene.CreateObject("Store").AddComponent<CurrencyStore>().currencies.Add(coins);
            scene.Load();
            return scene;
        }
        var first = new CurrencyPurchaseObject { name = "Coins" };
        var one = Build(first);
        first.Add(50);
        first.Consume(15);
        one.Unload();

        // A new object with the same name and a balance of zero, so the 35 (50 - 15) can come only
        // from the saved file.
        var again = new CurrencyPurchaseObject { name = "Coins" };
        var two = Build(again);

        Assert.Equal(35, again.Count);
        Assert.Contains(CurrencyStore.FileNameOf(again), run.Data.FileNames());
        two.Unload();
        Assert.DoesNotContain(run.Log.Errors, e => e.Contains("currency", StringComparison.OrdinalIgnoreCase));
    }
}
