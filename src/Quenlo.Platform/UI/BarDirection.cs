namespace Quenlo.Platform.UI;

/// <summary>Which way a slider or scroll bar grows from its lowest value.</summary>
public enum BarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

internal static class BarDirectionExtensions
{
    public static int Axis(this BarDirection d) => d is BarDirection.LeftToRight or BarDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(this BarDirection d) => d is BarDirection.RightToLeft or BarDirection.TopToBottom;
}
