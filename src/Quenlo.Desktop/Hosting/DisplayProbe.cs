using System.Runtime.InteropServices;

namespace Quenlo.Desktop.Hosting;

/// <summary>
/// Looks for a display the window can open on before raylib tries. raylib's InitWindow does not
/// stop when its windowing layer fails to start: it goes on into OpenGL set-up and crashes the
/// process. On Linux its windowing layer speaks X11 (libX11, then GLX), so ask the same.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Why no window can open, or null when one can (as far as can be told without opening it).</summary>
    public static string? WhyNoDisplay()
    {
        // Windows and macOS sessions always have a desktop to open on.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        // Left loaded on purpose: the window opens through the same library moments later.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return "the X11 client library (libX11.so.6) is not installed";
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
        var display = open(0);
        if (display == 0) return $"cannot connect to the X display \"{name}\"";
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "the OpenGL library (libGL.so.1) is not installed";
            var queryGlx = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            int error, eventBase;
            if (queryGlx(display, &error, &eventBase) == 0) return $"the X display \"{name}\" has no OpenGL (GLX)";
            return null;
        }
        finally
        {
            close(display);
        }
    }
}
