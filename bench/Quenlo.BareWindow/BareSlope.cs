using System.Numerics;
using Quenlo.Content;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Quenlo.Platform.Rendering.Camera;
using Color = Raylib_cs.Color;
using Mesh = Quenlo.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Quenlo.BareWindow;

/// <summary>
/// The Slope scene (or a moment of a run) as a bare raylib program would draw it: the scene is
/// built once without a window, and its meshes (one draw each, raylib's own shader), particles (billboards) and camera
/// are then drawn every frame, uncapped, with nothing of the game in between. The window
/// benchmark times this against the game.
/// </summary>
internal static class BareSlope
{
    public static int Run(int frames, string? screenshot, int? level = null)
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(frameDelta: 1f / 60f);
        if (level is { } chosen) GameBoot.StartRun(host.Engine, chosen);
        else GameBoot.Start(host.Engine, "Slope");
        // The same moment of the scene as the game's screenshots: snow falling, puffs in the air.
        host.Run(120);
        var world = RenderWorld.Of(host.Engine);

        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(540, 960, "Bare slope");
        if (!IsWindowReady()) return 2;
        SetTargetFPS(0);
        var solids = Upload(world);
        var dots = Snapshot(world);
        var white = LoadTextureFromImage(GenImageColor(8, 8, Color.White));
        var view = CameraOf(world.Cameras[0]);
        // The scene's own depth range, so the far peaks are drawn as in the game.
        Rlgl.SetClipPlanes(world.Cameras[0].NearClip, world.Cameras[0].FarClip);
        var material = LoadMaterialDefault();

        for (var f = 0; f < frames && !WindowShouldClose(); f++)
        {
            var last = f == frames - 1;
            BeginDrawing();
            ClearBackground(new Color(200, 220, 240, 255));
            BeginMode3D(view);
            foreach (var (part, tint, model) in solids)
            {
                unsafe
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
                }
                DrawMesh(part, material, model);
            }
            foreach (var (position, size, tint) in dots) DrawBillboard(view, white, position, size, tint);
            EndMode3D();
            // Read before it is shown, as the game does, so the picture is the frame just drawn.
            if (last && screenshot is not null) ExportImage(LoadImageFromScreen(), screenshot);
            EndDrawing();
        }
        CloseWindow();
        return 0;
    }

    private static Camera3D CameraOf(Camera camera)
    {
        var t = camera.Transform;
        // raylib's orthographic camera takes the view's full height where ours takes half of it.
        return camera.Orthographic
            ? new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.OrthographicSize * 2f, CameraProjection.Orthographic)
            : new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    private static List<(RlMesh Part, Color Tint, Matrix4x4 Model)> Upload(RenderWorld world)
    {
        var solids = new List<(RlMesh, Color, Matrix4x4)>();
        foreach (var renderer in world.Renderers)
        {
            if (renderer.DrawnMesh is not { TriangleCount: > 0 } mesh || renderer.SharedMaterial is not { } material) continue;
            var c = material.Color.ToColor32();
            var model = Matrix4x4.Transpose(renderer.Transform.LocalToWorld);
            foreach (var part in Parts(mesh)) solids.Add((part, new Color(c.R, c.G, c.B, c.A), model));
        }
        return solids;
    }

    // raylib takes 16-bit indices: big meshes go up in pieces of at most 65,535 vertices.
    private static IEnumerable<RlMesh> Parts(Mesh mesh)
    {
        var triangles = mesh.Triangles;
        var start = 0;
        while (start + 2 < triangles.Length)
        {
            var map = new Dictionary<int, int>();
            var indices = new List<ushort>();
            var t = start;
            for (; t + 2 < triangles.Length; t += 3)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++) fresh += map.ContainsKey(triangles[t + k]) ? 0 : 1;
                if (map.Count + fresh > ushort.MaxValue) break;
                for (var k = 0; k < 3; k++)
                {
                    if (!map.TryGetValue(triangles[t + k], out var local)) map[triangles[t + k]] = local = map.Count;
                    indices.Add((ushort)local);
                }
            }
            if (indices.Count == 0) yield break;
            start = t;
            var part = new RlMesh(map.Count, indices.Count / 3);
            part.AllocVertices();
            part.AllocColors();
            part.AllocIndices();
            var positions = part.VerticesAs<Vector3>();
            var colors = part.ColorsAs<Color>();
            var hasColors = mesh.Colors.Length == mesh.VertexCount;
            foreach (var (source, local) in map)
            {
                positions[local] = mesh.Vertices[source];
                var c = hasColors ? mesh.Colors[source] : Color32.White;
                colors[local] = new Color(c.R, c.G, c.B, c.A);
            }
            indices.ToArray().CopyTo(part.IndicesAs<ushort>());
            UploadMesh(ref part, false);
            yield return part;
        }
    }

    private static List<(Vector3 Position, float Size, Color Tint)> Snapshot(RenderWorld world)
    {
        var dots = new List<(Vector3, float, Color)>();
        foreach (var renderer in world.AllRenderers)
        {
            if (renderer is not ParticleSystemRenderer { System: { } system }) continue;
            var toWorld = system.SimulationToWorld;
            foreach (var p in system.Particles)
            {
                var c = p.GetCurrentColor(system);
                dots.Add((Vector3.Transform(p.Position, toWorld), p.GetCurrentSize3D(system).X, new Color(c.R, c.G, c.B, c.A)));
            }
        }
        return dots;
    }
}
