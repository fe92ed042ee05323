/*
 * Checks the table that translates raylib keys into the game's key codes: one test compares the
 * whole table with the enum, the other spot-checks single pairs.
 */
using Quenlo.Desktop.Input;
using Quenlo.Platform.Input;

namespace Quenlo.Smoke.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_knows_is_read_from_exactly_one_distinct_raylib_key()
    {
        // The pattern drops None and the enum values from MouseLeft to MouseMiddle, since mouse
        // buttons have a table of their own.
        var keyboard = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && k is < KeyCode.MouseLeft or > KeyCode.MouseMiddle).ToArray();

        // Both sides are sorted, so table order is free, while a missing, extra or doubled code
        // fails.
        Assert.Equal(keyboard.Order(), KeyMap.Keys.Select(k => k.Code).Order());
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Key).Distinct().Count());
        Assert.Equal([KeyCode.MouseLeft, KeyCode.MouseRight, KeyCode.MouseMiddle], KeyMap.MouseButtons.Select(b => b.Code));
    }

    [Theory]
    [InlineData(KeyCode.Digit0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(KeyCode.Digit9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(KeyCode.Keypad7, Raylib_cs.KeyboardKey.Kp7)]
    [InlineData(KeyCode.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(KeyCode.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(KeyCode.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(KeyCode.Quote, Raylib_cs.KeyboardKey.Apostrophe)]
    [InlineData(KeyCode.KeypadEnter, Raylib_cs.KeyboardKey.KpEnter)]
    public void Runs_of_keys_line_up_end_to_end(KeyCode code, Raylib_cs.KeyboardKey key)
        => Assert.Equal(key, KeyMap.Keys.Single(k => k.Code == code).Key);
}
