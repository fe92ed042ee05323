using System.Numerics;
using Quenlo.Content.Skier;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Skier;

/// <summary>The skier template riding a plain slope collider, one physics step per frame.</summary>
public sealed class SkierRideTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly HeadlessHost host = new(frameDelta: Step);

    public SkierRideTests()
    {
        SkierTemplate.Register(TemplateLibrary.Of(host.Engine), host.Engine);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A wide plane of piste falling away toward +z at <paramref name="gradeDegrees"/>.</summary>
    private void Slope(float gradeDegrees)
    {
        var obj = new SceneObject("Slope") { Layer = SkierTuning.GroundLayer };
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, gradeDegrees * MathF.PI / 180f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 1200f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.SharedMaterial = SnowMaterials.Of(host.Engine).Piste;
    }

    private static float SurfaceY(float gradeDegrees, float z) => -z * MathF.Tan(gradeDegrees * MathF.PI / 180f);

    /// <summary>The skier at the ride height above the slope, started down it.</summary>
    private SkiControllerPlayer Spawn(float gradeDegrees, float z = -300f)
    {
        var template = TemplateLibrary.Of(host.Engine).Get(SkierTemplate.Name);
        var skier = template.Spawn(new Vector3(0f, SurfaceY(gradeDegrees, z) + SkierTuning.RideHeight, z));
        host.Step();
        var controller = skier.GetComponent<SkiControllerPlayer>()!;
        controller.Ski();
        controller.Movement!.controlEnabled = true;
        return controller;
    }

    private void Steer(float axis) => InputSystem.Of(host.Engine).Virtual.SetAxis("Horizontal", axis);

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    public void A_right_press_carves_toward_minus_x_a_left_press_toward_plus_x(float axis, float side)
    {
        const float grade = 12f;
        Slope(grade);
        var skier = Spawn(grade);
        var body = skier.GetComponent<Rigidbody>()!;
        var start = body.Position;
        Steer(axis);
        var airborneSteps = 0;

        for (var i = 0; i < 150; i++)
        {
            host.Step();
            if (!skier.Spring!.Contacting) airborneSteps++;
            // Never below the snow, whatever the turn.
            Assert.True(body.Position.Y > SurfaceY(grade, body.Position.Z), $"under the snow at step {i}: {body.Position}");
        }

        Assert.Equal(0, airborneSteps);
        Assert.True(body.Position.Z > start.Z + 5f, $"did not run down the slope: {start} → {body.Position}");
        if (side == 0f) Assert.InRange(body.Position.X - start.X, -0.05f, 0.05f);
        else Assert.True((body.Position.X - start.X) * side > 3f, $"went the wrong way: {start} → {body.Position}");
        Assert.True(skier.Alive);
    }

    [Fact]
    public void On_the_flat_the_skier_holds_its_ride_height_and_runs_on_at_its_drive()
    {
        Slope(0f);
        var skier = Spawn(0f);
        var body = skier.GetComponent<Rigidbody>()!;

        host.RunSeconds(10f);

        Assert.True(skier.Spring!.Contacting);
        Assert.Equal(SkierTuning.RideHeight, skier.Spring.HitDistance, 2);
        // Each step v ← (v + a·dt)(1 − drag·dt) levels off at v = a(1 − drag·dt)/drag: with the
        // drive less both straight-running brakes, a = 10 − 2·brake(0)·10·v/10, on drag 1.
        var b0 = SkierTuning.Brake().Evaluate(0f);
        Assert.Equal(10f * 0.98f / (1f + 2f * b0 * 0.98f), body.Velocity.Z, 2);
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_crashed_skier_is_thrown_in_a_burst_of_snow_and_splats_where_it_lands()
    {
        const float grade = 12f;
        Slope(grade);
        var skier = Spawn(grade);
        host.RunSeconds(1f);

        var marks = skier.Transform.Find("PisteTrail")!.GetComponent<TrailRenderer>()!;
        Assert.True(marks.Emitting);

        // A fixed throw: some random throws land before the splat delay and slide on without a new contact.
        skier.CrashRandom = new Random(7);
        Assert.True(skier.Crash(new SceneObject("Pine")));
        host.Step();
        Assert.NotNull(SceneObject.Find("SkierCrashBurst"));
        // The ski marks stay lying in the snow, to fade in their own time.
        Assert.Null(marks.Transform.Parent);
        Assert.False(marks.Emitting);

        Assert.True(host.RunUntil(() => skier.Splatted, maxFrames: 500), "the skier never came down");
        Assert.False(skier.SceneObject.ActiveSelf);
        Assert.NotNull(SceneObject.Find("SkierSplat"));
        Assert.False(skier.Spring!.Enabled);
        host.RunSeconds(SkierTuning.TrailTime);
        Assert.False(marks.Exists());
    }
}
