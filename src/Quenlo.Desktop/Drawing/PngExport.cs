using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>Saves a drawn picture as a PNG file. Each returns true when the file was written, and creates its folder as needed.</summary>
internal static class PngExport
{
    /// <summary>What has been drawn on screen this frame, before it is shown.</summary>
    public static bool SavePng(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        return Export(LoadImageFromScreen(), path);
    }

    /// <summary>What has been drawn into an off-screen target.</summary>
    public static bool SavePng(Raylib_cs.RenderTexture2D target, string path)
    {
        var image = LoadImageFromTexture(target.Texture);
        // Textures are stored bottom row first, and keep the alpha see-through surfaces wrote: a screenshot is opaque.
        ImageFlipVertical(ref image);
        ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8);
        return Export(image, path);
    }

    private static bool Export(Raylib_cs.Image image, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return ExportImage(image, full) && File.Exists(full);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
