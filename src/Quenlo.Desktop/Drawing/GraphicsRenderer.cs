using System.Runtime.InteropServices;

namespace Quenlo.Desktop.Drawing;

/// <summary>What the current OpenGL context draws with, where that changes which way of drawing is cheaper.</summary>
internal static partial class GraphicsRenderer
{
    private const uint RendererName = 0x1F01;

    /// <summary>
    /// Whether the context is one of Mesa's software renderers, which shade vertices on the thread
    /// that draws: there the game's thread spends less on a few copies drawn one by one than on
    /// one instanced draw of them (whose shader works out each copy's normal matrix at every vertex).
    /// </summary>
    public static bool ShadesOnProcessor()
    {
        var name = Marshal.PtrToStringAnsi(glGetString(RendererName)) ?? "";
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
