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
        var name = Name();
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Whether the context fills in the pixels on threads of its own once it is told to start
    /// (<see cref="StartFilling"/>), while the thread that draws goes on: Mesa's llvmpipe does.
    /// </summary>
    public static bool FillsOnOwnThreads() => Name().Contains("llvmpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>Hands everything drawn so far to the renderer without waiting for it.</summary>
    public static void StartFilling() => glFlush();

    private static string Name()
    {
        try
        {
            return Marshal.PtrToStringAnsi(glGetString(RendererName)) ?? "";
        }
        catch (DllNotFoundException)
        {
            // Not the system's usual GL library: a renderer this cannot name, so none of the above.
            return "";
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
