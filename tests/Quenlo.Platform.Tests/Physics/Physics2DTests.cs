/*
 * Checks the 2D physics against values worked out by hand: falling, drag, mass, resting contact,
 * triggers, layers, rays and overlaps. Disc makes a circle with a body, and Block makes a box
 * without one, which stands as static ground or zone until a test adds a body. Tests set the
 * bodies up, run whole steps and compare with a formula; the query tests at the end ask straight
 * away, with no step.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.PhysicsTests;

public class Physics2DTests
{
    /// <summary>
    /// The length of one step in seconds, so that the expected values follow the scene's own step.
    /// </summary>
    private const float Dt = PhysicsScene.Step;

    private static Rigidbody2D Disc(string name, Vector2 at, float radius = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return obj.AddComponent<Rigidbody2D>();
    }

    /// <summary>
    /// The angle is in degrees, counter-clockwise about Z, and is turned into radians for the
    /// quaternion.
    /// </summary>
    private static BoxCollider2D Block(string name, Vector2 at, Vector2 size, float degrees = 0f, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    [Theory]
    [InlineData(1f, 25)]
    [InlineData(2f, 10)]
    [InlineData(0f, 10)]
    public void Falling_follows_gravity_times_its_scale(float scale, int steps)
    {
        using var scene = new PhysicsScene();
        var disc = Disc("disc", new Vector2(0f, 100f));
        disc.GravityScale = scale;

        scene.Steps(steps);

        Assert.Equal(-9.81f * scale * Dt * steps, disc.Velocity.Y, 4);
        // Velocity changes before position, so step k moves g * Dt² * k and the sum is n(n + 1) /
        // 2. For 25 steps that is 9.81 * 0.0004 * 325 = 1.275, giving 98.725. The plain ½gt² would
        // be slightly less.
        Assert.Equal(100f - 9.81f * scale * Dt * Dt * steps * (steps + 1) / 2f, disc.Position.Y, 3);
    }

    [Fact]
    public void Drag_divides_velocity_each_step()
    {
        using var scene = new PhysicsScene();
        var disc = Disc("puck", Vector2.Zero);
        disc.GravityScale = 0f;
        disc.Drag = 2f;
        disc.Velocity = new Vector2(8f, 0f);

        scene.Steps(10);

        // Each step divides by 1 + 2 * 0.02 = 1.04, so after ten steps 8 has become about 5.40.
        Assert.Equal(8f / MathF.Pow(1f + 2f * Dt, 10), disc.Velocity.X, 4);
    }

    [Theory]
    [InlineData("Drag")]
    [InlineData("AngularDrag")]
    public void NaN_drag_is_refused_with_its_name_and_a_negative_one_stops_at_zero(string setting)
    {
        using var scene = new PhysicsScene();
        var disc = Disc("puck", Vector2.Zero);
        var property = typeof(Rigidbody2D).GetProperty(setting)!;

        // Setting through reflection lets one test serve both properties, but wraps the setter's
        // exception, so the real one is in InnerException.
        var refused = Assert.Throws<System.Reflection.TargetInvocationException>(() => property.SetValue(disc, float.NaN));
        property.SetValue(disc, -3f);

        Assert.Contains($"{setting} cannot be NaN", Assert.IsType<ArgumentOutOfRangeException>(refused.InnerException).Message);
        Assert.Equal(0f, (float)property.GetValue(disc)!);
    }

    [Fact]
    public void Mass_comes_from_area_and_density_when_asked()
    {
        using var scene = new PhysicsScene();
        var crate = Block("crate", Vector2.Zero, new Vector2(2f, 1f));
        crate.Density = 3f;
        var body = crate.SceneObject.AddComponent<Rigidbody2D>();
        var disc = Disc("disc", new Vector2(5f, 0f), radius: 1f);

        body.UseAutoMass = true;
        disc.UseAutoMass = true;
        body.GravityScale = disc.GravityScale = 0f;
        body.AddForce(new Vector2(6f, 0f), ForceMode2D.Impulse);

        // The area 2 * 1 times density 3 gives 6; the disc's π * 1² is its mass at the default
        // density.
        Assert.Equal(6f, body.Mass, 5);
        Assert.Equal(MathF.PI, disc.Mass, 5);
        // An impulse of 6 on a mass of 6 gives a speed of 1 at once, so the computed mass is
        // really used.
        Assert.Equal(1f, body.Velocity.X, 5);
        // A box's inertia is m(w² + h²) / 12, here 6 * 5 / 12 = 2.5.
        Assert.Equal(6f * (4f + 1f) / 12f, body.Inertia, 4);
    }

    [Fact]
    public void A_disc_lands_on_a_block_and_rests_on_its_top()
    {
        using var scene = new PhysicsScene();
        var ground = Block("ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var disc = Disc("disc", new Vector2(0f, 2f));
        var reports = disc.SceneObject.AddComponent<ContactRecorder>();
        var groundReports = ground.SceneObject.AddComponent<ContactRecorder>();

        scene.Steps(150);

        Assert.Equal(0.5f, disc.Position.Y, 1);
        // Tighter than the rounded check above: the disc may sink or hover by less than 0.02.
        Assert.True(MathF.Abs(disc.Position.Y - 0.5f) < 0.02f, $"rests at {disc.Position.Y}");
        Assert.True(disc.Velocity.Length() < 0.01f, $"moving at {disc.Velocity}");
        // One enter in 150 steps: a resting contact must not break and begin again.
        Assert.Equal(1, reports.Count("CollisionEnter2D"));
        Assert.Equal(1, groundReports.Count("CollisionEnter2D"));
        var seen = reports.LastCollision2D!;
        Assert.Same(ground, seen.Collider);
        // Seen from the disc, the normal points up, out of the ground and towards the disc.
        Assert.Equal(1f, seen.GetContact(0).Normal.Y, 3);
        // At rest the contact cancels one step of gravity: mass 1 * 9.81 * 0.02 is about 0.196.
        Assert.Equal(1f * 9.81f * Dt, seen.GetContact(0).NormalImpulse, 2);
    }

    [Fact]
    public void A_box_dropped_on_its_corner_settles_flat()
    {
        using var scene = new PhysicsScene();
        Block("ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var crate = Block("crate", new Vector2(0f, 2f), Vector2.One, degrees: 30f);
        var body = crate.SceneObject.AddComponent<Rigidbody2D>();

        scene.Steps(300);

        Assert.Equal(0.5f, body.Position.Y, 1);
        // The crate may settle on any side, so only the distance to the nearest quarter turn
        // counts: 89.6 degrees gives -0.4.
        var tilt = MathF.IEEERemainder(body.Rotation, 90f);
        Assert.True(MathF.Abs(tilt) < 1f, $"settled at {body.Rotation} degrees");
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_crosses_a_trigger_once()
    {
        using var scene = new PhysicsScene();
        var zone = Block("zone", new Vector2(3f, 0f), new Vector2(1f, 4f), trigger: true);
        var zoneReports = zone.SceneObject.AddComponent<ContactRecorder>();
        var sled = Disc("sled", Vector2.Zero);
        sled.IsKinematic = true;
        sled.Velocity = new Vector2(5f, 0f);

        scene.Steps(60);

        // 60 steps last 1.2 s, and 5 * 1.2 = 6. The zone spans x = 2.5 to 3.5, so with its radius
        // of 0.5 the disc overlaps it from x = 2 to 4.
        Assert.Equal(6f, sled.Position.X, 3);
        Assert.Equal(1, zoneReports.Count("TriggerEnter2D"));
        Assert.Equal(1, zoneReports.Count("TriggerExit2D"));
        Assert.InRange(zoneReports.Count("TriggerStay2D"), 18, 20); // 2 units of overlap at 0.1 a step
    }

    [Fact]
    public void Triggers_on_ignored_layers_stay_quiet()
    {
        using var scene = new PhysicsScene();
        var zone = Block("zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        zone.SceneObject.Layer = 6;
        var reports = zone.SceneObject.AddComponent<ContactRecorder>();
        // Sits in the middle of the zone, so only the ignored layer pair can keep the log empty.
        var ghost = Disc("ghost", Vector2.Zero);
        ghost.SceneObject.Layer = 7;
        ghost.GravityScale = 0f;
        Physics2D.IgnoreLayerCollision(6, 7);

        scene.Steps(3);

        Assert.Empty(reports.Log);
        Assert.True(Physics2D.GetIgnoreLayerCollision(7, 6));
    }

    [Fact]
    public void Disabling_a_trigger_owes_one_exit_2D()
    {
        using var scene = new PhysicsScene();
        var zone = Block("zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var disc = Disc("disc", Vector2.Zero);
        disc.GravityScale = 0f;
        var reports = disc.SceneObject.AddComponent<ContactRecorder>();
        scene.Steps(2);

        // Switched off between steps while they overlap, so no movement ends the contact; the exit
        // has to come from the switch.
        zone.Enabled = false;
        scene.Steps(2);

        // Two steps follow the switch, yet the exit is logged once.
        Assert.Equal(["TriggerEnter2D", "TriggerStay2D", "TriggerExit2D"], reports.Log);
    }

    [Fact]
    public void Rays_meet_circles_and_turned_boxes_where_geometry_says()
    {
        using var scene = new PhysicsScene();
        var ring = Disc("ring", new Vector2(10f, 0f), radius: 2f);
        ring.IsKinematic = true;
        var diamond = Block("diamond", new Vector2(0f, 10f), new Vector2(2f, 2f), degrees: 45f);

        var toRing = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 50f);
        var toDiamond = Physics2D.Raycast(Vector2.Zero, Vector2.UnitY);

        Assert.True(toRing);
        Assert.Same(ring.GetComponent<Collider2D>(), toRing.Collider);
        Assert.Equal(8f, toRing.Distance, 4);
        Assert.Equal(new Vector2(-1f, 0f), toRing.Normal);
        Assert.Equal(8f / 50f, toRing.Fraction, 5);
        Assert.Same(diamond, toDiamond.Collider);
        // The turned square's corner is half a diagonal, √2, from its centre, so the ray meets it
        // at about 8.586.
        Assert.Equal(10f - MathF.Sqrt(2f), toDiamond.Distance, 4);
        // The ray strikes the corner itself, where either face may give the normal. Both have the
        // same Y, so X is left unchecked.
        Assert.Equal(-MathF.Sqrt(0.5f), toDiamond.Normal.Y, 4);
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));
        // The ring begins at 8, just past the end of this ray.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 7.9f));
    }

    [Fact]
    public void Rays_starting_inside_report_the_collider_at_zero_unless_told_not()
    {
        using var scene = new PhysicsScene();
        Block("room", Vector2.Zero, new Vector2(4f, 4f));
        Block("wall", new Vector2(10f, 0f), new Vector2(1f, 4f));

        var inside = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        // Applies to later queries, so the same ray now skips the room it starts in and finds the
        // wall's near face at 10 - 0.5.
        Physics2D.QueriesStartInColliders = false;
        var past = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        // Starts outside both blocks, so the setting hides neither, and the hits come nearest
        // first.
        var all = Physics2D.RaycastAll(new Vector2(-5f, 0f), Vector2.UnitX);

        Assert.Equal("room", inside.Collider!.Name);
        Assert.Equal(0f, inside.Distance);
        Assert.Equal("wall", past.Collider!.Name);
        Assert.Equal(9.5f, past.Distance, 4);
        Assert.Equal(["room", "wall"], all.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void Overlap_queries_find_shapes_by_geometry_and_mask()
    {
        using var scene = new PhysicsScene();
        var a = Block("a", new Vector2(2f, 0f), Vector2.One);
        var b = Block("b", new Vector2(-3f, 0f), Vector2.One, degrees: 45f);
        b.SceneObject.Layer = 3;
        var results = new Collider2D[4];

        // Block a begins at x = 1.5, so the radii 1.45 and 1.55 fall on either side of its edge.
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 1.45f));
        Assert.Same(a, Physics2D.OverlapCircle(Vector2.Zero, 1.55f));
        // The turned box's corner points at the probe: it reaches x = −3 + √½ ≈ −2.29.
        Assert.Equal(2, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 2.4f, results));
        // The mask has every bit but layer 3, which is where b is.
        Assert.Equal(["a"], Physics2D.OverlapCircleAll(Vector2.Zero, 2.4f, layerMask: ~(1 << 3)).Select(c => c.Name));
        // This probe reaches x = -2.4, past the corner at -2.29; the next one ends at -2.2 and
        // misses.
        Assert.Same(b, Physics2D.OverlapBox(new Vector2(-1.8f, 0f), new Vector2(1.2f, 0.2f), 0f));
        Assert.Null(Physics2D.OverlapBox(new Vector2(-1.6f, 0f), new Vector2(1.2f, 0.2f), 0f));
        Assert.Same(b, Physics2D.OverlapPoint(new Vector2(-3f, 0.65f)));
        // Within the bounds of the turned box but outside its slanted edge, as 0.6 + 0.6 is more
        // than √½, so the real shape must be tested.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-3.6f, 0.6f)));
    }
}
