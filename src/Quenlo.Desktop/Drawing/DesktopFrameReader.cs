using Color = Quenlo.Platform.Color;
using Color32 = Quenlo.Platform.Color32;
using Quenlo.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Reads the window's pictures back for the game: the screen's back buffer (the frame drawn and
/// not yet shown) or a render texture's target. The screen comes back top row first from raylib
/// and is turned over; targets are already stored bottom row first.
/// </summary>
internal sealed class DesktopFrameReader : IFrameReader
{
    private readonly GpuRenderTargets targets;

    public DesktopFrameReader(GpuRenderTargets targets)
    {
        this.targets = targets;
    }

    public unsafe bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination)
    {
        Raylib_cs.Image image;
        bool topFirst;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (source is null)
        {
            image = LoadImageFromScreen();
            topFirst = true;
        }
        else
        {
            if (!targets.TryGet(source, out var target)) return false;
            image = LoadImageFromTexture(target.Texture);
            topFirst = false;
        }
        try
        {
            if (image.Data == null || image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) return false;
            var pixels = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            for (var row = 0; row < height; row++)
            {
                var fromBottom = y + row;
                if ((uint)fromBottom >= (uint)image.Height) continue;
                var stored = topFirst ? image.Height - 1 - fromBottom : fromBottom;
                var count = Math.Min(width, image.Width - x);
                if (count <= 0) continue;
                pixels.Slice(stored * image.Width + x, count).CopyTo(destination.Slice(row * width, count));
            }
            return true;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
