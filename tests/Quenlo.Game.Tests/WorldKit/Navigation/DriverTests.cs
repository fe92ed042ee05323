/*
 * Tests the AI steering chain from the sensors to the input axes. AvoidanceRay turns the distance
 * of a hit into a danger level, ObstacleAvoidance picks a side from its rays or falls back on its
 * target, and the result is read through GetAxis as a player's input would be. Sensor tests build
 * a Rider with Eyes, place a Wall, call Look to sweep, and only then CheckSteering, which works
 * from the last sweep. The Flocker tests at the end instead let the host run for whole seconds.
 */
using System.Numerics;
using Quenlo.Inputs;
using Quenlo.Navigation;
using Quenlo.Navigation.Avoidance;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.WorldKit.Navigation;

public sealed class DriverTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Opens the steering members of AIDriver to the tests, which could not reach them from outside
    /// a subclass.
    /// </summary>
    public sealed class Pilot : AIDriver
    {
        public void Steer(float value) => SteeringInput = value;

        public float Toward => GetSteeringTowardsTarget();

        public float TowardRaw => GetSteeringTowardsTargetRaw();

        public float Away(Vector3 position) => GetEvasionSteeringFromPositionRaw(position);
    }

    [Fact]
    public void Pressure_smooths_the_steering_value_while_the_axis_takes_the_new_value_at_once()
    {
        var pilot = new SceneObject("pilot").AddComponent<Pilot>();
        pilot.simulateInputPressure = true;
        host.Step();

        pilot.Steer(1f);

        // One assignment takes SteeringInput only a fifth of the way from 0 to 1, while both axis
        // reads already give the full value.
        Assert.Equal(0.2f, pilot.SteeringInput, 5);
        Assert.Equal(1f, pilot.GetAxis("Horizontal"));
        Assert.Equal(1f, pilot.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, pilot.GetAxis("Vertical"));
    }

    /// <summary>
    /// The proportional value reaches full lock at 20 degrees: the third row's bearing is
    /// atan(1/10) = 5.7106 degrees to the left, and 5.7106 / 20 = 0.28553. The raw value knows only
    /// -1 and 1, with dead ahead counted as left, and evasion is its exact opposite.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, -1f)]      // dead ahead: not to the right
    [InlineData(10f, 0f, 1f, 1f)]       // abeam to the right: full lock
    [InlineData(-1f, 10f, -0.28553f, -1f)] // 5.7 degrees to the left
    [InlineData(0.001f, -10f, 1f, 1f)]  // behind: clamped
    public void Steering_toward_the_target_follows_its_bearing(float x, float z, float proportional, float raw)
    {
        var pilot = new SceneObject("pilot").AddComponent<Pilot>();
        pilot.target = new SceneObject("flag").Transform;
        pilot.target.Position = new Vector3(x, 0f, z);

        Assert.Equal(proportional, pilot.Toward, 3);
        Assert.Equal(raw, pilot.TowardRaw);
        Assert.Equal(-raw, pilot.Away(pilot.target.Position));
    }

    [Fact]
    public void A_driver_has_no_buttons_or_pointer_and_goes_quiet_while_the_gate_is_closed()
    {
        var pilot = new SceneObject("pilot").AddComponent<Pilot>();
        pilot.Steer(-1f);

        Assert.False(pilot.GetButton("Fire1") || pilot.GetButtonDown("Fire1") || pilot.GetButtonUp("Fire1"));
        Assert.Equal(Vector3.Zero, pilot.mousePosition);
        // The gate is static and masks the axis without clearing the steering, so the same -1 is
        // back once it opens. Opening it again also matters to other tests that read an axis.
        InputController.InputEnabled = false;
        Assert.Equal(0f, pilot.GetAxis("Horizontal"));
        InputController.InputEnabled = true;
        Assert.Equal(-1f, pilot.GetAxis("Horizontal"));
    }

    /// <summary>
    /// With the default ranges danger is 1 up to 15 and 0 from 25 on. Between them it falls as a
    /// square: at 20 half the band is left, and 0.5 × 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(15f, 1f)]
    [InlineData(20f, 0.25f)]
    [InlineData(25f, 0f)]
    [InlineData(40f, 0f)]
    public void Danger_rises_from_the_full_range_to_the_danger_range(float distance, float danger)
        => Assert.Equal(danger, new SceneObject("eye").AddComponent<AvoidanceRay>().DangerAt(distance), 5);

    [Fact]
    public void A_danger_range_as_long_as_the_range_gives_no_band_and_no_nan()
    {
        var eye = new SceneObject("eye").AddComponent<AvoidanceRay>();
        (eye.range, eye.dangerRange) = (15f, 15f);

        // The band between the two ranges has zero width here, so a plain division by it would
        // fail; danger drops straight from 1 at the limit to 0 just past it.
        Assert.Equal([1f, 0f], new[] { eye.DangerAt(15f), eye.DangerAt(15.01f) });
    }

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private static AvoidanceRay Eye(Transform rider, float control, float yawDegrees = 0f)
    {
        var eyeObject = new SceneObject("eye");
        eyeObject.Transform.SetParent(rider, keepWorldPlacement: false);
        var eye = eyeObject.AddComponent<AvoidanceRay>();
        eye.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        (eye.baseRangeOnSpeed, eye.control) = (false, control);
        // The long interval keeps timed sweeps out of the short tests, so a reading changes when a
        // test calls Sweep. The fixed range set above likewise keeps the rider's speed out of the
        // danger level.
        eye.SetUpdateInterval(1000f);
        return eye;
    }

    /// <summary>
    /// Returns the driver with a factory for eyes parented to the same rider. The factory does not
    /// register them: a test must put them in avoidanceObjects itself.
    /// </summary>
    private (ObstacleAvoidance Driver, Func<float, AvoidanceRay> Eye) Rider()
    {
        var rider = new SceneObject("rider");
        var driver = rider.AddComponent<ObstacleAvoidance>();
        return (driver, control => Eye(rider.Transform, control));
    }

    private void Look(params AvoidanceBase[] eyes)
    {
        host.Step();
        // The rays query the physics world, so walls and eyes placed through their transforms must
        // be synced into it before the sweep, or hits would be measured against old placements.
        Quenlo.Platform.Physics.Physics.SyncTransforms();
        foreach (var eye in eyes) eye.Sweep();
    }

    [Theory]
    // Equal danger both ways: a tie goes left.
    [InlineData(1f, -1f, -0.25f)]
    [InlineData(1f, -0.5f, 0.25f)]
    [InlineData(0.5f, -1f, -0.25f)]
    public void The_stronger_side_of_the_sensors_wins(float first, float second, float steering)
    {
        var (driver, eye) = Rider();
        var eyes = new[] { eye(first), eye(second) };
        driver.avoidanceObjects = eyes;
        // The wall's near face is at 21 - 1 = 20, where danger is 0.25. The steering is the
        // winning control times that danger, so a control of 1 beats -0.5 and gives 0.25.
        Wall(new Vector3(0f, 0f, 21f), new Vector3(4f, 4f, 2f));

        Look(eyes);
        driver.CheckSteering();

        Assert.Equal(0.25f, eyes[0].DangerLevel, 4);
        Assert.Equal(steering, driver.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Sensors_that_leave_the_side_open_evade_away_from_the_hit_and_hold_that_side_until_the_way_is_clear()
    {
        var (driver, eye) = Rider();
        var open = eye(0f);
        driver.avoidanceObjects = [open];
        open.memory = 0.5f;
        // The sensor sits right of the nose, so the hit does too: evade to the left.
        open.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        // The wall spans x from -7 to 1 and its near face is at z = 15, so the ray at x = 0.5 hits
        // with full danger. Most of the wall lies to the left, yet the hit point decides the side.
        Wall(new Vector3(-3f, 0f, 16f), new Vector3(8f, 4f, 2f));

        Look(open);
        driver.CheckSteering();
        var first = driver.GetAxis("Horizontal");
        host.Step();
        driver.CheckSteering();

        Assert.Equal(-1f, first, 4);
        Assert.Equal(-1f, driver.GetAxis("Horizontal"), 4);
        Assert.True(open.Detecting);

        // A lost hit is remembered for a while, then the sensor reads clear and the driver straightens.
        open.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        Look(open);
        Assert.True(open.Detecting);
        // Longer than the 0.5 seconds of memory, so the next sweep, which still misses, may drop
        // the hit.
        host.RunSeconds(0.6f);
        open.Sweep();
        driver.CheckSteering();
        Assert.False(open.Detecting);
        Assert.Equal(0f, driver.GetAxis("Horizontal"));
    }

    [Fact]
    public void With_nothing_in_sight_the_driver_steers_toward_its_target()
    {
        var (driver, eye) = Rider();
        driver.avoidanceObjects = [eye(1f)];
        driver.target = new SceneObject("flag").Transform;
        driver.target.Position = new Vector3(-10f, 0f, 0.01f);

        // No sweep has run, so the eye reports nothing and the target, almost 90 degrees to the
        // left, gives full left lock.
        driver.CheckSteering();

        Assert.Equal(-1f, driver.GetAxis("Horizontal"), 4);
        Assert.Equal(-1f, driver.DesiredDirection);
    }

    [Theory]
    // A head-on hit leaves the side to the driver.
    [InlineData(0f, 0f)]
    // Glancing hits lean away along the surface, more the more glancing.
    [InlineData(60f, -0.3333f)]
    [InlineData(-60f, 0.3333f)]
    [InlineData(10f, 0f)]
    public void The_hit_angle_sets_the_side_of_a_ray_that_evaluates_it(float surfaceYaw, float control)
    {
        // The normal of a surface facing the ray, turned by the yaw. At 60 degrees it points to
        // the left, and the expected control is negative, also left; at 10 degrees the hit still
        // counts as head-on and gives 0.
        var normal = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(surfaceYaw * MathF.PI / 180f, 0f, 0f));

        Assert.Equal(control, AvoidanceRay.HitAngleControl(Vector3.UnitZ, normal, 0.25f), 3);
    }

    /// <summary>
    /// The range is a quarter of the speed, capped at 25: 50 gives 12.5, while 300 would give 75
    /// and is held at 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 12.5f)]
    [InlineData(300f, 25f)]
    public void The_sensing_range_grows_with_speed(float speed, float range)
    {
        var rider = new SceneObject("rider");
        var body = rider.AddComponent<Rigidbody>();
        body.UseGravity = false;
        rider.AddComponent<RigidbodyExtension>();
        var eye = Eye(rider.Transform, 1f);
        eye.baseRangeOnSpeed = true;
        body.Velocity = new Vector3(0f, 0f, speed);

        host.Step();
        host.Step();

        Assert.Equal(speed, rider.GetComponent<RigidbodyExtension>()!.Speed, 3);
        Assert.Equal(range, eye.CalculatedRange, 3);
    }

    [Fact]
    public void A_wanderer_without_a_target_picks_no_point_and_coasts_to_a_stop()
    {
        var bird = new SceneObject("bird");
        bird.SetActive(false);
        var body = bird.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var wing = new SceneObject("wing").Transform;
        wing.SetParent(bird.Transform, keepWorldPlacement: false);
        var flocker = bird.AddComponent<Flocker>();
        flocker.bankingTransform = wing;
        bird.SetActive(true);
        // Set after activation, so the flocker starts at speed 20 and has to lose it within the
        // three seconds.
        body.Velocity = new Vector3(0f, 0f, 20f);

        host.RunSeconds(3f);

        Assert.Null(flocker.WanderPoint);
        Assert.Equal(0f, flocker.CruisingSpeed);
        Assert.True(body.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void A_wanderer_circles_its_target_at_its_range_and_banks_into_the_turn()
    {
        var bird = new SceneObject("bird");
        bird.SetActive(false);
        var body = bird.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var wing = new SceneObject("wing").Transform;
        wing.SetParent(bird.Transform, keepWorldPlacement: false);
        var flocker = bird.AddComponent<Flocker>();
        (flocker.bankingTransform, flocker.Random, flocker.speedRange) = (wing, new Random(7), new Vector2(5f, 6f));
        bird.SetActive(true);
        var centre = new Vector3(0f, 0f, 100f);

        flocker.Targetable = new Target(centre);
        host.RunSeconds(1f);

        // The point lies on a circle of radius 25 around the target, in the plane square to the
        // line from the origin, so z stays 100: (25, 0, 100) would fit. The seeded Random makes
        // the pick repeatable.
        Assert.Equal(25f, Vector3.Distance(centre, flocker.WanderPoint!.Value), 3);
        // Square to the line of sight from the start.
        Assert.Equal(100f, flocker.WanderPoint!.Value.Z, 3);
        Assert.InRange(flocker.CruisingSpeed, 5f, 6f);
        Assert.NotEqual(0f, wing.LocalEulerAngles.Z);
    }
}
