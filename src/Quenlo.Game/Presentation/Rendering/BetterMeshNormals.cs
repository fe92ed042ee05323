using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>
/// Carries smoothed normals in a mesh's tangents, so a hard-edged low-poly model can still be
/// outlined or shaded smoothly by surfaces that read them.
/// </summary>
public class BetterMeshNormals : Behaviour
{
    public enum DebugMode
    {
        Off = 0,
        Normal = 1,
        Tangent = 2,
    }

    public struct VertInfo
    {
        public Vector3 vert;
        public Vector3 normal;
        public Vector3 averagedNormal;
        public int origIndex;
    }

    public DebugMode debugMode;
    public bool editSharedMesh = true;
    public Vector4[] meshTangents = [];

    /// <summary>The mesh worked on: the shared one, or this object's own copy; logs and gives nothing without a mesh.</summary>
    public Mesh? TargetMesh
    {
        get
        {
            if (SceneObject.GetComponent<MeshFilter>() is { } filter) return editSharedMesh ? filter.SharedMesh : filter.Mesh;
            if (SceneObject.GetComponent<SkinnedMeshRenderer>() is { } skinned) return skinned.SharedMesh;
            Log.Error("No mesh object found on " + SceneObject.Name);
            return null;
        }
    }

    protected override void Start()
    {
        if (TargetMesh is { } mesh && meshTangents.Length == mesh.VertexCount) mesh.Tangents = meshTangents;
    }

    /// <summary>
    /// Works out the smoothed normals: vertices at one place share the average of their distinct
    /// normals, so the split edges of a faceted model get one direction.
    /// </summary>
    public void Bake()
    {
        if (TargetMesh is not { } mesh) return;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : Mesh.SmoothNormals(vertices, mesh.Triangles);
        var byPlace = new Dictionary<Vector3, List<VertInfo>>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var info = new VertInfo { vert = vertices[i], normal = normals[i], origIndex = i };
            if (!byPlace.TryGetValue(vertices[i], out var list)) byPlace[vertices[i]] = list = new List<VertInfo>();
            if (!CompareVerts(info, list)) list.Add(info);
        }
        meshTangents = new Vector4[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var sum = byPlace[vertices[i]].Aggregate(Vector3.Zero, (s, v) => s + v.normal);
            var averaged = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : normals[i];
            meshTangents[i] = new Vector4(averaged, 0f);
        }
    }

    /// <summary>True when some entry has the same position and the same normal as <paramref name="vert"/>.</summary>
    public static bool CompareVerts(VertInfo vert, List<VertInfo> verts)
        => verts.Exists(v => v.vert == vert.vert && v.normal == vert.normal);
}
