/*
 * Opens each side window from the main menu, clicks a menu button behind it and then closes it, to
 * show that the backdrop holds clicks back just as long as the window is open. The same Levels
 * button is pressed twice: without effect while the window is open, and with effect once it is
 * closed, which rules out a button that never worked.
 */
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>The side windows of the main menu are modal: the menu behind is dimmed and cannot be clicked.</summary>
[Collection(GameSceneCollection.Name)]
public class ModalWindowTests
{
    [Theory]
    [InlineData("Quests")]
    [InlineData("Card shop")]
    [InlineData("Leaderboard")]
    public void A_side_window_dims_the_menu_and_keeps_its_clicks_until_it_closes(string opener)
    {
        using var p = new ScenePlayer(startStage: false);
        var live = p.Built.LiveOps;
        var window = opener switch
        {
            "Quests" => live.QuestScreen,
            "Card shop" => live.ShopScreen,
            _ => live.LeaderboardScreen,
        };
        // Backdrops are matched by the window they belong to, inactive ones included, as the
        // window is still closed here.
        var backdrop = p.Built.Scene.FindComponents<ModalBackdrop>(includeInactive: true).Single(b => b.window == window.SceneObject);
        Assert.False(backdrop.Dimming);

        p.Click(live.Buttons[opener]);
        // Lets the opening finish before the state is read.
        p.Host.Step(20);
        Assert.True(window.IsOpen);
        Assert.True(backdrop.Dimming);
        // The menu's Levels button lies outside the window: a click there reaches nothing.
        p.Click(p.ButtonOn(p.Built.MainMenuDisplay, "Levels"));
        p.Host.Step(20);
        Assert.True(p.Built.MainMenuDisplay.IsOpen);
        Assert.False(p.Built.LevelOverviewDisplay.IsOpen);

        p.Click(window.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Close"));
        p.Host.Step(20);
        Assert.False(window.IsOpen);
        Assert.False(backdrop.Dimming);
        p.Click(p.Built.MainMenuDisplay, "Levels");
        p.WaitForScreen(p.Built.LevelOverviewDisplay);
    }
}
