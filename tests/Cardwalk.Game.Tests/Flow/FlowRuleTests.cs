/*
 * Checks the rules that carry a game from stage to stage: star ratings, the timer, winning and
 * losing, rewards, and the move to the next stage or level. Most tests build a GameFixture, start
 * it with a few walk cards, then either play cards through the host or call the GameManager
 * directly to isolate one rule. Results are read from the level and stage data, the card counts
 * and the fixture's list of events. GameManager keeps its playing state in static members, so the
 * tests share a collection that runs them one after another.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Flow;

[Collection(GameSceneCollection.Name)]
public class FlowRuleTests
{
    [Theory]
    [InlineData(2.5f, 3f)]
    [InlineData(2.501f, 2f)]
    [InlineData(5f, 2f)]
    [InlineData(7.5f, 1f)]
    [InlineData(7.501f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Stars_go_to_the_better_rating_on_the_bounds(float seconds, float stars)
    {
        // The star count starts at 9, a value no row expects, so a result of 0 has to be written
        // by the call.
        var stage = new Stage { maxTime = 10f, starCount = 9f };
        stage.CalculateStars(seconds);
        Assert.Equal(stars, stage.starCount);
        // The percentage is seconds / maxTime * 100, which is seconds * 10 for a 10 s stage: 2.5 s
        // gives 25 and still earns three stars, while 2.501 s earns two.
        Assert.Equal(seconds * 10f, stage.CompletedPercentage, 3);
        // A negative time is ignored and leaves the rating from the call before it.
        stage.CalculateStars(-1f);
        Assert.Equal(stars, stage.starCount);
    }

    [Fact]
    public void The_timer_starts_with_the_first_card_played_not_with_discards_and_shows_whole_seconds()
    {
        using var f = new GameFixture();
        f.Game.timerText = f.Ui.Box("Timer", 0, 450, 200, 40, image: false).SceneObject.AddComponent<TextLabel>();
        var star = f.Ui.Box("Star", 0, 400, 40, 40);
        f.Game.starImage = star.SceneObject.GetComponent<Image>()!;
        f.Start(GameFixture.WalkCard("A"), GameFixture.WalkCard("B"), GameFixture.WalkCard("C"), GameFixture.WalkCard("D"), GameFixture.WalkCard("E"));
        Assert.Equal("Time Taken: 0", f.Game.timerText.Text);

        // Discarding uses up a card but is not a play, so a full second later the clock is still
        // at zero and the star is still full.
        f.Drag(0, GameFixture.DiscardSpot);
        f.Host.RunFor(1f);
        Assert.Equal("Time Taken: 0", f.Game.timerText.Text);
        Assert.Equal(1f, f.Game.starImage!.FillAmount);

        // The play lands in the release frame, which already counts: 1.4 s after 13 more frames.
        f.PlayFromSlot(1);
        f.Host.Step(13);
        Assert.Equal("Time Taken: 1", f.Game.timerText.Text);
        // Two more frames make 1.6 s, which is shown as 2 where 1.4 s was shown as 1: the label
        // rounds to the nearest second and does not cut off.
        f.Host.Step(2);
        Assert.Equal("Time Taken: 2", f.Game.timerText.Text);
        Assert.Equal(1f - f.Game.StageTime / 10f, f.Game.starImage.FillAmount, 4);
    }

    [Fact]
    public void Resting_on_the_end_block_wins_only_at_its_own_height()
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("A"));
        // Two cells ahead is the end block's column, and the extra 1 in y leaves the character one
        // level above its cell.
        f.Player.Transform.Position += new Vec3(0, 1, 2);
        f.Player.MoveTo(f.Player.Transform.Position, PlayerFixture.Linear(0.1f));
        f.Host.Step(2);
        Assert.DoesNotContain("stage win 0.0", f.Events);
        // Still playing also rules out a win reported with some other time than the one in the
        // text above.
        Assert.True(GameManager.IsPlaying);
    }

    [Fact]
    public void A_lost_stage_sends_the_level_back_to_its_first_stage_and_drops_the_burn_bonus()
    {
        using var f = new GameFixture(stages: 3).Start(GameFixture.WalkCard("A"));
        f.Level.currentStage = 2;
        f.Level.BurnedCards = 5;
        f.Game.StageLoss();
        Assert.Equal(0, f.Level.currentStage);
        Assert.Equal(1, f.Level.BurnedCards);
        // One is the lowest burn bonus: a loss resets to it, and a negative value is raised to it.
        f.Level.BurnedCards = -3;
        Assert.Equal(1, f.Level.BurnedCards);
    }

    [Fact]
    public void The_last_stage_rewards_the_burnt_cards_and_the_last_level_stays_current()
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("A"));
        // Index 1 is the last of the fixture's two levels, so there is no later level to move on
        // to after the win.
        f.Levels.currentLevel = 1;
        var last = f.Levels.allLevels[1];
        last.BurnedCards = 3;
        f.Game.StageWon();
        // The level has a single stage, so this win is also the last stage's win and pays one card
        // for each of the three burnt.
        Assert.Equal(3, f.RewardCard.cardsCollectedByUser);
        Assert.Equal(1, f.Levels.currentLevel);
        Assert.Equal(0, last.currentStage);
        Assert.True(f.Levels.IsLastLevel());
    }

    [Fact]
    public void Random_rewards_can_draw_every_collectable_and_stage_rewards_come_first()
    {
        using var f = new GameFixture(stages: 2).Start(GameFixture.WalkCard("A"));
        var second = new Card { name = "Second prize", cardsCollectedByUser = 0 };
        f.Game.libaryOfCards.randomCollectables.Add(second);
        f.Game.RewardCards(60);
        // With two cards in the pool, about 30 of the 60 draws should be the second. Ten leaves
        // wide room for chance, while a draw that stops short of the last entry would give 0.
        Assert.True(second.cardsCollectedByUser > 10, "The last random collectable is never drawn.");
        Assert.Equal(60, second.cardsCollectedByUser + f.RewardCard.cardsCollectedByUser);

        var own = new Card { name = "Own", cardsCollectedByUser = 0 };
        // The same card listed twice must be paid twice, and a stage with rewards of its own pays
        // nothing from the random pool.
        f.Level.stagesInLevel[0].rewards = new[] { own, own };
        var before = f.RewardCard.cardsCollectedByUser + second.cardsCollectedByUser;
        f.Game.StageWon();
        Assert.Equal(2, own.cardsCollectedByUser);
        Assert.Equal(before, f.RewardCard.cardsCollectedByUser + second.cardsCollectedByUser);
        Assert.Equal(1, f.Level.currentStage);
    }

    /// <summary>
    /// The level's own rewards come first and are kept even above three; the pool fills up to
    /// three. The pool holds a single card here, so it has to repeat.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "Prize", "Prize", "Prize" })]
    [InlineData(1, new[] { "Own 0", "Prize", "Prize" })]
    [InlineData(4, new[] { "Own 0", "Own 1", "Own 2", "Own 3" })]
    public void The_level_reward_screen_tops_the_rewards_up_to_three_and_fills_every_button(int ownRewards, string[] expected)
    {
        using var f = new GameFixture();
        var screen = f.Scene.CreateObject("Rewards");
        var rewards = screen.AddComponent<LevelRewards>();
        // One button per reward to be shown: never fewer than three, and a fourth when the level
        // brings four rewards.
        var buttons = Math.Max(3, ownRewards);
        for (var i = 0; i < buttons; i++)
        {
            var icon = f.Scene.CreateObject($"Icon {i}", screen).AddComponent<IconController>();
            icon.containedAmount = icon.SceneObject.AddComponent<TextLabel>();
            rewards.rewards.Add(new Reward(null, icon));
        }
        f.Game.rewardScreen = screen.Transform;
        for (var i = 0; i < ownRewards; i++)
        {
            f.Level.rewards.Add(new Card { name = $"Own {i}", cardsCollectedByUser = 1200 });
        }
        f.Start(GameFixture.WalkCard("A"));

        f.Game.LevelRewards();

        Assert.Equal(expected, rewards.rewards.Select(r => r.card!.name));
        Assert.Equal(Math.Max(3, ownRewards), f.Level.rewards.Count);
        if (ownRewards > 0)
        {
            // The amount is the player's collected count of that card, written with a thousands
            // separator.
            Assert.Equal("1,200", rewards.rewards[0].associatedButtonIconController!.containedAmount!.Text);
        }

        // Buttons count from one, so 3 gives the reward at index 2. With three or more own rewards
        // that card goes from 1200 to 1201; otherwise it is the pool's prize, which goes from 0 to
        // 1.
        rewards.GiveReward(3);
        Assert.Equal(ownRewards >= 3 ? 1201 : 1, rewards.rewards[2].card!.cardsCollectedByUser);
        Assert.Contains(rewards.rewards[2].card!, f.Game.libaryOfCards.collectedCards);
    }

    // The pool lists a card once per chance of being drawn; every seed must still offer a real choice.
    [Theory]
    [InlineData("A A A A A A B C", 3)]
    [InlineData("A A A A A A A B C D E", 3)]
    [InlineData("A A A B", 2)]
    public void The_three_level_rewards_differ_whenever_the_pool_holds_three_different_cards(string pool, int different)
    {
        for (var seed = 1; seed <= 12; seed++)
        {
            using var f = new GameFixture();
            f.Start(GameFixture.WalkCard("Walk"));
            // Taken over after the fixture has started, so the level rewards are drawn from the
            // beginning of the seeded sequence.
            using var random = RandomSource.Use(new RandomSource(seed));
            var cards = new Dictionary<string, Card>();
            f.Game.libaryOfCards.randomCollectables.Clear();
            foreach (var name in pool.Split(' '))
            {
                // Equal names share one Card object, so A listed six times is one card with six
                // chances, and Distinct counts it once.
                f.Game.libaryOfCards.randomCollectables.Add(cards.TryGetValue(name, out var c) ? c : cards[name] = new Card { name = name });
            }

            f.Game.LevelRewards();

            // Three rewards are offered even when the pool has just two different cards; one of
            // them then appears twice.
            Assert.Equal(3, f.Level.rewards.Count);
            Assert.True(different == f.Level.rewards.Distinct().Count(), $"Seed {seed} offered {string.Join(", ", f.Level.rewards.Select(r => r.name))}.");
        }
    }

    [Fact]
    public void A_start_position_without_a_cell_is_reported_and_the_character_is_placed_there()
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("A"));
        using var log = Log.Capture();
        // No cell exists at this position. The reset must log an error that names it and still
        // carry on with the placement.
        f.Game.ResetGame(new Vec3i(5, 0, 5));
        f.Host.RunFor(0.6f);
        Assert.Contains(log.Errors, e => e.Contains("(5, 0, 5)"));
        var expected = new Vec3(5, 0, 5) + f.Player.playerToGridOffset;
        var at = f.Player.Transform.Position;
        Assert.Equal((expected.x, expected.z), (at.x, at.z));
        // Across the board the position must match exactly, but the height may have dropped by up
        // to half a unit by now.
        Assert.InRange(at.y, expected.y - 0.5f, expected.y);
    }

    /// <summary>
    /// Finds the card's current slot by the card itself, since slots can shift as cards leave the
    /// hand. First throws if the card is not in the hand.
    /// </summary>
    private static void Play(GameFixture f, Card card) => f.PlayFromSlot(f.Hand.CurrentHand.First(c => c.CardBehaviour == card).HandPos);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stage_after_a_win_or_a_loss_starts_afresh_and_its_timer_waits_for_its_first_card(bool win)
    {
        using var f = new GameFixture(stages: 2);
        f.Game.timerText = f.Ui.Box("Timer", 0, 450, 200, 40, image: false).SceneObject.AddComponent<TextLabel>();
        f.Game.starImage = f.Ui.Box("Star", 0, 400, 40, 40).SceneObject.GetComponent<Image>()!;
        var step1 = GameFixture.WalkCard("Step 1");
        var step2 = GameFixture.WalkCard("Step 2");
        var offTheBoard = GameFixture.WalkCard("Step left", Direction.Left);
        // The second stage starts the character facing right, so the reset shows which stage it read.
        f.Level.stagesInLevel[1].stagePrefab!.GetComponentInChildren<StartBlock>()!.playerDirection = Direction.Right;
        f.Start(step1, step2, offTheBoard);
        // Two forward steps reach the end block two cells ahead, which wins; one step to the left
        // leaves the board, which loses.
        if (win)
        {
            Play(f, step1);
            f.Host.RunFor(1f);
            Play(f, step2);
        }
        else
        {
            Play(f, offTheBoard);
        }
        f.Host.RunFor(3f);
        Assert.Contains(f.Events, e => e.StartsWith(win ? "stage win" : "stage lose", StringComparison.Ordinal));
        var stopped = f.Game.StageTime;
        Assert.True(stopped > 1f);
        // The clock must stand still once the stage has ended, so another second may not change
        // the recorded time.
        f.Host.RunFor(1f);
        Assert.Equal(stopped, f.Game.StageTime);
        var fill = f.Game.starImage.FillAmount;
        // Cleared so that the later check sees just the events of the restart.
        f.Events.Clear();

        f.Game.StartStage();
        // Waits longer than the label would need to move on from 0, to show that the clock does
        // not start with the stage.
        f.Host.RunFor(1.5f);

        Assert.Equal(new[] { "stage start" }, f.Events);
        Assert.True(GameManager.IsPlaying);
        // A win moves on to stage 1, while a loss goes back to stage 0. The facing direction
        // checked below confirms that the matching start block was read.
        Assert.Equal(win ? 1 : 0, f.Level.currentStage);
        Assert.True(f.IsOn(0), $"The character is at {f.Player.Transform.Position}, not on the start cell.");
        Assert.True(f.Player.IsActive);
        Assert.False(f.Player.IsDying);
        Assert.Equal(win ? Vec3i.right : Vec3i.forward, f.Player.CurrentDir);
        Assert.Equal(5, f.Health.Value);
        Assert.Equal(10, f.Hand.PlayerStamina);
        Assert.Equal(3, f.Hand.CurrentHandSize);
        Assert.Equal(0f, f.Game.StageTime);
        Assert.Equal("Time Taken: 0", f.Game.timerText.Text);
        // The star keeps the fill of the finished stage although the time is back at 0; it is not
        // refilled by the restart itself.
        Assert.Equal(fill, f.Game.starImage.FillAmount);

        f.PlayFromSlot(0);
        f.Host.Step(5);
        // The release frame and five more make about 0.6 s, with a frame of tolerance on either
        // side.
        Assert.InRange(f.Game.StageTime, 0.5f, 0.7f);
    }

    /// <summary>
    /// The columns are the stage won, its own rewards, the random cards paid, the next stage and
    /// whether the level completes. Own rewards replace the random pay in any stage: the last stage
    /// pays the 4 burnt cards in the third row but none in the fifth.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, false)]
    [InlineData(1, 0, 1, 2, false)]
    [InlineData(2, 0, 4, 0, true)]
    [InlineData(1, 2, 0, 2, false)]
    [InlineData(2, 2, 0, 0, true)]
    public void A_stage_before_the_last_pays_one_random_card_and_the_last_pays_the_burnt_count_unless_it_has_its_own(int stage, int own, int random, int next, bool completes)
    {
        using var f = new GameFixture(stages: 3).Start(GameFixture.WalkCard("A"));
        var ownCard = new Card { name = "Own", cardsCollectedByUser = 0 };
        f.Level.stagesInLevel[stage].rewards = Enumerable.Repeat(ownCard, own).ToArray();
        f.Level.currentStage = stage;
        f.Level.BurnedCards = 4;

        f.Game.StageWon();

        Assert.Equal((random, own), (f.RewardCard.cardsCollectedByUser, ownCard.cardsCollectedByUser));
        Assert.Equal(next, f.Level.currentStage);
        Assert.True(f.Level.stagesInLevel[stage].haveCompleted);
        // The win is called directly before any card is played, so no time has passed and the
        // rating is the full three stars.
        Assert.Equal(3f, f.Level.stagesInLevel[stage].starCount);
        Assert.Equal(completes, f.Level.haveCompleted);
        Assert.Equal(completes, f.Events.Contains("level complete"));
        // Completing the first level, index 0, makes index 1 current; a win in an earlier stage
        // leaves the level as it was.
        Assert.Equal(completes ? 1 : 0, f.Levels.currentLevel);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    public void Completing_a_level_makes_the_next_one_current_and_the_last_stays_current(int level, int next, bool last)
    {
        using var f = new GameFixture();
        // A third level makes index 1 a middle one, so the rows cover the first, a middle and the
        // last level. It borrows the first level's stage prefab because only the level order
        // matters here.
        f.Levels.allLevels.Add(new Level { name = "Level 3", stagesInLevel = { new Stage { name = "Stage 3-1", stagePrefab = f.Level.stagesInLevel[0].stagePrefab, maxTime = 10f } } });
        f.Levels.currentLevel = level;
        f.Start(GameFixture.WalkCard("A"));
        Assert.Equal(last, f.Levels.IsLastLevel());

        f.Game.StageWon();

        Assert.Equal(next, f.Levels.currentLevel);
        Assert.True(f.Levels.allLevels[level].haveCompleted);
        Assert.Equal(0, f.Levels.allLevels[level].currentStage);
    }

    /// <summary>
    /// Every losing row is one step off the end cell (0, 0, 2) along a single axis, in both
    /// directions, so a check that ignores an axis or accepts a range would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, true)]
    [InlineData(1, 0, 2, false)]
    [InlineData(-1, 0, 2, false)]
    [InlineData(0, 1, 2, false)]
    [InlineData(0, -1, 2, false)]
    [InlineData(0, 0, 1, false)]
    [InlineData(0, 0, 3, false)]
    public void Only_a_report_of_the_end_block_own_cell_wins(int x, int y, int z, bool wins)
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("A"));
        var end = f.Scene.FindComponent<EndBlock>()!;
        Assert.Equal(new Vec3i(0, 0, 2), end.gridLocation);

        end.CheckTile(new Vec3i(x, y, z));

        Assert.Equal(wins, f.Events.Any(e => e.StartsWith("stage win", StringComparison.Ordinal)));
        // A win must also stop play, and a near miss must leave the stage running.
        Assert.Equal(!wins, GameManager.IsPlaying);
    }

    /// <summary>
    /// The first row meets all three conditions and loses; each other row breaks exactly one of
    /// them, so none can be dropped unnoticed.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, true)]
    [InlineData(1, false, true, false)]
    [InlineData(0, true, true, false)]
    [InlineData(0, false, false, false)]
    public void The_stage_is_lost_only_when_the_hand_is_empty_the_character_idle_and_the_stage_running(int cardsLeft, bool acting, bool playing, bool lost)
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("A"));
        if (cardsLeft == 0)
        {
            // Emptied without the hand-changed report, so only the call below can decide.
            f.Hand.ClearHand();
        }
        if (acting)
        {
            // The card keeps the character busy for 3 s, and no step follows, so it is still
            // acting when the check runs.
            GameFixture.WaitCard("Busy", 3f).Activate();
        }
        GameManager.SetPlaying(playing);

        f.Game.NoCardsToDeal();

        // Confirms that the hand really holds the number of cards the row is about, and that the
        // check itself dealt none.
        Assert.Equal(cardsLeft, f.Hand.CurrentHandSize);
        Assert.Equal(lost, f.Events.Contains("stage lose"));
    }

    [Fact]
    public void A_stage_started_with_an_empty_deck_is_lost_at_once_without_a_stage_start()
    {
        using var f = new GameFixture();
        // Steps the host without the fixture's own Start, which would deal cards. The components
        // are running but the deck stays empty.
        f.Host.Step();

        f.Game.StartStage();
        f.Host.RunFor(1f);

        // The exact list matters: the loss comes once, and no stage start is raised before it.
        Assert.Equal(new[] { "stage lose" }, f.Events);
        Assert.False(GameManager.IsPlaying);
        Assert.Equal(0, f.Hand.CurrentHandSize);
    }
}
