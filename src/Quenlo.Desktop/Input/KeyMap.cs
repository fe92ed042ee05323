/*
 * Pairs the game's key and mouse button codes with raylib's, in two tables built once when the
 * class is first used. RaylibInput.Poll walks both tables on each poll while the window has focus,
 * asks raylib about the right-hand value and reports the result under the left-hand code. A key
 * with no pair here is therefore never reported by that poll.
 */
using Quenlo.Platform.Input;
using Raylib_cs;

namespace Quenlo.Desktop.Input;

/// <summary>Which raylib key each of the game's keys is; the mouse buttons are read apart.</summary>
internal static class KeyMap
{
    /// <summary>Every keyboard key the game knows, with its raylib key.</summary>
    public static readonly (KeyCode Code, KeyboardKey Key)[] Keys = Build();

    /// <summary>
    /// Runs from the initializer of Keys, and static initializers run in textual order, so a static
    /// field declared below Keys would still hold its default value if read here.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] Build()
    {
        // Paired by name because the two enums differ in naming and order here, as with Quote and
        // Apostrophe or Backquote and Grave.
        var keys = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Left, KeyboardKey.Left),
            (KeyCode.Right, KeyboardKey.Right),
            (KeyCode.Up, KeyboardKey.Up),
            (KeyCode.Down, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
            (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal),
            (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backquote, KeyboardKey.Grave),
        };
        // Runs of keys that both sides number in the same order.
        for (var i = 0; i < 10; i++)
        {
            // Adding i steps that many values along each enum: i = 7 gives KeyboardKey.Seven. The
            // compiler does not check the sums, so a gap or reordering in either enum would
            // silently pair the wrong keys.
            keys.Add((KeyCode.Digit0 + i, KeyboardKey.Zero + i));
            keys.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 26; i++) keys.Add((KeyCode.A + i, KeyboardKey.A + i));
        // The last i is 11, and F1 + 11 is F12.
        for (var i = 0; i < 12; i++) keys.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // 38 named pairs, 20 digits, 26 letters and 12 function keys make 96; looping over an
        // array allocates nothing, which polling relies on.
        return keys.ToArray();
    }

    /// <summary>The game's three mouse buttons, with raylib's.</summary>
    public static readonly (KeyCode Code, MouseButton Button)[] MouseButtons =
    [
        (KeyCode.MouseLeft, MouseButton.Left),
        (KeyCode.MouseRight, MouseButton.Right),
        (KeyCode.MouseMiddle, MouseButton.Middle),
    ];
}
