using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

[Collection(GameSceneCollection.Name)]
public class GameSceneTests
{
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";
    private const string TL = "Turn Left";
    private const string TR = "Turn Right";
    private const string J2 = "Jump 2";

    /// <summary>A way through every authored stage with the starter deck; a stage no plan wins is not winnable as authored.</summary>
    public static TheoryData<int, int, string[]> Plans => new()
    {
        { 0, 0, new[] { W1, W2 } },
        { 0, 1, new[] { W2, W1, TR, W2 } },
        { 0, 2, new[] { W1, J2, W1 } },
        { 1, 0, new[] { W1, J2 } },
        { 1, 1, new[] { W2, W2 } },
        { 1, 2, new[] { TR, W2, TL, W2, W1 } },
        { 1, 3, new[] { W2, W2 } },
        { 2, 0, new[] { J2, W1 } },
        { 2, 1, new[] { W2, W2, W1 } },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void Every_authored_stage_is_won_by_dragging_the_starter_deck_s_cards(int level, int stage, string[] plan)
    {
        using var p = new ScenePlayer(level: level, stage: stage);

        p.PlayPlan(plan);

        Assert.True(p.Events.Contains("stage win"), $"Stage {level + 1}-{stage + 1} was not won. Events: {string.Join(", ", p.Events)}");
        Assert.DoesNotContain("stage lose", p.Events);
        Assert.True(p.Built.PlayScreen.IsWaitingToContinue);
        var levels = p.Built.Levels.allLevels;
        var expected = stage < levels[level].stagesInLevel.Count - 1 ? "Stage won!"
            : level < levels.Count - 1 ? "Level complete!"
            : "Every level complete!";
        Assert.Equal(expected, p.Built.PlayScreen.messageTitle!.Text);
    }

    [Fact]
    public void Winning_the_first_stage_shows_the_message_and_a_click_on_it_starts_the_second()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        Assert.Equal("Level 1: First Steps  -  Stage 1 of 3: Straight ahead", p.Built.PlayScreen.stageTitle!.Text);
        Assert.Equal(4, p.Hand.CurrentHandSize);
        Assert.Equal("Stamina 10 / 10", p.Built.PlayScreen.staminaText!.Text);

        p.PlayPlan(W1, W2);

        var message = p.Built.PlayScreen.message!;
        Assert.True(message.ActiveInHierarchy);
        Assert.Equal("Stage won!", p.Built.PlayScreen.messageTitle!.Text);
        Assert.False(GameManager.IsPlaying);
        // The stage rewarded one random card, shown on the message.
        Assert.Single(p.Built.Game.stageScreen!.Transform.Children);

        p.Click(new Vec2(640f, 360f));
        Assert.False(message.ActiveInHierarchy);
        Assert.True(GameManager.IsPlaying);
        p.WaitUntilReady();
        Assert.Equal("Level 1: First Steps  -  Stage 2 of 3: Round the corner", p.Built.PlayScreen.stageTitle!.Text);
        Assert.Equal(4, p.Hand.CurrentHandSize);
        Assert.Empty(p.Built.Game.stageScreen!.Transform.Children);
    }

    [Fact]
    public void Falling_off_the_board_loses_and_the_level_starts_again_by_itself_after_the_message()
    {
        using var p = new ScenePlayer(stage: 1);

        // Three cells forward is the corner; a fourth is off the board.
        p.PlayPlan(W2, W2);

        Assert.Contains("stage lose", p.Events);
        Assert.Equal("Ouch!", p.Built.PlayScreen.messageTitle!.Text);
        Assert.Contains("fell off", p.Built.PlayScreen.messageDetail!.Text);
        p.Host.RunFor(SceneLook.Layout.AutoContinueSeconds + 0.1f);
        Assert.True(GameManager.IsPlaying);
        Assert.False(p.Built.PlayScreen.message!.ActiveInHierarchy);
        Assert.StartsWith("Level 1: First Steps  -  Stage 1 of 3", p.Built.PlayScreen.stageTitle!.Text);
    }

    [Fact]
    public void Dragging_a_card_highlights_the_cells_it_would_walk_and_letting_go_back_in_the_hand_clears_them()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        var walk = p.Hand.CurrentHand.First(c => c.CardBehaviour!.name is W1 or W2);
        var from = p.ScreenOf(walk);

        p.Pointer.Press(from);
        p.Host.Step();
        p.Pointer.MoveTo(from + new Vec2(0f, 30f));
        p.Host.Step(2);
        var expected = walk.CardBehaviour!.name == W1 ? 1 : 2;
        Assert.Equal(expected, walk.HighlightedCells.Count);
        Assert.All(walk.HighlightedCells, c => Assert.Equal(Layers.HighlightMask, c.GetComponentInChildren<Cardwalk.Engine.Rendering.Renderer>()!.SceneObject.Layer));
        var highlighted = walk.HighlightedCells.ToList();

        p.Pointer.MoveTo(from);
        p.Host.Step();
        p.Pointer.Release();
        p.Host.Step();
        Assert.Empty(walk.HighlightedCells);
        Assert.All(highlighted, c => Assert.Equal(Layers.Default, c.GetComponentInChildren<Cardwalk.Engine.Rendering.Renderer>()!.SceneObject.Layer));
        Assert.Equal(4, p.Hand.CurrentHandSize);
    }
}
