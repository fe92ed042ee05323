/*
 * Adds two poles and a bowed two-colour cloth to one MeshBuilder and returns them as a mesh. The
 * poles use the pine's prism helper, built on the y axis and then shifted out; the cloth is two
 * stacked strips sampling one curve. The origin lies midway between the poles, which reach
 * RootDepth below it.
 */
using Quenlo.Platform;
using System.Numerics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>Builds a gate in one panel colour; the panel spans x across the slope and faces ±z.</summary>
public static class GateMesh
{
    public static Mesh Build(GateShape shape, Color panel, string name)
    {
        var builder = new MeshBuilder();
        var half = shape.PoleSpacing * 0.5f;
        foreach (var x in new[] { -half, half })
        {
            var start = builder.VertexCount;
            PineMesh.AddPrism(builder, -shape.RootDepth, shape.PoleHeight, shape.PoleRadius, 6, shape.Pole);
            // Offset moves every vertex from start to the end of the list, so it must run before
            // the next part is added.
            builder.Offset(start, new Vector3(x, 0f, 0f));
        }

        var top = shape.PoleHeight - shape.PanelTopGap;
        var bottom = top - shape.PanelHeight;
        var mid = shape.PanelBelly;
        // Two strips: the upper one with a light stripe, the cloth bowed at the middle.
        var stripeY = top - shape.PanelHeight * 0.22f;
        // A parabola in x: z is 0 at both poles, 0.75 of the belly at half / 2 and the full belly
        // at x = 0.
        Vector3 P(float x, float y) => new(x, y, mid * (1f - (x * x) / (half * half)));
        AddStrip(builder, P, -half, half, stripeY, top, shape.PanelStripe);
        AddStrip(builder, P, -half, half, bottom, stripeY, panel);
        return builder.ToMesh(name);
    }

    private static void AddStrip(MeshBuilder builder, Func<float, float, Vector3> at, float left, float right, float bottom, float top, Color color)
    {
        const int segments = 4;
        for (var i = 0; i < segments; i++)
        {
            var x0 = left + (right - left) * i / segments;
            var x1 = left + (right - left) * (i + 1) / segments;
            builder.AddTwoSidedFace(at(x0, bottom), at(x0, top), at(x1, top), color);
            builder.AddTwoSidedFace(at(x0, bottom), at(x1, top), at(x1, bottom), color);
        }
    }
}
