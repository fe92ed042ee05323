using Quenlo.Platform;

namespace Quenlo.Utility;

/// <summary>
/// The screen's orientation and the turns the device may make by itself. A desktop window never
/// turns, so on the desktop these are only remembered: the settings work, and nothing moves.
/// </summary>
public static class DeviceScreen
{
    private sealed class State
    {
        public ScreenOrientation orientation = ScreenOrientation.Portrait;
        public bool landscapeLeft, landscapeRight, portrait, portraitUpsideDown;
    }

    private static PerEngine<State?> state;

    private static State Current => state.GetOrCreate(static () => new State())!;

    public static ScreenOrientation orientation
    {
        get => Current.orientation;
        set => Current.orientation = value;
    }

    public static bool autorotateToLandscapeLeft { get => Current.landscapeLeft; set => Current.landscapeLeft = value; }

    public static bool autorotateToLandscapeRight { get => Current.landscapeRight; set => Current.landscapeRight = value; }

    public static bool autorotateToPortrait { get => Current.portrait; set => Current.portrait = value; }

    public static bool autorotateToPortraitUpsideDown { get => Current.portraitUpsideDown; set => Current.portraitUpsideDown = value; }
}
