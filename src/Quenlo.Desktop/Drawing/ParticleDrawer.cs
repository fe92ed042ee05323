using Color = Quenlo.Platform.Color;
using Color32 = Quenlo.Platform.Color32;
using System.Numerics;
using Quenlo.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Draws one particle system: camera-facing (or flat, or upright, or stretched) cards through the
/// batch with the unlit shader, far to near for see-through looks; or one mesh per particle with
/// the lit shader. Sort buffers are kept between frames.
/// </summary>
internal sealed class ParticleDrawer
{
    private float[] keys = new float[64];
    private int[] order = new int[64];

    public void DrawCards(ParticleSystem system, ParticleSystemRenderer renderer, in SurfaceLook look, RlTexture texture, Vector3 eye, Vector3 right, Vector3 up, float share)
    {
        var particles = system.Particles;
        var count = particles.Length;
        if (count == 0) return;
        var toWorld = system.SimulationToWorld;
        var n = Order(particles, toWorld, eye, look.Sorted);
        var mode = renderer.RenderMode;
        var sheet = system.TextureSheetAnimation;
        var kept = 0f;
        Rlgl.SetTexture(texture.Id);
        for (var k = 0; k < n; k++)
        {
            // A lower quality draws an even share of the particles, not the first ones only.
            kept += share;
            if (kept < 1f) continue;
            kept -= 1f;
            var p = particles[order[k]];
            var centre = Vector3.Transform(p.Position, toWorld);
            var size = p.GetCurrentSize3D(system);
            var color = Tint(p.GetCurrentColor(system), look.Color);
            var (cardRight, cardUp) = Axes(mode, renderer, p, centre, toWorld, eye, right, up, size);
            var uv = sheet.UvRectOf(p);
            ImmediateQuads.Quad(centre - cardRight - cardUp, centre + cardRight - cardUp, centre + cardRight + cardUp, centre - cardRight + cardUp,
                new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.Y), new Vector2(uv.Z, uv.W), new Vector2(uv.X, uv.W), color, color);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    public unsafe void DrawMeshes(ParticleSystem system, GpuMesh mesh, Raylib_cs.Material surface, in SurfaceLook look)
    {
        var toWorld = system.SimulationToWorld;
        foreach (var p in system.Particles)
        {
            var r = p.Rotation3D * (MathF.PI / 180f);
            var model = Matrix4x4.CreateScale(p.GetCurrentSize3D(system)) * Matrix4x4.CreateFromYawPitchRoll(r.Y, r.X, r.Z)
                * Matrix4x4.CreateTranslation(p.Position) * toWorld;
            var c = Tint(p.GetCurrentColor(system), look.Color);
            surface.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
            foreach (var part in mesh.PartsOf(0)) DrawMesh(part, surface, Matrix4x4.Transpose(model));
        }
    }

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
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : right;
                return Turned(side, Vector3.UnitY, p.Rotation, half);
            }
            case ParticleSystemRenderMode.Stretch:
            {
                var velocity = Vector3.TransformNormal(p.Velocity, toWorld);
                var speed = velocity.Length();
                if (speed < 1e-5f) return Turned(right, up, p.Rotation, half);
                var along = velocity / speed;
                var across = Vector3.Cross(along, eye - centre);
                across = across.LengthSquared() > 1e-10f ? Vector3.Normalize(across) : right;
                var length = half.Y * renderer.LengthScale + 0.5f * speed * renderer.VelocityScale;
                return (across * half.X, along * length);
            }
            default:
                return Turned(right, up, p.Rotation, half);
        }
    }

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
            if (farToNear) keys[i] = -Vector3.DistanceSquared(Vector3.Transform(particles[i].Position, toWorld), eye);
        }
        if (farToNear) Array.Sort(keys, order, 0, n);
        return n;
    }

    internal static Color32 Tint(Color32 c, Quenlo.Platform.Color tint) => new(
        (byte)Math.Clamp((int)(c.R * tint.R + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * tint.G + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * tint.B + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * tint.A + 0.5f), 0, 255));
}
