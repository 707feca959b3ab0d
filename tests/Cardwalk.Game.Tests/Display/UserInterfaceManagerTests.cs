/*
 * Checks which screens UserInterfaceManager leaves open after stage and level events. The
 * constructor builds a small canvas with menu, in-game and deck groups and wires a manager to it;
 * xUnit does this anew for each test and disposes the rig afterwards. Tests raise the static
 * GameManager events or call the manager, then compare the names returned by Shown, which also
 * advances the rig.
 */
using Cardwalk.Game.Tests.Support;
using Cardwalk.Game.Tests.UI;
using Corvane.UI;

namespace Cardwalk.Game.Tests.Display;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because the manager's
/// Instance and the GameManager events are static.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class UserInterfaceManagerTests : IDisposable
{
    private readonly DisplayRig rig = new();
    private readonly UserInterfaceManager manager;
    private readonly UIDisplay inGameGroup;
    private readonly UIDisplay deckGroup;
    private readonly UIDisplay menuGroup;
    private readonly UIDisplay hud;
    private readonly UIDisplay won;
    private readonly UIDisplay failed;
    private readonly UIDisplay reward;
    private readonly UIDisplay deck;

    public UserInterfaceManagerTests()
    {
        var canvas = rig.Controller("Canvas");
        // The only display given StartEvent.Enabled, which is why the menu alone is open before
        // any event.
        menuGroup = rig.Display("Menu", canvas.SceneObject, "same", StartEvent.Enabled, 0.3f);
        // The controller sits on the same object as the group's display; the manager is handed
        // only the controller and is expected to find the group from it.
        var gameStart = menuGroup.SceneObject.AddComponent<UIController>();
        inGameGroup = rig.Display("InGame", canvas.SceneObject, "same", seconds: 0.3f);
        var inGame = inGameGroup.SceneObject.AddComponent<UIController>();
        hud = rig.Display("Hud", inGameGroup.SceneObject, "same", seconds: 0.3f);
        won = rig.Display("Won", inGameGroup.SceneObject, "same", seconds: 0.3f);
        failed = rig.Display("Failed", inGameGroup.SceneObject, "same", seconds: 0.3f);
        reward = rig.Display("Reward", inGameGroup.SceneObject, "same", seconds: 0.3f);
        deckGroup = rig.Display("DeckSelection", canvas.SceneObject, "same", seconds: 0.3f);
        var deckSelection = deckGroup.SceneObject.AddComponent<UIController>();
        deck = rig.Display("Deck", deckGroup.SceneObject, "same", seconds: 0.3f);

        manager = rig.Scene.CreateObject("UserInterfaceManager").AddComponent<UserInterfaceManager>();
        manager.canvas = canvas;
        manager.inGame = inGame;
        manager.deckSelection = deckSelection;
        manager.gameStart = gameStart;
        manager.InGameDisplays.Add(hud);
        manager.stageWinDisplay = won;
        manager.stageFailDisplay = failed;
        manager.levelRewardDisplay = reward;
        manager.deckSelectionDisplay = deck;
        // Runs only after all references are assigned; stepping earlier would run the manager with
        // fields unset.
        rig.Host.Step(2);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Steps the rig before looking, so each call moves time on. Names come in the order of the
    /// array, not of opening.
    /// </summary>
    private string Shown()
    {
        rig.Host.Step(5);
        var all = new[] { menuGroup, inGameGroup, hud, won, failed, reward, deckGroup, deck };
        // A display still opening does not count, nor does an open one beneath an inactive parent,
        // such as a screen in a hidden group.
        return string.Join(",", all.Where(d => d.CurrentDisplayState == DisplayState.Open && d.SceneObject.ActiveInHierarchy).Select(d => d.Name));
    }

    [Fact]
    public void The_groups_of_the_controllers_are_taken_on_creation()
    {
        Assert.Same(UserInterfaceManager.Instance, manager);
        Assert.Same(inGameGroup, manager.InGameGroup);
        Assert.Same(deckGroup, manager.DeckSelectionGroup);
        Assert.Same(menuGroup, manager.MainMenuGroup);
        Assert.Equal("Menu", Shown());
    }

    [Fact]
    public void Each_stage_event_leaves_its_screen_alone_in_the_in_game_group()
    {
        GameManager.RaiseStageStart();
        Assert.Equal("InGame,Hud", Shown());

        GameManager.RaiseStageWin(12f);
        Assert.Equal("InGame,Won", Shown());

        GameManager.RaiseStageStart();
        Assert.Equal("InGame,Hud", Shown());

        GameManager.RaiseStageLose();
        Assert.Equal("InGame,Failed", Shown());

        // Switching to deck selection must take the whole in-game group away, and the next stage
        // start must bring it back without the old failed screen.
        manager.ActivateDeckSelection();
        Assert.Equal("DeckSelection,Deck", Shown());

        GameManager.RaiseStageStart();
        Assert.Equal("InGame,Hud", Shown());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Winning_the_last_stage_shows_the_stage_won_screen_before_the_level_reward(bool winFirst)
    {
        GameManager.RaiseStageStart();
        rig.Host.Step(5);

        if (winFirst)
        {
            // The game's own order: the win, then the level's end.
            GameManager.RaiseStageWin(3f);
            // The reward has to wait behind the won screen: even 30 steps do not bring it up.
            GameManager.RaiseLevelComplete();
            rig.Host.Step(30);
            Assert.Equal("InGame,Won", Shown());
            Assert.True(manager.ShowWaitingLevelReward());
            // The first call used up the waiting reward, so a second finds none and returns false.
            Assert.False(manager.ShowWaitingLevelReward());
        }
        else
        {
            GameManager.RaiseLevelComplete();
            // With no won screen up, the reward starts opening at once, and the win that follows
            // must not displace it.
            Assert.Equal(DisplayState.Opening, reward.CurrentDisplayState);
            GameManager.RaiseStageWin(3f);
        }

        rig.Host.Step(30);
        Assert.Equal("InGame,Reward", Shown());
    }

    [Fact]
    public void A_second_manager_removes_its_object_and_does_not_answer_the_stage_events()
    {
        var second = rig.Scene.CreateObject("Second manager").AddComponent<UserInterfaceManager>();
        second.canvas = manager.canvas;
        // Gives the second manager a screen the first does not open on a stage start, so an answer
        // from it could show up as Won in the result.
        second.InGameDisplays.Add(won);
        GameManager.RaiseStageStart();
        Assert.Equal("InGame,Hud", Shown());
        // Checked after Shown has stepped the rig, which gives the removal time to take effect.
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(manager, UserInterfaceManager.Instance);
    }
}
