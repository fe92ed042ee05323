/*
 * Checks that the rigid body snapshots carry mass, gravity and motion from one body to another.
 * The 3D test sends its snapshot through the serializer's text first, while the 2D test applies
 * the snapshot object directly. In both, the target is a fresh body, so the values found on it
 * come from the snapshot.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

public class BodySnapshotTests
{
    [Fact]
    public void A_stored_body_snapshot_gives_a_body_back_its_motion_and_flags()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject("a").AddComponent<Rigidbody>();
        source.Mass = 3f;
        source.UseGravity = false;
        source.Velocity = new Vector3(1, 2, 3);
        source.AngularVelocity = new Vector3(0, 1, 0);
        var text = Serialize.SerializeObject(new RigidbodySerializer(source));

        var target = new SceneObject("b").AddComponent<Rigidbody>();
        var snapshot = (RigidbodySerializer)Serialize.DeserializeObject(text, typeof(RigidbodySerializer))!;
        // ApplyLight restores mass and gravity but leaves the velocity at zero; the motion arrives
        // only with the full Apply below.
        snapshot.ApplyLight(target);
        Assert.Equal((3f, false, Vector3.Zero), (target.Mass, target.UseGravity, target.Velocity));
        snapshot.Apply(target);
        Assert.Equal(new Vector3(1, 2, 3), target.Velocity);
        Assert.Equal(new Vector3(0, 1, 0), target.AngularVelocity);
    }

    /// <summary>
    /// The -1 is a marker for "mass unchanged", not a mass to expect on the body.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, -1f)]
    public void A_2d_snapshot_writes_the_mass_only_when_the_body_does_not_work_it_out(bool autoMass, float expectedMass)
    {
        using var host = new HeadlessHost();
        var source = new SceneObject("a").AddComponent<Rigidbody2D>();
        source.UseAutoMass = autoMass;
        if (!autoMass) source.Mass = 5f;
        source.GravityScale = 0.5f;
        source.Velocity = new Vector2(2, -1);
        source.AngularVelocity = 30f;
        var snapshot = new Rigidbody2DSerializer(source);
        // The 2D velocity is held in a three-part vector, so z must be filled with 0.
        Assert.Equal(0f, snapshot.velocity.z);

        var target = new SceneObject("b").AddComponent<Rigidbody2D>();
        // Taken before Apply, since with automatic mass the target has to keep the value it
        // started with.
        var before = target.Mass;
        snapshot.Apply(target);
        Assert.Equal((0.5f, new Vector2(2, -1), 30f), (target.GravityScale, target.Velocity, target.AngularVelocity));
        Assert.Equal(expectedMass < 0 ? before : expectedMass, target.Mass);
    }
}
