/*
 * Plays the terms, quests, card shop, reminders, rate prompt, leaderboard and analytics in the
 * built game scene through pointer clicks, key presses and stepped frames. A test of a restart
 * keeps one SaveStoreSandbox and opens a LiveOpsSandbox and a scene on it twice in turn, so the
 * second run finds what the first left in the data folder. The LiveOpsSandbox is made before the
 * scene, because it puts the stores and the address opener in use that the scene's services work
 * with, and the using order takes the scene down first. Start replaces the quest pool with two
 * known quests, on which the expected names, progress and coins rest.
 */
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;
using MobileGameSystems.Quests;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>The live services in the built game scene, played with the pointer like a player.</summary>
[Collection(GameSceneCollection.Name)]
public class LiveOpsSceneTests
{
    /// <summary>
    /// The two cards PlayPlan is given to win the starting stage. Playing both completes "Win a
    /// stage" and counts 2 towards "Play 10 cards", so a longer plan would change the progress
    /// expected below.
    /// </summary>
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";

    /// <summary>
    /// Looks both quests up by name in the built content. The ! merely silences the compiler: if a
    /// quest is renamed in the content, a null goes into the pool and the failure shows up later,
    /// away from here.
    /// </summary>
    private static QuestList Pool(QuestContent content)
    {
        var pool = new QuestList { name = "Test pool" };
        pool.Add(content.Pool.Find("Win a stage")!);
        pool.Add(content.Pool.Find("Play 10 cards")!);
        return pool;
    }

    /// <summary>The scene with a known pool of quests, so the test knows which quests are drawn.</summary>
    private static ScenePlayer Start(SaveStoreSandbox data, bool startStage = true)
    {
        // The prepare callback is handed the built game, which is the place to swap the selector's
        // pool so that its draw comes from the two known quests.
        return new ScenePlayer(data: data, startStage: startStage, prepare: built => built.LiveOps.Selector.availableQuests = Pool(built.LiveOps.Content));
    }

    /// <summary>
    /// Gives the middle of the component's world rectangle: xMin 100 and width 40 give x 120. The
    /// object must have a RectTransform. A click at a bare point lands on whatever lies on top
    /// there, which the tests of covered buttons depend on.
    /// </summary>
    private static Vec2 CentreOf(SceneComponent component)
    {
        var r = component.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        return new Vec2(r.xMin + r.width / 2f, r.yMin + r.height / 2f);
    }

    /// <summary>
    /// Searches inactive children too, so a button is found while its window is still closed. The
    /// first match wins where names repeat, and First throws when there is none.
    /// </summary>
    private static Button ButtonIn(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);

