using System.Numerics;
using Quenlo.Desktop.Hosting;
using Quenlo.Platform;
using Quenlo.Platform.Input;

namespace Quenlo.Smoke.Tests.Support;

/// <summary>
/// A game run in this process with a scripted pointer and drawn off screen, the way a headless run
/// with --screenshot leaves its picture.
/// </summary>
internal static class OffscreenPictures
{
    /// <summary>A headless game on a screen of the given size, its pointer scripted.</summary>
    public static HeadlessHost Host(int width, int height)
    {
        var host = new HeadlessHost();
        ScriptedInput.Attach(host.Engine).SetScreen(width, height);
        return host;
    }

    /// <summary>A press and release of the scripted pointer at a screen point, and a few frames for what it starts.</summary>
    public static void Click(HeadlessHost host, Vector2 screen)
    {
        var input = (ScriptedInput)InputSystem.Of(host.Engine).Device!;
        input.MoveTo(screen);
        input.PointerDown();
        host.Step();
        input.PointerUp();
        host.Run(5);
    }

    public static PngImage Take(HeadlessHost host, string file, bool? instanceCopies = null)
    {
        Assert.Equal(0, OffscreenPicture.Save(host.Engine, file, instanceCopies));
        return PngImage.Read(File.ReadAllBytes(file));
    }
}
