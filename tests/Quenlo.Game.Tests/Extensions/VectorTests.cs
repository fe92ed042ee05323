/*
 * Checks the vector, quaternion, axis and screen orientation helpers against worked numbers.
 * Angles are expected in degrees and mostly compared to three decimals, because they come out of
 * floating-point trigonometry. The tests build their own inputs and share only Yaw, so they can
 * run in any order.
 */
using System.Numerics;
using Quenlo.Platform;

namespace Quenlo.Game.Tests.Extensions;

public class VectorTests
{
    /// <summary>
    /// CreateFromYawPitchRoll takes radians, so the degrees are scaled by pi/180 first: 90 becomes
    /// about 1.571.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromYawPitchRoll(degrees * MathF.PI / 180f, 0f, 0f);

    /// <summary>
    /// Each row is one vector, then the other, then the angle in degrees. From +Z to +X is +90 and
    /// to -X is -90; opposite vectors give +180, not -180. In the last row the zero vector has no
    /// direction, and the angle must be 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 45f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Signed_angles_are_positive_toward_the_right_seen_from_above(float ax, float ay, float az, float bx, float by, float bz, float expected)
        => Assert.Equal(expected, new Vector3(ax, ay, az).SignedAngle(new Vector3(bx, by, bz)), 3);

    [Fact]
    public void Turns_between_rotations_take_the_short_way()
    {
        // The Y angle is the receiver's yaw minus the argument's: 10 - 40 = -30.
        Assert.Equal(-30f, Yaw(10f).SignedYAngle(Yaw(40f)), 3);
        // 170 - (-170) is 340, which wraps to -20.
        Assert.Equal(-20f, Yaw(170f).SignedYAngle(Yaw(-170f)), 3);
        Assert.Equal(180f, Quaternion.Identity.SignedYAngle(Yaw(180f)), 3);

        var pitch = Quaternion.CreateFromYawPitchRoll(0f, 30f * MathF.PI / 180f, 0f);
        // X and Z have the opposite sign to Y: from identity to a pitch of 30 gives +30, where
        // receiver minus argument would give -30.
        Assert.Equal(30f, Quaternion.Identity.SignedXAngle(pitch), 3);
        var roll = Quaternion.CreateFromYawPitchRoll(0f, 0f, 25f * MathF.PI / 180f);
        Assert.Equal(25f, Quaternion.Identity.SignedZAngle(roll), 3);
    }

    [Fact]
    public void Clamping_per_component_and_ranges()
    {
        var v = new Vector3(-5f, 0.5f, 9f);
        Assert.Equal(new Vector3(-1f, 0.5f, 1f), v.Clamp(-Vector3.One, Vector3.One));
        Assert.Equal(new Vector3(-5f, 0.5f, 2f), v.ClampZ(0f, 2f));
        Assert.Equal(new Vector3(-2f, 0.5f, 9f), v.ClampX(-2f, 0f));
        Assert.Equal(new Vector3(-5f, 1f, 9f), v.ClampY(1f, 3f));
        // Crossed limits: the lower one wins.
        Assert.Equal(new Vector3(5f, 5f, 5f), new Vector3(3f).Clamp(new Vector3(5f), new Vector3(1f)));

        // The upper limit is exclusive: a vector equal to it is out of range.
        Assert.True(Vector3.Zero.IsInRange(-Vector3.One, Vector3.One));
        Assert.False(Vector3.One.IsInRange(-Vector3.One, Vector3.One));
        Assert.True(new Vector3(1f, 2f, 3f).EqualsVector(new Vector3(1.05f, 1.95f, 3f), 0.1f));
        Assert.False(new Vector3(1f, 2f, 3f).EqualsVector(new Vector3(1.2f, 2f, 3f), 0.1f));
        // Round goes down to a multiple of the step, not to the nearest one: -1.1 / 0.5 = -2.2
        // drops to -3 steps, which is -1.5.
        Assert.Equal(new Vector3(1f, -1.5f, 2.5f), new Vector3(1.2f, -1.1f, 2.99f).Round(0.5f));
    }

