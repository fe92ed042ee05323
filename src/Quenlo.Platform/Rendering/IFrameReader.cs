namespace Quenlo.Platform.Rendering;

/// <summary>
/// Reads back what the window drew: the screen's picture of the current frame, or a render
/// texture. The window host provides one; without it, reads come back black.
/// </summary>
public interface IFrameReader
{
    /// <summary>
    /// Copies a block (pixels from the bottom-left, already clipped to the picture) into
    /// <paramref name="destination"/>, bottom row first. <paramref name="source"/> is null for
    /// the screen. False when there is nothing to read.
    /// </summary>
    bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination);
}
