/*
 * Checks the rendering helpers: bounds of a hierarchy, merging meshes, and moving particles and
 * trails by a jump. Quad and Drawn build the small meshes that the first two tests measure. Each
 * test has its own HeadlessHost, and the trail test also sets the frame length, because it waits
 * for the left-behind shape to expire.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Extensions;

public class RenderingExtensionTests
{
    /// <summary>
    /// A unit square in the XZ plane with one corner at the local origin; its two triangles share
    /// the diagonal from vertex 0 to vertex 2.
    /// </summary>
    private static Mesh Quad(string name) => new()
    {
        Name = name,
        Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)],
        Triangles = [0, 2, 1, 0, 3, 2],
    };

    private static SceneObject Drawn(string name, Vector3 position, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        // Position is set after parenting, so it is a world position whatever the parent.
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = Quad(name);
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    [Fact]
    public void Hierarchy_bounds_hold_every_drawn_mesh_and_the_origin_inactive_parts_included()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        Drawn("a", new Vector3(2, 0, 2), root.Transform);
        Drawn("b", new Vector3(5, 1, 3), root.Transform).SetActive(false);
        var bounds = root.Transform.GetHierarchyBounds();
        // The nearest mesh starts at (2, 0, 2), so the zero minimum comes from the root's own
        // origin. The maximum is the inactive b's far corner, (5, 1, 3) plus (1, 0, 1).
        Assert.Equal(Vector3.Zero, bounds.Min);
        Assert.Equal(new Vector3(6, 1, 4), bounds.Max);
    }

    [Fact]
    public void Combining_places_each_mesh_by_its_transform_in_one_mesh()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(10, 0, 0);
        var merged = new Mesh().Combine([Quad("q1"), Quad("q2")], [a, b]);
        Assert.Equal(8, merged.VertexCount);
        // Vertex 6 is the second quad's vertex 2, (1, 0, 1), moved by 10 along x. That quad's
        // triangle indices rise by 4, the vertex count of the first.
        Assert.Equal(new Vector3(11, 0, 1), merged.Vertices[6]);
        Assert.Equal([4, 6, 5, 4, 7, 6], merged.Triangles[6..]);
    }

    [Fact]
    public void Particles_move_with_a_world_shift_and_the_emission_rate_is_set()
    {
        using var host = new HeadlessHost();
        var ps = new SceneObject("ps").AddComponent<ParticleSystem>();
        // In world space particles do not follow their object, so Teleport has to shift each one.
        // With no step between the two readings, the shift is the whole difference.
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Main.StartSpeed = 0f;
        ps.Emit(3);
        var before = new Particle[3];
        ps.GetParticles(before);
        ps.Teleport(new Vector3(0, 0, -100));
        var after = new Particle[3];
        ps.GetParticles(after);
        for (var i = 0; i < 3; i++) Assert.Equal(before[i].Position + new Vector3(0, 0, -100), after[i].Position);

        ps.SetEmissionRate(42f);
        Assert.Equal(42f, ps.Emission.RateOverTime.Evaluate(0.5f, 0.5f));
    }

    [Fact]
    public void A_teleported_trail_leaves_its_shape_behind_for_its_lifetime_and_starts_afresh()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var skier = new SceneObject("Skier");
        var trail = skier.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.MinVertexDistance = 0.1f;
        for (var i = 0; i < 5; i++)
        {
            // Each frame moves one unit, well past the minimum vertex distance of 0.1, so the
            // trail gains points.
            skier.Transform.Position = new Vector3(0, 0, i);
            host.Step();
        }
        Assert.True(trail.PositionCount > 1);

        // Teleport hands the old shape to a separate object and empties the trail, so no streak is
        // drawn across the jump.
        var display = trail.Teleport(new Vector3(0, 0, 0));
        Assert.Equal("Skier - Display", display.Name);
        Assert.Equal("Trail(Temp)", display.GetComponent<MeshFilter>()!.SharedMesh!.Name);
        Assert.True(display.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount > 0);
        Assert.Equal(0, trail.PositionCount);
        // Twelve frames of 0.1 make 1.2, longer than the trail's time of 1, so the display object
        // has gone.
        host.Run(12);
        Assert.False(display.Exists());
    }
}
