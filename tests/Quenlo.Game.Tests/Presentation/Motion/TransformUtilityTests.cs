/*
 * Checks components that place, turn or move a scene object, and the frame counter. Most tests set
 * up one component, step the game and compare the transform with a result worked out by hand; the
 * grid is built by a direct call instead. Where a component records a starting state, the object
 * is arranged before the component becomes active. Positions are compared within a small tolerance
 * through Near, and angles are first brought into one range by Angle.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Utility;

namespace Quenlo.Game.Tests.Presentation.Motion;

public class TransformUtilityTests
{
    private const float Tolerance = 1e-3f;

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Brings an angle into 0 up to but not including 360, since the same turn can be read as -15
    /// or 345. The remainder keeps the sign in C#, hence the added 360: -15 becomes 345, and 370
    /// becomes 10.
    /// </summary>
    private static float Angle(float degrees) => (degrees % 360f + 360f) % 360f;

    [Fact]
    public void The_grid_puts_one_more_child_in_a_row_than_its_width()
    {
        using var game = new TestGame();
        var grid = new SceneObject("grid").AddComponent<GridSetter>();
        grid.width = 2;
        for (var i = 0; i < 7; i++) new SceneObject("c" + i).Transform.SetParent(grid.Transform);

        grid.Build();

        // A width of 2 makes rows of three, 10 units apart. Child 4 falls in row 1, column 1, at
        // (10, 0, 10), and child 6 starts the third row alone.
        Vector3[] expected = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0), new(0, 0, 10), new(10, 0, 10), new(20, 0, 10), new(0, 0, 20)];
        Assert.Equal(expected, grid.Transform.Children.Select(c => c.Position));
    }

    [Fact]
    public void Constrained_axes_keep_their_angles_while_the_free_one_follows_a_spin()
    {
        using var game = new TestGame();
        var o = new SceneObject("flag");
        // Set before the constraint is added, as these are the angles it has to hold.
        o.Transform.LocalEulerAngles = new Vector3(10f, 0f, 20f);
        var constraint = o.AddComponent<RotationConstraints>();
        constraint.axis = Axis3.x | Axis3.z;

        o.Transform.Rotate(new Vector3(30f, 50f, -15f));
        game.Step();

        var a = o.Transform.LocalEulerAngles;
        Assert.Equal(10f, Angle(a.X), 2);
        Assert.Equal(20f, Angle(a.Z), 2);
        Assert.NotEqual(0f, Angle(a.Y), 1);
    }

    [Fact]
    public void Matching_height_only_with_the_offset_keeps_its_own_ground_position()
    {
        using var game = new TestGame();
        var target = new SceneObject("skier").Transform;
        target.Position = new Vector3(0f, 5f, 0f);
        var o = new SceneObject("marker");
        // Inactive until the target and the offset flag are set, because the offset is taken from
        // where both objects stand at activation: 2 - 5 = -3 in height.
        o.SetActive(false);
        o.Transform.Position = new Vector3(3f, 2f, 4f);
        var match = o.AddComponent<MatchTargetTransform>();
        match.target = target;
        match.maintainOffset = true;
        match.positionAxis = new Toggle3(false, true, false);
        o.SetActive(true);

        target.Position = new Vector3(8f, 9f, -6f);
        game.Step();

        // The height is 9 - 3 = 6. X and Z stay at 3 and 4, although the target moved on those
        // axes too.
        Near(new Vector3(3f, 6f, 4f), o.Transform.Position);
    }

    [Fact]
    public void Mixed_rotation_components_still_make_a_rotation()
    {
        using var game = new TestGame();
        var target = new SceneObject("target").Transform;
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        var o = new SceneObject("copy");
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        var match = o.AddComponent<MatchTargetTransform>();
        match.target = target;
        // Copying the Y component alone into another rotation gives four numbers about 1.15 long,
        // which is no rotation. The component has to bring the length back to 1.
        match.rotationAxis = new Toggle4(false, true, false, false);

        game.Step();

        Assert.Equal(1f, o.Transform.Rotation.Length(), 4);
    }

    /// <summary>
    /// One angle lies inside the component's default cone and one outside it. Outside, the head
    /// keeps its yaw of 0 and does not stop at the edge of the cone.
    /// </summary>
    public static TheoryData<float, bool> LookAtAxisCases() => new()
    {
        { 30f, true },
        { 60f, false },
    };

    [Theory]
    [MemberData(nameof(LookAtAxisCases))]
    public void A_restricted_axis_look_turns_only_within_its_cone(float degreesOff, bool turns)
    {
        using var game = new TestGame();
        var parent = new SceneObject("post");
        var goal = new SceneObject("goal").Transform;
        var radians = degreesOff * MathF.PI / 180f;
        // The goal is also 30 units up, much further than the 10 it lies away on the ground. The
        // expected yaw is the ground angle alone, so height must not count towards the cone.
        goal.Position = new Vector3(MathF.Sin(radians), 3f, MathF.Cos(radians)) * 10f;
        var head = new SceneObject("head");
        head.Transform.SetParent(parent.Transform);
        var look = head.AddComponent<LookAtAxis>();
        look.restrictRotation = true;
        look.Targetable = new Target(goal);

        game.Step();

        var yaw = Angle(head.Transform.LocalEulerAngles.Y);
        Assert.Equal(turns ? degreesOff : 0f, yaw, 2);
    }

    [Fact]
    public void A_look_at_the_camera_from_straight_ahead_of_it_faces_it()
    {
        using var game = new TestGame();
        var camera = new SceneObject("camera").Transform;
        camera.Position = new Vector3(0f, 0f, -10f);
        var sign = new SceneObject("sign");
        var look = sign.AddComponent<LookAt>();
        look.target = camera;
        look.setTarget = new Target(camera);

        game.Step();

        Near(-Vector3.UnitZ, sign.Transform.Forward);
        // Once the target is cleared the sign keeps its last facing, even though the camera moves
        // to the side.
        look.ClearTarget();
        camera.Position = new Vector3(10f, 0f, 0f);
        game.Step();
        Near(-Vector3.UnitZ, sign.Transform.Forward);
    }

    [Fact]
    public void The_default_mirror_turns_the_source_half_round_the_world_z_axis()
    {
        using var game = new TestGame();
        var source = new SceneObject("skier").Transform;
        source.Position = new Vector3(2f, 3f, 4f);
        var mirror = new SceneObject("reflection").AddComponent<MirrorTransform>();
        mirror.mirrorTransform = source;

        game.Step();

        // Half a turn about Z negates X and Y and leaves Z alone, so (2, 3, 4) goes to (-2, -3,
        // 4).
        Near(new Vector3(-2f, -3f, 4f), mirror.Transform.Position);
    }

    [Fact]
    public void Constant_and_anti_movement_step_with_the_physics()
    {
        using var game = new TestGame(frameDelta: 0.02f);
        var belt = new SceneObject("belt");
        belt.AddComponent<Rigidbody>().IsKinematic = true;
        var moving = belt.AddComponent<ConstantMovement>();
        moving.velocity = new Vector3(0f, 0f, 5f);

        var skier = new SceneObject("skier");
        var body = skier.AddComponent<Rigidbody>();
        // Without gravity the body keeps its speed of 10, so the distance can be worked out
        // exactly.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 10f);
        var scenery = new SceneObject("scenery").AddComponent<AntiMovement>();
        scenery.targetRigidbody = body;
        scenery.axisToMove = new Toggle3(false, false, true);

        // Ten frames of 0.02 make 0.2 seconds. The belt moves 5 x 0.2 = 1 forward, and the scenery
        // 10 x 0.2 = 2 against the skier's motion.
        game.Step(10);

        Assert.Equal(1f, belt.Transform.Position.Z, 2);
        Assert.Equal(-2f, scenery.Transform.Position.Z, 2);
    }

    /// <summary>
    /// Frames of 0.02 seconds make 50 a second. The second row shows that half speed already reads
    /// as a pause, not just a time scale of zero.
    /// </summary>
    public static TheoryData<float, string> Rates() => new()
    {
        { 1f, "FPS :50" },
        { 0.5f, "Pause" },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_frame_counter_shows_the_rate_or_pause(float timeScale, string shown)
    {
        using var game = new TestGame(frameDelta: 0.02f);
        Time.TimeScale = timeScale;
        var counter = new SceneObject("overlay").AddComponent<FPSCounter>();

        // Runs 0.6 seconds' worth of frames so the counter has some to measure before its text is
        // read.
        game.Step(30);

        Assert.Equal(shown, counter.label);
        Assert.Equal(shown, counter.Shown.Text);
        Assert.Equal(FPSCounter.FontSize, counter.Shown.FontSize);
    }
}
