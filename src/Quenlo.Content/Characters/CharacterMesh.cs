using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Characters;

/// <summary>
/// Builds a character from flat-shaded blocks: boots, bent legs, a jacket leaning into the slope,
/// arms reaching forward to the poles, and the head under its hat. Big shapes in strong colours,
/// so each character reads at a glance from high above the slope.
/// </summary>
public static class CharacterMesh
{
    public static Mesh Build(CharacterShape shape)
    {
        var b = new MeshBuilder();
        var s = shape.Height;
        Vector3 P(float x, float y, float z) => new(x * s, y * s, z * s);
        void Beam(Vector3 from, Vector3 to, float halfWidth, float halfDepth, Platform.Color color)
            => SkierMesh.AddBeam(b, from, to, halfWidth * s, halfDepth * s, color);

        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 0.13f;
            // Boot, shin and thigh: the knee comes forward over the boot, the hip sits back.
            var ankle = P(x, 0.22f, 0f);
            var knee = P(x * 0.95f, 0.58f, shape.Crouch);
            var hip = P(x * 0.7f, 0.9f, -0.06f);
            Beam(P(x, 0.05f, -0.13f), P(x, 0.05f, 0.17f), 0.075f, 0.05f, shape.Boot);
            Beam(P(x, 0.05f, 0.02f), ankle + P(0f, 0.04f, 0.04f), 0.085f, 0.1f, shape.Boot);
            Beam(ankle, knee, 0.075f, 0.085f, shape.Trousers);
            Beam(knee, hip, 0.085f, 0.1f, shape.Trousers);

            // Arm forward and down to the glove, the pole from the glove back to the snow.
            var shoulder = P(side * 0.23f, 1.36f, 0.06f);
            var elbow = P(side * 0.31f, 1.12f, 0.2f);
            var hand = P(side * 0.3f, 1.0f, 0.42f);
            Beam(shoulder, elbow, 0.065f, 0.07f, shape.Jacket);
            Beam(elbow, hand, 0.055f, 0.06f, shape.Jacket);
            Beam(hand - P(0f, 0.03f, 0.03f), hand + P(0f, 0.02f, 0.06f), 0.06f, 0.05f, shape.Glove);
            Beam(hand + P(0f, 0.05f, 0.02f), P(side * 0.42f, 0.02f, -0.32f), 0.014f, 0.014f, shape.Pole);
            Beam(P(side * 0.4f, 0.14f, -0.24f), P(side * 0.41f, 0.16f, -0.25f), 0.06f, 0.06f, shape.Pole);
        }

        // Hips, the jacket leaning forward, a trim band, the collar.
        Beam(P(-0.17f, 0.92f, -0.05f), P(0.17f, 0.92f, -0.05f), 0.1f, 0.12f, shape.Trousers);
        Beam(P(0f, 0.9f, -0.06f), P(0f, 1.38f, 0.08f), 0.2f, 0.14f, shape.Jacket);
        Beam(P(0f, 1.06f, -0.02f), P(0f, 1.13f, 0f), 0.21f, 0.15f, shape.JacketTrim);
        Beam(P(0f, 1.36f, 0.08f), P(0f, 1.44f, 0.1f), 0.09f, 0.09f, shape.JacketTrim);

        var head = P(0f, 1.56f, 0.13f);
        Beam(head - P(0f, 0.1f, 0f), head + P(0f, 0.07f, 0f), 0.1f, 0.11f, shape.Skin);
        AddHat(shape, head, P, Beam);
        Beam(head + P(0f, 0.02f, 0.1f), head + P(0f, 0.08f, 0.1f), 0.12f, 0.035f, shape.Goggles);
        Beam(head + P(0f, 0.03f, 0.13f), head + P(0f, 0.07f, 0.13f), 0.09f, 0.012f, shape.Lens);
        return b.ToMesh(shape.Name);
    }

    private static void AddHat(CharacterShape shape, Vector3 head, Func<float, float, float, Vector3> p, Action<Vector3, Vector3, float, float, Platform.Color> beam)
    {
        switch (shape.Hat)
        {
            case HatKind.Helmet:
                beam(head + p(0f, 0f, -0.01f), head + p(0f, 0.16f, -0.01f), 0.125f, 0.135f, shape.HatColor);
                break;
            case HatKind.Beanie:
                // A knitted cap with a fold and a bobble on top.
                beam(head + p(0f, 0.02f, -0.01f), head + p(0f, 0.08f, -0.01f), 0.118f, 0.128f, shape.JacketTrim);
                beam(head + p(0f, 0.08f, -0.01f), head + p(0f, 0.2f, -0.02f), 0.105f, 0.115f, shape.HatColor);
                beam(head + p(0f, 0.2f, -0.02f), head + p(0f, 0.29f, -0.02f), 0.05f, 0.05f, shape.JacketTrim);
                break;
            case HatKind.Hood:
                // The hood rises from the collar behind the head and falls to the shoulders.
                beam(head + p(0f, -0.18f, -0.08f), head + p(0f, 0.17f, -0.04f), 0.14f, 0.1f, shape.HatColor);
                beam(head + p(0f, 0.1f, -0.02f), head + p(0f, 0.17f, 0.05f), 0.13f, 0.1f, shape.HatColor);
                break;
        }
    }
}
