/*
 * Plays the built scene from screen to screen through ScenePlayer, with a scripted pointer and
 * keys, and checks which display is open, what its labels read and what the game state became. A
 * test usually clicks a button by its label or presses a key, waits until the next screen has
 * finished opening, and then asserts. Tests about keeping things dispose one ScenePlayer and open
 * another on the same SaveStoreSandbox. GameManager's playing state and the current settings store
 * are static, so the class belongs to the game scene collection and each player is disposed before
 * another starts.
 */
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;
using Corvane.UI;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>The game's screens as a player meets them: with the pointer through the UI event system, and with the keyboard.</summary>
[Collection(GameSceneCollection.Name)]
public class ScreenFlowTests
{
    /// <summary>
    /// These must equal the cards' CardBehaviour names exactly: PlayPlan looks them up by name, and
    /// for a name no card bears it would go on discarding until its limit of 40 rounds.
    /// </summary>
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";
    private const string TL = "Turn Left";
    private const string TR = "Turn Right";
    private const string J2 = "Jump 2";

    /// <summary>
    /// Two scenes share one folder. The first plays the three stages of the first level, takes a
    /// card and puts it in the deck; the second must find the level, the cards, the deck and the
    /// stars again.
    /// </summary>
    [Fact]
    public void A_new_player_builds_a_deck_wins_the_first_level_takes_a_reward_and_finds_everything_again_in_a_new_scene()
    {
        using var data = new SaveStoreSandbox();
        Card chosen;
        int chosenOwned;
        Dictionary<string, int> deck;
        // With startStage false the constructor stops at the main menu instead of clicking
        // Continue, so the deck can be visited first.
        using (var p = new ScenePlayer(data: data, startStage: false))
        {
            Assert.True(p.Built.MainMenuDisplay.IsOpen);
            Assert.False(GameManager.IsPlaying);

            p.Click(p.Built.MainMenuDisplay, "Deck");
            p.WaitForScreen(p.Built.DeckSelectionDisplay);
            // A new player's library holds one button for each starter card.
            Assert.Equal(p.Built.Content.StarterCards.Count, p.Built.DeckSelection.libraryScrollContent!.ChildCount);
            p.Click(p.Built.DeckSelectionDisplay, "Next");
            p.Click(p.Built.DeckBurnerDisplay, "Confirm and play");
            Assert.True(GameManager.IsPlaying);

            p.PlayPlan(W1, W2);
            p.WaitForScreen(p.Built.StageWonDisplay);
            Assert.InRange(p.Built.StageScreens.StarsShown, 1, 3);
            p.Click(p.Built.StageWonDisplay, "Next stage");
            p.PlayPlan(W2, W1, TR, W2);
            p.Click(p.Built.StageWonDisplay, "Next stage");
            p.PlayPlan(W1, J2, W1);

            // This wait does more than wait: the reward stands behind the stage-won screen of the
            // last stage, and WaitForScreen clicks Continue there first.
            p.WaitForScreen(p.Built.LevelRewardDisplay);
            var rewards = p.Built.StageScreens.rewards!.rewards;
            chosen = rewards[1].card!;
            // Read before the reward is clicked, so one more than this is expected from here on.
            chosenOwned = chosen.cardsCollectedByUser;
            p.Click(rewards[1].associatedButtonIconController!.GetComponent<RectTransform>()!.WorldRect.Center);
            p.Click(p.Built.LevelEndDisplay, "Continue");

            p.WaitForScreen(p.Built.DeckSelectionDisplay);
            var button = p.Built.DeckSelection.libraryScrollContent!.Children.Single(c => c.SceneObject.Name == "Library button for " + chosen.name);
            var inDeck = p.Built.Game.playerDeck.AllCards.Count(c => c == chosen);
            // The label counts the copies not in the deck. With 2 owned before the reward and 1 in
            // the deck it reads 2 + 1 - 1 = 2.
            Assert.Equal((chosenOwned + 1 - inDeck).ToString(), button.SceneObject.GetComponent<IconController>()!.containedAmount!.Text);
            // Scrolled into view with the wheel, then into the deck with one press.
            var view = p.Built.DeckSelection.libraryScrollContent!.Parent!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            // The pointer has to be over the list for the wheel to scroll it. The delta is set for
            // one frame and then put back to zero, so that later frames do not scroll on.
            p.Pointer.MoveTo(view.Center);
            p.Pointer.ScrollDelta = new Vec2(0f, -20f);
            p.Host.Step();
            p.Pointer.ScrollDelta = Vec2.zero;
            p.Host.Step();
            // Read only after the scrolling, which moved the button.
            var at = button.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center;
            Assert.True(view.Contains(at), $"The button at {at} is outside the list {view}.");
            p.Click(at);
            Assert.Equal(inDeck + 1, p.Built.Game.playerDeck.AllCards.Count(c => c == chosen));
            // Copied out by name and count, so it can be compared with the second scene's deck
            // after this one is unloaded.
            deck = p.Built.Game.playerDeck.AllCardsDictionary.ToDictionary(e => e.Key.name, e => e.Value);
        }

        // Another seed than the default 7, so equal results cannot come from the same random
        // draws.
        using var again = new ScenePlayer(seed: 3, data: data, startStage: false);
        Assert.False(again.Built.StarterDeck.GaveStarterDeck);
        // ScenePlayer sets the level to 0 before the first frame, so the 1 can only come from the
        // save.
        Assert.Equal(1, again.Built.Levels.currentLevel);
        Assert.Equal(chosenOwned + 1, again.Built.Content.AllCards.Single(c => c.name == chosen.name).cardsCollectedByUser);
        Assert.Equal(deck, again.Built.Game.playerDeck.AllCardsDictionary.ToDictionary(e => e.Key.name, e => e.Value));
        var first = again.Built.Levels.allLevels[0];
        Assert.All(first.stagesInLevel, s => Assert.InRange(again.Built.BestStars.Of(first, s), 1, 3));
        again.Click(again.Built.MainMenuDisplay, "Continue");
        again.WaitUntilReady();
        // Levels and stages are counted from 0 in the data and from 1 in the title: level 1, stage
        // 0 reads "Level 2 ... Stage 1".
        Assert.StartsWith("Level 2: Walls and Spikes  -  Stage 1 of 4", again.Built.StageTitle.Text);
    }

