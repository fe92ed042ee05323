/*
 * Checks that FaceForward cancels its parent's rotation, by comparing the carrier with a sibling
 * whose world angles are set to zero directly. The parent turns first, one frame lets the
 * component act, and only then is the sibling straightened.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Course;

public sealed class FaceForwardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // Parent turns in degrees (yaw, pitch, roll) and where the parent stands.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(37f, -12f, 5f)]
    [InlineData(-170f, 80f, -45f)]
    [InlineData(180f, 180f, 180f)]
    public void The_carrier_stays_upright_exactly_as_with_no_angles_whatever_its_parent_does(float yaw, float pitch, float roll)
    {
        var parent = new SceneObject("Skier");
        parent.Transform.Position = new Vector3(3f, -40f, 900f);
        var carrier = new SceneObject("Sign");
        carrier.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        carrier.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        carrier.AddComponent<FaceForward>();
        var reference = new SceneObject("Reference");
        reference.Transform.SetParent(parent.Transform, keepWorldPlacement: false);

        // The vector takes pitch, yaw, roll, while the rows list yaw first.
        parent.Transform.EulerAnglesWorld = new Vector3(pitch, yaw, roll);
        host.Step();
        // Done after the parent has turned; if set earlier, the reference would have been turned
        // along with it.
        reference.Transform.EulerAnglesWorld = Vector3.Zero;

        Assert.Equal(reference.Transform.LocalRotation, carrier.Transform.LocalRotation);
        Assert.Equal(reference.Transform.Rotation, carrier.Transform.Rotation);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, carrier.Transform.Rotation)) > 1f - 1e-5f);
    }
}
