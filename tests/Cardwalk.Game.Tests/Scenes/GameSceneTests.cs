/*
 * Plays the authored stages as a player would, by dragging cards and clicking buttons, and checks
 * the screens that follow. Fixed plans prove that each listed stage can be won with the starter
 * deck, and other tests follow a win, a fall and a card that is picked up but not played. Outcomes
 * are read from the recorded events and from which displays are open.
 */
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>
/// In the shared collection because these tests read the static GameManager.IsPlaying, which scenes
/// running in parallel would disturb.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class GameSceneTests
{
    /// <summary>
    /// These must match the cards' own names exactly: plans are given by name, and the highlight
    /// test compares them with the dragged card.
    /// </summary>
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
        // Indexes start at 0, so level 0, stage 1 is the one titled Stage 2 of 3; the failure
        // message adds 1 to both.
        using var p = new ScenePlayer(level: level, stage: stage);

        p.PlayPlan(plan);

        Assert.True(p.Events.Contains("stage win"), $"Stage {level + 1}-{stage + 1} was not won. Events: {string.Join(", ", p.Events)}");
        // A win alone is not enough: a loss recorded at any point in the run also fails the plan.
        Assert.DoesNotContain("stage lose", p.Events);
        var levels = p.Built.Levels.allLevels;
        // True for the last stage of its level: with three stages, index 2.
        var last = stage == levels[level].stagesInLevel.Count - 1;
        // Every stage shows its stage-won screen; after a level's last one the reward follows from it.
        Assert.True(p.Built.StageWonDisplay.IsOpen);
        // The reward must wait for Continue, even after the last stage.
        Assert.False(p.Built.LevelRewardDisplay.IsOpen);
        if (last)
        {
            p.Click(p.Built.StageWonDisplay, "Continue");
            p.WaitForScreen(p.Built.LevelRewardDisplay);
        }
    }

    [Fact]
    public void Winning_the_first_stage_shows_its_stars_and_the_cards_won_and_Next_starts_the_second()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        Assert.Equal("Level 1: First Steps  -  Stage 1 of 3: Straight ahead", p.Built.StageTitle.Text);
        Assert.Equal(4, p.Hand.CurrentHandSize);
        Assert.Equal(10f, p.Built.StaminaBar.GetComponent<Cardwalk.Engine.UI.Slider>()!.Value);

        p.PlayPlan(W1, W2);

        p.WaitForScreen(p.Built.StageWonDisplay);
        Assert.False(GameManager.IsPlaying);
        var stars = p.Built.StageScreens.StarsShown;
        Assert.InRange(stars, 1, 3);
        // Filled stars are told apart by colour, and their number must agree with the count the
        // screen reports.
        Assert.Equal(stars, p.Built.StageScreens.wonStars.Count(s => s!.Color == SceneLook.Colors.StarFill));
        Assert.StartsWith("Time: ", p.Built.StageScreens.wonTime!.Text);
        // The stage rewarded one random card, shown on the screen.
        Assert.Single(p.Built.Game.stageScreen!.Transform.Children);

        p.Click(p.Built.StageWonDisplay, "Next stage");
        Assert.True(GameManager.IsPlaying);
        p.WaitUntilReady();
        Assert.Equal("Level 1: First Steps  -  Stage 2 of 3: Round the corner", p.Built.StageTitle.Text);
        Assert.Equal(4, p.Hand.CurrentHandSize);
        // The card shown as a reward must be gone, or it would still be there at the next win.
        Assert.Empty(p.Built.Game.stageScreen!.Transform.Children);
        Assert.False(p.Built.StageWonDisplay.IsOpen);
    }

    [Fact]
    public void Falling_off_the_board_loses_says_why_and_Retry_starts_the_level_again()
    {
        // Starts on the second stage, so that Retry returning to Stage 1 of 3 shows that the whole
        // level restarts.
        using var p = new ScenePlayer(stage: 1);

        // Three cells forward is the corner; a fourth is off the board.
        p.PlayPlan(W2, W2);

        Assert.Contains("stage lose", p.Events);
        p.WaitForScreen(p.Built.StageFailedDisplay);
        Assert.Equal("Ouch!", p.Built.StageScreens.failTitle!.Text);
        Assert.Contains("fell off", p.Built.StageScreens.failReason!.Text);
        Assert.Contains("first stage", p.Built.StageScreens.failReason!.Text);
        p.Click(p.Built.StageFailedDisplay, "Retry");
        Assert.True(GameManager.IsPlaying);
        p.WaitUntilReady();
        Assert.False(p.Built.StageFailedDisplay.IsOpen);
        Assert.StartsWith("Level 1: First Steps  -  Stage 1 of 3", p.Built.StageTitle.Text);
    }

    [Fact]
    public void Dragging_a_card_highlights_the_cells_it_would_walk_and_letting_go_back_in_the_hand_clears_them()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        // Only the walk cards have a known number of cells to expect, one or two.
        var walk = p.Hand.CurrentHand.First(c => c.CardBehaviour!.name is W1 or W2);
        var from = p.ScreenOf(walk);

        p.Pointer.Press(from);
        // A frame runs between press and move, so the scene sees them as separate events and the
        // drag can begin.
        p.Host.Step();
        p.Pointer.MoveTo(from + new Vec2(0f, 30f));
        p.Host.Step(2);
        var expected = walk.CardBehaviour!.name == W1 ? 1 : 2;
        Assert.Equal(expected, walk.HighlightedCells.Count);
        Assert.All(walk.HighlightedCells, c => Assert.Equal(Layers.HighlightMask, c.GetComponentInChildren<Cardwalk.Engine.Rendering.Renderer>()!.SceneObject.Layer));
        // Copied because the card's own list is emptied on release, and these cells are needed
        // afterwards to check their layer.
        var highlighted = walk.HighlightedCells.ToList();

        // Back at the starting point before letting go, so the card returns to the hand and is not
        // played.
        p.Pointer.MoveTo(from);
        p.Host.Step();
        p.Pointer.Release();
        p.Host.Step();
        Assert.Empty(walk.HighlightedCells);
        Assert.All(highlighted, c => Assert.Equal(Layers.Default, c.GetComponentInChildren<Cardwalk.Engine.Rendering.Renderer>()!.SceneObject.Layer));
        // Still four cards: none was spent or drawn.
        Assert.Equal(4, p.Hand.CurrentHandSize);
    }
}
