/*
 * Turns a particle system's live particles into raylib draw calls, by one of two separate paths.
 * DrawCards has Order fill an index list, makes room with EnsureCards, works out four world-space
 * corners a particle through Axes and Turned, and lets Flush send them whenever the buffer fills
 * and once at the end. DrawMeshes shares only the tinting and the thinning by share; it keeps no
 * buffer and does not sort. The order, keys and card buffers are instance state overwritten by
 * each DrawCards call, so calls on one instance must not overlap.
 */
using Color = Quenlo.Platform.Color;
using Color32 = Quenlo.Platform.Color32;
using System.Numerics;
using Quenlo.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Draws one particle system: camera-facing (or flat, or upright, or stretched) cards written into
/// one vertex buffer and sent in one draw with the unlit shader, far to near only for see-through
/// looks; or one mesh per particle with the lit shader. A lower quality draws an even share of the
/// particles either way. Buffers are kept between frames.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    // Four corners a card and 16-bit indices: this many cards fill one buffer.
    private const int MaxCards = ushort.MaxValue / 4;

    /// <summary>
    /// Scratch for Order, grown and never shrunk; only the first n entries belong to the current
    /// call, and keys is filled only when sorting.
    /// </summary>
    private float[] keys = new float[64];
    private int[] order = new int[64];
    private Raylib_cs.Mesh cards;
    /// <summary>
    /// Zero means no mesh is loaded, which EnsureCards and Dispose check before unloading.
    /// </summary>
    private int cardCapacity;
    private Raylib_cs.Material cardSurface;

    /// <summary>
    /// The shader stays the caller's: Dispose does not unload it.
    /// </summary>
    public ParticleDrawer(Raylib_cs.Shader unlit)
    {
        cardSurface = LoadMaterialDefault();
        cardSurface.Shader = unlit;
    }

    public unsafe void DrawCards(ParticleSystem system, ParticleSystemRenderer renderer, in SurfaceLook look, RlTexture texture, Vector3 eye, Vector3 right, Vector3 up, float share)
    {
        var particles = system.Particles;
        var count = particles.Length;
        if (count == 0) return;
        var toWorld = system.SimulationToWorld;
        // Blending over each other needs far to near; covering cards do not care.
        var n = Order(particles, toWorld, eye, look.Transparent);
        var mode = renderer.RenderMode;
        var sheet = system.TextureSheetAnimation;
        // Must come before the spans below are taken, since growing replaces the mesh whose memory
        // they view. More than MaxCards particles go out in several draws.
        EnsureCards(Math.Min(n, MaxCards));
        var positions = cards.VerticesAs<Vector3>();
        var texCoords = cards.TexCoordsAs<Vector2>();
        var colors = cards.ColorsAs<Color32>();
        cardSurface.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var shown = new EvenShare(share);
        var written = 0;
        for (var k = 0; k < n; k++)
        {
            // Asked once for each particle, drawn or not, and after sorting, so the share is
            // spread along the draw order.
            if (!shown.Next()) continue;
            var p = particles[order[k]];
            var centre = Vector3.Transform(p.Position, toWorld);
            var size = p.GetCurrentSize3D(system);
            var color = Tint(p.GetCurrentColor(system), look.Color);
            var (cardRight, cardUp) = Axes(mode, renderer, p, centre, toWorld, eye, right, up, size);
            var uv = sheet.UvRectOf(p);
            var v = written * 4;
            // Corners run round the card from minus right, minus up; the index pattern in
            // EnsureCards and the texture corners below rely on this order.
            positions[v] = centre - cardRight - cardUp;
            positions[v + 1] = centre + cardRight - cardUp;
            positions[v + 2] = centre + cardRight + cardUp;
            positions[v + 3] = centre - cardRight + cardUp;
            texCoords[v] = new Vector2(uv.X, uv.Y);
            texCoords[v + 1] = new Vector2(uv.Z, uv.Y);
            texCoords[v + 2] = new Vector2(uv.Z, uv.W);
            texCoords[v + 3] = new Vector2(uv.X, uv.W);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
            // A full buffer is sent at once and refilled from the start; as draws go out in loop
            // order, far to near still holds across them.
            if (++written == cardCapacity) written = Flush(written);
        }
        Flush(written);
    }

    // Sends the cards written so far in one draw; gives the count left in the buffer (none).
    private int Flush(int written)
    {
        if (written == 0) return 0;
        var vertices = written * 4;
        UpdateMeshBuffer(cards, PositionSlot, (ReadOnlySpan<Vector3>)cards.VerticesAs<Vector3>()[..vertices], 0);
        UpdateMeshBuffer(cards, TexCoordSlot, (ReadOnlySpan<Vector2>)cards.TexCoordsAs<Vector2>()[..vertices], 0);
        UpdateMeshBuffer(cards, ColorSlot, (ReadOnlySpan<Color32>)cards.ColorsAs<Color32>()[..vertices], 0);
        // A copy of the mesh struct carries the reduced counts, so stale cards past the written
        // ones are not drawn and the kept mesh retains its full size.
        var used = cards;
        used.VertexCount = vertices;
        used.TriangleCount = written * 2;
        // Identity, because the corners are already in world space.
        DrawMesh(used, cardSurface, Matrix4x4.Identity);
        return 0;
    }

    // Buffer slots of a raylib mesh.
    private const int PositionSlot = 0, TexCoordSlot = 1, ColorSlot = 3;

    /// <summary>
    /// Grows to twice the need, at least 64 and at most MaxCards: 10 gives 64, 100 gives 200,
    /// 10,000 gives 16,383.
    /// </summary>
    private void EnsureCards(int wanted)
    {
        if (wanted <= cardCapacity) return;
        if (cardCapacity > 0) UnloadMesh(cards);
        var capacity = Math.Min(MaxCards, Math.Max(64, wanted * 2));
        var mesh = new Raylib_cs.Mesh(capacity * 4, capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        for (var c = 0; c < capacity; c++)
        {
            // Two triangles a card, 0-1-2 and 0-2-3. They are the same for every card, so they are
            // uploaded once here and Flush sends only corners. The last index is 16,383 × 4 − 1 =
            // 65,531, which fits 16 bits.
            var v = (ushort)(c * 4);
            indices[c * 6] = v;
            indices[c * 6 + 1] = (ushort)(v + 1);
            indices[c * 6 + 2] = (ushort)(v + 2);
            indices[c * 6 + 3] = v;
            indices[c * 6 + 4] = (ushort)(v + 2);
            indices[c * 6 + 5] = (ushort)(v + 3);
        }
        UploadMesh(ref mesh, true);
        cards = mesh;
        cardCapacity = capacity;
    }

    public unsafe void DrawMeshes(ParticleSystem system, GpuMesh mesh, Raylib_cs.Material surface, in SurfaceLook look, float share)
    {
        var toWorld = system.SimulationToWorld;
        var shown = new EvenShare(share);
        foreach (var p in system.Particles)
        {
            if (!shown.Next()) continue;
            var r = p.Rotation3D * (MathF.PI / 180f);
            // Row-vector order: scale, turn, move, then the system's own transform. It is
            // transposed when drawn because raylib expects the other layout.
            var model = Matrix4x4.CreateScale(p.GetCurrentSize3D(system)) * Matrix4x4.CreateFromYawPitchRoll(r.Y, r.X, r.Z)
                * Matrix4x4.CreateTranslation(p.Position) * toWorld;
            var c = Tint(p.GetCurrentColor(system), look.Color);
            // Maps is a pointer, so this writes into the caller's material, which keeps the last
            // drawn particle's colour.
            surface.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
            foreach (var part in mesh.PartsOf(0)) DrawMesh(part, surface, Matrix4x4.Transpose(model));
        }
    }

    public void Dispose()
    {
        if (cardCapacity > 0) UnloadMesh(cards);
        cardCapacity = 0;
    }

    /// <summary>
    /// Gives half-extents, from the card's centre to its edges, already turned and scaled.
    /// </summary>
    private static (Vector3 Right, Vector3 Up) Axes(ParticleSystemRenderMode mode, ParticleSystemRenderer renderer, in Particle p, Vector3 centre,
        Matrix4x4 toWorld, Vector3 eye, Vector3 right, Vector3 up, Vector3 size)
    {
        var half = size * 0.5f;
        switch (mode)
        {
            case ParticleSystemRenderMode.HorizontalBillboard:
                return Turned(Vector3.UnitX, Vector3.UnitZ, p.Rotation, half);
            case ParticleSystemRenderMode.VerticalBillboard:
            {
                var toEye = eye - centre;
                var side = Vector3.Cross(Vector3.UnitY, toEye);
                // With the eye straight above or below the card the cross product vanishes, so the
                // camera's right stands in.
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : right;
                return Turned(side, Vector3.UnitY, p.Rotation, half);
            }
            case ParticleSystemRenderMode.Stretch:
            {
                var velocity = Vector3.TransformNormal(p.Velocity, toWorld);
                var speed = velocity.Length();
                // Too slow to have a direction, so it is drawn as an ordinary camera-facing card.
                if (speed < 1e-5f) return Turned(right, up, p.Rotation, half);
                var along = velocity / speed;
                var across = Vector3.Cross(along, eye - centre);
                across = across.LengthSquared() > 1e-10f ? Vector3.Normalize(across) : right;
                // Half the length: height 2, LengthScale 2, speed 3 and VelocityScale 0.1 give 1 ×
                // 2 + 0.5 × 3 × 0.1 = 2.15. The particle's rotation plays no part here.
                var length = half.Y * renderer.LengthScale + 0.5f * speed * renderer.VelocityScale;
                return (across * half.X, along * length);
            }
            default:
                return Turned(right, up, p.Rotation, half);
        }
    }

    /// <summary>
    /// Turns both axes within their plane before scaling, so width and height follow the turned
    /// card: at 90 degrees right becomes up and up becomes minus right.
    /// </summary>
    private static (Vector3, Vector3) Turned(Vector3 right, Vector3 up, float degrees, Vector3 half)
    {
        if (degrees == 0f) return (right * half.X, up * half.Y);
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return ((right * cos + up * sin) * half.X, (up * cos - right * sin) * half.Y);
    }

    private int Order(ReadOnlySpan<Particle> particles, Matrix4x4 toWorld, Vector3 eye, bool farToNear)
    {
        var n = particles.Length;
        if (order.Length < n)
        {
            order = new int[n * 2];
            keys = new float[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            // Negated so that an ascending sort puts the farthest first: distances 2 and 5 give −4
            // and −25, and −25 leads.
            if (farToNear) keys[i] = -Vector3.DistanceSquared(Vector3.Transform(particles[i].Position, toWorld), eye);
        }
        // Limited to n, as the arrays may be longer and hold leftovers from earlier calls.
        if (farToNear) Array.Sort(keys, order, 0, n);
        return n;
    }

    /// <summary>
    /// Adding a half before the cast rounds to nearest, and clamping precedes the byte cast so
    /// bright tints do not wrap: 101 × 0.5 gives 51, 255 × 1.5 gives 255.
    /// </summary>
    internal static Color32 Tint(Color32 c, Quenlo.Platform.Color tint) => new(
        (byte)Math.Clamp((int)(c.R * tint.R + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * tint.G + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * tint.B + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * tint.A + 0.5f), 0, 255));
}
