using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// One frame of the window: the picture is drawn where the engine's frame asks for it, and shown
/// only once the whole frame is done, so the end-of-frame steps can still read it back and the
/// screenshots asked for during the frame are taken from it. Also keeps the frame-rate cap in
/// step with what the game asks for.
/// </summary>
internal sealed class WindowFrame
{
    private readonly SceneDrawer drawer;
    private readonly RenderWorld world;
    private readonly Action? overlay;
    private int appliedFrameRate = int.MinValue;
    private bool drawing;
    private bool warnedSuperSize;

    /// <param name="overlay">Drawn over the scene each frame (the interface).</param>
    public WindowFrame(SceneDrawer drawer, RenderWorld world, Action? overlay = null)
    {
        this.drawer = drawer;
        this.world = world;
        this.overlay = overlay;
        world.FrameReader = drawer.FrameReader;
        drawer.Profile = Profile;
    }

    /// <summary>Where the frames' time went, when the environment asked for it (see <see cref="FrameProfile"/>).</summary>
    public FrameProfile? Profile { get; } = FrameProfile.FromEnvironment();

    /// <summary>Draws the picture into the back buffer (the engine's draw step).</summary>
    public void Draw()
    {
        Profile?.Lap(FrameProfile.Section.Logic);
        BeginDrawing();
        drawing = true;
        drawer.Draw(world, GetRenderWidth(), GetRenderHeight());
        overlay?.Invoke();
        Profile?.Lap(FrameProfile.Section.Interface);
    }

    /// <summary>Takes the screenshots asked for and shows the picture (after the engine's frame).</summary>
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
        EndDrawing();
        if (Profile is { } profile)
        {
            profile.Lap(FrameProfile.Section.Present);
            profile.EndFrame();
        }
    }

    /// <summary>Draw as fast as possible whatever the game asks for (for measuring the drawing).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Caps the frame rate at <see cref="Application.TargetFrameRate"/> (none when it is not positive or when uncapped).</summary>
    public void ApplyFrameRate()
    {
        var wanted = Uncapped ? 0 : Application.TargetFrameRate;
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        SetTargetFPS(wanted > 0 ? wanted : 0);
    }
}