    [Fact]
    public void A_new_player_accepts_the_terms_wins_a_stage_claims_the_quest_and_keeps_the_coins_after_a_restart()
    {
        // Without accepted terms in the data, the LiveOpsSandbox has no acceptance to copy into
        // its settings, so the terms open at the start.
        using var data = new SaveStoreSandbox(termsAccepted: false);
        // Kept outside the first run's block so that the second run can be compared with it.
        int coins;
        using (var run = new LiveOpsSandbox(data))
        using (var p = Start(data))
        {
            var live = p.Built.LiveOps;
            Assert.True(live.Terms.SceneObject.ActiveInHierarchy);

            // The terms take the click: the main menu's Continue pressed through them starts nothing.
            p.Click(p.ButtonOn(p.Built.MainMenuDisplay, "Continue"));
            // Ten steps give a click that did get through the time to start the stage, so the
            // checks below mean something.
            p.Host.Step(10);
            Assert.False(GameManager.IsPlaying);
            Assert.True(p.Built.MainMenuDisplay.IsOpen);

            p.Click(CentreOf(ButtonIn(live.Terms.SceneObject, "Accept")));
            Assert.False(live.Terms.SceneObject.ActiveInHierarchy);
            // Reads the settings store that the sandbox put in use, which shows that accepting
            // wrote to that store.
            Assert.Equal("5/3/2024", run.Settings.GetString("tos_accepted"));
            p.Click(p.Built.MainMenuDisplay, "Continue");
            p.WaitUntilReady();

            // Sorted by name, because the order in which the selector draws the two quests is not
            // under test.
            Assert.Equal(new[] { "Play 10 cards", "Win a stage" }, live.CurrentQuests.Select(q => q.name).Order());
            p.PlayPlan(W1, W2);
            Assert.Contains("stage win", p.Events);

            // The quests are reached from the main menu, and Esc closes their screen again.
            p.Click(p.Built.StageWonDisplay, "Main menu");
            p.WaitForScreen(p.Built.MainMenuDisplay);
            p.Click(CentreOf(live.Buttons["Quests"]));
            Assert.True(live.QuestScreen.IsOpen);
            p.Press(Cardwalk.Engine.Input.Key.Escape);
            // Lets the screen finish closing before its state is checked.
            p.Host.Step(20);
            Assert.False(live.QuestScreen.IsOpen);
            Assert.True(p.Built.MainMenuDisplay.IsOpen);
            p.Click(CentreOf(live.Buttons["Quests"]));
            Assert.True(live.QuestScreen.IsOpen);
            // Rows are matched to quests by name further down, since their order on the screen
            // follows the draw.
            var rows = live.QuestRows.InstancedDisplays.Select(o => o.GetComponent<QuestDisplay>()!).ToArray();
            var win = rows.Single(r => r.Quest!.name == "Win a stage");
            var cards = rows.Single(r => r.Quest!.name == "Play 10 cards");
            Assert.Equal("2/10", cards.concatenatedProgressText!.Text);
            Assert.Equal("Play 10 cards", cards.descriptionText!.Text);
            // Two of ten cards is 0.2 on the slider, compared to three decimals because it is a
            // float.
            Assert.Equal(0.2f, cards.progressSlider!.Value, 3);
            Assert.False(cards.completedGameObject!.ActiveSelf);
            Assert.Equal("1/1", win.concatenatedProgressText!.Text);
            Assert.True(win.completedGameObject!.ActiveSelf);

            p.Click(CentreOf(ButtonIn(win.SceneObject, "Claim")));

            Assert.True(win.Quest!.Claimed);
            Assert.True(win.claimedGameObject!.ActiveSelf);
            // The balance was empty before, so the claimed reward is the whole of it: 20 coins.
            coins = live.Coins.Count;
            Assert.Equal(20, coins);
            Assert.Equal("Coins: 20", live.CoinText.Text);
        }

        // The restart: new stores and a newly built scene over the same data. The terms must stay
        // closed, and the claim, the coins and the 2 played cards must all come back from disk.
        using (var run = new LiveOpsSandbox(data))
        using (var again = Start(data))
        {
            var live = again.Built.LiveOps;
            again.WaitUntilReady();

            Assert.False(live.Terms.SceneObject.ActiveInHierarchy);
            Assert.Equal(coins, live.Coins.Count);
            Assert.Equal("Coins: 20", live.CoinText.Text);
            Assert.True(live.CurrentQuests.Find("Win a stage")!.Claimed);
            Assert.Equal(2, live.CurrentQuests.Find("Play 10 cards")!.Progress);
        }
    }

