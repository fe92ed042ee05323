using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Characters;

/// <summary>Builds a pair of skis: the body with a stripe down its middle, the dark edge under it, and the tips (and on twin tips the tails) bent up.</summary>
public static class SkiMesh
{
    public static Mesh Build(SkiShape shape)
    {
        var b = new MeshBuilder();
        var half = shape.Length * 0.5f;
        var w = shape.Width * 0.5f;
        var tail = shape.TwinTip ? 0.12f : 0.06f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * shape.Gap * 0.5f;
            SkierMesh.AddBeam(b, new Vector3(x, -0.025f, -half), new Vector3(x, -0.025f, half), w, 0.02f, shape.Base);
            SkierMesh.AddBeam(b, new Vector3(x, -0.004f, -half * 0.8f), new Vector3(x, -0.004f, half * 0.8f), w * 0.35f, 0.002f, shape.Stripe);
            SkierMesh.AddBeam(b, new Vector3(x, -0.046f, -half), new Vector3(x, -0.046f, half), w * 1.04f, 0.004f, shape.Edge);
            SkierMesh.AddBeam(b, new Vector3(x, -0.025f, half - 0.01f), new Vector3(x, 0.07f, half + 0.13f), w, 0.02f, shape.Base);
            SkierMesh.AddBeam(b, new Vector3(x, -0.025f, -half + 0.01f), new Vector3(x, -0.025f + tail, -half - tail), w, 0.018f, shape.Base);
        }
        return b.ToMesh(shape.Name);
    }
}