    [Fact]
    public void Random_draws_stay_within_their_bounds()
    {
        var centre = new Vector3(10f, -4f, 0f);
        for (var i = 0; i < 200; i++)
        {
            // The factor scales each component's own size: 10 varies by 5, -4 by 2, and 0 can't
            // move at all.
            var r = centre.Randomize(0.5f);
            Assert.InRange(r.X, 5f, 15f);
            Assert.InRange(r.Y, -6f, -2f);
            Assert.Equal(0f, r.Z);
            Assert.InRange(new Vector2(2f, 3f).Range(), 2f, 3f);
        }
        // A negative factor leaves the vector as it is.
        Assert.Equal(centre, centre.Randomize(-1f));
    }

    [Fact]
    public void Points_paths_and_projections()
    {
        Vector3[] path = [Vector3.Zero, new(3f, 0f, 0f), new(3f, 4f, 0f)];
        // The mean of the points, not the place halfway along the path: X is (0 + 3 + 3) / 3 = 2.
        Assert.Equal(new Vector3(2f, 4f / 3f, 0f), path.MidPoint());
        Assert.Throws<ArgumentException>(() => Array.Empty<Vector3>().MidPoint());
        // Segments of 3 and 4: the root of 9 + 16, not the 7 walked.
        Assert.Equal(5f, path.GetDistance(), 4);
        Assert.Equal(0f, new[] { Vector3.One }.GetDistance());

        var start = Vector3.Zero;
        var end = new Vector3(10f, 0f, 0f);
        // ProjectPoint uses the endless line, so it may land before the start;
        // ProjectBetweenPoints stops at the ends.
        Assert.Equal(new Vector3(-4f, 0f, 0f), new Vector3(-4f, 3f, 0f).ProjectPoint(start, end));
        Assert.Equal(new Vector3(4f, 0f, 0f), new Vector3(4f, 3f, 0f).ProjectBetweenPoints(start, end));
        Assert.Equal(start, new Vector3(-4f, 3f, 0f).ProjectBetweenPoints(start, end));
        Assert.Equal(end, new Vector3(25f, -1f, 0f).ProjectBetweenPoints(start, end));
        // With both ends equal there is no direction to project on, and the start is returned.
        Assert.Equal(start, new Vector3(1f, 1f, 1f).ProjectPoint(start, start));
    }

    [Theory]
    [InlineData(Axis3.x, 1f, 0f, 0f)]
    [InlineData(Axis3.y, 0f, 1f, 0f)]
    [InlineData(Axis3.z, 0f, 0f, 1f)]
    [InlineData(Axis3.x | Axis3.y, 0f, 0f, 1f)]
    public void Axes_name_unit_vectors(Axis3 axis, float x, float y, float z) => Assert.Equal(new Vector3(x, y, z), axis.ToVector3());

    [Theory]
    [InlineData(DeviceOrientation.Portrait, ScreenOrientation.Portrait)]
    [InlineData(DeviceOrientation.PortraitUpsideDown, ScreenOrientation.PortraitUpsideDown)]
    [InlineData(DeviceOrientation.LandscapeLeft, ScreenOrientation.LandscapeLeft)]
    [InlineData(DeviceOrientation.LandscapeRight, ScreenOrientation.LandscapeRight)]
    [InlineData(DeviceOrientation.FaceUp, ScreenOrientation.AutoRotation)]
    [InlineData(DeviceOrientation.FaceDown, ScreenOrientation.AutoRotation)]
    [InlineData(DeviceOrientation.Unknown, ScreenOrientation.AutoRotation)]
    public void Device_orientations_map_to_screen_orientations(DeviceOrientation device, ScreenOrientation screen)
        => Assert.Equal(screen, device.ToScreenOrientation());
}