    /// <summary>
    /// Walks into each menu branch and back out with Esc, then does the same in a running stage,
    /// where Esc opens the pause panel and a second Esc closes it.
    /// </summary>
    [Fact]
    public void Esc_steps_back_one_screen_and_in_a_stage_pauses_and_resumes()
    {
        using var p = new ScenePlayer(startStage: false);

        p.Click(p.Built.MainMenuDisplay, "Levels");
        p.WaitForScreen(p.Built.LevelOverviewDisplay);
        p.Press(Key.Escape);
        p.WaitForScreen(p.Built.MainMenuDisplay);

        p.Click(p.Built.MainMenuDisplay, "Settings");
        p.WaitForScreen(p.Built.SettingsDisplay);
        p.Press(Key.Escape);
        p.WaitForScreen(p.Built.MainMenuDisplay);

        p.Click(p.Built.MainMenuDisplay, "Deck");
        p.Click(p.Built.DeckSelectionDisplay, "Next");
        p.WaitForScreen(p.Built.DeckBurnerDisplay);
        p.Press(Key.Escape);
        p.WaitForScreen(p.Built.DeckSelectionDisplay);
        // The deck burner was reached through the deck selection, so it takes two presses to get
        // back to the main menu, one for each screen.
        p.Press(Key.Escape);
        p.WaitForScreen(p.Built.MainMenuDisplay);

        // Enter presses the main menu's default button: Continue.
        p.Press(Key.Enter);
        p.WaitUntilReady();
        var card = p.Hand.CurrentHand[0];
        p.Press(Key.Escape);
        p.WaitForScreen(p.Built.PauseDisplay);
        Assert.True(p.Built.Pause.IsPaused);
        // Pausing works through the scene's time scale. The host still steps frames, which is why
        // screens and keys go on working.
        Assert.Equal(0f, p.Built.Scene.Time.TimeScale);

        // Paused: the board takes no card.
        p.Drag(card, new Vec2(640f, 480f));
        Assert.DoesNotContain(p.Events, e => e.StartsWith("card played"));
        Assert.Equal(4, p.Hand.CurrentHandSize);

        p.Press(Key.Escape);
        Assert.False(p.Built.Pause.IsPaused);
        Assert.Equal(1f, p.Built.Scene.Time.TimeScale);
        Assert.False(p.Built.PauseDisplay.IsOpen);
        Assert.True(p.Built.StageDisplay.IsOpen);
        p.WaitUntilReady();
        // The counterpart to the refused drag: after resuming, the same kind of gesture plays a
        // card.
        p.Play(p.Hand.CurrentHand[0]);
        Assert.Contains(p.Events, e => e.StartsWith("card played"));
    }

    [Fact]
    public void Help_opens_from_the_pause_panel_names_the_rules_and_cells_and_steps_back_to_the_panel_still_paused()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        p.Press(Key.Escape);
        p.WaitForScreen(p.Built.PauseDisplay);
        p.Click(p.Built.PauseDisplay, "Help");
        p.WaitForScreen(p.Built.HelpDisplay);
        // All labels are joined into one text, so each word may stand anywhere on the panel. The
        // comparison minds upper and lower case.
        var texts = string.Join("\n", p.Built.HelpDisplay.SceneObject.GetComponentsInChildren<TextLabel>().Select(t => t.Text));
        foreach (var word in new[] { "stamina", "Discard", "end block", "Wall", "Rock", "Spikes", "Pass-through", "Ice", "No block" })
        {
            Assert.Contains(word, texts);
        }

