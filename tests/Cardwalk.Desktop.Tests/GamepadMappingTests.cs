/*
 * Checks the pure functions that translate between the game's buttons and keys and Raylib's. Pad
 * buttons go from game to Raylib, while keys go from Raylib to game. Examples fix single pairs,
 * and loops over the enums catch duplicates and gaps.
 */
using Cardwalk.Desktop;
using Cardwalk.Desktop.Input;
using Cardwalk.Engine.Input;
using Raylib_cs;
using PadButton = Cardwalk.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Cardwalk.Desktop.Tests;

/// <summary>The pad's and the keyboard's mapping onto Raylib's codes (no real pad is at hand here).</summary>
public class GamepadMappingTests
{
    /// <summary>
    /// Pairs go by position on the pad: A is the bottom button of the right-hand group, so it
    /// expects RightFaceDown. StickUp and None have no Raylib button and give Unknown.
    /// </summary>
    [Theory]
    [InlineData(PadButton.A, RaylibButton.RightFaceDown)]
    [InlineData(PadButton.B, RaylibButton.RightFaceRight)]
    [InlineData(PadButton.X, RaylibButton.RightFaceLeft)]
    [InlineData(PadButton.Y, RaylibButton.RightFaceUp)]
    [InlineData(PadButton.DpadUp, RaylibButton.LeftFaceUp)]
    [InlineData(PadButton.DpadLeft, RaylibButton.LeftFaceLeft)]
    [InlineData(PadButton.Start, RaylibButton.MiddleRight)]
    [InlineData(PadButton.StickUp, RaylibButton.Unknown)]
    [InlineData(PadButton.None, RaylibButton.Unknown)]
    public void Each_game_button_is_read_from_the_raylib_button_in_its_place(PadButton button, RaylibButton expected) =>
        Assert.Equal(expected, RaylibGamepadSource.Map(button));

    [Fact]
    public void No_two_game_buttons_read_the_same_raylib_button()
    {
        // Unknown is shared by several game buttons and would count as a duplicate. The total of
        // 12 catches a button that silently falls back to Unknown, which the distinct check alone
        // would let through.
        var mapped = Enum.GetValues<PadButton>().Select(RaylibGamepadSource.Map).Where(b => b != RaylibButton.Unknown).ToList();
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.Equal(12, mapped.Count);
    }

    [Fact]
    public void Every_letter_key_maps_onto_the_game_key_of_the_same_name()
    {
        // Raylib's letter codes are consecutive, so the loop visits 26 keys. Comparing names works
        // because both enums call the letters A to Z.
        for (var code = KeyboardKey.A; code <= KeyboardKey.Z; code++)
        {
            Assert.Equal(code.ToString(), RaylibKeyboardSource.Map(code).ToString());
        }
        Assert.Equal(Key.Backspace, RaylibKeyboardSource.Map(KeyboardKey.Backspace));
    }
}
