using Quenlo.Content;
using Quenlo.Desktop.Drawing;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Quenlo.BareWindow;

/// <summary>
/// The Slope scene (or a run of a level) as a bare raylib program would draw it: the game is played
/// ahead without a window (<see cref="BareMoment"/>), at the same step a frame as the game's window run,
/// and a moment of it is taken every few frames and uploaded before the first frame; then the frames
/// draw those moments in turn, uncapped, with nothing of the game in between: each mesh checked
/// against the view and drawn with the window's lit surface shader under the same sun and fog, the
/// particles as billboards, the trails as strips, the interface's panels and texts on top. The window
/// benchmark times this against the game.
/// </summary>
internal static class BareSlope
{
    private const int Width = 540, Height = 960;

    /// <summary>How many frames show one moment: the game moves on every frame, these pictures every few.</summary>
    public const int FramesAMoment = 5;

    /// <param name="step">Game time between frames, as the game's <c>--frame-step</c>.</param>
    /// <param name="momentFrames">The frames the moments are taken for (at least <paramref name="frames"/>), so runs of different lengths prepare alike.</param>
    public static int Run(int frames, string? screenshot, int? level, float step, int momentFrames)
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(frameDelta: step);
        // The interface is laid out for the window it will be drawn in.
        host.Engine.Screen.Set(Width, Height);
        if (level is { } chosen) GameBoot.StartRun(host.Engine, chosen);
        else GameBoot.Start(host.Engine, "Slope");

        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "Bare slope");
        if (!IsWindowReady()) return 2;
        SetTargetFPS(0);
        var white = LoadTextureFromImage(GenImageColor(8, 8, Color.White));
        var uploads = new BareUploads();
        // The game's frame f shows the world after f + 1 frames; this program shows the moment taken then, or the last one before it.
        var moments = new List<BareMoment>();
        for (var f = 0; f < Math.Max(frames, momentFrames); f += FramesAMoment)
        {
            host.Run(f == 0 ? 1 : FramesAMoment);
            moments.Add(BareMoment.Take(host.Engine, Width, Height, white, uploads));
        }
        var views = moments.Select(m => new ViewBox(m.ViewProjection)).ToArray();
        var lit = new LitShader();
        // Particles without a picture of their own are soft round dots.
        var dot = LoadTextureFromImage(GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0)));
        var material = LoadMaterialDefault();
        // The scene's own depth range, so the far peaks are drawn as in the game.
        Rlgl.SetClipPlanes(moments[0].Near, moments[0].Far);
        var marks = FrameMarks.FromEnvironment();

        for (var f = 0; f < frames && !WindowShouldClose(); f++)
        {
            var last = f == frames - 1;
            var moment = moments[f / FramesAMoment];
            lit.SetScene(moment.LightTravel, moment.Light, moment.Ambient, moment.View.Position, moment.FogColor, moment.Fog);
            BeginDrawing();
            ClearBackground(moment.Sky);
            DrawSky(moment.SkyRows);
            BeginMode3D(moment.View);
            // The world is left-handed and raylib's camera right-handed: the picture is mirrored
            // across, and the meshes went up with their triangles turned the other way to match.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.Scalef(-1f, 1f, 1f);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            DrawSurfaces(moment, views[f / FramesAMoment], lit, ref material, white);
            foreach (var (position, size, tint) in moment.Dots) DrawBillboard(moment.View, dot, position, size, tint);
            DrawTrails(moment);
            EndMode3D();
            moment.Hud.Draw();
            // Read before it is shown, as the game does, so the picture is the frame just drawn.
            if (last && screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                ExportImage(LoadImageFromScreen(), screenshot);
            }
            EndDrawing();
            marks?.Shown(f + 1);
        }
        // The shaders go while the window (and its graphics context) still stands.
        lit.Dispose();
        CloseWindow();
        return 0;
    }

    private static unsafe void DrawSurfaces(BareMoment moment, ViewBox view, LitShader lit, ref Material material, Texture2D white)
    {
        var depthWrites = true;
        foreach (var s in moment.Surfaces)
        {
            if (!view.Sees(s.Min, s.Max)) continue;
            if (s.SeeThrough && depthWrites)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                depthWrites = false;
            }
            material.Maps[(int)MaterialMapIndex.Albedo].Color = s.Tint;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = s.Texture ?? white;
            material.Shader = lit.SetSurface(s.Texture is not null, s.Faceted, s.VertexColors, s.Lit, s.TextureScaleOffset, s.GradientTint, forInstances: false);
            if (s.TwoSided) Rlgl.DisableBackfaceCulling();
            DrawMesh(s.Part, material, s.Model);
            if (s.TwoSided) Rlgl.EnableBackfaceCulling();
        }
        Rlgl.EnableDepthMask();
    }

    // Bands of the sky's colour, each blended into the next, behind everything.
    private static void DrawSky(Color[] rows)
    {
        var band = (float)Height / Math.Max(1, rows.Length);
        for (var i = 0; i + 1 < rows.Length; i++)
        {
            DrawRectangleGradientV(0, (int)((i + 0.5f) * band), Width, (int)((i + 1.5f) * band) - (int)((i + 0.5f) * band), rows[i], rows[i + 1]);
        }
        if (rows.Length > 0)
        {
            DrawRectangle(0, 0, Width, (int)(band * 0.5f) + 1, rows[0]);
            DrawRectangle(0, (int)((rows.Length - 0.5f) * band), Width, (int)band, rows[^1]);
        }
    }

    private static void DrawTrails(BareMoment moment)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var (left, right, colors) in moment.Trails)
        {
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i + 1 < left.Length; i++)
            {
                Corner(left[i], colors[i]);
                Corner(right[i], colors[i]);
                Corner(right[i + 1], colors[i + 1]);
                Corner(left[i + 1], colors[i + 1]);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(System.Numerics.Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
