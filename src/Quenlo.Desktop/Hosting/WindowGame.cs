using System.Diagnostics;
using Quenlo.Content;
using Quenlo.Content.Testing;
using Quenlo.Desktop.Ads;
using Quenlo.Desktop.Audio;
using Quenlo.Desktop.Drawing;
using Quenlo.Desktop.Input;
using Quenlo.Desktop.UI;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Utility;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Hosting;

/// <summary>The game in a portrait, resizable window, drawn with raylib.</summary>
internal static class WindowGame
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    public const string Title = "Quenlo Downhill";

    // Desktop monitors are taken at the usual 96 dots per inch, times the system's scaling.
    private const float BaseDpi = 96f;

    /// <param name="setUp">Gives the new engine what the command line chose, before the game starts in it.</param>
    public static int Run(DesktopOptions options, Action<Engine> setUp)
    {
        if (Open(hidden: false) is { } failure) return failure;
        try
        {
            return Play(options, setUp);
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>Opens the game's window (hidden: only to draw a picture off screen); on failure says why and gives the exit code.</summary>
    public static int? Open(bool hidden)
    {
        if (DisplayProbe.Probe(out var held) is { } reason) return NoDisplay(reason, hidden);
        using var _ = held;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under software GL it costs more than the whole scene.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        InitWindow(StartWidth, StartHeight, Title);
        // Should the window still fail to open, raylib returns here without one, and the next call would crash.
        if (!IsWindowReady()) return NoDisplay("the window did not open", hidden);
        SetWindowMinSize(180, 320);
        return null;
    }

    // The one screen size of the engine: the input, the cameras and the canvases all read it.
    private static void TakeWindowSize(Engine engine)
        => engine.Screen.Set(GetScreenWidth(), GetScreenHeight(), BaseDpi * GetWindowScaleDPI().X);

    private static int NoDisplay(string reason, bool forPicture)
    {
        var advice = forPicture
            ? "A screenshot needs a display even with --headless: run it under xvfb-run, or leave out --screenshot."
            : "Use --headless to run without a window, or run it under xvfb-run.";
        Console.Error.WriteLine($"error: could not open a window: no display is available ({reason}). {advice}");
        return 2;
    }

    private static int Play(DesktopOptions options, Action<Engine> setUp)
    {
        var sound = RaylibAudioOutput.Open();
        try
        {
            return Play(options, setUp, sound);
        }
        finally
        {
            (sound as IDisposable)?.Dispose();
        }
    }

    private static int Play(DesktopOptions options, Action<Engine> setUp, IAudioOutput sound)
    {
        using var engine = new Engine();
        setUp(engine);
        var realTime = Stopwatch.StartNew();
        engine.Clock.RealTimeSource = () => realTime.Elapsed.TotalSeconds;
        AudioSystem.Of(engine).Output = sound;
        var world = RenderWorld.Of(engine);
        using var drawer = new SceneDrawer();
        using var ui = new UIRenderer();
        Action<EngineObject> forget = drawer.Forget;
        forget += ui.Forget;
        engine.AssetDestroyed += forget;
        TakeWindowSize(engine);
        InputSystem.Of(engine).Device = new RaylibInput();
        // Escape pauses a run; it must not close the window as raylib would by default.
        SetExitKey(KeyboardKey.Null);
        if (options.Level is { } level) GameBoot.StartRun(engine, level);
        else GameBoot.Start(engine, options.Scene);
        if (options.Bot) SoakBot.Add(options.BotSeed);
        PauseOverlay.Add();
        NetworkAdOverlay.Add();
        ScreenShotKey.Ensure();

        // The interface goes over the finished 3D picture, before the frame is shown.
        var window = new WindowFrame(drawer, world, () => ui.Draw(engine, GetRenderWidth(), GetRenderHeight()), FrameMarks.FromEnvironment()) { Uncapped = options.Uncapped };
        Action draw = window.Draw;
        var frames = 0;
        while (!WindowShouldClose() && !engine.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            window.ApplyFrameRate();
            TakeWindowSize(engine);
            // A minimised window is the desktop's "sent to the background".
            engine.SetPaused(IsWindowMinimized());
            try
            {
                engine.RunFrame(options.FrameStep ?? window.FrameTime, draw);
            }
            finally
            {
                window.Present();
            }
            frames++;
            if (frames == 1 && options.GoTo is { } next) GameBoot.GoTo(next);
        }

        window.ShowPending();
        var status = 0;
        if (options.Screenshot is { } file)
        {
            // The last frame is already on screen, where it cannot be read back reliably: draw the
            // same state once more and read it before it is shown.
            BeginDrawing();
            drawer.Draw(world, GetRenderWidth(), GetRenderHeight());
            ui.Draw(engine, GetRenderWidth(), GetRenderHeight());
            var saved = PngExport.SavePng(file);
            EndDrawing();
            status = ScreenshotReport.Status(saved, file);
        }
        engine.AssetDestroyed -= forget;
        Console.WriteLine(RunSummary.Format("window", frames, engine));
        if (window.Profile is { } profile) Console.WriteLine(profile.Report());
        return status;
    }
}
