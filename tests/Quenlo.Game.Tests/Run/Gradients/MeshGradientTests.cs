/*
 * Checks how vertices are turned into gradient values and how MeshGradientInformation bakes these
 * into a mesh's second UV set. The first tests call the static Gradient directly with points,
 * mode, bottom, top and overload. The others build objects with Baker and run one host frame, in
 * which the baking takes place. Sharing is followed through the static updatedMeshes, which keeps
 * a mesh from being baked again by its next user.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Gradients;

public class MeshGradientTests
{
    /// <summary>
    /// Bottom and top are 1 apart and the overload is 1, so the value is the plain distance, cut
    /// off at 1. Radial takes the distance in space: height 3 gives 3, held to 1. Linear takes the
    /// height alone: (5, 0.25, 5) gives 0.25 however far it lies to the side.
    /// </summary>
    [Theory]
    [InlineData(MeasureMode.Radial, 0f, 0.5f, 0f, 0.5f)]
    [InlineData(MeasureMode.Radial, 0f, 3f, 0f, 1f)]
    [InlineData(MeasureMode.Radial, 1f, 0f, 0f, 1f)]
    [InlineData(MeasureMode.Radial, 0f, 0f, 0f, 0f)]
    [InlineData(MeasureMode.Linear, 5f, 0.25f, 5f, 0.25f)]
    [InlineData(MeasureMode.Linear, 7f, 0f, -3f, 0f)]
    // Below the bottom point counts by its distance, as above it.
    [InlineData(MeasureMode.Linear, 0f, -0.5f, 0f, 0.5f)]
    public void A_vertex_gets_its_distance_over_the_bottom_to_top_distance_held_to_the_overload(MeasureMode mode, float x, float y, float z, float expected)
    {
        var values = MeshGradientInformation.Gradient([new Vector3(x, y, z)], mode, Vector3.Zero, Vector3.UnitY, 1f);

        Assert.Equal(expected, values[0].X, 5);
        Assert.Equal(0f, values[0].Y);
    }

    [Fact]
    public void A_linear_gradient_away_from_the_origin_measures_from_its_own_bottom_point()
    {
        var bottom = new Vector3(10f, 2f, 0f);
        // The span is 2. The first vertex lies 1 above the bottom, giving 0.5, and its Z of 4 is
        // ignored; the second lies 2 above, giving 1.
        var values = MeshGradientInformation.Gradient([new Vector3(10f, 3f, 4f), new Vector3(-6f, 4f, 0f)], MeasureMode.Linear, bottom, bottom + new Vector3(0f, 2f, 0f), 1.5f);

        Assert.Equal(0.5f, values[0].X, 5);
        Assert.Equal(1f, values[1].X, 5);
    }

    [Fact]
    public void Bottom_and_top_at_one_point_give_no_gradient_rather_than_a_broken_one()
    {
        // The span is the divisor, and here it is 0. The result has to be zero, not an infinity or
        // NaN that would end up in the mesh.
        var values = MeshGradientInformation.Gradient([new Vector3(1f, 2f, 3f), Vector3.Zero], MeasureMode.Radial, Vector3.One, Vector3.One, 1f);

        Assert.All(values, v => Assert.Equal(Vector2.Zero, v));
    }

    private static Mesh Column() => new("Column") { Vertices = [Vector3.Zero, new(0f, 1f, 0f), new(0f, 2f, 0f)], Triangles = [0, 1, 2] };

    private static MeshGradientInformation Baker(string name, Mesh mesh, float top, bool shared = true)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var baker = obj.AddComponent<MeshGradientInformation>();
        // These fields are set after the component was added and still count, because baking waits
        // for the first frame. The overload of 5 is high enough to leave the values in these tests
        // uncut.
        baker.topPosition = new Vector3(0f, top, 0f);
        baker.allowedOverload = 5f;
        baker.editSharedMesh = shared;
        return baker;
    }

    [Fact]
    public void A_shared_mesh_is_baked_once_for_all_its_users()
    {
        using var host = new HeadlessHost();
        var mesh = Column();
        Baker("First", mesh, top: 1f);
        var second = Baker("Second", mesh, top: 2f);

        host.Step();

        // These are the first baker's values, with heights 0, 1 and 2 divided by its top of 1. Had
        // the second baked over them with its top of 2, they would read 0, 0.5 and 1.
        Assert.Equal([0f, 1f, 2f], mesh.Uv2.Select(v => v.X));
        Assert.Empty(second.meshUV);
        Assert.Contains(mesh, MeshGradientInformation.updatedMeshes);
    }

    [Fact]
    public void Without_shared_editing_each_object_bakes_its_own_copy()
    {
        using var host = new HeadlessHost();
        var mesh = Column();
        var own = Baker("Own", mesh, top: 2f, shared: false);

        host.Step();

        Assert.Empty(mesh.Uv2);
        // The baker puts its copy into the object's own filter, so the mesh has to be read from
        // there; the one passed in keeps an empty Uv2.
        var copy = own.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.NotSame(mesh, copy);
        Assert.Equal([0f, 0.5f, 1f], copy.Uv2.Select(v => v.X));
    }

    [Fact]
    public void An_object_without_a_mesh_says_so_and_bakes_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        new SceneObject("Bare").AddComponent<MeshGradientInformation>();

        host.Step();

        Assert.Equal(["No mesh object found on Bare"], log.Errors);
    }
}
