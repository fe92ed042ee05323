using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Screenshots to a file. A capture asked for during a frame is taken from that frame's picture
/// once it is drawn (one asked for after the drawing, from the next). To get the pixels
/// themselves, read them with <see cref="Texture2D.ReadPixels"/> at the end of a frame.
/// </summary>
public static class ScreenCapture
{
    /// <summary>
    /// Saves the screen as a PNG at <paramref name="path"/> (its folder is created), scaled up by
    /// <paramref name="superSize"/> when the window can. A run without a window has no picture:
    /// it says so in the log and writes nothing.
    /// </summary>
    public static void CaptureScreenshot(string path, int superSize = 1)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("A screenshot needs a file path");
            return;
        }
        RenderWorld.Of(Engine.Current).RequestScreenshot(new ScreenshotRequest(path, Math.Max(1, superSize)));
    }
}
