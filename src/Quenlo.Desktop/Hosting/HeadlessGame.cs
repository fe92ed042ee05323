using Quenlo.Content;
using Quenlo.Content.Testing;
using Quenlo.Platform;

namespace Quenlo.Desktop.Hosting;

/// <summary>
/// The game without a window: fixed 1/60 s frames (or the command line's frame step), stopped by the frame limit, the game or Ctrl+C.
/// A screenshot, when asked for, is drawn off screen after the last frame.
/// </summary>
internal static class HeadlessGame
{
    public const float FrameDelta = 1f / 60f;

    /// <param name="setUp">Gives the new engine what the command line chose, before the game starts in it.</param>
    public static int Run(DesktopOptions options, Action<Engine> setUp)
    {
        using var host = new HeadlessHost(frameDelta: options.FrameStep ?? FrameDelta);
        setUp(host.Engine);
        // The picture the window starts with, so a headless run lays out and frames as a windowed one.
        host.Engine.Screen.Set(WindowGame.StartWidth, WindowGame.StartHeight);
        if (options.Level is { } level) GameBoot.StartRun(host.Engine, level);
        else GameBoot.Start(host.Engine, options.Scene);
        if (options.Bot) SoakBot.Add(options.BotSeed);
        if (options.GoTo is { } next) host.BeforeFrame = frame => { if (frame == 1) GameBoot.GoTo(next); };
        ConsoleCancelEventHandler stop = (_, e) =>
        {
            e.Cancel = true;
            host.Stop();
        };
        Console.CancelKeyPress += stop;
        try
        {
            if (options.Frames is { } frames) host.Run(frames);
            else while (!host.Stopped) host.Step();
            var status = options.Screenshot is { } file ? OffscreenPicture.Save(host.Engine, file) : 0;
            Console.WriteLine(RunSummary.Format("headless", host.FramesRun, host.Engine));
            return status;
        }
        finally
        {
            Console.CancelKeyPress -= stop;
        }
    }
}
