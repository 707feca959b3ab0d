/*
 * Opens each window of the live services over the main menu and hands it to ScreenFit.Check in all
 * the window sizes ScreenFit lists. Every test follows the same order: build a player without a
 * stage, set the window, wait for the main menu, open the window, step twice, then check. The
 * steps let changed text and layout settle, so each later change is followed by steps of its own
 * before the next check.
 */
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>The live services' windows keep their text legible and whole in every window, the smallest included.</summary>
[Collection(GameSceneCollection.Name)]
public class LiveOpsScreenLayoutTests
{
    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_card_shop_fits_the_window_with_its_card_text_whole(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.WaitForScreen(p.Built.MainMenuDisplay);
        var live = p.Built.LiveOps;
        // The coins go in before the shop opens, so the Buy at the end has a balance to draw on.
        live.Coins.Add(1000);

        live.ShopScreen.Solo();
        p.Host.Step(2);
        ScreenFit.Check(live.ShopScreen, width, height);
        // The card with the longest text, and a message after a buy.
        foreach (var _ in Enumerable.Range(0, 6))
        {
            // With the check before the loop this measures seven views of the shop.
            live.Shop.Next();
            p.Host.Step(2);
            ScreenFit.Check(live.ShopScreen, width, height);
        }
        live.Shop.Buy();
        p.Host.Step(2);
        ScreenFit.Check(live.ShopScreen, width, height);
    }

    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_quest_window_fits_the_window_and_its_list_scrolls_when_short(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.WaitForScreen(p.Built.MainMenuDisplay);
        var live = p.Built.LiveOps;

        live.QuestScreen.Solo();
        p.Host.Step(2);

        // An empty list would fit any window, so the test first makes sure there are rows to
        // measure.
        Assert.True(live.QuestRows.Transform.ChildCount > 0, "No quest was drawn.");
        ScreenFit.Check(live.QuestScreen, width, height);
    }

    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_leaderboard_fits_the_window_with_its_note_whole(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.WaitForScreen(p.Built.MainMenuDisplay);
        var live = p.Built.LiveOps;

        live.LeaderboardScreen.Solo();
        p.Host.Step(2);
        ScreenFit.Check(live.LeaderboardScreen, width, height);
        // Another stage brings other text, so the window is measured a second time.
        live.Buttons["Next stage"].Click();
        p.Host.Step(2);
        ScreenFit.Check(live.LeaderboardScreen, width, height);
    }

    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_rating_prompt_and_the_terms_panel_fit_the_window(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.WaitForScreen(p.Built.MainMenuDisplay);
        var live = p.Built.LiveOps;

        live.RateScreen.Open();
        p.Host.Step(2);
        ScreenFit.Check(live.RateScreen, width, height);
        live.Buttons["Later"].Click();
        // The prompt gets ten steps to go away before the terms panel is shown and measured.
        p.Host.Step(10);

        // The panel is switched on as a plain scene object, so Check is given that object and not
        // a screen.
        live.Terms.SceneObject.SetActive(true);
        p.Host.Step(2);
        ScreenFit.Check(live.Terms.SceneObject, width, height);
    }
}
