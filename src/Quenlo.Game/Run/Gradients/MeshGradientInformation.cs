using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

/// <summary>
/// Bakes a gradient into its object's mesh, for a shader's distance or height tint: the first
/// of the second texture coordinates of every vertex becomes its distance from a bottom point
/// over the distance from the bottom to a top point, held to 0 up to <see cref="allowedOverload"/>.
/// A mesh shared by many objects is baked once a game.
/// </summary>
public class MeshGradientInformation : Behaviour
{
    private static PerEngine<HashSet<Mesh>> baked;

    public bool debug = true;
    public bool editSharedMesh = true;
    public MeasureMode mode = MeasureMode.Radial;
    public Vector3 bottomPosition = Vector3.Zero;
    public Vector3 topPosition = new(0f, 1f, 0f);
    public float allowedOverload = 1f;
    public Vector2[] meshUV = [];

    /// <summary>The shared meshes baked so far in this game.</summary>
    public static HashSet<Mesh> updatedMeshes => baked.GetOrCreate(() => new HashSet<Mesh>());

    protected override void Start()
    {
        if (TargetMesh() is not { } mesh) return;
        if (editSharedMesh)
        {
            if (!updatedMeshes.Add(mesh)) return;
        }
        Bake(mesh);
        if (mesh.VertexCount != meshUV.Length)
        {
            throw new InvalidOperationException("MEsh UV counts do not match on " + mesh.Name + " - " + mesh.VertexCount + " and " + SceneObject.Name + " - " + meshUV.Length);
        }
        mesh.Uv2 = meshUV;
    }

    /// <summary>The mesh to bake: the shared one or this object's own copy, else a skinned renderer's; none logs an error.</summary>
    public Mesh? TargetMesh()
    {
        if (GetComponent<MeshFilter>() is { } filter)
        {
            return editSharedMesh ? filter.SharedMesh : filter.Mesh;
        }
        if (GetComponent<SkinnedMeshRenderer>() is { SharedMesh: { } skinned }) return skinned;
        Log.Error("No mesh object found on " + SceneObject.Name);
        return null;
    }

    public void Bake(Mesh mesh)
    {
        meshUV = Gradient(mesh.Vertices, mode, bottomPosition, topPosition, allowedOverload);
        mesh.Uv2 = meshUV;
    }

    /// <summary>
    /// The gradient of every vertex. In linear mode a vertex counts by how far along the line
    /// through the bottom and top points it lies from the bottom, either way. Bottom and top at
    /// one point make no gradient: every vertex gets 0.
    /// </summary>
    public static Vector2[] Gradient(ReadOnlySpan<Vector3> vertices, MeasureMode mode, Vector3 bottom, Vector3 top, float allowedOverload)
    {
        var values = new Vector2[vertices.Length];
        var length = Vector3.Distance(bottom, top);
        if (!(length > 0f)) return values;
        var direction = (top - bottom) / length;
        for (var i = 0; i < vertices.Length; i++)
        {
            var d = mode == MeasureMode.Linear
                ? MathF.Abs(Vector3.Dot(vertices[i] - bottom, direction))
                : Vector3.Distance(vertices[i], bottom);
            values[i] = new Vector2(Math.Clamp(d / length, 0f, Math.Max(0f, allowedOverload)), 0f);
        }
        return values;
    }
}
