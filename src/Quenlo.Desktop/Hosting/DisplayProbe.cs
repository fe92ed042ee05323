using System.Runtime.InteropServices;

namespace Quenlo.Desktop.Hosting;

/// <summary>
/// Looks for a display the window can open on before raylib tries. raylib's InitWindow does not
/// stop when its windowing layer fails to start: it goes on into OpenGL set-up and crashes the
/// process. On Linux its windowing layer speaks X11 (libX11, then GLX), so ask the same.
///
/// The probe's connection is held until the window is open: an X server that has no other client
/// (a virtual display under xvfb-run) resets itself when its last client leaves, and refuses
/// connections while it does, so letting go first would fail the window's own connection now and
/// then.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private const int ConnectRetries = 10;
    private const int ConnectRetryMilliseconds = 100;

    private readonly delegate* unmanaged<nint, int> close;
    private nint display;

    private DisplayProbe(nint display, delegate* unmanaged<nint, int> close)
    {
        this.display = display;
        this.close = close;
    }

    /// <summary>
    /// Connects to the display; gives why no window can open (as far as can be told without
    /// opening it), or null and a held connection to dispose once the window is open.
    /// </summary>
    public static string? Probe(out DisplayProbe? held)
    {
        held = null;
        // Windows and macOS sessions always have a desktop to open on.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        // Left loaded on purpose: the window opens through the same library moments later.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return "the X11 client library (libX11.so.6) is not installed";
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
        var display = open(0);
        // A server resetting after its last client left refuses for a moment: ask again briefly.
        for (var attempt = 1; display == 0 && attempt <= ConnectRetries; attempt++)
        {
            Thread.Sleep(ConnectRetryMilliseconds);
            display = open(0);
        }
        if (display == 0) return $"cannot connect to the X display \"{name}\"";
        var probe = new DisplayProbe(display, close);
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            probe.Dispose();
            return "the OpenGL library (libGL.so.1) is not installed";
        }
        var queryGlx = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        int error, eventBase;
        if (queryGlx(display, &error, &eventBase) == 0)
        {
            probe.Dispose();
            return $"the X display \"{name}\" has no OpenGL (GLX)";
        }
        held = probe;
        return null;
    }

    public void Dispose()
    {
        if (display == 0) return;
        close(display);
        display = 0;
    }
}