    /// <summary>
    /// Leaves the game to the bot from the first frame on, terms included, and afterwards checks
    /// what it must keep away from: web addresses, the shop, the quests and the leaderboard.
    /// </summary>
    [Fact]
    public void The_autoplay_bot_accepts_the_terms_of_a_new_player_plays_on_and_opens_no_web_address_or_side_screen()
    {
        using var data = new SaveStoreSandbox(termsAccepted: false);
        using var run = new LiveOpsSandbox(data);
        using var p = Start(data);
        var live = p.Built.LiveOps;
        // A fixed seed keeps the bot's choices the same from run to run.
        var bot = AutoPlayer.Attach(p.Built.Scene, seed: 1);
        // Counts lost and won stages alike, so the test doesn't depend on how well the bot plays.
        var ended = 0;
        void End() => ended++;
        void Won(float time) => ended++;
        GameManager.OnStageLose += End;
        GameManager.OnStageWin += Won;
        try
        {
            // Stops at the third stage end or after 30 * 600 = 18000 steps. On failure the message
            // tells whether the bot was stuck or merely slow.
            Assert.True(p.Host.StepUntil(() => ended >= 3, 30 * 600), $"No three stage ends; the bot played {bot.CardsPlayed} cards.");
        }
        finally
        {
            // These events are static and outlive the test, so the handlers are taken off even
            // when the assertion above throws.
            GameManager.OnStageLose -= End;
            GameManager.OnStageWin -= Won;
        }

        Assert.False(live.Terms.SceneObject.ActiveInHierarchy);
        // The sandbox's opener records addresses in place of a browser, so an empty list means
        // that no link was followed.
        Assert.Empty(run.Opener.Opened);
        Assert.False(live.ShopScreen.IsOpen || live.QuestScreen.IsOpen || live.LeaderboardScreen.IsOpen);
    }

    /// <summary>
    /// Unlike the first test, nothing is claimed before the restart, so a completed quest has to
    /// come back as completed but still open to claim.
    /// </summary>
    [Fact]
    public void Progress_of_quests_not_yet_claimed_is_kept_after_a_restart()
    {
        using var data = new SaveStoreSandbox();
        using (var run = new LiveOpsSandbox(data))
        using (var p = Start(data))
        {
            p.WaitUntilReady();
            p.PlayPlan(W1, W2);
            Assert.Contains("stage win", p.Events);
        }

        using (var run = new LiveOpsSandbox(data))
        using (var again = Start(data))
        {
            again.WaitUntilReady();
            var quests = again.Built.LiveOps.CurrentQuests;
            Assert.Equal(2, quests.Find("Play 10 cards")!.Progress);
            Assert.True(quests.Find("Win a stage")!.Completed);
            Assert.False(quests.Find("Win a stage")!.Claimed);
        }
    }

    [Fact]
    public void Coins_buy_the_chosen_card_and_the_card_is_still_owned_after_a_restart()
    {
        using var data = new SaveStoreSandbox();
        string bought;
        int owned;
        using (var run = new LiveOpsSandbox(data))
        using (var p = Start(data, startStage: false))
        {
            var live = p.Built.LiveOps;
            // The shop is one of the main menu's live services.
            p.WaitForScreen(p.Built.MainMenuDisplay);
            // Coins are put straight into the balance, as earning them is not under test.
            live.Coins.Add(1000);
            p.Click(CentreOf(live.Buttons["Card shop"]));
            Assert.True(live.ShopScreen.IsOpen);
            // Moves the choice on from the first card, so the purchase must follow the selection.
            // Selected is read after this click for the same reason.
            p.Click(CentreOf(ButtonIn(live.ShopScreen.SceneObject, ">")));
            var card = live.Shop.Selected!;
            // Read before buying, because the purchase changes this same card object.
            owned = card.cardsCollectedByUser;
            var price = live.Shop.PriceOf(card);
            // The shop says what the card does, not just its name.
            Assert.False(string.IsNullOrEmpty(card.label_Secondary));
            Assert.Contains(card.label_Secondary, live.Shop.cardText!.Text, StringComparison.Ordinal);

            // Drops earlier save messages, so the list below holds just the purchase's own saves.
            data.Log.Clear();
            p.Click(CentreOf(live.Buttons["Buy"]));

            // The card is on disk before the coins are taken: a stop between the saves costs nothing.
            var saves = data.Log.Infos.Where(m => m.StartsWith("Saved Local File: ", StringComparison.Ordinal)).Distinct().ToArray();
            // Distinct yields names in the order they first appear, so this checks which file was
            // saved first, even if one is saved more than once.
            Assert.Equal(new[] { "Saved Local File: saveData.sav", "Saved Local File: currency_Coins.sav" }, saves);
            bought = card.name;
            Assert.Equal(owned + 1, card.cardsCollectedByUser);
            Assert.Equal(1000 - price, live.Coins.Count);
            Assert.Contains(card, p.Built.Game.libaryOfCards.collectedCards);
            // Empties the balance, so the next Buy must refuse, leave the card count alone and say
            // why.
            live.Coins.Consume(live.Coins.Count);
            Assert.False(live.Shop.Buy());
            Assert.Equal(owned + 1, card.cardsCollectedByUser);
            Assert.StartsWith("Not enough coins", live.Shop.messageText!.Text, StringComparison.Ordinal);
        }

        using (var run = new LiveOpsSandbox(data))
        using (var again = Start(data))
        {
            again.WaitUntilReady();
            // The second run builds its own card objects, so the card is found again by name,
            // which must be unique among all cards.
            Assert.Equal(owned + 1, again.Built.Content.AllCards.Single(c => c.name == bought).cardsCollectedByUser);
        }
    }

