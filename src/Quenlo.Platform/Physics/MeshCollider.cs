using System.Numerics;
using Jitter2.Collision.Shapes;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// A collider from a <see cref="CollisionMesh"/>. As a triangle mesh (the slope tiles) it is for
/// static colliders and kinematic bodies; with <see cref="Convex"/> it is the convex hull of the
/// vertices and may sit on any body.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored] private CollisionMesh? mesh;
    [Authored] private bool convex;

    // The library meshes take a while to build; a pooled tile re-enables with the same ones.
    private TriangleMesh? triangles;
    private ShapePlacement trianglesPlacement;
    private PointCloudShape? hull;
    private Vector3 hullScale;
    private bool warnedDynamic;

    public CollisionMesh? Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value) return;
            mesh = value;
            triangles = null;
            hull = null;
            GeometryChanged();
        }
    }

    public bool Convex
    {
        get => convex;
        set
        {
            if (convex == value) return;
            convex = value;
            GeometryChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement, bool onDynamicBody)
    {
        if (mesh is null || mesh.TriangleCount == 0) return;
        if (convex)
        {
            into.Add(placement.Place(Hull(placement.Scale), placement.Offset, Quaternion.Identity));
            return;
        }
        if (onDynamicBody)
        {
            if (!warnedDynamic) Log.Warning($"{Describe()}: a triangle mesh cannot sit on a moving body; set Convex or make the body kinematic");
            warnedDynamic = true;
            return;
        }
        var built = Triangles(placement);
        for (var i = 0; i < built.Indices.Length; i++) into.Add(new TriangleShape(built, i));
    }

    internal override bool TryMoveShapes(in ShapePlacement placement)
    {
        if (!convex || Shapes.Count != 1 || Shapes[0] is not TransformedShape) return false;
        placement.Move(Shapes[0], placement.Offset, Quaternion.Identity);
        return true;
    }

    internal override float Volume(in ShapePlacement placement, out Vector3 centre)
    {
        centre = placement.Offset;
        if (!convex || mesh is null || mesh.TriangleCount == 0) return 0f;
        Hull(placement.Scale).CalculateMassInertia(out _, out var com, out var volume);
        centre = placement.Offset + Vector3.Transform(com.ToNumerics(), placement.Rotation);
        return volume;
    }

    private PointCloudShape Hull(Vector3 scale)
    {
        if (hull is not null && hullScale == scale && hull.RigidBody is null) return hull;
        var points = new Jitter2.LinearMath.JVector[mesh!.Vertices.Length];
        for (var i = 0; i < points.Length; i++) points[i] = (mesh.Vertices[i] * scale).ToJ();
        hullScale = scale;
        hull = new PointCloudShape(points);
        return hull;
    }

    // Triangles are baked into the body's frame: the library cannot move or scale them.
    private TriangleMesh Triangles(in ShapePlacement placement)
    {
        if (triangles is not null && trianglesPlacement == placement) return triangles;
        var source = mesh!;
        var baked = new Vector3[source.Vertices.Length];
        for (var i = 0; i < baked.Length; i++) baked[i] = placement.Apply(source.Vertices[i]);
        var indices = source.Indices;
        var s = placement.Scale;
        if (s.X * s.Y * s.Z < 0f)
        {
            // A mirrored object turns its triangles inside out; turn them back.
            indices = (int[])indices.Clone();
            for (var i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        triangles = TriangleMesh.Create<Vector3>(baked, indices, ignoreDegenerated: true);
        trianglesPlacement = placement;
        return triangles;
    }
}
