using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>
/// Builds the skier from flat-shaded blocks: skis with turned-up tips, boots, bent legs, a
/// jacket leaning into the slope, arms reaching forward to the poles, and a helmet with goggles.
/// Big, bold shapes, so the skier reads at a glance from high above the slope.
/// </summary>
public static class SkierMesh
{
    public static Mesh Build(SkierShape shape, string name)
    {
        var b = new MeshBuilder();
        var half = shape.SkiGap * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * half;
            AddSki(b, shape, x);
            // Boot, shin and thigh: the knee comes forward over the boot, the hip sits back.
            var ankle = new Vector3(x, 0.22f, 0f);
            var knee = new Vector3(x * 0.95f, 0.58f, shape.Crouch);
            var hip = new Vector3(x * 0.7f, 0.9f, -0.06f);
            AddBlock(b, new Vector3(x, 0.05f, -0.13f), new Vector3(x, 0.05f, 0.17f), 0.075f, 0.11f, shape.Boot, up: true);
            AddBeam(b, new Vector3(x, 0.05f, 0.02f), ankle + new Vector3(0f, 0.04f, 0.04f), 0.085f, 0.1f, shape.Boot);
            AddBeam(b, ankle, knee, 0.075f, 0.085f, shape.Trousers);
            AddBeam(b, knee, hip, 0.085f, 0.1f, shape.Trousers);

            // Arm from the shoulder forward and down to the glove, the pole from the glove back to the snow.
            var shoulder = new Vector3(side * 0.23f, 1.36f, 0.06f);
            var elbow = new Vector3(side * 0.31f, 1.12f, 0.2f);
            var hand = new Vector3(side * 0.3f, 1.0f, 0.42f);
            AddBeam(b, shoulder, elbow, 0.065f, 0.07f, shape.Jacket);
            AddBeam(b, elbow, hand, 0.055f, 0.06f, shape.Jacket);
            AddBeam(b, hand - new Vector3(0f, 0.03f, 0.03f), hand + new Vector3(0f, 0.02f, 0.06f), 0.06f, 0.05f, shape.Glove);
            AddBeam(b, hand + new Vector3(0f, 0.05f, 0.02f), new Vector3(side * 0.42f, 0.02f, -0.32f), 0.014f, 0.014f, shape.Pole);
            AddBeam(b, new Vector3(side * 0.4f, 0.14f, -0.24f), new Vector3(side * 0.41f, 0.16f, -0.25f), 0.06f, 0.06f, shape.Pole);
        }

        // Hips, jacket leaning forward, a trim band, the collar.
        AddBeam(b, new Vector3(-0.17f, 0.92f, -0.05f), new Vector3(0.17f, 0.92f, -0.05f), 0.1f, 0.12f, shape.Trousers);
        AddBeam(b, new Vector3(0f, 0.9f, -0.06f), new Vector3(0f, 1.38f, 0.08f), 0.2f, 0.14f, shape.Jacket);
        AddBeam(b, new Vector3(0f, 1.06f, -0.02f), new Vector3(0f, 1.13f, 0f), 0.21f, 0.15f, shape.JacketTrim);
        AddBeam(b, new Vector3(0f, 1.36f, 0.08f), new Vector3(0f, 1.44f, 0.1f), 0.09f, 0.09f, shape.JacketTrim);

        // Head: face, helmet shell and goggles looking down the slope.
        var head = new Vector3(0f, 1.56f, 0.13f);
        AddBlock(b, head - new Vector3(0f, 0.1f, 0f), head + new Vector3(0f, 0.07f, 0f), 0.1f, 0.11f, shape.Skin, up: false);
        AddBlock(b, head + new Vector3(0f, 0.0f, -0.01f), head + new Vector3(0f, 0.16f, -0.01f), 0.125f, 0.135f, shape.Helmet, up: false);
        AddBlock(b, head + new Vector3(0f, 0.02f, 0.1f), head + new Vector3(0f, 0.08f, 0.1f), 0.12f, 0.035f, shape.Goggles, up: false);
        AddBlock(b, head + new Vector3(0f, 0.03f, 0.13f), head + new Vector3(0f, 0.07f, 0.13f), 0.09f, 0.012f, shape.Lens, up: false);
        return b.ToMesh(name);
    }

    private static void AddSki(MeshBuilder b, SkierShape shape, float x)
    {
        var halfLength = shape.SkiLength * 0.5f;
        var w = shape.SkiWidth * 0.5f;
        // The ski's body, its dark edge, and the tip bent up so it does not dig into the snow.
        AddBlock(b, new Vector3(x, 0.025f, -halfLength), new Vector3(x, 0.025f, halfLength), w, 0.02f, shape.Ski, up: true);
        AddBlock(b, new Vector3(x, 0.004f, -halfLength), new Vector3(x, 0.004f, halfLength), w * 1.04f, 0.004f, shape.SkiEdge, up: true);
        AddBeam(b, new Vector3(x, 0.025f, halfLength - 0.01f), new Vector3(x, 0.12f, halfLength + 0.13f), w, 0.02f, shape.Ski);
        AddBeam(b, new Vector3(x, 0.025f, -halfLength + 0.01f), new Vector3(x, 0.06f, -halfLength - 0.06f), w, 0.018f, shape.Ski);
    }

    /// <summary>A block from <paramref name="from"/> to <paramref name="to"/>, <paramref name="halfWidth"/> across x.</summary>
    private static void AddBlock(MeshBuilder b, Vector3 from, Vector3 to, float halfWidth, float halfDepth, Color color, bool up)
    {
        var axis = Vector3.Normalize(to - from);
        // Along z the depth is measured up; standing up it is measured along z.
        var across = Vector3.UnitX;
        var other = up ? Vector3.UnitY : Vector3.UnitZ;
        if (MathF.Abs(Vector3.Dot(axis, other)) > 0.9f) other = Vector3.Cross(axis, across);
        AddBox(b, from, to, across * halfWidth, Vector3.Normalize(other) * halfDepth, color);
    }

    /// <summary>A block along any direction, <paramref name="halfWidth"/> roughly across x.</summary>
    public static void AddBeam(MeshBuilder b, Vector3 from, Vector3 to, float halfWidth, float halfDepth, Color color)
    {
        var axis = Vector3.Normalize(to - from);
        var reference = MathF.Abs(Vector3.Dot(axis, Vector3.UnitX)) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        var u = Vector3.Normalize(reference - axis * Vector3.Dot(reference, axis));
        var v = Vector3.Cross(axis, u);
        AddBox(b, from, to, u * halfWidth, v * halfDepth, color);
    }

    private static void AddBox(MeshBuilder b, Vector3 from, Vector3 to, Vector3 u, Vector3 v, Color color)
    {
        var centre = (from + to) * 0.5f;
        Vector3 C(Vector3 end, float su, float sv) => end + u * su + v * sv;
        var ends = new[] { from, to };
        // The two end caps, then the four sides.
        foreach (var end in ends) Quad(b, C(end, -1, -1), C(end, 1, -1), C(end, 1, 1), C(end, -1, 1), color, centre);
        (float, float)[] corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)];
        for (var i = 0; i < 4; i++)
        {
            var (u0, v0) = corners[i];
            var (u1, v1) = corners[(i + 1) % 4];
            Quad(b, C(from, u0, v0), C(from, u1, v1), C(to, u1, v1), C(to, u0, v0), color, centre);
        }
    }

    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector3 inside)
    {
        var outward = (p0 + p1 + p2 + p3) * 0.25f - inside;
        b.AddFaceToward(p0, p1, p2, color, outward);
        b.AddFaceToward(p0, p2, p3, color, outward);
    }
}
