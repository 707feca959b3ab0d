/*
 * Follows the hint panel through playing, discarding, losing and reopening the game, reading its
 * state from the scene's single StageHint. Which action ends a lesson depends on the stage's
 * hintUntil, so the tests play or discard real cards and look at the panel after each. The first
 * test runs two scenes in turn on one sandbox to show that an ended lesson is remembered in the
 * saved data.
 */
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>A stage's lesson shows beside the board at its first start, goes with the card that ends it, and stays gone.</summary>
[Collection(GameSceneCollection.Name)]
public class StageHintSceneTests
{
    /// <summary>
    /// Inactive objects are searched too, so the hint is found while hidden; Single throws unless
    /// the scene holds exactly one.
    /// </summary>
    private static StageHint HintOf(ScenePlayer p) => p.Built.Scene.FindComponents<StageHint>(includeInactive: true).Single();

    private static bool PanelShown(ScenePlayer p) => HintOf(p).panel!.ActiveInHierarchy;

    [Fact]
    public void The_first_stage_teaches_until_the_first_card_is_played_and_a_new_scene_on_the_same_data_does_not_teach_again()
    {
        using var data = new SaveStoreSandbox();
        using (var p = new ScenePlayer(data: data))
        {
            p.WaitUntilReady();
            var stage = p.Built.Levels.PlayedStage!;
            Assert.True(PanelShown(p));
            Assert.Equal(stage.hint, HintOf(p).text!.Text);
            Assert.Contains("play line", stage.hint, StringComparison.Ordinal);

            p.Play(p.Hand.CurrentHand[0]);

            Assert.Contains(p.Events, e => e.StartsWith("card played", StringComparison.Ordinal));
            Assert.False(PanelShown(p));
            Assert.False(HintOf(p).Showing);
        }

        using var again = new ScenePlayer(data: data);
        again.WaitUntilReady();
        // Play must have begun, otherwise a hidden panel would prove nothing about the remembered
        // lesson.
        Assert.True(GameManager.IsPlaying);
        Assert.False(PanelShown(again));
    }

    [Fact]
    public void A_lesson_about_discarding_outlasts_a_played_card_and_goes_with_the_first_discard()
    {
        using var p = new ScenePlayer(stage: 1);
        p.WaitUntilReady();
        Assert.Equal(HintEnd.Discard, p.Built.Levels.PlayedStage!.hintUntil);
        Assert.True(PanelShown(p));

        p.Play(p.Hand.CurrentHand[0]);
        p.WaitUntilReady();
        Assert.True(PanelShown(p));

        p.Discard(p.Hand.CurrentHand[0]);
        Assert.False(PanelShown(p));
    }

    [Fact]
    public void A_stage_lost_before_any_card_teaches_again_at_its_next_start()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        // The loss is called directly, so no card has been played that could have ended the
        // lesson.
        p.Built.Game.StageLoss();
        Assert.Contains("stage lose", p.Events);

        p.Click(p.Built.StageFailedDisplay, "Retry");
        p.WaitUntilReady();
        Assert.True(PanelShown(p));
    }
}
