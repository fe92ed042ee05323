/*
 * Turns a render world into finished pictures, one camera pass at a time. Draw sorts the cameras
 * into a reused array, runs those with a live target texture, copies videos into their textures,
 * and then runs the screen cameras, by way of a scratch target when one is graded. Each pass goes
 * through DrawCamera, which collects a draw list, clears, sets matrices and lighting, and hands
 * every item to the drawer for its kind. The passes share the two materials, the upload caches and
 * the rlgl state, so a step that changes culling, depth or matrices has to put them back.
 */
using Color32 = Quenlo.Platform.Color32;
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Quenlo.Platform.Rendering.Camera;
using Mesh = Quenlo.Platform.Rendering.Mesh;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Draws one engine's render world. Cameras that draw into render textures go first, then the
/// screen's cameras in depth order, each clearing as it says, showing videos behind or over its
/// picture, drawing the solid surfaces in render-queue order and then the sorted ones (see-through
/// meshes, particles, trails, lines, text meshes) far to near, and finally grading its picture through its
/// colour lookup. Meshes and particles outside a camera's view are skipped, and solid copies of one
/// mesh in one look go out as one instanced draw (one by one on a software renderer, where that
/// costs less). Call between BeginDrawing and EndDrawing; pass <c>destination</c> to draw into
/// an off-screen target instead of the screen. Allocates nothing per frame once everything is
/// uploaded.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly LitShader lit = new();
    private readonly UnlitShader unlit = new();
    private readonly SkyShader sky = new();
    private readonly LutShader lut = new();
    private readonly GpuRenderTargets targets = new();
    private readonly GpuTextureCache textures;
    private readonly GpuMeshCache meshes = new();
    private readonly SkinnedMeshBaker skinned = new();
    private readonly ParticleDrawer particles;
    private readonly RibbonDrawer ribbons = new();
    private readonly TextMeshDrawer texts = new();
    private readonly InstancedDraw instanced = new();
    /// <summary>
    /// Set together with pictureHeight at the start of DrawCamera and nulled in its finally block;
    /// the text case of DrawItem reads both to choose a letter size, so it is only valid inside a
    /// camera pass.
    /// </summary>
    private Camera? drawing;
    private int pictureHeight;
    private readonly DrawList drawList = new();
    /// <summary>
    /// Kept in a field because turning meshes.Forget into a delegate at each Sweep call would
    /// allocate one every frame.
    /// </summary>
    private readonly Action<Mesh> releaseMesh;
    private Raylib_cs.Material surface;
    /// <summary>
    /// Gets its shader from SetSurface before each instanced draw, so the constructor sets none
    /// here.
    /// </summary>
    private Raylib_cs.Material instancedSurface;
    /// <summary>
    /// Scratch space for DrawBatch. Only the first batch.Length entries belong to the current
    /// batch; what follows is left from earlier ones.
    /// </summary>
    private Matrix4x4[] placements = new Matrix4x4[64];
    /// <summary>
    /// Refilled by OrderCameras on every Draw, and only the first count entries are meaningful.
    /// Draw nulls them as it finishes, so the array does not keep cameras alive between frames.
    /// </summary>
    private Camera[] cameraOrder = new Camera[4];
    /// <summary>
    /// Goes up once per Draw, not per camera, so all cameras of one Draw share a single bake of
    /// each skinned mesh.
    /// </summary>
    private int frame;
    private readonly bool instanceCopies;

    /// <param name="instanceCopies">Whether copies of one mesh in one look go out as one instanced draw; by default as suits the renderer.</param>
    public SceneDrawer(bool? instanceCopies = null)
    {
        this.instanceCopies = instanceCopies ?? !GraphicsRenderer.ShadesOnProcessor();
        textures = new GpuTextureCache(targets);
        particles = new ParticleDrawer(unlit.Shader);
        surface = LoadMaterialDefault();
        surface.Shader = lit.Shader;
        instancedSurface = LoadMaterialDefault();
        releaseMesh = meshes.Forget;
        FrameReader = new DesktopFrameReader(targets);
    }

    /// <summary>Charged with each part of the picture as it is drawn, when profiling.</summary>
    public FrameProfile? Profile { get; set; }

    public int UploadedMeshes => meshes.Count;

    public int UploadedTextures => textures.Count;

    /// <summary>Reads this drawer's pictures back for the game (screen and render textures).</summary>
    public IFrameReader FrameReader { get; }

    /// <summary>Lets go of an asset's uploaded form (hooked to the engine's asset destruction).</summary>
    public void Forget(EngineObject asset)
    {
        // The asset's kind is not checked here, so every cache is told. Posed meshes of skinned
        // renderers leave through Sweep instead, since they are the baker's own and not assets the
        // engine destroys.
        meshes.Forget(asset);
        textures.Forget(asset);
        targets.Forget(asset);
    }

    public void Draw(RenderWorld world, int width, int height, RlRenderTexture? destination = null)
    {
        frame++;
        skinned.Sweep(releaseMesh);
        var count = OrderCameras(world.Cameras);
        for (var i = 0; i < count; i++)
        {
            var camera = cameraOrder[i];
            // A camera whose target texture is null or destroyed is skipped here and counts as a
            // screen camera below; HasScreenCamera and the second loop use the same test, and the
            // three must agree.
            if (camera.TargetTexture is not { IsDestroyed: false } texture) continue;
            var target = targets.TargetOf(texture);
            BeginTextureMode(target);
            DrawCamera(world, camera, texture.Width, texture.Height);
            EndTextureMode();
        }
        // Runs between the two camera loops so that screen cameras sample this frame's video. A
        // texture camera that shows such a texture has already been drawn and saw its earlier
        // contents. When a camera and a video share one target, the video lands on top.
        DrawVideosIntoTextures(world);

        BeginDestination(destination);
        // With no screen camera nothing else would clear the destination, and old contents would
        // stay on show. This must come before the loop below, which nulls the entries that
        // HasScreenCamera reads.
        if (!HasScreenCamera(count)) ClearBackground(Raylib_cs.Color.Black);
        EndDestination(destination);
        for (var i = 0; i < count; i++)
        {
            var camera = cameraOrder[i];
            cameraOrder[i] = null!;
            if (camera.TargetTexture is { IsDestroyed: false }) continue;
            if (GradingOf(world, camera) is { } grading)
            {
                // The scratch pass is closed before the destination is opened because raylib's
                // texture modes do not nest: EndTextureMode returns to the screen's framebuffer,
                // not to the target that was active before.
                var scratch = targets.Scratch(width, height);
                BeginTextureMode(scratch);
                DrawCamera(world, camera, width, height);
                EndTextureMode();
                BeginDestination(destination);
                Grade(scratch.Texture, grading);
                EndDestination(destination);
                continue;
            }
            BeginDestination(destination);
            DrawCamera(world, camera, width, height);
            EndDestination(destination);
        }
    }

    private bool HasScreenCamera(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (cameraOrder[i].TargetTexture is not { IsDestroyed: false }) return true;
        }
        return false;
    }

    /// <summary>
    /// A null destination means the screen, which needs no texture mode. Pair each call with
    /// EndDestination on the same value.
    /// </summary>
    private static void BeginDestination(RlRenderTexture? destination)
    {
        if (destination is { } d) BeginTextureMode(d);
    }

    private static void EndDestination(RlRenderTexture? destination)
    {
        if (destination is not null) EndTextureMode();
    }

    private void DrawCamera(RenderWorld world, Camera camera, int width, int height)
    {
        world.DrawingCamera = camera;
        (drawing, pictureHeight) = (camera, height);
        try
        {
            var settings = world.Settings;
            var view = ViewTransform.View(camera);
            // The cast avoids integer division: 1920 by 1080 gives 1.78, not 1. A height of zero
            // falls back to an aspect of 1. Collect is given the same aspect, so what it gathers
            // matches the projection.
            var projection = ViewTransform.Projection(camera, height > 0 ? (float)width / height : 1f);
            var viewProjection = view * projection;
            drawList.Collect(world, camera, height > 0 ? (float)width / height : 1f);
            var items = drawList.Items;
            Profile?.Lap(FrameProfile.Section.Collect);
            // The sky goes in after the solid surfaces, onto only the pixels they left open, unless
            // a video at the far plane must lie over it or a solid surface lets it show through.
            // A camera whose sky is one colour all over has it laid down by the clear, with no pass of its own.
            var flatSky = camera.ClearMode == CameraClearMode.Sky ? SkyShader.FlatColor(camera, settings) : null;
            // SolidsCover comes last because it may bake skinned meshes and upload meshes, and &&
            // skips it once an earlier test fails. An empty list counts as covered, so the sky is
            // then drawn after the loop.
            var skyPending = flatSky is null && camera.ClearMode == CameraClearMode.Sky && !ShowsVideo(world, camera, VideoRenderMode.CameraFarPlane) && SolidsCover(items);
            Clear(camera, settings, viewProjection, width, height, drawSky: !skyPending, flatSky);
            DrawVideos(world, camera, VideoRenderMode.CameraFarPlane);
            Profile?.Lap(FrameProfile.Section.Clear);

            // Batched quads are drawn with the matrices in force when the batch is flushed, so the
            // far-plane videos must go out before the camera's matrices replace the screen's.
            Rlgl.DrawRenderBatchActive();
            var screenProjection = Rlgl.GetMatrixProjection();
            var screenModelView = Rlgl.GetMatrixModelview();
            // System.Numerics builds matrices for row vectors and rlgl expects the transposed
            // form. The screen's own matrices, read back from rlgl, are restored below as they
            // came.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            SetLighting(world, camera);

            var eye = camera.Transform;
            var depthWrites = true;
            for (var i = 0; i < items.Length; i++)
            {
                // The sorted surfaces come last; they test against the depth of the solid ones without writing their own.
                if (depthWrites && items[i].Look.Sorted)
                {
                    // See-through surfaces blend with what is already there, so a pending sky has
                    // to be in place first. The depth mask is switched off only afterwards,
                    // because SkyShader.Draw ends by switching it on.
                    if (skyPending) DrawSky(settings, viewProjection, width, height);
                    skyPending = false;
                    Rlgl.DrawRenderBatchActive();
                    Profile?.Lap(FrameProfile.Section.Sky);
                    Rlgl.DisableDepthMask();
                    depthWrites = false;
                }
                var run = items[i].Kind == DrawKind.Mesh && instanceCopies ? drawList.BatchLength(i) : 1;
                if (run > 1)
                {
                    DrawBatch(items.Slice(i, run));
                    // The loop adds the last step itself: a run of 5 starting at item 3 moves i to
                    // 7, and i++ then goes on to item 8.
                    i += run - 1;
                    Profile?.Lap(FrameProfile.Section.Solids);
                    continue;
                }
                DrawItem(items[i], eye.Position, eye.Right, eye.Up);
                Profile?.Lap(SectionOf(items[i]));
            }
            drawList.Clear();
            // Still pending only when the list held no sorted item, so the block inside the loop
            // never ran.
            if (skyPending) DrawSky(settings, viewProjection, width, height);
            Rlgl.DrawRenderBatchActive();
            Profile?.Lap(FrameProfile.Section.Sky);
            // Clearing depth obeys the depth mask, so leaving it off would make the next camera's
            // clear keep this camera's depths.
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(screenProjection);
            Rlgl.SetMatrixModelView(screenModelView);
            // Drawn with the depth test off and the screen's matrices back, so these videos lie
            // over everything the camera drew.
            DrawVideos(world, camera, VideoRenderMode.CameraNearPlane);
        }
        finally
        {
            world.DrawingCamera = null;
            drawing = null;
        }
    }

    /// <summary>
    /// Text has no section of its own and is charged like a mesh, by whether its look is sorted.
    /// </summary>
    private static FrameProfile.Section SectionOf(in DrawItem item) => item.Kind switch
    {
        DrawKind.Skinned => FrameProfile.Section.Skinned,
        DrawKind.Particles => FrameProfile.Section.Particles,
        DrawKind.Ribbon => FrameProfile.Section.Ribbons,
        _ => item.Look.Sorted ? FrameProfile.Section.SeeThrough : FrameProfile.Section.Solids,
    };

    // Whether every solid draw hides what lies behind it wherever it draws (no blending through),
    // so that the sky can be put in afterwards where none of them drew.
    private bool SolidsCover(ReadOnlySpan<DrawItem> items)
    {
        for (var i = 0; i < items.Length && !items[i].Look.Sorted; i++)
        {
            ref readonly var item = ref items[i];
            var look = item.Look;
            if (look.Transparent || look.Color.A < 1f) return false;
            // Only a Texture2D known to have no alpha passes; any other kind of texture, such as a
            // render texture, counts as see-through.
            if (look.Texture is not null && look.Texture is not Quenlo.Platform.Rendering.Texture2D { HasAlpha: false }) return false;
            // Posing here costs nothing extra, as DrawItem gets the same baked mesh back for this
            // frame number. Kinds other than meshes give null and so count as not covering.
            var mesh = item.Kind switch
            {
                DrawKind.Mesh => ((MeshRenderer)item.Renderer).DrawnMesh,
                DrawKind.Skinned => skinned.Posed((SkinnedMeshRenderer)item.Renderer, frame),
                _ => null,
            };
            if (mesh is null) return false;
            // A mesh for which the cache returns null passes this test, which is harmless to the
            // sky because DrawSurface draws nothing for it.
            if (look.VertexColors && meshes.Get(mesh) is { OpaqueColors: false }) return false;
        }
        return true;
    }

    private void DrawItem(in DrawItem item, Vector3 eye, Vector3 right, Vector3 up)
    {
        switch (item.Kind)
        {
            case DrawKind.Mesh:
                DrawSurface(((MeshRenderer)item.Renderer).DrawnMesh!, item.Slot, item.Look, item.Renderer.Transform.LocalToWorld);
                break;
            case DrawKind.Skinned:
            {
                var posed = skinned.Posed((SkinnedMeshRenderer)item.Renderer, frame);
                DrawSurface(posed, item.Slot, item.Look, item.Renderer.Transform.LocalToWorld);
                break;
            }
            case DrawKind.Particles:
                DrawParticles((ParticleSystemRenderer)item.Renderer, item.Look, eye, right, up);
                break;
            case DrawKind.Ribbon:
                BeginEffects();
                // A ribbon without a texture does not get the soft dot that particle cards fall
                // back to, hence effect: false.
                ribbons.Draw((RibbonRenderer)item.Renderer, item.Look, TextureOf(item.Look, effect: false), eye, drawList.Volume);
                EndEffects();
                break;
            case DrawKind.Text:
                BeginEffects();
                texts.Draw((TextMesh)item.Renderer, item.Look, drawing!, pictureHeight);
                EndEffects();
                break;
        }
    }

    // Copies of one mesh in one look: one instanced draw per uploaded piece instead of one draw per copy.
    private void DrawBatch(ReadOnlySpan<DrawItem> batch)
    {
        // Mesh, slot and look are read from the first item alone, so BatchLength must only group
        // items that agree in all three.
        var first = batch[0];
        var gpu = meshes.Get(((MeshRenderer)first.Renderer).DrawnMesh!);
        if (gpu is null) return;
        // Grows to twice the need so that slowly growing batches do not reallocate each time: 65
        // copies give 130 places. The old contents are not carried over, as the next line refills
        // them.
        if (placements.Length < batch.Length) placements = new Matrix4x4[batch.Length * 2];
        // Passed to the instanced draw untransposed, unlike the single matrix in DrawSurface.
        for (var i = 0; i < batch.Length; i++) placements[i] = batch[i].Renderer.Transform.LocalToWorld;
        SetSurface(first.Look, gpu, forInstances: true);
        if (first.Look.TwoSided) Rlgl.DisableBackfaceCulling();
        var copies = placements.AsSpan(0, batch.Length);
        foreach (var part in gpu.PartsOf(first.Slot)) instanced.Draw(part, instancedSurface, copies);
        if (first.Look.TwoSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawSurface(Mesh mesh, int slot, in SurfaceLook look, Matrix4x4 localToWorld)
    {
        var gpu = meshes.Get(mesh);
        if (gpu is null) return;
        SetSurface(look, gpu, forInstances: false);
        var model = Matrix4x4.Transpose(localToWorld);
        // Culling is on by default between draws, so a two-sided look switches it off and must
        // switch it back on before the next surface.
        if (look.TwoSided) Rlgl.DisableBackfaceCulling();
        foreach (var part in gpu.PartsOf(slot)) DrawMesh(part, surface, model);
        if (look.TwoSided) Rlgl.EnableBackfaceCulling();
    }

    private unsafe void SetSurface(in SurfaceLook look, GpuMesh mesh, bool forInstances)
    {
        // Taken by ref so that the shader assigned below lands in the field and not in a copy of
        // the material struct. Every draw with either material needs this call first, since the
        // last look stays in it.
        ref var target = ref forInstances ? ref instancedSurface : ref surface;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(look.Color);
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(look.Texture);
        target.Shader = lit.SetSurface(look.Texture is not null, mesh.Faceted, look.VertexColors, look.Lit, look.TextureScaleOffset, look.GradientTint.ToVector4(), forInstances);
    }

    private void DrawParticles(ParticleSystemRenderer renderer, in SurfaceLook look, Vector3 eye, Vector3 right, Vector3 up)
    {
        var system = renderer.System!;
        if (renderer.RenderMode == ParticleSystemRenderMode.Mesh)
        {
            // Leaves before any culling change when the particle mesh is missing, destroyed or has
            // no uploaded form, so there is no state to undo.
            if (renderer.Mesh is not { IsDestroyed: false } mesh || meshes.Get(mesh) is not { } gpu) return;
            SetSurface(look, gpu, forInstances: false);
            if (look.TwoSided) Rlgl.DisableBackfaceCulling();
            particles.DrawMeshes(system, gpu, surface, look, QualitySettings.Current.ParticleShare);
            if (look.TwoSided) Rlgl.EnableBackfaceCulling();
            return;
        }
        BeginEffects();
        particles.DrawCards(system, renderer, look, TextureOf(look, effect: true), eye, right, up, QualitySettings.Current.ParticleShare);
        EndEffects();
    }

    private RlTexture TextureOf(in SurfaceLook look, bool effect)
        => look.Texture is null && effect ? textures.SoftDot : textures.Get(look.Texture);

    /// <summary>
    /// The flush comes first because quads still in the batch would otherwise be drawn with the
    /// culling set here. Effects are drawn from both sides, as their quads may face either way.
    /// </summary>
    private void BeginEffects()
    {
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(unlit.Shader);
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndEffects()
    {
        // Sends the effect's quads while its shader is bound and culling is off; after the next
        // two lines they would be drawn with the wrong state.
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// A mode with no case here, such as Nothing, leaves both colour and depth as the camera before
    /// left them.
    /// </summary>
    private void Clear(Camera camera, RenderSettings settings, Matrix4x4 viewProjection, int width, int height, bool drawSky, Platform.Color? flatSky)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky when flatSky is { } sky:
                ClearBackground(ToRaylib(sky));
                break;
            case CameraClearMode.Sky:
                // This also clears depth, which the sky relies on: its quad lies on the far plane
                // and only passes where that cleared depth remains. With drawSky false the caller
                // draws the sky later.
                ClearBackground(ToRaylib(settings.SkyHorizon));
                if (drawSky) DrawSky(settings, viewProjection, width, height);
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

    private void DrawSky(RenderSettings settings, Matrix4x4 viewProjection, int width, int height)
        => sky.Draw(viewProjection, width, height, Rgb(settings.SkyTop), Rgb(settings.SkyHorizon), Rgb(settings.FogColor), settings.Fog);

    private void SetLighting(RenderWorld world, Camera camera)
    {
        var settings = world.Settings;
        var sun = world.Sun;
        // Without a sun the direction is straight down and the light is zero, so the direction
        // only keeps the shader's input well formed and the ambient colour remains.
        var travel = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var light = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        // The first component carries the fog mode as a number, or 0 when fog is off. Both shaders
        // get the same fog, so effects fade like the solid surfaces around them.
        var fog = new Vector4(settings.Fog ? (float)settings.FogMode : 0f, settings.FogDensity, settings.FogStart, settings.FogEnd);
        lit.SetScene(travel, light, Rgb(settings.AmbientColor), camera.Transform.Position, Rgb(settings.FogColor), fog);
        unlit.SetScene(camera.Transform.Position, Rgb(settings.FogColor), fog);
    }

    private static ColorGrading? GradingOf(RenderWorld world, Camera camera)
    {
        // A camera drawn over another keeps the picture below it, which a graded copy would not have.
        if (!QualitySettings.Current.ColorGrading || camera.ClearMode is CameraClearMode.DepthOnly or CameraClearMode.Nothing) return null;
        var gradings = world.ColorGradings;
        for (var i = 0; i < gradings.Count; i++)
        {
            // The grading must be active and sit on the camera's own scene object; if several do,
            // the first in the list wins.
            if (gradings[i].IsActive && ReferenceEquals(gradings[i].SceneObject, camera.SceneObject)) return gradings[i];
        }
        return null;
    }

    private void Grade(RlTexture picture, ColorGrading grading)
    {
        var table = grading.LookupTexture!;
        var lookup = textures.Get(table);
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(lut.Shader);
        lut.Set(lookup, ColorLookup.SizeOf(table), grading.Contribution);
        // The batch was emptied above, so no second flush is asked for. The quad spans -1 to 1
        // both ways and replaces the whole picture; EndShaderMode sends it while the lookup shader
        // is still bound.
        ImmediateQuads.ClipSpace(picture.Id, -1f, -1f, 1f, 1f, new Color32(255, 255, 255), flushFirst: false);
        EndShaderMode();
    }

    private static bool ShowsVideo(RenderWorld world, Camera camera, VideoRenderMode mode)
    {
        Camera? main = null;
        var mainLooked = false;
        for (var i = 0; i < world.VideoPlayerCount; i++)
        {
            // Uses the same VideoOn test as DrawVideos, so the choice to delay the sky agrees with
            // what is then drawn.
            if (world.VideoPlayerAt(i) is { } video && VideoOn(video, camera, mode, ref main, ref mainLooked) is not null) return true;
        }
        return false;
    }

    // The picture of a video shown on this camera in this mode, or null.
    private static Quenlo.Platform.Rendering.Texture2D? VideoOn(VideoPlayer video, Camera camera, VideoRenderMode mode, ref Camera? main, ref bool mainLooked)
    {
        if (video.IsDestroyed || !video.IsShowing || video.RenderMode != mode) return null;
        var target = video.TargetCamera;
        if (target is null)
        {
            // A separate flag is needed because Camera.Main may itself be null; testing main alone
            // would repeat the lookup for every video. With no target and no main camera, the
            // comparison below fails and the video is not shown.
            if (!mainLooked)
            {
                main = Camera.Main;
                mainLooked = true;
            }
            target = main;
        }
        return ReferenceEquals(target, camera) ? video.Texture : null;
    }

    private void DrawVideos(RenderWorld world, Camera camera, VideoRenderMode mode)
    {
        Camera? main = null;
        var mainLooked = false;
        for (var i = 0; i < world.VideoPlayerCount; i++)
        {
            if (world.VideoPlayerAt(i) is not { } video || VideoOn(video, camera, mode, ref main, ref mainLooked) is not { } frameTexture) continue;
            // An alpha of 0.5 gives 127.5, which rounds to 128. The clamp keeps values outside 0
            // to 1 from wrapping in the byte cast: 1.2 gives 306 and ends as 255.
            var alpha = (byte)Math.Clamp((int)MathF.Round(video.TargetCameraAlpha * 255f), 0, 255);
            var pictureAspect = (float)frameTexture.Width / frameTexture.Height;
            var screenAspect = (float)camera.PixelWidth / Math.Max(1, camera.PixelHeight);
            // When the shapes differ, the background fills the whole picture first and shows as
            // bars around the frame. Its alpha is multiplied by the video's, so the two fade
            // together.
            if (MathF.Abs(pictureAspect - screenAspect) > 1e-3f)
            {
                var bg = video.BackgroundColor.WithAlpha(video.BackgroundColor.A * video.TargetCameraAlpha).ToColor32();
                ImmediateQuads.ClipSpace(textures.White.Id, -1f, -1f, 1f, 1f, bg);
            }
            // Fit the frame inside the picture, bars where the shapes differ.
            float sx = 1f, sy = 1f;
            // A 16:9 video on a 4:3 picture gives sy = 1.333 / 1.778 = 0.75, with bars above and
            // below; a 4:3 video on 16:9 gives sx = 0.75, with bars at the sides.
            if (pictureAspect > screenAspect) sy = screenAspect / pictureAspect;
            else sx = pictureAspect / screenAspect;
            ImmediateQuads.ClipSpace(textures.Get(frameTexture).Id, -sx, -sy, sx, sy, new Color32(255, 255, 255, alpha));
        }
    }

    private void DrawVideosIntoTextures(RenderWorld world)
    {
        for (var i = 0; i < world.VideoPlayerCount; i++)
        {
            if (world.VideoPlayerAt(i) is not { IsDestroyed: false, IsShowing: true, RenderMode: VideoRenderMode.RenderTexture } video
                || video.TargetTexture is not { IsDestroyed: false } texture || video.Texture is not { } frameTexture) continue;
            // The frame is stretched over the whole target at full opacity; the fitting and the
            // camera alpha of DrawVideos do not apply here.
            BeginTextureMode(targets.TargetOf(texture));
            ImmediateQuads.ClipSpace(textures.Get(frameTexture).Id, -1f, -1f, 1f, 1f, new Color32(255, 255, 255));
            EndTextureMode();
        }
    }

    private int OrderCameras(IReadOnlyList<Camera> cameras)
    {
        // The old array is not copied, since the loop below rebuilds the order from nothing; 5
        // cameras give room for 10.
        if (cameras.Count > cameraOrder.Length) cameraOrder = new Camera[cameras.Count * 2];
        var count = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            // Insertion keeps cameras of equal depth in the order they were enabled.
            var c = cameras[i];
            var at = count++;
            // The strict comparison keeps ties in place: depths 0, -1, 0 for cameras a, b, c give
            // b, a, c, because c stops behind a.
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
        // The skinned baker needs no call here, because the uploaded forms of its posed meshes
        // belong to the mesh cache.
        texts.Dispose();
        instanced.Dispose();
        particles.Dispose();
        meshes.Dispose();
        textures.Dispose();
        targets.Dispose();
        lit.Dispose();
        unlit.Dispose();
        sky.Dispose();
        lut.Dispose();
    }
}
