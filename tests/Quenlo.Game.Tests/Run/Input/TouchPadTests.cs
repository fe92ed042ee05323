/*
 * Checks how a finger on the touch pad and the steering keys become one horizontal axis.
 * SteeringRig supplies the screen, pad and knob, and its Press and Release each run one frame, so
 * the asserts see the state one frame after the touch changes. Values are read at three points:
 * the pad's own Value, the axis it writes to the registry, and CrossPlatformUserInput, which
 * weighs in the keys.
 */
using Quenlo.Control.UserInput;
using Quenlo.Inputs;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Steering;

public class TouchPadTests
{
    /// <summary>
    /// The value is the distance from the screen's centre divided by 360 px: x = 720 is 180 px to
    /// the right and gives 0.5. At the edges it reaches 1.5 either way, while the axis stops at 1.
    /// The knob follows the uncut value at 200 units per 1, hence 300 at the edge.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.5f, -1f, -300f)]
    [InlineData(SteeringRig.Width / 2f, 0f, 0f, 0f)]
    [InlineData(SteeringRig.Width * 2f / 3f, 0.5f, 0.5f, 100f)]
    [InlineData(SteeringRig.Width, 1.5f, 1f, 300f)]
    public void The_finger_across_the_screen_is_the_steering_value(float x, float value, float axis, float knob)
    {
        using var rig = new SteeringRig();
        rig.Press(x);

        Assert.True(rig.Pad.Touching);
        Assert.Equal(value, rig.Pad.Value, 4);
        Assert.Equal(axis, rig.PadAxis, 4);
        Assert.Equal(axis, DataAsset.Create<CrossPlatformUserInput>("Input").GetAxis("Horizontal"), 4);
        Assert.True(rig.Knob.SceneObject.ActiveSelf);
        Assert.Equal(knob, rig.Knob.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Released_at_the_right_edge_the_value_springs_back_and_stays_past_one_for_seven_frames()
    {
        using var rig = new SteeringRig();
        rig.Press(SteeringRig.Width);
        rig.Release();

        Assert.False(rig.Pad.Touching);
        Assert.False(rig.Knob.SceneObject.ActiveSelf);
        // Release has already run a frame, so the first value read is one decay down from the
        // uncut 1.5, not from the axis's 1. After seven decays it is 1.5 * 0.95^7 = 1.047, after
        // eight 0.995, which gives the count of seven.
        var expected = 1.5f * 0.95f;
        var framesPastOne = 0;
        for (var frame = 1; frame <= 12; frame++)
        {
            Assert.Equal(expected, rig.PadAxis, 4);
            if (rig.PadAxis > 1f) framesPastOne++;
            rig.Step();
            expected *= 0.95f;
        }
        Assert.Equal(7, framesPastOne);
    }

    [Fact]
    public void A_finger_moved_off_the_pad_springs_back_while_the_knob_stays_until_it_lifts()
    {
        using var rig = new SteeringRig();
        // Only the lower half of the screen is the pad now.
        var rect = rig.Pad.SceneObject.GetComponent<Platform.UI.RectTransform>()!;
        rect.AnchorMax = new System.Numerics.Vector2(1f, 0.5f);
        rig.Device.MoveTo(SteeringRig.Width, SteeringRig.Height / 4f);
        rig.Device.PointerDown();
        rig.Step();
        Assert.Equal(1f, rig.PadAxis, 4);

        // Three quarters up the screen lies above the pad's new top edge at one half, and the
        // pointer is still down.
        rig.Device.MoveTo(SteeringRig.Width, SteeringRig.Height * 0.75f);
        rig.Step();
        Assert.False(rig.Pad.Touching);
        Assert.Equal(1.5f * 0.95f, rig.PadAxis, 4);
        Assert.True(rig.Knob.SceneObject.ActiveSelf);

        rig.Release();
        Assert.False(rig.Knob.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pad_switched_off_while_touched_gives_up_its_axis_and_comes_back_at_zero()
    {
        using var rig = new SteeringRig();
        rig.Press(0f);
        rig.Pad.Enabled = false;
        Assert.False(rig.Registry.AxisExists("Horizontal"));

        // The finger lifts while the pad is off, so nothing touches it when it comes back. No
        // frame runs before the last assert: the axis must be 0 at once, not decaying from the
        // left edge.
        rig.Release();
        rig.Pad.Enabled = true;
        Assert.True(rig.Registry.AxisExists("Horizontal"));
        Assert.Equal(0f, rig.PadAxis);
    }

    [Fact]
    public void The_keys_steer_through_the_pads_axis_ramping_and_snapping_on_reversal()
    {
        using var rig = new SteeringRig();
        var steering = DataAsset.Create<CrossPlatformUserInput>("Input");

        rig.Device.Press(KeyCode.D);
        // Keys ramp by 0.05 a frame, so ten frames give 0.5 and twenty more reach the limit of 1.
        rig.Step(10);
        Assert.Equal(0.5f, steering.GetAxis("Horizontal"), 3);
        rig.Step(20);
        Assert.Equal(1f, steering.GetAxis("Horizontal"));

        rig.Device.Release(KeyCode.D);
        rig.Device.Press(KeyCode.Left);
        rig.Step();
        // Without the snap to zero on reversal, one frame would leave 0.95 here.
        Assert.Equal(-0.05f, steering.GetAxis("Horizontal"), 3);

        rig.Device.Release(KeyCode.Left);
        rig.Step(2);
        Assert.Equal(0f, steering.GetAxis("Horizontal"));

        // The pad and the keys together: the stronger one steers.
        rig.Device.Press(KeyCode.A);
        // Press runs a single frame, in which A ramps to just -0.05 against the pad's 0.5.
        rig.Press(SteeringRig.Width * 2f / 3f);
        Assert.Equal(0.5f, steering.GetAxis("Horizontal"), 3);
    }
}
