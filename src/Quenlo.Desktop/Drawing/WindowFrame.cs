using System.Diagnostics;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// One frame of the window: the picture is drawn where the engine's frame asks for it, and shown
/// only once the whole frame is done, so the end-of-frame steps can still read it back and the
/// screenshots asked for during the frame are taken from it. Also keeps the frame-rate cap in
/// step with what the game asks for, and tells how long the last frame took.
/// </summary>
/// <remarks>
/// Where the renderer fills in the pixels on threads of its own (a software renderer), a frame
/// is handed to it at the end of the frame and shown only after the next frame's logic: that
/// logic then runs while the pixels are filled in, instead of before them while those threads
/// wait. The input is still read just before the logic. Elsewhere a frame is shown at once: on a
/// graphics card the swap can wait for the display's refresh, and input read before it would be
/// a refresh older by the time its frame is shown.
/// </remarks>
internal sealed class WindowFrame
{
    private readonly SceneDrawer drawer;
    private readonly RenderWorld world;
    private readonly Action? overlay;
    private readonly FrameMarks? marks;
    private readonly bool showAfterNextLogic;
    private int appliedFrameRate = int.MinValue;
    private double frameSeconds;
    private long frameEnd;
    private bool drawing;
    private bool showPending;
    private bool warnedSuperSize;
    private int framesShown;

    /// <param name="overlay">Drawn over the scene each frame (the interface).</param>
    /// <param name="marks">Told whenever a frame is shown.</param>
    public WindowFrame(SceneDrawer drawer, RenderWorld world, Action? overlay = null, FrameMarks? marks = null)
    {
        this.drawer = drawer;
        this.world = world;
        this.overlay = overlay;
        this.marks = marks;
        showAfterNextLogic = GraphicsRenderer.FillsOnOwnThreads();
        world.FrameReader = drawer.FrameReader;
        drawer.Profile = Profile;
    }

    /// <summary>Where the frames' time went, when the environment asked for it (see <see cref="FrameProfile"/>).</summary>
    public FrameProfile? Profile { get; } = FrameProfile.FromEnvironment();

    /// <summary>Seconds from the end of the frame before the last to the end of the last (0 before two frames have ended).</summary>
    public float FrameTime { get; private set; }

    /// <summary>Draws the picture into the back buffer (the engine's draw step).</summary>
    public void Draw()
    {
        Profile?.Lap(FrameProfile.Section.Logic);
        if (showPending)
        {
            ShowPending();
            Profile?.Lap(FrameProfile.Section.Present);
        }
        BeginDrawing();
        drawing = true;
        drawer.Draw(world, GetRenderWidth(), GetRenderHeight());
        overlay?.Invoke();
        Profile?.Lap(FrameProfile.Section.Interface);
    }

    /// <summary>Takes the screenshots asked for and shows the picture, or hands it to the renderer to show later (after the engine's frame).</summary>
    public void Present()
    {
        if (!drawing) return;
        drawing = false;
        Profile?.Lap(FrameProfile.Section.Logic);
        while (world.TryTakeScreenshot(out var request))
        {
            if (request.SuperSize > 1 && !warnedSuperSize)
            {
                warnedSuperSize = true;
                Log.Info("Screenshots are saved at the window's own size; a larger size was asked for");
            }
            if (PngExport.SavePng(request.Path)) Log.Info($"Screenshot saved to {Path.GetFullPath(request.Path)}");
            else Log.Warning($"Could not save the screenshot to {Path.GetFullPath(request.Path)}");
        }
        Rlgl.DrawRenderBatchActive();
        if (showAfterNextLogic)
        {
            GraphicsRenderer.StartFilling();
            showPending = true;
        }
        else
        {
            SwapScreenBuffer();
            Shown();
        }
        // The rest of what raylib's frame end does (its own frame end would also save a screenshot
        // of its own on F12, beside the game's): keep to the cap, then read the input.
        WaitForFrameRate();
        PollInputEvents();
        EndFrameTime();
        if (Profile is { } profile)
        {
            profile.Lap(FrameProfile.Section.Present);
            profile.EndFrame();
        }
    }

    /// <summary>Shows the last frame drawn if it still waits to be (before anything else draws, and at the end).</summary>
    public void ShowPending()
    {
        if (!showPending) return;
        showPending = false;
        SwapScreenBuffer();
        Shown();
    }

    /// <summary>Draw as fast as possible whatever the game asks for (for measuring the drawing).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Caps the frame rate at <see cref="Application.TargetFrameRate"/> (none when it is not positive or when uncapped).</summary>
    public void ApplyFrameRate()
    {
        var wanted = Uncapped ? 0 : Application.TargetFrameRate;
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        frameSeconds = wanted > 0 ? 1d / wanted : 0d;
    }

    private void Shown() => marks?.Shown(++framesShown);

    private void WaitForFrameRate()
    {
        if (frameSeconds <= 0 || frameEnd == 0) return;
        var left = frameSeconds - Stopwatch.GetElapsedTime(frameEnd).TotalSeconds;
        if (left > 0) WaitTime(left);
    }

    private void EndFrameTime()
    {
        var now = Stopwatch.GetTimestamp();
        if (frameEnd != 0) FrameTime = (float)Stopwatch.GetElapsedTime(frameEnd, now).TotalSeconds;
        frameEnd = now;
    }
}