        p.Press(Key.Escape);
        // Twenty frames are two thirds of a second, time for the closing tween to end before
        // IsOpen is read.
        p.Host.Step(20);
        Assert.False(p.Built.HelpDisplay.IsOpen);
        Assert.True(p.Built.PauseDisplay.IsOpen);
        Assert.True(p.Built.Pause.IsPaused);
        p.Click(p.Built.PauseDisplay, "Help");
        p.WaitForScreen(p.Built.HelpDisplay);
        p.Click(p.Built.HelpDisplay, "Back");
        p.Host.Step(20);
        Assert.False(p.Built.HelpDisplay.IsOpen);
        Assert.True(p.Built.Pause.IsPaused);
    }

    /// <summary>
    /// Leaves the help by its button and by the key, because both have to hand control back to the
    /// pause panel in the same way.
    /// </summary>
    [Theory]
    [InlineData("Back")]
    [InlineData("Escape")]
    public void Give_up_after_help_asks_the_question_and_keep_playing_returns_to_the_panel(string leaveHelp)
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        p.Press(Key.Escape);
        p.WaitForScreen(p.Built.PauseDisplay);
        p.Click(p.Built.PauseDisplay, "Help");
        p.WaitForScreen(p.Built.HelpDisplay);
        if (leaveHelp == "Back")
        {
            p.Click(p.Built.HelpDisplay, "Back");
        }
        else
        {
            p.Press(Key.Escape);
        }
        // At once, while the help still shrinks away over the panel.
        Assert.Equal(DisplayState.Closing, p.Built.HelpDisplay.CurrentDisplayState);

        // Clicked without first waiting for the help to finish closing: the click has to reach the
        // panel although the help display is still on its way out.
        p.Click(p.Built.PauseDisplay, "Give up");
        p.WaitForScreen(p.Built.GiveUpDisplay);
        Assert.True(p.Built.Pause.IsConfirming);
        // Asking alone loses nothing; the stage goes on being played until the question is
        // answered.
        Assert.True(GameManager.IsPlaying);

        p.Click(p.Built.GiveUpDisplay, "Keep playing");
        p.WaitForScreen(p.Built.PauseDisplay);
        Assert.False(p.Built.GiveUpDisplay.IsOpen);
        Assert.True(p.Built.Pause.IsPaused);
    }

    /// <summary>
    /// Compares the stage clock before and after three seconds of paused frames, then checks that
    /// it runs again after Resume.
    /// </summary>
    [Fact]
    public void The_timer_stands_still_while_paused()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        // First throws when the opening hand holds no turn card, so this relies on the fixed
        // default seed. A card is played because the clock must be running before a pause can
        // prove anything.
        p.Play(p.Hand.CurrentHand.First(c => c.CardBehaviour!.name is TL or TR));
        Assert.True(p.Built.Game.StageTime > 0f);

        p.Click(p.Built.PauseButton);
        var before = p.Built.Game.StageTime;
        p.Host.RunFor(3f);

        // Exact equality is meant: while paused not even a rounding step may be added.
        Assert.Equal(before, p.Built.Game.StageTime);
        p.Click(p.Built.PauseDisplay, "Resume");
        p.Host.RunFor(1f);
        Assert.True(p.Built.Game.StageTime > before);
    }

    [Fact]
    public void The_next_stage_shows_its_time_bar_full_before_its_first_card()
    {
        using var p = new ScenePlayer();
        p.PlayPlan(W1);
        // Eight seconds between the two cards make the stage slow enough for the time bar to drop.
        p.Host.RunFor(8f);
        p.PlayPlan(W2);
        p.WaitForScreen(p.Built.StageWonDisplay);
        var bar = p.Built.Game.starImage!;
        // Guards the test itself: a bar that had never dropped would make the check for a full one
        // below say nothing.
        Assert.True(bar.FillAmount < 1f, $"The bar of a slow stage is still at {bar.FillAmount}.");

        p.Click(p.Built.StageWonDisplay, "Next stage");
        p.WaitUntilReady();

        Assert.Equal(1f, bar.FillAmount);
        // Frames have passed since the stage opened, yet the time is still exactly 0, because the
        // clock waits for the first card.
        Assert.Equal(0f, p.Built.Game.StageTime);
    }

    /// <summary>
    /// Each way names the steps from the level end back to the main menu. They all have to end in
    /// the same state, with no level end or deck screen left open behind.
    /// </summary>
    [Theory]
    [InlineData("Esc on the level end")]
    [InlineData("Main menu on the level end")]
    [InlineData("Continue, then Esc on the deck")]
    [InlineData("Continue, then Back on the deck")]
    public void After_a_level_every_way_back_reaches_the_main_menu_and_none_leads_forward_again(string way)
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        p.PlayPlan(W1, W2);
        p.Click(p.Built.StageWonDisplay, "Next stage");
        p.PlayPlan(W2, W1, TR, W2);
        p.Click(p.Built.StageWonDisplay, "Next stage");
        p.PlayPlan(W1, J2, W1);
        // Click waits for the reward first, and that wait goes on from the last stage-won screen
        // by itself.
        p.Click(p.Built.LevelRewardDisplay, "Go on without a card");
        p.WaitForScreen(p.Built.LevelEndDisplay);

        switch (way)
        {
            case "Esc on the level end":
                p.Press(Key.Escape);
                break;
            case "Main menu on the level end":
                p.Click(p.Built.LevelEndDisplay, "Main menu");
                break;
            // Both ways that begin with Continue come here, and the end of the text decides
            // between the key and the button. Any other text would be played as Back.
            default:
                p.Click(p.Built.LevelEndDisplay, "Continue");
                p.WaitForScreen(p.Built.DeckSelectionDisplay);
                if (way.EndsWith("Esc on the deck"))
                {
                    p.Press(Key.Escape);
                }
                else
                {
                    p.Click(p.Built.DeckSelectionDisplay, "Back");
                }
                break;
        }

        p.WaitForScreen(p.Built.MainMenuDisplay);
        // One second of extra frames, so a screen that opened late would be seen by the checks
        // below.
        p.Host.Step(30);
        Assert.False(p.Built.LevelEndDisplay.IsOpen);
        Assert.False(p.Built.DeckSelectionDisplay.IsOpen);
        Assert.False(GameManager.IsPlaying);
        // A second Esc on the main menu goes nowhere, and Continue plays the next level.
        p.Press(Key.Escape);
        p.Host.Step(30);
        Assert.True(p.Built.MainMenuDisplay.IsOpen);
        p.Click(p.Built.MainMenuDisplay, "Continue");
        Assert.True(GameManager.IsPlaying);
        Assert.Equal(1, p.Built.Levels.currentLevel);
    }

    /// <summary>
    /// Covers giving up from the pause panel, the R key with its question, and the "don't ask
    /// again" choice, which must hold in a new scene on the same folder.
    /// </summary>
    [Fact]
    public void Giving_up_loses_the_stage_by_the_rules_and_R_gives_up_and_starts_again_at_once()
    {
        using var data = new SaveStoreSandbox();
        // Starts on the second stage, so that falling back to stage 0 after a loss can be seen.
        using (var p = new ScenePlayer(stage: 1, data: data))
        {
            p.WaitUntilReady();

            p.Press(Key.Escape);
            p.Click(p.Built.PauseDisplay, "Give up");
            p.WaitForScreen(p.Built.GiveUpDisplay);
            // The question is open, but the loss comes only with the answer.
            Assert.DoesNotContain("stage lose", p.Events);
            p.Click(p.Built.GiveUpDisplay, "Give up");

            Assert.Contains("stage lose", p.Events);
            p.WaitForScreen(p.Built.StageFailedDisplay);
            Assert.Equal("Given up", p.Built.StageScreens.failTitle!.Text);
            Assert.Contains("gave up", p.Built.StageScreens.failReason!.Text);
            Assert.Equal(0, p.Built.Levels.allLevels[0].currentStage);
            // The fall back to the first stage must be in the saved data too, not only in memory.
            Assert.Equal(0, SaveStoreSandbox.Read<SavedData>()!.currentStage);
            Assert.Equal(1f, p.Built.Scene.Time.TimeScale);

            p.Click(p.Built.StageFailedDisplay, "Retry");
            p.WaitUntilReady();
            // Emptied so that the checks below see only what R causes.
            p.Events.Clear();

            // R asks first; the stage stands still meanwhile, and Esc (no) lets it go on untouched.
            p.Press(Key.R);
            p.WaitForScreen(p.Built.GiveUpDisplay);
            Assert.Empty(p.Events);
            Assert.Equal(0f, p.Built.Scene.Time.TimeScale);
            p.Press(Key.Escape);
            p.Host.Step(30);
            Assert.False(p.Built.GiveUpDisplay.IsOpen);
            Assert.False(p.Built.PauseDisplay.IsOpen);
            Assert.Equal(1f, p.Built.Scene.Time.TimeScale);
            Assert.Empty(p.Events);
            Assert.True(GameManager.IsPlaying);

            // Asked again, "don't ask again": given up and started again, and never asked from then on.
            p.Press(Key.R);
            p.WaitForScreen(p.Built.GiveUpDisplay);
            p.Click(p.Built.GiveUpDisplay, "Give up, don't ask again");
            // Compared as a whole list: exactly one loss and nothing else, with the stage already
            // playing again and no failed screen to click through.
            Assert.Equal(new[] { "stage lose" }, p.Events);
            Assert.True(GameManager.IsPlaying);
            p.WaitUntilReady();
            Assert.True(p.Built.StageDisplay.IsOpen);
        }

        using var again = new ScenePlayer(stage: 1, data: data);
        again.WaitUntilReady();
        again.Events.Clear();
        again.Press(Key.R);
        // Press steps two frames in all, so the loss must come at once, without a question in
        // between.
        Assert.Equal(new[] { "stage lose" }, again.Events);
        Assert.False(again.Built.GiveUpDisplay.IsOpen);
        Assert.True(GameManager.IsPlaying);

        // The settings screen shows the choice and can turn the question back on.
        again.Press(Key.Escape);
        again.Click(again.Built.PauseDisplay, "Settings");
        // The label carries the state, so the button is found by what it reads now and, after the
        // click, by its new text.
        again.Click(again.Built.SettingsDisplay, "Ask before giving up: off");
        Assert.True(PauseMenu.AsksBeforeGivingUp);
        Assert.Equal("Ask before giving up: on", UiParts.LabelOf(again.ButtonOn(again.Built.SettingsDisplay, "Ask before giving up: on")).Text);
    }

    /// <summary>
    /// Checks the number beside each bar: the stamina as "current / most" and the volume as a
    /// percentage.
    /// </summary>
    [Fact]
    public void The_stamina_bar_and_the_volume_sliders_show_their_numbers()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        var stamina = p.Built.StaminaBar.GetComponent<SliderNumber>()!.label!;
        var max = p.Hand.playerMaxStamina;
        Assert.Equal($"{max} / {max}", stamina.Text);
        var card = p.Hand.CurrentHand.First(c => c.CardBehaviour!.name is W1 or W2);
        p.Play(card);
        p.Host.Step();
        Assert.Equal($"{p.Hand.PlayerStamina} / {max}", stamina.Text);
        // Makes sure the card cost something; otherwise the label could match without ever having
        // been updated.
        Assert.True(p.Hand.PlayerStamina < max);

        p.Press(Key.Escape);
        p.Click(p.Built.PauseDisplay, "Settings");
        p.WaitForScreen(p.Built.SettingsDisplay);
        var music = p.Built.MusicVolume.GetComponent<RectTransform>()!.WorldRect;
        // The point is worked out on a track that starts 4 in from each end. For a slider 208
        // wide, half way is 4 + 200 * 0.5 = 104 from its left edge.
        p.Click(new Vec2(music.x + 4f + (music.width - 8f) * 0.5f, music.Center.y));
        p.Host.Step();
        var shown = p.Built.MusicVolume.GetComponent<SliderNumber>()!.label!.Text;
        // One percent either way is allowed for where the click falls on the track.
        Assert.Matches(@"^(49|50|51) %$", shown);
    }

    /// <summary>
    /// Changes the settings on screen, unloads the scene, and checks in a new one both the stored
    /// values and their effect on the canvas, the motion and the mixer.
    /// </summary>
    [Fact]
    public void Settings_are_kept_and_applied_in_a_new_scene()
    {
        using var data = new SaveStoreSandbox();
        using (var p = new ScenePlayer(data: data, startStage: false))
        {
            p.Click(p.Built.MainMenuDisplay, "Settings");
            p.WaitForScreen(p.Built.SettingsDisplay);
            var music = p.Built.MusicVolume.GetComponent<RectTransform>()!.WorldRect;
            // Pressed a tenth of the way along: -20 dB.
            p.Click(new Vec2(music.x + 4f + (music.width - 8f) * 0.1f, music.Center.y));
            p.Click(p.Built.SettingsDisplay, "Fullscreen: off");
            p.Click(p.Built.SettingsDisplay, "Reduced motion: off");
            // Two presses of the minus button bring the interface scale to the 0.9 expected in the
            // second scene.
            p.Click(p.Built.SettingsDisplay, "-");
            p.Click(p.Built.SettingsDisplay, "-");
            // ButtonOn already throws if no button bears the new label, so finding it is half of
            // the check.
            Assert.Equal("Fullscreen: on", UiParts.LabelOf(p.ButtonOn(p.Built.SettingsDisplay, "Fullscreen: on")).Text);
            Assert.True(p.Built.Motion.Reduced);
            p.Press(Key.Escape);
            p.WaitForScreen(p.Built.MainMenuDisplay);
        }

        using var again = new ScenePlayer(data: data, startStage: false);
        // The store that the second ScenePlayer opened from the file in the data folder, so these
        // values have been written and read back.
        var store = SettingsStore.Current;
        Assert.True(DisplaySettings.Fullscreen(store));
        Assert.True(DisplaySettings.ReducedMotion(store));
        Assert.Equal(0.9f, DisplaySettings.UiScale(store), 3);
        Assert.Equal(0.9f, again.Built.Screen.SceneObject.GetComponent<CanvasFit>()!.uiScale, 3);
        Assert.True(again.Built.Motion.Reduced);
        Assert.False(again.Built.Hand.shimmer);
        // Reduced motion is more than a flag: it shortens the opening tween of the screens by its
        // factor.
        Assert.Equal(SceneLook.Layout.ScreenTweenSeconds * MotionSettings.ReducedFactor, again.Built.MainMenuDisplay.openTween!.tweenDuration, 4);
        Assert.True(again.Built.Mixer.GetFloat(GameSceneBuilder.MusicVolumeParameter, out var db));
        // A tenth of full volume is 20 * log10(0.1) = -20 dB, with 1 dB of room for where the
        // click fell.
        Assert.InRange(db, -21f, -19f);
        // The canvas lays the layout out smaller: a larger reference fits the window.
        Assert.Equal(SceneLook.Layout.ReferenceResolution.y / 0.9f, again.Built.Screen.ReferenceResolution.y, 1);
    }

    /// <summary>
    /// Wins only the first stage, which gives all three kinds of cell: won, reached without stars,
    /// and not reached.
    /// </summary>
    [Fact]
    public void The_level_overview_shows_best_stars_and_greys_the_stages_not_reached()
    {
        using var p = new ScenePlayer();
        p.PlayPlan(W1, W2);
        p.WaitForScreen(p.Built.StageWonDisplay);
        // Kept before leaving the screen, to be compared with the overview later.
        var stars = p.Built.StageScreens.StarsShown;
        p.Click(p.Built.StageWonDisplay, "Main menu");

        p.Click(p.Built.MainMenuDisplay, "Levels");
        p.WaitForScreen(p.Built.LevelOverviewDisplay);

        var cells = p.Built.LevelOverview.Cells;
        // One cell for each stage of all levels, in play order, so index 0 is the stage just won
        // and index 1 the one it opened.
        Assert.Equal(p.Built.Levels.allLevels.Sum(l => l.stagesInLevel.Count), cells.Count);
        Assert.Equal((true, stars), (cells[0].Reached, cells[0].Stars));
        Assert.Equal((true, 0), (cells[1].Reached, cells[1].Stars));
        Assert.All(cells.Skip(2), c => Assert.False(c.Reached));
        // Counts the images in the filled-star colour, so the drawn stars are checked as well as
        // the number the cell reports.
        var lit = cells[0].Rect.SceneObject.GetComponentsInChildren<Image>().Count(i => i.Color == SceneLook.Colors.StarFill);
        Assert.Equal(stars, lit);
    }

    [Fact]
    public void After_the_last_level_the_game_complete_screen_shows_the_star_total_and_leads_to_the_levels()
    {
        // Loaded apart from the scene, because the last level and stage must be known before the
        // scene is built on them.
        var shipped = GameContent.Load(ContentFolder.Default);
        var last = shipped.Levels.Count - 1;
        using var p = new ScenePlayer(level: last, stage: shipped.Levels[last].stages.Count - 1);
        p.WaitUntilReady();
        // How the last stage is won does not matter here; the shipped stages are won by cards elsewhere.
        p.Built.Game.StageWon();
        p.WaitForScreen(p.Built.LevelRewardDisplay);
        p.Click(p.Built.LevelRewardDisplay, "Go on without a card");
        p.WaitForScreen(p.Built.LevelEndDisplay);
        Assert.Equal("Every level complete!", p.Built.StageScreens.levelEndTitle!.Text);

        p.Click(p.Built.LevelEndDisplay, "Continue");

        p.WaitForScreen(p.Built.GameCompleteDisplay);
        // Three stars are the most a stage can give: 12 stages would make "of 36". The total is
        // taken from the game, and the line after makes sure that it is not zero.
        Assert.Equal($"You earned {p.Built.BestStars.Total} of {3 * shipped.Levels.Sum(l => l.stages.Count)} stars.", p.Built.StageScreens.gameCompleteStars!.Text);
        Assert.True(p.Built.BestStars.Total > 0);
        // Enter presses the screen's default button, which leads to the level overview.
        p.Press(Key.Enter);
        p.WaitForScreen(p.Built.LevelOverviewDisplay);
    }

    /// <summary>
    /// The pointer is driven by hand here, since a scripted drag would keep moving it over several
    /// frames.
    /// </summary>
    [Fact]
    public void A_card_held_still_over_the_discard_spot_settles_there_and_is_discarded()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        var card = p.Hand.CurrentHand[0];
        var from = p.ScreenOf(card);
        var spot = p.Hand.DiscardPoint;

        p.Pointer.Press(from);
        p.Host.Step();
        // One quick move, then the pointer rests.
        p.Pointer.MoveTo(spot);
        p.Host.Step(20);
        // No pointer movement arrives during those frames, so the card must close the distance by
        // itself.
        Assert.True((p.ScreenOf(card) - spot).Length < 5f, $"The card rests {(p.ScreenOf(card) - spot).Length:0} px from the still pointer.");
        p.Pointer.Release();
        // The release is handled in a frame, so one has to pass before the event can be seen.
        p.Host.Step();

        Assert.Contains("discarded", p.Events);
    }

    /// <summary>
    /// The second discard follows without waiting for the hand to settle, so two cards are on their
    /// way at the same time.
    /// </summary>
    [Fact]
    public void Two_quick_discards_leave_no_card_face_over_the_deck_pile()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();

        p.Discard(p.Hand.CurrentHand[0]);
        p.Discard(p.Hand.CurrentHand[0]);
        // Time for both discarded cards and their replacements to finish moving.
        p.Host.RunFor(1.5f);

        Assert.Equal(2, p.Events.Count(e => e == "discarded"));
        var deck = p.Hand.DeckPoint;
        // Looks for cards that belong to no hand slot and lie within 10 pixels of the deck pile.
        var lying = p.Built.Scene.FindComponents<InstancedCard>()
            .Where(c => !p.Hand.CurrentHand.Contains(c) && (p.ScreenOf(c) - deck).Length < 10f)
            .ToList();
        Assert.Empty(lying);
    }

    [Fact]
    public void A_hovered_card_lifts_and_grows_and_a_dragged_card_above_the_line_turns_translucent()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        var card = p.Hand.CurrentHand[0];
        var rest = p.ScreenOf(card);

        p.Pointer.MoveTo(rest);
        p.Host.Step();
        Assert.Equal(InstancedCard.LiftedScale, card.Transform.LocalScale.x);
        Assert.True(p.ScreenOf(card).y > rest.y);

        // The position is read again because hovering has moved the card up from where it rested.
        p.Pointer.Press(p.ScreenOf(card));
        p.Host.Step();
        p.Pointer.MoveTo(new Vec2(640f, 500f));
        p.Host.Step(10);
        Assert.Equal(InstancedCard.AboveLineAlpha, card.GetComponent<FadingGroup>()!.Alpha);
        Assert.Equal(InstancedCard.TokenScale, card.Transform.LocalScale.x);
    }

    /// <summary>
    /// Follows the distance between the card's centre and the pointer through a whole drag:
    /// constant below the line, scaled down with the card above it.
    /// </summary>
    [Fact]
    public void A_dragged_card_keeps_its_grab_point_under_the_pointer_and_shrinks_to_a_token_above_the_line()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        var card = p.Hand.CurrentHand.First(c => c.CardBehaviour!.name is W1 or W2);
        // Pressed near its top-left corner; the press lifts it (larger and higher), so the point
        // grabbed lies this far from the centre of the card at full size.
        var grab = p.ScreenOf(card) + new Vec2(-50f, 60f);
        // Pressing at (-50, 60) from the centre leaves the centre at (50, -60) from the pointer.
        // The lift raises it by LiftHeight, and dividing by LiftedScale turns it into full-size
        // units. With a lift of 20 and a scale of 1.25 it would be (50, -40) / 1.25 = (40, -32).
        var grabbed = new Vec2(50f, -60f + InstancedCard.LiftHeight) * (1f / InstancedCard.LiftedScale);
        p.Pointer.Press(grab);
        p.Host.Step();
        // Reads the live positions at every call, so each use measures the frame just stepped.
        Vec2 Offset() => p.ScreenOf(card) - p.Pointer.Position;

        // Below the line the card follows at once, every frame, with the point it was grabbed by.
        for (var i = 1; i <= 5; i++)
        {
            // Small steps that end 80 to the right and 40 up, which keeps the card below the line.
            // The scale of 1 confirms it.
            p.Pointer.MoveTo(grab + new Vec2(16f * i, 8f * i));
            p.Host.Step();
            Assert.Equal(grabbed, Offset(), new Vec2Comparer(0.01f));
            Assert.Equal(1f, card.Transform.LocalScale.x);
        }

        // Above the line: a token, the grabbed point still under the pointer, no lag after a long move.
        var above = new Vec2(640f, p.Hand.PlayPoint.y + 120f);
        p.Pointer.MoveTo(above);
        p.Host.Step();
        Assert.Equal(InstancedCard.TokenScale, card.Transform.LocalScale.x);
        // The grabbed point stays under the pointer only if its distance from the centre shrinks
        // by the same factor as the card.
        Assert.Equal(grabbed * InstancedCard.TokenScale, Offset(), new Vec2Comparer(0.01f));
        Assert.NotEmpty(card.HighlightedCells);

        p.Pointer.Release();
        p.Host.Step();
        Assert.Contains(p.Events, e => e.StartsWith("card played"));
        Assert.Equal(1f, card.Transform.LocalScale.x);
    }

    /// <summary>
    /// Compares positions axis by axis within a tolerance, since the drag arithmetic leaves small
    /// rounding differences.
    /// </summary>
    private sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vec2>
    {
        public bool Equals(Vec2 a, Vec2 b) => MathF.Abs(a.x - b.x) <= tolerance && MathF.Abs(a.y - b.y) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal though their numbers differ, and equal
        /// values must share a hash, so all of them get the same one.
        /// </summary>
        public int GetHashCode(Vec2 v) => 0;
    }

    [Fact]
    public void Number_keys_pick_a_card_and_Enter_plays_it_as_a_drop_above_the_line_would()
    {
        using var p = new ScenePlayer();
        p.WaitUntilReady();
        var walk = p.Hand.CurrentHand.First(c => c.CardBehaviour!.name is W1 or W2);
        var name = walk.CardBehaviour!.name;

        // HandPos counts from 0 and the digit keys follow one another: position 0 is Digit1 and
        // position 2 is Digit3.
        p.Press(Key.Digit1 + walk.HandPos);
        Assert.Equal(walk, p.Built.HandKeys.Picked);
        Assert.NotEmpty(walk.HighlightedCells);
        p.Press(Key.Enter);

        Assert.Contains(p.Events, e => e.StartsWith("card played"));
        // Passes when the card has left the hand, but also when the same object is back with
        // another behaviour or cannot be moved yet.
        Assert.DoesNotContain(p.Hand.CurrentHand, c => c == walk && c.CardBehaviour?.name == name && c.Moveable);
        p.WaitUntilReady();
        // The walk brings the character forward from row 0. If it ended the stage, the cell is no
        // longer a sure sign, so that counts as well.
        Assert.True(p.Player.CharacterCell.z > 0 || p.StageEnded);
    }

    /// <summary>
    /// Plays a card in the short time between the character's death and the end of the stage, when
    /// the board must refuse it.
    /// </summary>
    [Fact]
    public void No_card_is_played_on_a_dead_character_and_no_action_is_left_hanging()
    {
        using var p = new ScenePlayer(stage: 1);
        p.PlayPlan(W2);
        p.WaitUntilReady();
        // Off the board: the fall kills, and for half a second the stage is over but not reset.
        p.Play(p.Hand.CurrentHand.First(c => c.CardBehaviour!.name is W2 or J2 or W1));
        // Stops at the first frame of dying, to act inside that gap. The end of the stage is
        // accepted too, in case the gap is missed.
        Assert.True(p.Host.StepUntil(() => p.Player.IsDying || p.StageEnded, 120));
        var played = p.Events.Count(e => e.StartsWith("card played"));

        // The hand may already be empty at this point, and then there is no card to try.
        if (p.Hand.CurrentHandSize > 0)
        {
            p.Play(p.Hand.CurrentHand[0]);
        }

        Assert.Equal(played, p.Events.Count(e => e.StartsWith("card played")));
        Assert.False(p.Player.ActionInProgress);
    }

    [Fact]
    public void Continue_with_an_empty_deck_leads_to_the_deck_selection_whose_Next_waits_for_a_card()
    {
        using var p = new ScenePlayer(startStage: false);
        // Emptied after the saves were read, so loading cannot fill the deck again.
        p.Built.Game.playerDeck.Clear();

        p.Click(p.Built.MainMenuDisplay, "Continue");

        p.WaitForScreen(p.Built.DeckSelectionDisplay);
        Assert.False(GameManager.IsPlaying);
        var next = p.ButtonOn(p.Built.DeckSelectionDisplay, "Next");
        Assert.False(next.Interactable);
        var hint = p.Built.DeckSelection.deckScrollContent!.Parent!.SceneObject.Transform.Children.Single(c => c.SceneObject.Name == "Empty hint");
        Assert.True(hint.SceneObject.ActiveInHierarchy);
        // Click aims at the middle of the button without asking whether it can be pressed, so this
        // proves that a disabled Next leads nowhere.
        p.Click(next);
        Assert.True(p.Built.DeckSelectionDisplay.IsOpen);

        // Any library card will do: a single one in the deck is enough to enable Next and hide the
        // hint.
        var walk = p.Built.DeckSelection.libraryScrollContent!.Children.First().SceneObject.GetComponent<Button>()!;
        p.Click(walk);
        p.Host.Step();
        Assert.True(next.Interactable);
        Assert.False(hint.SceneObject.ActiveInHierarchy);
        p.Click(next);
        p.WaitForScreen(p.Built.DeckBurnerDisplay);
    }

    /// <summary>
    /// The scene only asks. It raises a flag and an event, and the event must come exactly once for
    /// a single click.
    /// </summary>
    [Fact]
    public void Quit_on_the_main_menu_asks_the_window_to_close()
    {
        using var p = new ScenePlayer(startStage: false);
        var asked = 0;
        p.Built.Menus.OnQuitRequested += () => asked++;

        p.Click(p.Built.MainMenuDisplay, "Quit");

        Assert.True(p.Built.QuitRequested);
        Assert.Equal(1, asked);
    }
}
