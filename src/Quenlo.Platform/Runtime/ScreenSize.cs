using Quenlo.Platform.Graphics;

namespace Quenlo.Platform;

/// <summary>
/// The size of the picture the game is shown in, one per engine: the host sets it (the window
/// from its size, the headless game and tests as they choose), and the screen, the cameras and the
/// canvases all read it here, so they never disagree.
/// </summary>
public sealed class ScreenSize
{
    private Rect? safeArea;

    internal ScreenSize()
    {
    }

    /// <summary>Pixels across; a portrait phone's until the host says otherwise.</summary>
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    public float Dpi { get; private set; } = 160f;

    /// <summary>The part clear of notches and rounded corners, in pixels from the bottom-left; the whole screen when none was given.</summary>
    public Rect SafeArea => safeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>Takes the host's size. A minimised window reports zero: the last real size is kept.</summary>
    public void Set(int width, int height, float dpi = 160f, Rect? safe = null)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
        Dpi = dpi;
        safeArea = safe;
    }
}
