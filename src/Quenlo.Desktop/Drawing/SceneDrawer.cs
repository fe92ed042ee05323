using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Quenlo.Platform.Rendering.Camera;
using Material = Quenlo.Platform.Rendering.Material;
using Mesh = Quenlo.Platform.Rendering.Mesh;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Draws one engine's render world: every enabled camera in depth order, each clearing as it
/// says, then the solid renderers it shows and the see-through ones far to near. Call between
/// BeginDrawing and EndDrawing. Allocates nothing per frame once the meshes are uploaded.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly LitShader lit = new();
    private readonly SkyShader sky = new();
    private readonly GpuMeshCache meshes = new();
    private readonly FarthestFirst farthestFirst = new();
    private Raylib_cs.Material surface;
    private Camera[] cameraOrder = new Camera[4];
    private SeeThrough[] seeThrough = new SeeThrough[32];
    private int seeThroughCount;

    public SceneDrawer()
    {
        surface = LoadMaterialDefault();
        surface.Shader = lit.Shader;
    }

    public int UploadedMeshes => meshes.Count;

    /// <summary>Lets go of an asset's uploaded form (hooked to the engine's asset destruction).</summary>
    public void Forget(EngineObject asset) => meshes.Forget(asset);

    public void Draw(RenderWorld world, int width, int height)
    {
        var count = OrderCameras(world.Cameras);
        if (count == 0)
        {
            ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        for (var i = 0; i < count; i++)
        {
            world.DrawingCamera = cameraOrder[i];
            try
            {
                DrawCamera(world, cameraOrder[i], width, height);
            }
            finally
            {
                world.DrawingCamera = null;
                cameraOrder[i] = null!;
            }
        }
    }

    private void DrawCamera(RenderWorld world, Camera camera, int width, int height)
    {
        var settings = world.Settings;
        var view = ViewTransform.View(camera);
        var projection = ViewTransform.Projection(camera, height > 0 ? (float)width / height : 1f);
        Clear(camera, settings, view * projection, width, height);

        Rlgl.DrawRenderBatchActive();
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        SetLighting(world, camera);

        var eye = camera.Transform.Position;
        seeThroughCount = 0;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { IsDestroyed: false } mesh || r.Material is not { IsDestroyed: false } material || !camera.Shows(r.Layer)) continue;
            if (material.Transparent)
            {
                Queue(r, Vector3.DistanceSquared(r.Transform.Position, eye));
                continue;
            }
            DrawRenderer(r, mesh, material);
        }
        if (seeThroughCount > 0)
        {
            Array.Sort(seeThrough, 0, seeThroughCount, farthestFirst);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < seeThroughCount; i++)
            {
                var r = seeThrough[i].Renderer;
                DrawRenderer(r, r.Mesh!, r.Material!);
                seeThrough[i] = default;
            }
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
    }

    private void Clear(Camera camera, RenderSettings settings, Matrix4x4 viewProjection, int width, int height)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky:
                ClearBackground(ToRaylib(settings.SkyHorizon));
                sky.Draw(viewProjection, width, height, Rgb(settings.SkyTop), Rgb(settings.SkyHorizon), Rgb(settings.FogColor), settings.Fog);
                break;
            case CameraClearMode.SolidColor:
                ClearBackground(ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearMode.DepthOnly:
                // Clearing with colour writes masked off clears the depth alone.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void SetLighting(RenderWorld world, Camera camera)
    {
        var settings = world.Settings;
        var sun = world.Sun;
        var travel = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var light = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        var fog = new Vector4(settings.Fog ? (float)settings.FogMode : 0f, settings.FogDensity, settings.FogStart, settings.FogEnd);
        lit.SetScene(travel, light, Rgb(settings.AmbientColor), camera.Transform.Position, Rgb(settings.FogColor), fog);
    }

    private unsafe void DrawRenderer(MeshRenderer renderer, Mesh mesh, Material material)
    {
        var gpu = meshes.Get(mesh);
        if (gpu is null) return;
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
        lit.SetVertexColors(material.VertexColors);
        var model = Matrix4x4.Transpose(renderer.Transform.LocalToWorld);
        foreach (var part in gpu.Parts) DrawMesh(part, surface, model);
    }

    private void Queue(MeshRenderer renderer, float distanceSquared)
    {
        if (seeThroughCount == seeThrough.Length) Array.Resize(ref seeThrough, seeThrough.Length * 2);
        seeThrough[seeThroughCount++] = new SeeThrough(distanceSquared, renderer);
    }

    private int OrderCameras(IReadOnlyList<Camera> cameras)
    {
        if (cameras.Count > cameraOrder.Length) cameraOrder = new Camera[cameras.Count * 2];
        var count = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            // Insertion keeps cameras of equal depth in the order they were enabled.
            var c = cameras[i];
            var at = count++;
            while (at > 0 && cameraOrder[at - 1].Depth > c.Depth)
            {
                cameraOrder[at] = cameraOrder[at - 1];
                at--;
            }
            cameraOrder[at] = c;
        }
        return count;
    }

    private static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);

    internal static Raylib_cs.Color ToRaylib(Platform.Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        meshes.Dispose();
        lit.Dispose();
        sky.Dispose();
    }

    private readonly record struct SeeThrough(float DistanceSquared, MeshRenderer Renderer);

    private sealed class FarthestFirst : IComparer<SeeThrough>
    {
        public int Compare(SeeThrough a, SeeThrough b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
