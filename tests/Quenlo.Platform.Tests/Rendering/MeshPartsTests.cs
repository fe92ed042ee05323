/*
 * Tests meshes made of parts: sub-meshes within one index list, deep copies, and skinning to
 * bones. The skinning tests share Leg, which builds a two-bone rig and needs an open HeadlessHost.
 * A bone weight's index picks an entry in both Bones and BindPoses, so those lists must keep the
 * same order. BakeMesh writes the posed vertices, relative to the renderer, into a mesh the caller
 * supplies.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Rendering;

public class MeshPartsTests
{
    [Fact]
    public void Sub_meshes_keep_their_own_triangles_in_order_within_one_index_list()
    {
        var mesh = new Mesh { Vertices = new Vector3[6], Triangles = [0, 1, 2] };
        mesh.SetTriangles([3, 4, 5], 1);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([0, 1, 2, 3, 4, 5], mesh.Triangles);
        Assert.Equal(new SubMeshDescriptor(3, 3), mesh.GetSubMesh(1));

        // Sub-mesh 0 grows from 3 to 6 indices, so sub-mesh 1 keeps its triangles but now starts
        // at 6 instead of 3.
        mesh.SetTriangles([5, 4, 3, 2, 1, 0], 0);
        Assert.Equal([3, 4, 5], mesh.GetTriangles(1));
        Assert.Equal(new SubMeshDescriptor(6, 3), mesh.GetSubMesh(1));

        // Lowering the count drops the last sub-mesh's indices from the shared list as well.
        mesh.SubMeshCount = 1;
        Assert.Equal([5, 4, 3, 2, 1, 0], mesh.Triangles);
        mesh.Triangles = [0, 1, 2];
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void A_cloned_mesh_has_arrays_of_its_own()
    {
        var mesh = new Mesh("m") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2], Uv2 = new Vector2[3] };
        mesh.SetTriangles([2, 1, 0], 1);
        var copy = mesh.Clone();
        // Writes to elements, not to the property, since a shared array would then change the
        // source too.
        copy.Vertices[0] = Vector3.One;
        copy.Uv2[0] = Vector2.One;
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.Equal(Vector2.Zero, mesh.Uv2[0]);
        Assert.Equal(2, copy.SubMeshCount);
        Assert.Equal([2, 1, 0], copy.GetTriangles(1));
    }

    [Fact]
    public void Bone_weights_that_do_not_match_the_vertices_are_reported()
    {
        var mesh = new Mesh { Vertices = new Vector3[3], Triangles = [0, 1, 2], BoneWeights = new BoneWeight[2] };
        // Bone weights go one to a vertex; a mismatch is reported as text and does not throw on
        // assignment.
        Assert.Equal("2 bone weights for 3 vertices", mesh.FindProblem());
    }

    // An upright stick of two bones: the lower two vertices follow the hip, the top one the knee.
    private static (SkinnedMeshRenderer Renderer, Transform Hip, Transform Knee) Leg()
    {
        var root = new SceneObject("skier");
        var hip = new SceneObject("hip").Transform;
        // Keeps the local placement, so the hip sits at the root's origin and the knee ends up 1
        // above it.
        hip.SetParent(root.Transform, keepWorldPlacement: false);
        var knee = new SceneObject("knee").Transform;
        knee.SetParent(hip, keepWorldPlacement: false);
        knee.LocalPosition = new Vector3(0, 1, 0);
        var mesh = new Mesh("leg")
        {
            Vertices = [new(0, 0, 0), new(0.1f, 0.5f, 0), new(0, 2, 0)],
            Triangles = [0, 1, 2],
            BoneWeights = [BoneWeight.Single(0), new BoneWeight(0, 0.5f, 1, 0.5f), BoneWeight.Single(1)],
            // Each bind pose takes the model into its bone's space at the pose the mesh was made in.
            BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)],
        };
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        // Index 0 is the hip and 1 the knee, as the weights and bind poses above assume.
        renderer.Bones = [hip, knee];
        return (renderer, hip, knee);
    }

    [Fact]
    public void A_skinned_mesh_follows_its_bones_and_stays_put_in_the_pose_it_was_made_in()
    {
        using var host = new HeadlessHost();
        var (renderer, _, knee) = Leg();
        var baked = new Mesh();
        renderer.BakeMesh(baked);
        // In the making pose, bind pose and bone placement cancel out, so the vertices come back
        // unchanged.
        Assert.Equal(renderer.SharedMesh!.Vertices, baked.Vertices);
        Assert.Equal([0, 1, 2], baked.Triangles);

        knee.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        renderer.Transform.Position = new Vector3(100, 0, 0); // the whole rig moves: baked vertices stay relative to it
        var vertices = baked.Vertices;
        renderer.BakeMesh(baked);

        // A second bake of the same size must reuse the target's array and not allocate another.
        Assert.Same(vertices, baked.Vertices);
        // The tip is 1 above the knee; a quarter turn about z takes (0, 1) to (-1, 0), and adding
        // the knee's height gives (-1, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(-1, 1, 0), baked.Vertices[2]) < 1e-4f, $"{baked.Vertices[2]}");
        Assert.Equal(Vector3.Zero, baked.Vertices[0]);
        // Half hip, half knee: the knee turns (0.1, -0.5) about itself to (0.5, 0.1).
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.8f, 0), baked.Vertices[1]) < 1e-4f, $"{baked.Vertices[1]}");
    }

    [Fact]
    public void Gear_parented_to_a_bone_moves_with_the_pose_and_copies_keep_their_own_skeleton()
    {
        using var host = new HeadlessHost();
        var (renderer, hip, knee) = Leg();
        var helmet = new SceneObject("helmet").Transform;
        helmet.SetParent(knee, keepWorldPlacement: false);
        helmet.LocalPosition = new Vector3(0, 1, 0);
        hip.LocalPosition = new Vector3(0, 3, 0);
        // Heights add up along the chain: hip 3, knee 1, helmet 1.
        Assert.Equal(new Vector3(0, 5, 0), helmet.Position);

        var copy = SceneObject.Instantiate(renderer);
        // Cloning copies the child bones and points the new renderer at them; otherwise posing one
        // skier would bend the other.
        Assert.NotSame(renderer.Bones[1], copy.Bones[1]);
        Assert.Equal("knee", copy.Bones[1].SceneObject.Name);
        Assert.True(copy.Bones[1].IsChildOf(copy.Transform));
    }
}
