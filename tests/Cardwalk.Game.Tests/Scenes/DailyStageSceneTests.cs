/*
 * Plays the daily stage from the main menu in three ways: won by replaying the stage's own best
 * solution, dealt with an empty deck, and lost then abandoned. The day comes from the sandbox's
 * clock, and the expected stage is worked out separately with the same day and frame length as the
 * scene uses. Results are checked where they surface: the finished event, the daily record, the
 * menu summary and the levels' own state. The event is static, so tests that listen to it must
 * unsubscribe even when they fail.
 */
using Cardwalk.Engine.Input;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Solver;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>
/// The daily stage from the main menu, played with the pointer: the day's stage outside the levels,
/// its time and streak kept, the levels' progress and rewards left alone.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class DailyStageSceneTests
{
    /// <summary>
    /// The menu button is found by this text, so it is taken from the menu's own heading and not
    /// typed again.
    /// </summary>
    private const string Daily = DailyStageMenu.Heading;

    /// <summary>
    /// The scene must work out the daily stage with the frame length the tests step at; otherwise
    /// its stage or solution could differ from the one the test computes.
    /// </summary>
    private static void StepAtTheTestsRate(GameScene built) => built.Daily.frameSeconds = ScenePlayer.FrameSeconds;

    [Fact]
    public void A_won_daily_stage_keeps_its_time_and_streak_tells_its_date_and_leaves_the_levels_as_they_were()
    {
        using var data = new SaveStoreSandbox();
        var day = DateOnly.FromDateTime(data.Clock.UtcNow);
        // Computed outside the scene from freshly loaded content, to give the replay its steps.
        var stage = DailyStage.For(GameContent.Load(ContentFolder.Default), day, ScenePlayer.FrameSeconds);
        Assert.NotNull(stage);
        var told = new List<(DateOnly, float)>();
        void Listen(DateOnly d, float seconds) => told.Add((d, seconds));
        DailyStage.OnDailyFinished += Listen;
        try
        {
            using (var replay = new Replay(0, 0, stage!.Best.Steps, data: data, menuEntry: Daily, prepare: StepAtTheTestsRate))
            {
                var p = replay.Player;
                // A copy of the counts as numbers, taken before the run, since the card objects
                // themselves would show any later change.
                var owned = p.Built.Content.AllCards.ToDictionary(c => c.name, c => c.cardsCollectedByUser);
                Assert.Equal(DailyStage.NameFor(day), p.Built.StageTitle.Text);

                replay.Run();

                Assert.NotNull(replay.WinTime);
                p.WaitForScreen(p.Built.StageWonDisplay);
                Assert.InRange(p.Built.StageScreens.StarsShown, 1, 3);
                // Comparing whole sequences also proves that the event was raised exactly once,
                // with this day and time.
                Assert.Equal(new[] { (day, replay.WinTime!.Value) }, told);
                Assert.Equal(replay.WinTime, p.Built.Daily.Record.BestOn(day));
                // Outside the levels: no progress, no card, no best stars of a level's stage.
                var first = p.Built.Levels.allLevels[0];
                // Level and stage indexes are still at zero, although a stage was won.
                Assert.Equal((0, 0), (p.Built.Levels.currentLevel, first.currentStage));
                Assert.False(first.stagesInLevel[0].haveCompleted);
                Assert.Equal(0, p.Built.BestStars.Total);
                Assert.Equal(owned, p.Built.Content.AllCards.ToDictionary(c => c.name, c => c.cardsCollectedByUser));
                Assert.DoesNotContain("level complete", p.Events);

                p.Click(p.Built.StageWonDisplay, "Back to menu");
                p.WaitForScreen(p.Built.MainMenuDisplay);
                Assert.Null(p.Built.Levels.Outside);
                Assert.Equal(FormattableString.Invariant($"Best today: {replay.WinTime:0.0} s\nStreak: 1 day"), p.Built.Daily.summary!.Text);
            }

            // Loaded afresh after the scene is closed, so it shows what reached the store.
            var kept = DailyRecord.Load();
            Assert.Equal(told[0].Item2, kept.BestOn(day));
            // Asked for the day after, the streak is still 1: a day not yet played does not break
            // it.
            Assert.Equal(1, kept.StreakOn(day.AddDays(1)));
        }
        finally
        {
            // A handler left on the static event would go on counting in later tests.
            DailyStage.OnDailyFinished -= Listen;
        }
    }

    [Fact]
    public void The_daily_stage_is_dealt_from_its_own_pool_even_with_an_empty_deck_and_leaves_the_deck_alone()
    {
        using var data = new SaveStoreSandbox();
        var day = DateOnly.FromDateTime(data.Clock.UtcNow);
        using var p = new ScenePlayer(data: data, startStage: false, prepare: StepAtTheTestsRate);
        // With no cards in the deck, a hand can only be filled from the stage's own pool.
        p.Built.Game.playerDeck.Clear();
        p.Click(p.Built.MainMenuDisplay, Daily);
        p.WaitUntilReady();
        Assert.Equal(DailyStage.NameFor(day), p.Built.StageTitle.Text);
        // Names are compared because this pool comes from a separate call and its card objects
        // need not be the ones dealt.
        var pool = DailyStage.For(p.Built.Content, day, ScenePlayer.FrameSeconds)!.Layout.pool.Select(c => c.name).ToHashSet();
        Assert.NotEmpty(p.Hand.CurrentHand);
        Assert.All(p.Hand.CurrentHand, c => Assert.Contains(c.CardBehaviour!.name, pool));
        Assert.Empty(p.Built.Game.playerDeck.AllCards);
    }

    [Fact]
    public void A_lost_daily_stage_is_tried_again_counts_the_day_played_and_the_menu_leads_back_to_the_levels()
    {
        using var data = new SaveStoreSandbox();
        var day = DateOnly.FromDateTime(data.Clock.UtcNow);
        var told = 0;
        void Listen(DateOnly d, float seconds) => told++;
        DailyStage.OnDailyFinished += Listen;
        try
        {
            using var p = new ScenePlayer(data: data, startStage: false, prepare: StepAtTheTestsRate);
            Assert.Equal("Not played today\nStreak: 0 days", p.Built.Daily.summary!.Text);
            p.Click(p.Built.MainMenuDisplay, Daily);
            p.WaitUntilReady();
            var title = p.Built.StageTitle.Text;
            Assert.Equal(DailyStage.NameFor(day), title);

            p.Built.Game.StageLoss();
            p.WaitForScreen(p.Built.StageFailedDisplay);
            Assert.EndsWith("Try the stage again.", p.Built.StageScreens.failReason!.Text);
            // A loss marks the day as played but leaves it without a best time, and raises no
            // finished event.
            Assert.True(p.Built.Daily.Record.PlayedOn(day));
            Assert.Null(p.Built.Daily.Record.BestOn(day));
            Assert.Equal(0, told);

            p.Click(p.Built.StageFailedDisplay, "Retry");
            p.WaitUntilReady();
            Assert.Equal(title, p.Built.StageTitle.Text);

            // Esc pauses; quitting to the menu gives the attempt up.
            p.Press(Key.Escape);
            p.Click(p.Built.PauseDisplay, "Quit to menu");
            p.WaitForScreen(p.Built.MainMenuDisplay);
            // The streak counts days played, not won: it went from 0 to 1 on a loss alone.
            Assert.Equal("Not won today\nStreak: 1 day", p.Built.Daily.summary!.Text);

            p.Click(p.Built.MainMenuDisplay, "Continue");
            p.WaitUntilReady();
            Assert.StartsWith("Level 1: First Steps  -  Stage 1 of 3", p.Built.StageTitle.Text);
            // Outside must be cleared on leaving the daily stage, or Continue would not lead back
            // to the levels.
            Assert.Null(p.Built.Levels.Outside);
        }
        finally
        {
            DailyStage.OnDailyFinished -= Listen;
        }
    }
}
