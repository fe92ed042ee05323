using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>Saves what has been drawn this frame (before it is shown) as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>True when the file was written; creates its folder as needed.</summary>
    public static bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, full) && File.Exists(full);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
