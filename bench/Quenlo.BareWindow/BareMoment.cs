/*
 * Freezes one engine frame into data raylib can draw. Take reads the render world's first camera,
 * settings and sun, then hands the world to SurfacesOf, DotsOf and TrailsOf, and the engine to
 * BareHud.Take. SurfacesOf goes through PartsOf and TextureOf, which upload on first use and
 * afterwards answer from the BareUploads shared by the moments of a run. Since uploading needs a
 * graphics context, the raylib window must be open before Take is called. BareSlope then draws the
 * held lists in their stored order, so that order is part of the result.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Quenlo.Platform.Rendering.Camera;
using Color = Raylib_cs.Color;
using Mesh = Quenlo.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Quenlo.BareWindow;

/// <summary>
/// One moment of the game taken out of a headless engine and uploaded to raylib: the
/// surfaces (solid ones in queue order, see-through ones far to near), particles, trails, the
/// interface's panels and texts, the camera, sun, fog and sky. Nothing of the engine is touched
/// after this; the frames draw only what is held here.
/// </summary>
internal sealed class BareMoment
{
    public required Camera3D View { get; init; }
    /// <summary>
    /// Camera3D carries no clip planes, so they are kept beside it. The run sets raylib's planes
    /// once, from its first moment.
    /// </summary>
    public required float Near { get; init; }
    public required float Far { get; init; }
    /// <summary>
    /// Feeds the ViewBox check. Drawing mirrors the picture left to right, but the view volume is
    /// symmetric across, so the planes still fit without mirroring.
    /// </summary>
    public required Matrix4x4 ViewProjection { get; init; }
    public required Color Sky { get; init; }
    /// <summary>The sky's colour down the picture, a row of bands top to bottom, where the camera sees sky; empty where one colour fills it.</summary>
    public required Color[] SkyRows { get; init; }
    /// <summary>
    /// A unit vector pointing the way the light goes; straight down where there is no sun, when
    /// Light is zero and only Ambient is left.
    /// </summary>
    public required Vector3 LightTravel { get; init; }
    public required Vector3 Light { get; init; }
    public required Vector3 Ambient { get; init; }
    public required Vector3 FogColor { get; init; }
    /// <summary>
    /// Mode, density, start and end, in that order; a mode of 0 stands for fog switched off.
    /// </summary>
    public required Vector4 Fog { get; init; }
    /// <summary>
    /// In draw order. Depth writes go off at the first see-through surface and come back only after
    /// the last, so a solid one must not follow a see-through one.
    /// </summary>
    public required List<BareSurface> Surfaces { get; init; }
    public required List<(Vector3 Position, float Size, Color Tint)> Dots { get; init; }
    /// <summary>
    /// Entry i of the three arrays is one cross-section of the strip, so they have equal lengths
    /// and neighbouring entries span a quad.
    /// </summary>
    public required List<(Vector3[] Left, Vector3[] Right, Color[] Colors)> Trails { get; init; }
    public required BareHud Hud { get; init; }

    /// <summary>
    /// The engine must have run far enough to have a camera, as the first one is taken without a
    /// check.
    /// </summary>
    public static BareMoment Take(Engine engine, int width, int height, RlTexture white, BareUploads uploads)
    {
        var world = RenderWorld.Of(engine);
        var camera = world.Cameras[0];
        var settings = world.Settings;
        var sun = world.Sun;
        var t = camera.Transform;
        var aspect = (float)width / height;
        var view = Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        // OrthographicSize is half the view's height: size 5 at 540 by 960 (aspect 0.5625) gives a
        // volume 10 high and 5.625 wide.
        var projection = camera.Orthographic
            ? Matrix4x4.CreateOrthographic(camera.OrthographicSize * 2f * aspect, camera.OrthographicSize * 2f, camera.NearClip, camera.FarClip)
            : Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, aspect, camera.NearClip, camera.FarClip);
        return new BareMoment
        {
            // raylib's orthographic camera takes the view's full height where ours takes half of it.
            View = camera.Orthographic
                ? new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.OrthographicSize * 2f, CameraProjection.Orthographic)
                : new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective),
            Near = camera.NearClip,
            Far = camera.FarClip,
            ViewProjection = view * projection,
            // A camera looking down on the slope sees no sky gradient: the fog colour (or the horizon's) fills it.
            Sky = Raylib(settings.Fog ? settings.FogColor : settings.SkyHorizon),
            SkyRows = camera.ClearMode != CameraClearMode.Sky || (camera.Orthographic && t.Forward.Y <= 0f) ? [] : SkyRowsOf(view * projection, settings),
            LightTravel = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction),
            Light = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity,
            Ambient = Rgb(settings.AmbientColor),
            FogColor = Rgb(settings.FogColor),
            Fog = new Vector4(settings.Fog ? (float)settings.FogMode : 0f, settings.FogDensity, settings.FogStart, settings.FogEnd),
            Surfaces = SurfacesOf(world, t.Position, uploads),
            Dots = DotsOf(world),
            Trails = TrailsOf(world, t.Position),
            Hud = BareHud.Take(engine, width, height, white, uploads),
        };
    }

    private static List<BareSurface> SurfacesOf(RenderWorld world, Vector3 eye, BareUploads uploads)
    {
        var found = new List<(BareSurface Surface, int Queue, float Distance)>();
        foreach (var renderer in world.Renderers)
        {
            if (renderer.DrawnMesh is not { TriangleCount: > 0 } mesh) continue;
            var toWorld = renderer.Transform.LocalToWorld;
            // One box for the whole mesh, shared by its slots and pieces, so they pass or fail the
            // view check together.
            var (min, max) = WorldBox(mesh.Bounds.Min, mesh.Bounds.Max, toWorld);
            for (var slot = 0; slot < mesh.SubMeshCount; slot++)
            {
                if (!renderer.ResolveSurface(slot, out var look)) continue;
                var texture = look.Texture is Quenlo.Platform.Rendering.Texture2D picture ? TextureOf(picture, uploads.SurfaceTextures) : (RlTexture?)null;
                // The squared distance sorts the same as the distance. It is measured to the
                // renderer's position, not to the nearest point of its mesh.
                var distance = Vector3.DistanceSquared(renderer.Transform.Position, eye);
                var (parts, faceted) = PartsOf(mesh, slot, uploads);
                foreach (var part in parts)
                {
                    // System.Numerics keeps the translation in the fourth row, raylib in the
                    // fourth column, hence the transpose.
                    var surface = new BareSurface(part, Raylib(look.Color), texture, look.TextureScaleOffset, look.VertexColors, look.Lit,
                        faceted, look.TwoSided, look.Sorted, look.GradientTint.ToVector4(), Matrix4x4.Transpose(toWorld), min, max);
                    // Queue and distance serve only the sort below: solid surfaces ignore
                    // distance, see-through ones ignore queue. The sort is stable, so ties stay in
                    // the order found here.
                    found.Add((surface, look.RenderQueue, distance));
                }
            }
        }
        // Solid ones by queue; see-through ones after them, far to near.
        return found.OrderBy(f => f.Surface.SeeThrough).ThenBy(f => f.Surface.SeeThrough ? 0 : f.Queue).ThenByDescending(f => f.Surface.SeeThrough ? f.Distance : 0f)
            .Select(f => f.Surface).ToList();
    }

    private static (RlMesh[] Parts, bool Faceted) PartsOf(Mesh mesh, int slot, BareUploads uploads)
    {
        var key = (mesh, slot, mesh.Version);
        if (uploads.MeshParts.TryGetValue(key, out var known)) return known;
        // Normals count only when there is one per vertex; otherwise smooth ones are worked out
        // over the whole mesh, because a slot's triangles index the full vertex array.
        var normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : Mesh.SmoothNormals(mesh.Vertices, mesh.Triangles);
        var triangles = mesh.GetTriangles(slot);
        // Parts is an iterator, so ToArray is what makes its uploads happen, once for this key.
        return uploads.MeshParts[key] = (Parts(mesh, triangles, normals).ToArray(), Faceted(triangles, normals));
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(Vector3 min, Vector3 max, Matrix4x4 toWorld)
    {
        // Starts inside out, so the first corner replaces both ends.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            // The three bits of c pick max or min per axis: c = 5 takes max X, min Y, max Z. A
            // turned mesh gets a looser box, never a tighter one, so the view check cannot drop a
            // mesh whose bounds are in view.
            var corner = Vector3.Transform(new Vector3((c & 1) != 0 ? max.X : min.X, (c & 2) != 0 ? max.Y : min.Y, (c & 4) != 0 ? max.Z : min.Z), toWorld);
            lo = Vector3.Min(lo, corner);
            hi = Vector3.Max(hi, corner);
        }
        return (lo, hi);
    }

    // Every corner of every triangle has the triangle's normal: the shader may light it once a corner.
    private static bool Faceted(int[] triangles, Vector3[] normals)
    {
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            // The comparison is exact; a slot without triangles counts as faceted.
            if (normals[triangles[t + 1]] != normals[triangles[t]] || normals[triangles[t + 2]] != normals[triangles[t]]) return false;
        }
        return true;
    }

    private static unsafe RlTexture TextureOf(Quenlo.Platform.Rendering.Texture2D picture, Dictionary<Quenlo.Platform.Rendering.Texture2D, RlTexture> textures)
    {
        // Kept apart from the panels' textures, since filter and wrap belong to the uploaded
        // texture and the interface sets its own.
        if (textures.TryGetValue(picture, out var known)) return known;
        RlTexture texture;
        // The pixels stay the picture's own memory, pinned only while raylib reads them, so there
        // is no image to unload.
        fixed (Color32* data = picture.Pixels)
        {
            texture = LoadTextureFromImage(new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        SetTextureFilter(texture, picture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(texture, picture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return textures[picture] = texture;
    }

    // raylib takes 16-bit indices: big meshes go up in pieces of at most 65,535 vertices.
    private static IEnumerable<RlMesh> Parts(Mesh mesh, int[] triangles, Vector3[] normals)
    {
        var start = 0;
        while (start + 2 < triangles.Length)
        {
            // From the mesh's vertex index to this piece's. Vertices shared by two pieces are
            // stored in both.
            var map = new Dictionary<int, int>();
            var indices = new List<ushort>();
            var t = start;
            for (; t + 2 < triangles.Length; t += 3)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++) fresh += map.ContainsKey(triangles[t + k]) ? 0 : 1;
                // A triangle goes in whole or starts the next piece: 65,533 vertices and 2 fresh
                // ones fit, 3 fresh ones do not. An empty map takes any triangle, so each piece
                // moves start onward.
                if (map.Count + fresh > ushort.MaxValue) break;
                // Corners in reverse, for the mirrored picture.
                for (var k = 2; k >= 0; k--)
                {
                    // Count is read before the entry is added, so numbers run from 0: a first
                    // triangle 7, 8, 9 maps 9 to 0, 8 to 1 and 7 to 2.
                    if (!map.TryGetValue(triangles[t + k], out var local)) map[triangles[t + k]] = local = map.Count;
                    indices.Add((ushort)local);
                }
            }
            if (indices.Count == 0) yield break;
            start = t;
            var part = new RlMesh(map.Count, indices.Count / 3);
            part.AllocVertices();
            part.AllocNormals();
            part.AllocTexCoords();
            part.AllocTexCoords2();
            part.AllocColors();
            part.AllocIndices();
            var positions = part.VerticesAs<Vector3>();
            var partNormals = part.NormalsAs<Vector3>();
            var uv = part.TexCoordsAs<Vector2>();
            var uv2 = part.TexCoords2As<Vector2>();
            var colors = part.ColorsAs<Color32>();
            // Every attribute is filled, whatever the mesh has: an array without one entry per
            // vertex is replaced by zero coordinates or white.
            foreach (var (source, local) in map)
            {
                positions[local] = mesh.Vertices[source];
                partNormals[local] = normals[source];
                uv[local] = mesh.Uv.Length == mesh.VertexCount ? mesh.Uv[source] : Vector2.Zero;
                uv2[local] = mesh.Uv2.Length == mesh.VertexCount ? mesh.Uv2[source] : Vector2.Zero;
                colors[local] = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors[source] : Color32.White;
            }
            indices.ToArray().CopyTo(part.IndicesAs<ushort>());
            // Writes the graphics buffers' ids into the struct, so it has to come before the piece
            // is handed out by value.
            UploadMesh(ref part, false);
            yield return part;
        }
    }

    private static List<(Vector3, float, Color)> DotsOf(RenderWorld world)
    {
        var dots = new List<(Vector3, float, Color)>();
        foreach (var renderer in world.AllRenderers)
        {
            if (renderer is not ParticleSystemRenderer { System: { } system }) continue;
            var toWorld = system.SimulationToWorld;
            foreach (var p in system.Particles)
            {
                var c = p.GetCurrentColor(system);
                // Billboards are drawn with one size, taken from the X of the particle's size.
                dots.Add((Vector3.Transform(p.Position, toWorld), p.GetCurrentSize3D(system).X, new Color(c.R, c.G, c.B, c.A)));
            }
        }
        return dots;
    }

    // Each trail as the strip it lays out for this eye, its corners' colours tinted by its material's.
    private static List<(Vector3[], Vector3[], Color[])> TrailsOf(RenderWorld world, Vector3 eye)
    {
        var trails = new List<(Vector3[], Vector3[], Color[])>();
        // One buffer refilled for each ribbon, which is why its sides are copied out below.
        var strip = new StripGeometry();
        foreach (var renderer in world.AllRenderers)
        {
            if (renderer is not RibbonRenderer ribbon) continue;
            ribbon.BuildStrip(eye, strip);
            // A single cross-section spans no quad.
            if (strip.Count < 2) continue;
            var tint = ribbon.ResolveSurface(0, out var look) ? look.Color : Quenlo.Platform.Color.White;
            var colors = new Color[strip.Count];
            for (var i = 0; i < colors.Length; i++)
            {
                var c = strip.Colors[i];
                colors[i] = new Color((byte)(c.R * tint.R), (byte)(c.G * tint.G), (byte)(c.B * tint.B), (byte)(c.A * tint.A));
            }
            trails.Add((strip.Left.ToArray(), strip.Right.ToArray(), colors));
        }
        return trails;
    }

    // The sky of each band's middle row, from the height of the view ray there: horizon to zenith, the horizon melting into the fog.
    private static Color[] SkyRowsOf(Matrix4x4 viewProjection, RenderSettings settings)
    {
        Matrix4x4.Invert(viewProjection, out var clipToWorld);
        var rows = new Color[SkyBands];
        for (var i = 0; i < rows.Length; i++)
        {
            // Middle of the band in clip space, top to bottom: with 96 bands the first is at about
            // 0.99, the last at about -0.99.
            var y = 1f - 2f * (i + 0.5f) / rows.Length;
            var near = Vector4.Transform(new Vector4(0f, y, 0f, 1f), clipToWorld);
            var far = Vector4.Transform(new Vector4(0f, y, 1f, 1f), clipToWorld);
            // Clip depths 0 and 1 are the near and far planes; the line between the two points
            // gives the ray for perspective and orthographic cameras alike. X is 0, so the middle
            // column speaks for the whole row.
            var ray = Vector3.Normalize(new Vector3(far.X, far.Y, far.Z) / far.W - new Vector3(near.X, near.Y, near.Z) / near.W);
            var up = Math.Clamp(ray.Y, 0f, 1f);
            // The power brings the zenith colour in early: a height of 0.25 is already 0.44 of the
            // way.
            var sky = Vector3.Lerp(Rgb(settings.SkyHorizon), Rgb(settings.SkyTop), MathF.Pow(up, 0.6f));
            var low = settings.Fog ? Rgb(settings.FogColor) : Rgb(settings.SkyHorizon);
            var k = Math.Clamp(up / 0.18f, 0f, 1f);
            // A smooth step: height 0.09 gives k = 0.5, an even mix; from 0.18 up the low colour
            // is gone, and at or below the horizon it is all there is.
            var c = Vector3.Lerp(low, sky, k * k * (3f - 2f * k)) * 255f;
            rows[i] = new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)255);
        }
        return rows;
    }

    /// <summary>
    /// Ten pixels a band in a window 960 high.
    /// </summary>
    private const int SkyBands = 96;

    private static Vector3 Rgb(Quenlo.Platform.Color c) => new(c.R, c.G, c.B);

    private static Color Raylib(Quenlo.Platform.Color c)
    {
        var b = c.ToColor32();
        return new Color(b.R, b.G, b.B, b.A);
    }
}
