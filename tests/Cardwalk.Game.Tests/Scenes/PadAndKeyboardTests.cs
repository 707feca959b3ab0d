/*
 * Plays the game with a scripted gamepad and simulated keys, and checks the outcome in the game's
 * own state: focus, hints, events, deck, bindings and saved settings. Each test calls Attach
 * first, which swaps in the manual pad and wraps the scene's pointer in a WatchedPointer kept in
 * Untouched. The Focus helpers press one key or button until the wanted control has the focus, and
 * Press then acts on it. PadPlayPlan builds on the same Press to play a list of cards. Each test
 * ends its pad and keyboard play by asserting that the watched pointer was not used.
 */
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;
using Cardwalk.Testing;
using Corvane.UI;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>
/// The game played without a pointer: a scripted gamepad and the keyboard through the scene's input
/// system, the focus moved by keys, d-pad and Tab, cards chosen, played and discarded from the pad.
/// Every test asserts that no pointer press reached the scene.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class PadAndKeyboardTests
{
    /// <summary>
    /// Card names as CardBehaviour carries them; PadPlayPlan compares them exactly.
    /// </summary>
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";

    [Fact]
    public void A_new_player_accepts_the_terms_wins_a_stage_builds_a_deck_and_buys_a_card_with_keys_and_a_pad_alone()
    {
        // Declared before the player, so the player is disposed first and the store outlives it.
        using var data = new SaveStoreSandbox(termsAccepted: false);
        using var p = new ScenePlayer(data: data, startStage: false);
        var pad = Attach(p);
        Assert.True(p.TermsUp);

        // The terms: Tab reaches its buttons, the arrows move between them, Enter accepts.
        p.Press(Key.Tab);
        Assert.Equal(InputDevice.Keyboard, p.Built.Controls.LastDevice);
        FocusLabelled(p, "Accept", Key.Right);
        Assert.Contains("Enter: select", p.Built.Hints.Text);
        Assert.Equal("Accept", LabelOfFocused(p));
        Assert.NotNull(p.Built.FocusRing.Around);
        p.Press(Key.Enter);
        Assert.False(p.TermsUp);

        // The menu with the pad: the first move focuses Continue, A presses it.
        p.WaitForScreen(p.Built.MainMenuDisplay);
        Press(p, pad, GamepadButton.DpadDown);
        Assert.Equal(InputDevice.Gamepad, p.Built.Controls.LastDevice);
        Assert.Equal("Continue", LabelOfFocused(p));
        Assert.Contains("A: select", p.Built.Hints.Text);
        Press(p, pad, GamepadButton.A);
        Assert.True(GameManager.IsPlaying);
        Assert.Contains("X: discard", p.Built.Hints.Text);

        // The stage is won by playing these two cards in this order, with other cards discarded on
        // the way.
        PadPlayPlan(p, pad, W1, W2);
        p.WaitForScreen(p.Built.StageWonDisplay);
        Assert.Contains("stage win", p.Events);

        // On to the main menu and the deck, by Tab and Enter.
        FocusLabelled(p, "Main menu", Key.Tab);
        p.Press(Key.Enter);
        p.WaitForScreen(p.Built.MainMenuDisplay);
        FocusLabelled(p, "Deck", Key.Down);
        p.Press(Key.Enter);
        p.WaitForScreen(p.Built.DeckSelectionDisplay);
        var deck = p.Built.Game.playerDeck;
        var before = deck.AllCards.Count;
        var library = p.Built.DeckSelection.libraryScrollContent!;
        // Only a library button with a spare copy will do, since the press has to add exactly one
        // card to the deck.
        Focus(p, s => s.Transform.IsChildOf(library) && SpareOf(p, s) > 0, Key.Tab);
        p.Press(Key.Enter);
        Assert.Equal(before + 1, deck.AllCards.Count);
        Press(p, pad, GamepadButton.B);
        p.WaitForScreen(p.Built.MainMenuDisplay);

        // The card shop from the menu's side panel, with the pad.
        p.Built.LiveOps.Coins.Add(1000);
        // The shoulder button carries the focus over to the side panel, where the shop's button
        // is.
        Focus(p, s => s == p.Built.LiveOps.Buttons["Card shop"], GamepadButton.RightShoulder, pad);
        Press(p, pad, GamepadButton.A);
        p.WaitForScreen(p.Built.LiveOps.ShopScreen);
        var card = p.Built.LiveOps.Shop.Selected!;
        // The count is read before buying, so the assertion does not depend on how many copies the
        // player starts with.
        var owned = card.cardsCollectedByUser;
        Focus(p, s => s == p.Built.LiveOps.Buttons["Buy"], GamepadButton.DpadDown, pad);
        Press(p, pad, GamepadButton.A);
        Assert.Equal(owned + 1, card.cardsCollectedByUser);
        Press(p, pad, GamepadButton.B);
        p.WaitForScreen(p.Built.MainMenuDisplay);

        Assert.False(Untouched.Touched);
    }

    [Fact]
    public void A_picked_card_shows_the_drag_highlight_and_discard_and_play_follow_the_drop_rules()
    {
        using var p = new ScenePlayer();
        var pad = Attach(p);
        p.WaitUntilReady();
        Press(p, pad, GamepadButton.A);
        var picked = p.Built.HandKeys.Picked;
        Assert.NotNull(picked);
        // The first A only picks, and it picks the card with the lowest hand position.
        Assert.Equal(p.Hand.CurrentHand.Min(c => c.HandPos), picked!.HandPos);
        Assert.NotEmpty(picked.HighlightedCells);
        Assert.True(p.Built.Preview.IsShowing);
        Press(p, pad, GamepadButton.DpadRight);
        Assert.NotEqual(picked, p.Built.HandKeys.Picked);
        // The highlight must leave the old card when the pick moves on, or two cards would show
        // their cells at once.
        Assert.Empty(picked.HighlightedCells);
        Press(p, pad, GamepadButton.DpadLeft);
        Assert.Equal(picked, p.Built.HandKeys.Picked);

        Press(p, pad, GamepadButton.X);
        // The discard takes game time, so 0.6 seconds pass before its event is looked for.
        p.Host.RunFor(0.6f);
        Assert.Contains("discarded", p.Events);
        p.WaitUntilReady();
        // No card is picked after the discard, so the first press picks one and the second plays
        // it.
        Press(p, pad, GamepadButton.A);
        Press(p, pad, GamepadButton.A);
        Assert.Contains(p.Events, e => e.StartsWith("card played", StringComparison.Ordinal));
        Assert.False(Untouched.Touched);
    }

    [Fact]
    public void The_pad_moves_the_volume_sliders_and_rebinding_refuses_a_clash_keeps_the_choice_and_resets()
    {
        // One store serves both players below, which is how the second one can show what the first
        // one saved.
        using var data = new SaveStoreSandbox();
        using (var p = new ScenePlayer(data: data, startStage: false))
        {
            var pad = Attach(p);
            FocusLabelled(p, "Settings", GamepadButton.DpadDown, pad);
            Press(p, pad, GamepadButton.A);
            p.WaitForScreen(p.Built.SettingsDisplay);
            var music = p.Built.MusicVolume.GetComponent<Slider>()!;
            Focus(p, s => s == music, GamepadButton.DpadUp, pad);
            var volume = music.Value;
            // On a focused slider left changes the value and does not move the focus.
            Press(p, pad, GamepadButton.DpadLeft);
            Press(p, pad, GamepadButton.DpadLeft);
            // The step is a fraction of the slider's range: on a range of 0 to 1 two presses take
            // off twice SliderStep. The slider must start at least two steps above its minimum for
            // this to hold. Values are compared to three decimals.
            Assert.Equal(volume - 2 * KeyboardControls.SliderStep * (music.MaxValue - music.MinValue), music.Value, 3);

            FocusLabelled(p, "Controls", Key.Tab);
            Press(p, pad, GamepadButton.A);
            p.WaitForScreen(p.Built.ControlsDisplay);
            var controls = p.Built.ControlsScreen;

            // Discard onto Enter clashes with Confirm: refused, Discard stays on Backspace.
            Focus(p, s => s.Name == "Key for Discard", Key.Tab);
            // The first Enter starts the wait for a key, and the second is the key being offered,
            // so Enter plays both parts here.
            p.Press(Key.Enter);
            Assert.True(controls.Waiting);
            p.Press(Key.Enter);
            Assert.False(controls.Waiting);
            Assert.Equal("Enter is already bound to Select / play.", controls.Message);
            Assert.Equal(Key.Backspace, p.Built.Controls.Bindings.KeyOf(GameAction.Discard));

            // A fixed key is refused too; a free one is taken and kept in the store.
            p.Press(Key.Enter);
            p.Press(Key.Up);
            Assert.Equal("Up is kept for moving and picking cards.", controls.Message);
            p.Press(Key.Enter);
            p.Press(Key.Q);
            Assert.Equal(Key.Q, p.Built.Controls.Bindings.KeyOf(GameAction.Discard));
            // ButtonOn looks the button up by its label, so this also shows that the table was
            // redrawn with the new key.
            Assert.Equal("Q", UiParts.LabelOf(p.ButtonOn(p.Built.ControlsDisplay, "Q")).Text);
            Focus(p, s => s.Name == "Button for Retry", Key.Tab);
            p.Press(Key.Enter);
            // This row waits for a pad button, so the answer comes from the pad although Enter
            // started the wait.
            Press(p, pad, GamepadButton.LeftShoulder);
            Assert.Equal(GamepadButton.LeftShoulder, p.Built.Controls.Bindings.PadOf(GameAction.Retry));
            Assert.Contains("LB: retry", ButtonHints.For(InputDevice.Gamepad, ButtonHints.HintContext.Stage, p.Built.Controls.Bindings));
            Assert.False(Untouched.Touched);
        }

        // The first player is disposed by now, so the bindings found here can only have come
        // through the store.
        using (var again = new ScenePlayer(data: data, startStage: false))
        {
            var bindings = again.Built.Controls.Bindings;
            Assert.Equal(Key.Q, bindings.KeyOf(GameAction.Discard));
            Assert.Equal(GamepadButton.LeftShoulder, bindings.PadOf(GameAction.Retry));
            again.Built.ControlsScreen.input!.Bindings.ResetToDefaults(SettingsStore.Current);
            Assert.Equal(Key.Backspace, bindings.KeyOf(GameAction.Discard));
            // A reset also removes the saved entry, so the default is not stored as if the player
            // had chosen it.
            Assert.False(SettingsStore.Current.HasKey(ControlBindings.KeyPrefix + GameAction.Discard));
        }
    }

    /// <summary>The pointer as the scene reads it, remembering whether it was ever pressed, touched or scrolled.</summary>
    private sealed class WatchedPointer : IPointerSource
    {
        private readonly IPointerSource inner;

        public WatchedPointer(IPointerSource inner) => this.inner = inner;

        /// <summary>
        /// Once true it stays true, so one check at the end of a test covers all the input before
        /// it.
        /// </summary>
        public bool Touched { get; private set; }

        /// <summary>
        /// Reading the position is not noted: where the pointer rests does not count as using it.
        /// </summary>
        public Vec2 Position => inner.Position;

        /// <summary>
        /// Note hands back what it is given, so the scene reads the same value as without the
        /// wrapper.
        /// </summary>
        public bool PrimaryButtonPressed => Note(inner.PrimaryButtonPressed);

        public Vec2 ScrollDelta => Note(inner.ScrollDelta != Vec2.zero) ? inner.ScrollDelta : Vec2.zero;

        public int TouchCount => Note(inner.TouchCount > 0) ? inner.TouchCount : 0;

        public TouchPoint GetTouch(int index) => inner.GetTouch(index);

        private bool Note(bool used)
        {
            Touched |= used;
            return used;
        }
    }

    /// <summary>
    /// Set by Attach and null until then, so a test must attach before it reads Touched. xUnit
    /// makes a new instance of the class for each test, so the tests do not share it.
    /// </summary>
    private WatchedPointer Untouched = null!;

    /// <summary>
    /// Replaces the scene's pad with a manual one and wraps its present pointer source. It has to
    /// run before the first input, since only reads through the wrapper are noted.
    /// </summary>
    private ManualGamepadSource Attach(ScenePlayer p)
    {
        var pad = new ManualGamepadSource();
        var input = InputSystem.For(p.Built.Scene);
        input.Pads = pad;
        Untouched = new WatchedPointer(input.Source);
        input.Source = Untouched;
        return pad;
    }

    /// <summary>
    /// Takes two steps, one with the button down and one with it up, so the next press of the same
    /// button counts as a new one.
    /// </summary>
    private static void Press(ScenePlayer p, ManualGamepadSource pad, GamepadButton button)
    {
        pad.Press(button);
        p.Host.Step();
        pad.Release(button);
        p.Host.Step();
    }

    /// <summary>
    /// Null when nothing is selected or the selected control has no label.
    /// </summary>
    private static string? LabelOfFocused(ScenePlayer p) =>
        EventSystem.For(p.Built.Scene).CurrentSelected?.GetComponentInChildren<TextLabel>()?.Text;

    /// <summary>
    /// Copies collected less copies in the deck: with 3 collected and 2 in the deck the answer is
    /// 1. A control that is not a library button matches no card and gives 0, so it is passed over.
    /// </summary>
    private static int SpareOf(ScenePlayer p, Selectable s)
    {
        var card = p.Built.Content.AllCards.FirstOrDefault(c => s.Name == "Library button for " + c.name);
        return card is null ? 0 : card.cardsCollectedByUser - p.Built.Game.playerDeck.AllCards.Count(c => c == card);
    }

    private static void FocusLabelled(ScenePlayer p, string label, Key key) =>
        Focus(p, s => s.GetComponentInChildren<TextLabel>()?.Text == label, key);

    private static void FocusLabelled(ScenePlayer p, string label, GamepadButton button, ManualGamepadSource pad) =>
        Focus(p, s => s.GetComponentInChildren<TextLabel>()?.Text == label, button, pad);

    /// <summary>Presses the key until the focused control is one the test wants.</summary>
    private static void Focus(ScenePlayer p, Func<Selectable, bool> wanted, Key key)
    {
        // Sends nothing if the wanted control already has the focus. The limit of 40 presses turns
        // a control that cannot be reached into a failed assertion instead of an endless loop.
        for (var i = 0; i < 40 && !IsFocused(p, wanted); i++)
        {
            p.Press(key);
        }
        Assert.True(IsFocused(p, wanted), $"{key} never reached the control; focused: '{EventSystem.For(p.Built.Scene).CurrentSelected?.Name}'.");
    }

    private static void Focus(ScenePlayer p, Func<Selectable, bool> wanted, GamepadButton button, ManualGamepadSource pad)
    {
        for (var i = 0; i < 40 && !IsFocused(p, wanted); i++)
        {
            Press(p, pad, button);
        }
        // Also names the focus root, which tells a wrong screen from a wrong path on the right
        // one.
        Assert.True(IsFocused(p, wanted), $"{button} never reached the control; focused: '{EventSystem.For(p.Built.Scene).CurrentSelected?.Name}' on '{p.Built.Keys.FocusRoot?.Name}'.");
    }

    /// <summary>
    /// False while there is no focus root or nothing is focused under it, so a control left
    /// selected on another screen does not count.
    /// </summary>
    private static bool IsFocused(ScenePlayer p, Func<Selectable, bool> wanted) =>
        p.Built.Keys.FocusRoot is { } root && FocusNavigator.Focused(p.Built.Scene, root) is { } s && wanted(s);

    /// <summary>Plays the named cards in order with the pad: A picks, the d-pad walks to the card, A plays; a card not needed soon is discarded with X.</summary>
    private void PadPlayPlan(ScenePlayer p, ManualGamepadSource pad, params string[] plan)
    {
        p.WaitUntilReady();
        var next = 0;
        // Ends when the plan is played out or the stage is over. The guard counts discards too, so
        // a card that is never dealt cannot keep the loop going.
        for (var guard = 0; next < plan.Length && GameManager.IsPlaying && guard < 40; guard++)
        {
            var wanted = p.Hand.CurrentHand.FirstOrDefault(c => c.CardBehaviour?.name == plan[next]);
            // Searches the plan from next onwards, so a card still needed later is kept. With Walk
            // 1 due and Walk 2 and another card in hand, the other card goes. First throws if
            // every card in hand is still needed.
            var target = wanted ?? p.Hand.CurrentHand.First(c => Array.IndexOf(plan, c.CardBehaviour?.name, next) < 0);
            // With a card already picked, A would play it, so it is pressed only when none is.
            if (p.Built.HandKeys.Picked is null)
            {
                Press(p, pad, GamepadButton.A);
            }
            // Hand positions give the direction: from position 0 to a target at 2 it presses right
            // twice. Four moves at most, and the assertion below catches a pick that did not
            // arrive.
            for (var i = 0; i < 4 && p.Built.HandKeys.Picked != target; i++)
            {
                Press(p, pad, p.Built.HandKeys.Picked!.HandPos < target.HandPos ? GamepadButton.DpadRight : GamepadButton.DpadLeft);
            }
            Assert.Equal(target, p.Built.HandKeys.Picked);
            Press(p, pad, wanted is null ? GamepadButton.X : GamepadButton.A);
            // A discard leaves next where it is, so the same card is looked for again in the new
            // hand.
            if (wanted is not null)
            {
                next++;
            }
            p.WaitUntilReady();
        }
        // One more second lets whatever follows the last card play out before the caller looks.
        p.Host.RunFor(1f);
    }
}
