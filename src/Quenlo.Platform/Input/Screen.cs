using Quenlo.Platform.Graphics;

namespace Quenlo.Platform.Input;

/// <summary>The screen (or window) of the running game, as the device last reported it.</summary>
public static class Screen
{
    public static int Width => InputSystem.Current.ScreenWidth;

    public static int Height => InputSystem.Current.ScreenHeight;

    public static float Dpi => InputSystem.Current.Dpi;

    /// <summary>The area clear of notches and rounded corners, in pixels from the bottom-left.</summary>
    public static Rect SafeArea => InputSystem.Current.SafeArea;
}
