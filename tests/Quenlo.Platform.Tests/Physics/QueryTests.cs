/*
 * Exercises the static physics queries (ray casts, sphere casts, overlap tests), the queries a
 * single collider answers, and the conversion of a screen point into a ray. Colliders and queries
 * are not handed a scene, so each test that needs a world opens a PhysicsScene first and disposes
 * it at the end. Most expected distances follow from one layout: slabs centred on the z axis,
 * looked at from the origin along +z. Steps are run only where a test moves, disables or
 * re-enables something already placed; colliders just created have to be found without one.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.PhysicsTests;

// Inside Quenlo.Platform the name Physics is the namespace; this file means the facade.
using Physics = Quenlo.Platform.Physics.Physics;

public class QueryTests
{
    /// <summary>
    /// Makes a static slab 4 × 4 across and 1 thick, centred on the z axis. Its near face lies at z
    /// − 0.5, so a ray from the origin along +z meets a wall at 10 after 9.5 units; the distances
    /// below depend on that thickness.
    /// </summary>
    private static BoxCollider Wall(string name, float z, int layer = 0, bool trigger = false)
    {
        var wall = PhysicsScene.StaticBox(name, new Vector3(0f, 0f, z), new Vector3(4f, 4f, 1f), trigger);
        wall.SceneObject.Layer = layer;
        return wall;
    }

    [Fact]
    public void A_ray_skips_layers_outside_its_mask()
    {
        using var scene = new PhysicsScene();
        Wall("near", 5f, layer: 8);
        var far = Wall("far", 10f, layer: 9);

        // The mask holds one bit per layer. With only bit 9 set, the ray passes the nearer wall on
        // layer 8 and reports the face at 9.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, layerMask: 1 << 9));

        Assert.Same(far, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(-1f, hit.Normal.Z, 5);
        // Bit 3 matches neither wall, so the cast finds nothing although both stand in its way.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, layerMask: 1 << 3));
    }

    [Fact]
    public void Static_colliders_stay_found_and_movable_after_others_are_removed_around_them()
    {
        using var scene = new PhysicsScene();
        // The walls stand at 10, 20, 30, 40 and 50, so their index is also their order along the
        // ray.
        var walls = Enumerable.Range(0, 5).Select(i => Wall($"wall{i}", 10f + 10f * i)).ToList();
        scene.Steps(1);

        // Covers both ways of leaving the world, deactivating the object and disabling only the
        // collider, while the last wall jumps from 50 to 5 and becomes the nearest. Removing some
        // entries must not make the world lose track of another.
        walls[0].SceneObject.SetActive(false);
        walls[1].Enabled = false;
        walls[4].Transform.Position = new Vector3(0f, 0f, 5f);
        scene.Steps(1);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(walls[4], hit.Collider);
        // At x = 50 the wall is far outside the ray, since it reaches only 2 to each side. Wall 0
        // is still inactive, so re-enabled wall 1 at 20 is now nearest, ahead of wall 2 at 30.
        walls[4].Transform.Position = new Vector3(50f, 0f, 5f);
        walls[1].Enabled = true;
        scene.Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Same(walls[1], hit.Collider);
    }

    [Fact]
    public void The_default_mask_leaves_out_the_ignore_raycast_layer()
    {
        using var scene = new PhysicsScene();
        Wall("ghost", 5f, layer: Physics.IgnoreRaycastLayer);
        var wall = Wall("wall", 10f);

        // No length, mask or trigger setting is passed, so the defaults decide. The ghost's face
        // at 4.5 would win if its layer were in the default mask.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
    }

    /// <summary>
    /// The global flag matters only under UseGlobal. The last two rows set it against the explicit
    /// choice, which has to win: Ignore passes the gate though the flag is true, and Collide hits
    /// it though the flag is false.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "gate")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "gate")]
    public void Triggers_count_as_the_query_or_the_global_setting_says(QueryTriggerInteraction triggers, bool globalHitsTriggers, string expected)
    {
        using var scene = new PhysicsScene();
        Wall("gate", 5f, trigger: true);
        Wall("wall", 10f);
        Physics.QueriesHitTriggers = globalHitsTriggers;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray, 100f, Physics.AllLayers, triggers));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var sweep, 100f, Physics.AllLayers, triggers));
        // The sphere spans z from 4.5 to 10.5 and so meets both slabs. It finds two colliders when
        // triggers count and only the solid wall when they don't.
        var overlaps = Physics.OverlapSphere(new Vector3(0f, 0f, 7.5f), 3f, Physics.AllLayers, triggers);

        Assert.Equal(expected, ray.SceneObject!.Name);
        Assert.Equal(expected, sweep.SceneObject!.Name);
        Assert.Equal(expected == "gate" ? 2 : 1, overlaps.Length);
    }

    [Fact]
    public void An_infinite_ray_reaches_far_and_a_finite_one_stops_short()
    {
        using var scene = new PhysicsScene();
        Wall("far", 5000f);

        // Infinity has to work as a length without spoiling the computed distance.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, float.PositiveInfinity));
        // One decimal is enough here: floats near 5000 are about 0.0005 apart, so the four places
        // used elsewhere would be too strict.
        Assert.Equal(4999.5f, hit.Distance, 1);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_report_it()
    {
        using var scene = new PhysicsScene();
        // This slab spans z from −0.5 to 0.5 and encloses the ray's origin. Neither it nor its far
        // face at 0.5 may be reported.
        Wall("around", 0f);
        var wall = Wall("wall", 10f);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void Raycast_all_lists_each_collider_once_nearest_first()
    {
        using var scene = new PhysicsScene();
        // Created out of order on purpose, so the sorted result below cannot come from creation
        // order.
        Wall("c", 30f);
        Wall("a", 10f);
        Wall("b", 20f);
        // The sheet has 4 × 4 cells, 32 triangles in all, yet must give a single hit.
        var sheet = PhysicsScene.Slope("sheet", new Vector3(0f, 0f, 40f), size: 8f, cells: 4);
        sheet.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f); // faces −z

        // The 0.1 offsets keep the ray off the grid's centre vertex and off triangle edges, where
        // several triangles would meet it at once.
        var all = Physics.RaycastAll(new Ray(new Vector3(0.1f, 0.1f, 0f), Vector3.UnitZ), 100f);
        // Four colliders lie on the ray but the array has room for two. The nearest two must be
        // kept, and the return value counts what was written.
        var some = new RaycastHit[2];
        var written = Physics.RaycastNonAlloc(new Ray(new Vector3(0.1f, 0.1f, 0f), Vector3.UnitZ), some, 100f);

        Assert.Equal(["a", "b", "c", "sheet"], all.Select(h => h.SceneObject!.Name));
        Assert.Equal([9.5f, 19.5f, 29.5f, 40f], all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(2, written);
        Assert.Equal(["a", "b"], some.Select(h => h.SceneObject!.Name));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_touches_and_reports_the_face()
    {
        using var scene = new PhysicsScene();
        var wall = Wall("wall", 10f);
        Wall("behind", -10f);

        Assert.True(Physics.SphereCast(new Vector3(0.5f, 0.25f, 0f), 0.5f, Vector3.UnitZ, out var hit, 100f));

        Assert.Same(wall, hit.Collider);
        Assert.Equal(9f, hit.Distance, 3); // face at 9.5, less the radius
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // Point is the contact on the wall's face, while Distance is how far the sphere's centre
        // travelled; the two differ by the radius.
        Assert.Equal(9.5f, hit.Point.Z, 3);
        Assert.False(Physics.SphereCast(new Vector3(0f, 0f, 9.8f), 0.5f, Vector3.UnitZ, out _, 100f)); // starts inside
    }

    /// <summary>
    /// The unit box centred at x = 2 has its near face at 1.5, so the two radii fall just short of
    /// it and just past it.
    /// </summary>
    [Theory]
    [InlineData(1.49f, false)]
    [InlineData(1.51f, true)]
    public void Overlap_sphere_meets_a_box_at_its_nearest_face(float radius, bool expected)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("box", new Vector3(2f, 0f, 0f), Vector3.One);

        Assert.Equal(expected, Physics.CheckSphere(Vector3.Zero, radius));
        Assert.Equal(expected ? 1 : 0, Physics.OverlapSphereNonAlloc(Vector3.Zero, radius, new Collider[4]));
    }

    [Fact]
    public void Overlaps_filter_by_mask_and_fill_the_callers_array()
    {
        using var scene = new PhysicsScene();
        // Even indices go to layer 4, which gives three boxes at x = 0, 2 and 4; the two odd ones
        // go to layer 5.
        for (var i = 0; i < 5; i++)
        {
            var box = PhysicsScene.StaticBox($"box{i}", new Vector3(i, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            box.SceneObject.Layer = i % 2 == 0 ? 4 : 5;
        }
        var results = new Collider[2];

        // The size is given as half extents: 3 either way from x = 2 covers −1 to 5, which takes
        // in all five boxes. Only the mask narrows the result.
        var count = Physics.OverlapBoxNonAlloc(new Vector3(2f, 0f, 0f), new Vector3(3f, 1f, 1f), results, Quaternion.Identity, layerMask: 1 << 4);

        Assert.Equal(2, count); // three on layer 4, the array holds two
        // Which two of the three matches are written is left open; only their layer is checked.
        Assert.All(results, c => Assert.Equal(4, c.SceneObject.Layer));
        Assert.Equal(3, Physics.OverlapBox(new Vector3(2f, 0f, 0f), new Vector3(3f, 1f, 1f), Quaternion.Identity, 1 << 4).Length);
    }

    [Fact]
    public void A_turned_overlap_box_uses_its_orientation()
    {
        using var scene = new PhysicsScene();
        // The post stands on the diagonal between +x and +z, about 3.54 from the origin.
        PhysicsScene.StaticBox("post", new Vector3(2.5f, 0f, 2.5f), new Vector3(0.2f, 5f, 0.2f));
        // A beam 8 long but only 0.4 deep. Unturned it reaches z = 0.2, well short of the post's
        // face at 2.4; turned −45° about y its long axis points at the post, and its half length
        // of 4 is enough to reach it.
        var half = new Vector3(4f, 0.5f, 0.2f);

        Assert.Empty(Physics.OverlapBox(Vector3.Zero, half, Quaternion.Identity));
        Assert.Single(Physics.OverlapBox(Vector3.Zero, half, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f)));
    }

    [Fact]
    public void A_collider_knows_its_bounds_and_nearest_point()
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.StaticBox("box", new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        var ball = scene.Ball("ball", new Vector3(10f, 0f, 0f), radius: 1f);
        ball.UseGravity = false;

        // Bounds are in world space: centre (1, 2, 3) plus or minus half the size gives (0, 0, 0)
        // to (2, 4, 6).
        Assert.Equal(new Vector3(2f, 4f, 6f), box.Bounds.Max);
        Assert.Equal(new Vector3(0f, 0f, 0f), box.Bounds.Min);
        var nearest = ball.GetComponent<Collider>()!.ClosestPoint(new Vector3(0f, 0f, 0f));
        Assert.Equal(9f, nearest.X, 3);
        // A point already inside the ball, here 0.5 from its centre, comes back unchanged and is
        // not pushed out to the surface.
        Assert.Equal(new Vector3(10f, 0.5f, 0f), ball.GetComponent<Collider>()!.ClosestPoint(new Vector3(10f, 0.5f, 0f)));
        // Asks this one collider only. From y = 10 straight down to the top face at 4 is 6 units.
        Assert.True(box.Raycast(new Ray(new Vector3(1f, 10f, 3f), -Vector3.UnitY), out var hit, 20f));
        Assert.Equal(6f, hit.Distance, 4);
    }

    [Fact]
    public void Queries_see_objects_moved_by_code_after_the_next_step_or_at_once_when_syncing()
    {
        using var scene = new PhysicsScene();
        var wall = Wall("wall", 10f);
        scene.Steps(1);
        wall.Transform.Position = new Vector3(0f, 0f, 20f);

        // The transform has moved but no step has run, so the query still sees the old face at
        // 9.5. Code that moves an object and queries it within the same frame must call
        // SyncTransforms in between.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before, 100f));
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var after, 100f));

        Assert.Equal(9.5f, before.Distance, 4);
        Assert.Equal(19.5f, after.Distance, 4);
    }

    [Fact]
    public void A_screen_point_ray_goes_through_that_point_of_the_view()
    {
        // Works from matrices alone, so no scene is needed. The projection's aspect of 2 has to
        // match the 800 × 400 screen.
        var eye = new Vector3(0f, 2f, -10f);
        var view = Matrix4x4.CreateLookAt(eye, eye + Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2f, 2f, 0.5f, 100f);
        var screen = new Vector2(800f, 400f);

        var centre = Ray.FromScreenPoint(new Vector2(400f, 200f), screen, view, projection);
        // Screen coordinates grow to the right and upwards: the full width and height name the
        // top-right corner.
        var corner = Ray.FromScreenPoint(new Vector2(800f, 400f), screen, view, projection);

        Assert.Equal(1f, centre.Direction.Z, 5);
        Assert.Equal(eye.Z + 0.5f, centre.Origin.Z, 4); // on the near plane
        // 90° vertical view at aspect 2: the top-right corner is 2 across and 1 up per unit ahead.
        // Looking along +z with this look-at, screen right is world −x.
        var expected = Vector3.Normalize(new Vector3(-2f, 1f, 1f));
        Assert.Equal(expected.X, corner.Direction.X, 4);
        Assert.Equal(expected.Y, corner.Direction.Y, 4);
        Assert.Equal(expected.Z, corner.Direction.Z, 4);
    }

    [Fact]
    public void An_orthographic_screen_ray_starts_at_the_point_and_looks_straight_ahead()
    {
        var eye = new Vector3(0f, 0f, -10f);
        var view = Matrix4x4.CreateLookAt(eye, eye + Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreateOrthographic(20f, 10f, 0.1f, 100f);

        // The pixel lies a quarter of the screen right of and above the centre. The view is 20 ×
        // 10 units, which makes 5 across and 2.5 up.
        var ray = Ray.FromScreenPoint(new Vector2(300f, 150f), new Vector2(400f, 200f), view, projection);

        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(-5f, ray.Origin.X, 4); // right half of the screen, world −x
        Assert.Equal(2.5f, ray.Origin.Y, 4);
    }
}