    [Fact]
    public void Each_start_schedules_the_reminder_a_day_on_and_the_rate_prompt_opens_on_a_start_three_days_after_the_first()
    {
        using var data = new SaveStoreSandbox();
        using (var run = new LiveOpsSandbox(data))
        using (var p = Start(data))
        {
            p.WaitUntilReady();
            var reminder = Assert.Single(run.Notifications.All);
            // Compared without tolerance: the sandbox clock is set by hand and moves when the test
            // advances it.
            Assert.Equal(data.Clock.UtcNow.AddDays(1), reminder.Notification.FireTimeUtc);
            Assert.False(p.Built.LiveOps.RateScreen.IsOpen);
        }
        // Moved between the two runs, so the second start sees three days gone since the first.
        data.Clock.Advance(TimeSpan.FromDays(3));

        using (var run = new LiveOpsSandbox(data))
        using (var p = Start(data, startStage: false))
        {
            // The prompt is a modal window over the main menu: Continue behind it starts nothing.
            Assert.True(p.Host.StepUntil(() => p.Built.LiveOps.RateScreen.IsOpen, 60));
            // Single also shows that the second start moved the reminder instead of adding another
            // one.
            Assert.Equal(data.Clock.UtcNow.AddDays(1), Assert.Single(run.Notifications.All).Notification.FireTimeUtc);
            p.Host.Step(20);
            p.Click(p.ButtonOn(p.Built.MainMenuDisplay, "Continue"));
            p.Host.Step(5);
            Assert.False(GameManager.IsPlaying);
            p.Click(CentreOf(p.Built.LiveOps.Buttons["Rate it"]));
            Assert.Equal(new[] { WebAddresses.StorePage }, run.Opener.Opened);
        }
    }

    [Fact]
    public void A_completed_level_submits_the_score_and_only_the_last_level_writes_the_analytics_event()
    {
        using var data = new SaveStoreSandbox();
        using var run = new LiveOpsSandbox(data, userName: "ada");
        using var p = Start(data);
        p.WaitUntilReady();
        var levels = p.Built.Levels;
        // Stars are set before the event is raised, since the score is worked out when the level
        // completes: 3 + 2 = 5 stars give the 500 expected below.
        levels.allLevels[0].stagesInLevel[0].starCount = 3f;
        levels.allLevels[0].stagesInLevel[1].starCount = 2f;

        GameManager.RaiseLevelComplete();

        Assert.Equal(500, p.Built.LiveOps.Score.LastSubmitted);
        Assert.Equal(new[] { ("ada", 500L) }, run.Leaderboard.Entries(""));
        // The analytics file doesn't exist until an event is written, so its absence proves that
        // the first level wrote none.
        Assert.False(File.Exists(run.Analytics.FilePath));
        // Makes the last level the current one, so the same event now counts as finishing the game
        // and adds one line.
        levels.currentLevel = levels.allLevels.Count - 1;
        GameManager.RaiseLevelComplete();
        Assert.Single(File.ReadAllLines(run.Analytics.FilePath!));
    }
}
