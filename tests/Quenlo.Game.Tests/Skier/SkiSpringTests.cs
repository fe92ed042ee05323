using System.Numerics;
using Quenlo.FauxPhysics;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Reaction = SkiSpring.SkiReaction;

namespace Quenlo.Game.Tests.Skier;

public sealed class SkiSpringTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: SkierRig.Step);

    public void Dispose() => host.Dispose();

    /// <summary>A plain spring on a body pinned in place, <paramref name="height"/> above the ground.</summary>
    private (RaycastSpring Spring, Rigidbody Body) PinnedSpring(float height, float rebound = 5000f)
    {
        SkierRig.Ground(0f);
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var obj = new SceneObject("Sprung") { Layer = SkierRig.SkierLayer };
            obj.Transform.Position = new Vector3(0f, height, 0f);
            var body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezeAll;
            var spring = obj.AddComponent<RaycastSpring>();
            spring.Set(body, rebound, 0.5f, 200f, new Vector3(0f, -1f, 0f), 1 << SkierRig.GroundLayer, AnimationCurve.Constant(0f, 1f, 1f));
            return (spring, body);
        }
    }

    // The second step reuses the first step's hit, so the body has been still since the last
    // cast: at 0.25 of 0.5 the spring term is −2500, the speed term 6.25, damping 1250, and the
    // push −1250 × dt along the ray is 25 up. A stiffer spring hard on the snow is held to 4000.
    [Theory]
    [InlineData(0.25f, 5000f, 25f)]
    [InlineData(0.45f, 5000f, 5f)]
    [InlineData(0.05f, 10000f, 80f)]
    public void The_push_of_a_spring_at_rest(float height, float rebound, float expectedUp)
    {
        var (spring, _) = PinnedSpring(height, rebound);

        host.Run(2);

        Assert.True(spring.Contacting);
        Assert.Equal(height, spring.HitDistance, 4);
        Assert.Equal(0f, spring.AppliedForce.X, 4);
        Assert.Equal(expectedUp, spring.AppliedForce.Y, 3);
    }

    [Fact]
    public void At_a_steady_step_the_ray_is_cast_every_second_step()
    {
        var (spring, _) = PinnedSpring(0.3f);
        var ground = SceneObject.Find("Ground")!.Transform;
        var seen = new List<float>();

        for (var i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(spring.HitDistance);
            ground.Position += new Vector3(0f, -0.01f, 0f);
            Physics.SyncTransforms();
        }

        // Cast on steps 1, 3 and 5: exactly one interval after a cast is not more than one.
        Assert.Equal(new[] { 0.3f, 0.3f, 0.32f, 0.32f, 0.34f, 0.34f }, seen.Select(d => MathF.Round(d, 4)));
    }

    [Fact]
    public void In_the_air_there_is_no_push_the_skier_drops_ten_units_a_second_and_the_trails_stop()
    {
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        var (spring, body) = SkierRig.Spring(host, new Vector3(0f, 5f, 0f), new Reaction { name = "Piste", trail = trail });
        host.Step();
        var y = body.Position.Y;

        host.Run(3);

        Assert.False(spring.Contacting);
        Assert.Equal(y - 0.6f, body.Position.Y, 4);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.False(trail.Emitting);
        Assert.Null(spring.CurrentReaction);
    }

    public static TheoryData<string?, string> Surfaces => new()
    {
        { "PisteSnow", "PisteSnow" },
        { "PowderSnow", "PowderSnow" },
        { "IceSheet", "PisteSnow" },   // snow no layer lists handles as the piste
        { null, "PisteSnow" },          // so does a collider without a material
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void The_snow_under_the_skis_is_known_by_its_material(string? groundMaterial, string expected)
    {
        var piste = new PhysicMaterial("PisteSnow");
        var powder = new PhysicMaterial("PowderSnow");
        var materials = new Dictionary<string, PhysicMaterial> { ["PisteSnow"] = piste, ["PowderSnow"] = powder, ["IceSheet"] = new PhysicMaterial("IceSheet") };
        var pisteTrail = new SceneObject("PisteTrail").AddComponent<TrailRenderer>();
        var powderTrail = new SceneObject("PowderTrail").AddComponent<TrailRenderer>();
        pisteTrail.Emitting = powderTrail.Emitting = false;
        SkierRig.Ground(0f, groundMaterial is null ? null : materials[groundMaterial]);
        var (spring, _) = SkierRig.Spring(host, new Vector3(0f, 0.4f, 0f),
            new Reaction { material = piste, trail = pisteTrail },
            new Reaction { material = powder, trail = powderTrail });

        host.Step();

        Assert.True(spring.Contacting);
        Assert.Equal(expected, spring.SurfaceUnder()!.name);
        Assert.Equal(expected, spring.CurrentReaction!.name);
        Assert.Equal(expected == "PisteSnow", pisteTrail.Emitting);
        Assert.Equal(expected == "PowderSnow", powderTrail.Emitting);
    }

    [Fact]
    public void A_skier_settles_at_the_ride_height_its_spring_was_tuned_for()
    {
        SkierRig.Ground(0f);
        var (spring, body) = SkierRig.Spring(host, new Vector3(0f, 0.45f, 0f));
        body.UseGravity = true;

        host.RunSeconds(3f);
        var heights = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            heights.Add(spring.HitDistance);
        }

        // At rest the speed term gives back half the spring (−rebound·x + damping·rebound·x·dt/8),
        // and the dt-scaled half balances the weight at x = m·g / (rebound/2 · dt) ≈ 0.196:
        // the ray meets the snow 0.402 below its origin.
        Assert.True(spring.Contacting);
        Assert.Equal(0.5f * (1f - 9.81f / (2500f * SkierRig.Step)), heights.Average(), 2);
        Assert.InRange(heights.Max() - heights.Min(), 0f, 0.005f);
    }
}
