/*
 * Checks how ControlBindings treats stored and newly chosen bindings, using an in-memory
 * SettingsStore as the link between writing and reading. One test puts texts in the store and
 * loads them, one binds through TryBindPad and loads the result into a second instance, and one
 * checks that a refused button changes neither the bindings nor the store.
 */
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Services;

namespace Cardwalk.Game.Tests.Controls;

public class ControlBindingsTests
{
    // Stored texts for Discard's key and Retry's key, and what each action is left on after loading.
    [Theory]
    [InlineData("Q", "T", Key.Q, Key.T)]
    [InlineData("NoSuchKey", "T", Key.Backspace, Key.T)]
    [InlineData("999", "", Key.Backspace, Key.R)]
    [InlineData("Up", "", Key.Backspace, Key.R)]
    [InlineData("Enter", "", Key.Backspace, Key.R)]
    [InlineData("R", "", Key.Backspace, Key.R)]
    [InlineData("Tab", "", Key.Backspace, Key.R)]
    [InlineData("T", "T", Key.Backspace, Key.R)]
    [InlineData("R", "Backspace", Key.R, Key.Backspace)]
    [InlineData("None", "escape", Key.Backspace, Key.R)]
    public void A_stored_binding_that_names_no_free_key_leaves_that_action_on_its_default_and_the_others_keep_theirs(
        string discard, string retry, Key expectedDiscard, Key expectedRetry)
    {
        var store = SettingsStore.InMemory();
        store.SetString(ControlBindings.KeyPrefix + GameAction.Discard, discard);
        store.SetString(ControlBindings.KeyPrefix + GameAction.Retry, retry);
        // Nothing is stored for Retry's pad button, so this collides with a default, not with
        // another stored value.
        store.SetString(ControlBindings.PadPrefix + GameAction.Confirm, "Y");
        var bindings = new ControlBindings();
        bindings.Load(store);
        // Clashes are judged on the final set of keys. "R" alone falls back because Retry still
        // has R by default, yet "R" with "Backspace" is kept, since the two actions have then
        // exchanged keys. "T" for both sends both back.
        Assert.Equal(expectedDiscard, bindings.KeyOf(GameAction.Discard));
        Assert.Equal(expectedRetry, bindings.KeyOf(GameAction.Retry));
        Assert.Equal(Key.Enter, bindings.KeyOf(GameAction.Confirm));
        // Confirm on Y while Retry keeps its default Y: both go back to their defaults.
        Assert.Equal(GamepadButton.A, bindings.PadOf(GameAction.Confirm));
        Assert.Equal(GamepadButton.Y, bindings.PadOf(GameAction.Retry));
        AssertNoTwoActionsShare(bindings);
    }

    [Fact]
    public void Bindings_swapped_between_two_actions_read_back_swapped()
    {
        var store = SettingsStore.InMemory();
        var bindings = new ControlBindings();
        // Select serves as a spare: moving Retry there frees Y for Confirm, which in turn frees A
        // for Retry. A null return means the binding was accepted.
        Assert.Null(bindings.TryBindPad(GameAction.Retry, GamepadButton.Select, store));
        Assert.Null(bindings.TryBindPad(GameAction.Confirm, GamepadButton.Y, store));
        Assert.Null(bindings.TryBindPad(GameAction.Retry, GamepadButton.A, store));
        var again = new ControlBindings();
        // The second instance knows only what the store holds, so this shows both that the
        // bindings were saved and that loading accepts each action on the other's default.
        again.Load(store);
        Assert.Equal(GamepadButton.Y, again.PadOf(GameAction.Confirm));
        Assert.Equal(GamepadButton.A, again.PadOf(GameAction.Retry));
    }

    [Theory]
    [InlineData(GameAction.Confirm, GamepadButton.B, "B is already bound to Back / pause.")]
    [InlineData(GameAction.Confirm, GamepadButton.DpadUp, "D-pad up is kept for moving and pausing.")]
    [InlineData(GameAction.Back, GamepadButton.Start, "Start is kept for moving and pausing.")]
    [InlineData(GameAction.Back, GamepadButton.StickLeft, "Stick is kept for moving and pausing.")]
    public void A_pad_button_that_clashes_is_refused_with_a_message_and_the_old_binding_stays(GameAction action, GamepadButton button, string message)
    {
        var store = SettingsStore.InMemory();
        var bindings = new ControlBindings();
        var before = bindings.PadOf(action);
        Assert.Equal(message, bindings.TryBindPad(action, button, store));
        Assert.Equal(before, bindings.PadOf(action));
        // A refusal must leave no trace in the store, or the clash would come back on the next
        // load.
        Assert.Equal(0, store.Count);
        // The same action takes a free button, so the refusal was due to the button. Acceptance
        // writes the button's enum name at once.
        Assert.Null(bindings.TryBindPad(action, GamepadButton.Select, store));
        Assert.Equal("Select", store.GetString(ControlBindings.PadPrefix + action));
    }

    /// <summary>
    /// Distinct drops repeats, so the counts match only if no two actions have the same binding.
    /// Keys and pad buttons are compared separately.
    /// </summary>
    private static void AssertNoTwoActionsShare(ControlBindings b)
    {
        Assert.Equal(ControlBindings.Actions.Length, ControlBindings.Actions.Select(b.KeyOf).Distinct().Count());
        Assert.Equal(ControlBindings.Actions.Length, ControlBindings.Actions.Select(b.PadOf).Distinct().Count());
    }
}
