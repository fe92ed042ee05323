using System.Numerics;
using System.Text;
using Quenlo.Platform.Input;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Input;

/// <summary>
/// The window's keyboard and mouse as the game's input device. raylib measures from the top-left
/// with y down; the game's screen runs from the bottom-left with y up, so the pointer is flipped.
/// A desktop has no touch screen: the input system makes the mouse touch 0 by itself.
/// Polling allocates nothing.
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    private bool focused = true;

    public void Poll(InputFeed feed)
    {
        var mouse = GetMousePosition();
        feed.PointerPosition = new Vector2(mouse.X, GetScreenHeight() - mouse.Y);
        feed.ScrollDelta = GetMouseWheelMoveV();
        feed.TouchScreen = false;

        var nowFocused = IsWindowFocused();
        if (!nowFocused)
        {
            // Keys held when the window lost focus never report their release here.
            if (focused) feed.ReleaseAllKeys();
            focused = false;
            return;
        }
        focused = true;

        foreach (var (code, key) in KeyMap.Keys)
        {
            feed.SetKey(code, IsKeyDown(key));
            if (IsKeyPressedRepeat(key)) feed.RepeatKey(code);
        }
        foreach (var (code, button) in KeyMap.MouseButtons) feed.SetKey(code, IsMouseButtonDown(button));

        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed()) Type(feed, codepoint);
    }

    private static void Type(InputFeed feed, int codepoint)
    {
        if (!Rune.TryCreate(codepoint, out var rune)) return;
        Span<char> units = stackalloc char[2];
        var count = rune.EncodeToUtf16(units);
        for (var i = 0; i < count; i++) feed.TypeCharacter(units[i]);
    }
}
