using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Draws a mesh bent by a skeleton of ordinary scene transforms: each vertex follows up to four
/// of <see cref="Bones"/> by its weights, relative to where those bones were when the mesh was
/// modelled (<see cref="Mesh.BindPoses"/>). Anything parented to a bone moves with the pose, and
/// animating the bones' transforms animates the mesh. The skinning runs on the CPU.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Matrix4x4[] skin = [];
    private Vector3[] fallbackNormals = [];
    private int fallbackNormalsVersion = -1;
    private Mesh? lastTarget;
    private Mesh? lastSource;
    private int lastTopology = -1;

    [field: Authored] public Mesh? SharedMesh { get; set; }

    /// <summary>The skeleton, in the order the mesh's bone indices count.</summary>
    [field: Authored] public Transform[] Bones { get; set; } = [];

    [field: Authored] public Transform? RootBone { get; set; }

    /// <summary>
    /// Writes the current pose into <paramref name="into"/>: positions and normals relative to this
    /// renderer's object, the other vertex data and the triangles copied. Reuses the target's
    /// arrays when their sizes already fit, so baking every frame allocates nothing.
    /// </summary>
    public void BakeMesh(Mesh into)
    {
        var source = SharedMesh;
        if (source is null || source.IsDestroyed)
        {
            into.Clear();
            return;
        }
        var n = source.VertexCount;
        var positions = into.VertexCount == n ? into.Vertices : new Vector3[n];
        var normals = into.Normals.Length == n ? into.Normals : new Vector3[n];
        var sourceNormals = NormalsOf(source);
        ComputeSkin(source);
        Skin(source.Vertices, sourceNormals, source.BoneWeights, skin, positions, normals);

        if (!ReferenceEquals(into.Vertices, positions)) into.Vertices = positions;
        if (!ReferenceEquals(into.Normals, normals)) into.Normals = normals;
        if (!ReferenceEquals(into, lastTarget) || !ReferenceEquals(source, lastSource) || lastTopology != source.TopologyVersion)
        {
            CopyTopology(source, into);
            lastTarget = into;
            lastSource = source;
            lastTopology = source.TopologyVersion;
        }
        into.MarkVerticesChanged();
    }

    /// <summary>
    /// Linear blend skinning: each output vertex is the weighted sum of its input vertex moved by
    /// each of its bones' matrices (row-vector form). Vertices without weights keep their place.
    /// </summary>
    public static void Skin(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<BoneWeight> weights,
        ReadOnlySpan<Matrix4x4> boneMatrices, Span<Vector3> outVertices, Span<Vector3> outNormals)
    {
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var nrm = i < normals.Length ? normals[i] : Vector3.UnitY;
            if (i >= weights.Length)
            {
                outVertices[i] = v;
                outNormals[i] = nrm;
                continue;
            }
            var w = weights[i];
            var p = Vector3.Zero;
            var q = Vector3.Zero;
            Add(ref p, ref q, v, nrm, boneMatrices, w.BoneIndex0, w.Weight0);
            Add(ref p, ref q, v, nrm, boneMatrices, w.BoneIndex1, w.Weight1);
            Add(ref p, ref q, v, nrm, boneMatrices, w.BoneIndex2, w.Weight2);
            Add(ref p, ref q, v, nrm, boneMatrices, w.BoneIndex3, w.Weight3);
            var total = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
            outVertices[i] = total > 1e-6f ? p / total : v;
            var len = q.Length();
            outNormals[i] = len > 1e-9f ? q / len : nrm;
        }
    }

    private static void Add(ref Vector3 p, ref Vector3 q, Vector3 v, Vector3 n, ReadOnlySpan<Matrix4x4> bones, int bone, float weight)
    {
        if (weight <= 0f || (uint)bone >= (uint)bones.Length) return;
        p += Vector3.Transform(v, bones[bone]) * weight;
        q += Vector3.TransformNormal(n, bones[bone]) * weight;
    }

    // Bone i moves a vertex from the modelled pose to the bone's current pose, expressed in this renderer's space.
    private void ComputeSkin(Mesh source)
    {
        var count = Math.Max(Bones.Length, source.BindPoses.Length);
        if (skin.Length != count) skin = new Matrix4x4[count];
        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToRenderer);
        for (var i = 0; i < count; i++)
        {
            var bone = i < Bones.Length ? Bones[i] : null;
            var bind = i < source.BindPoses.Length ? source.BindPoses[i] : Matrix4x4.Identity;
            skin[i] = bone is { IsDestroyed: false } ? bind * bone.LocalToWorld * worldToRenderer : Matrix4x4.Identity;
        }
    }

    private Vector3[] NormalsOf(Mesh source)
    {
        if (source.Normals.Length == source.VertexCount) return source.Normals;
        if (fallbackNormalsVersion != source.Version)
        {
            fallbackNormals = Mesh.SmoothNormals(source.Vertices, source.Triangles);
            fallbackNormalsVersion = source.Version;
        }
        return fallbackNormals;
    }

    private static void CopyTopology(Mesh source, Mesh into)
    {
        into.Colors = (Color32[])source.Colors.Clone();
        into.Uv = (Vector2[])source.Uv.Clone();
        if (source.SubMeshCount == 1)
        {
            into.Triangles = (int[])source.Triangles.Clone();
            return;
        }
        into.SubMeshCount = source.SubMeshCount;
        for (var i = 0; i < source.SubMeshCount; i++) into.SetTriangles(source.GetTriangles(i), i);
    }
}
