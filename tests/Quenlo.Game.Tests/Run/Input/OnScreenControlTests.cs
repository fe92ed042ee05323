/*
 * Checks the touch controls that feed the virtual input registry, along with the tilt source and
 * the capture of the Escape key. Tests call the pointer handlers directly with positions made by
 * At, pass time with Seconds in frames of 0.01 s, and read axes and buttons back from Registry.
 * The screen is set to 1000 wide, so 800 presses its right half and 200 its left.
 */
using System.Numerics;
using Quenlo.Control.UserInput;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Steering;

public sealed class OnScreenControlTests : IDisposable
{
    private const float Frame = 0.01f;

    private readonly HeadlessHost host = new(frameDelta: Frame);
    private readonly ScriptedInput device;

    public OnScreenControlTests()
    {
        device = ScriptedInput.Attach();
        device.SetScreen(1000, 2000);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static PointerEventData At(float x) => new(null) { Position = new Vector2(x, 100f) };

    private VirtualInput Registry => InputSystem.Current.Virtual;

    /// <summary>
    /// Rounds to whole frames, because a float division such as 0.44 / 0.01 can land just under 44
    /// and a plain cast would lose a frame.
    /// </summary>
    private void Seconds(float seconds) => host.Run((int)MathF.Round(seconds / Frame));

    [Fact]
    public void A_tap_on_the_right_half_pushes_gently_until_half_a_second_after_the_press_then_returns()
    {
        var button = new SceneObject("Steer").AddComponent<AxisButton>();
        button.OnPointerDown(At(800f));
        Seconds(0.05f);
        button.OnPointerUp(At(800f));
        Seconds(0.44f);
        var axis = Registry.FindAxis("Horizontal")!;
        // This is 0.49 s after the press, just before the push ends, though the finger left at
        // 0.05 s.
        Assert.Equal(1f, axis.Value, 2);
        Seconds(0.21f);
        // At 0.70 s the axis has been returning for 0.2 s and has lost 0.6, a rate of 3 a second.
        Assert.Equal(1f - 0.6f, axis.Value, 1);
        // The finger was gone before a tenth of a second, so this was a tap and no brake was
        // pressed.
        Assert.False(Registry.GetButton("Fire2"));
    }

    [Fact]
    public void A_hold_brakes_from_a_tenth_of_a_second_to_one_second_after_the_press()
    {
        // The checks fall at 0.08, 0.18 and 1.08 s after the press, on both sides of the braking
        // window. The pointer is never lifted, so the brake ends by time alone.
        var button = new SceneObject("Steer").AddComponent<AxisButton>();
        button.OnPointerDown(At(200f));
        Seconds(0.08f);
        Assert.False(Registry.GetButton("Fire2"));
        Seconds(0.1f);
        Assert.True(Registry.GetButton("Fire2"));
        Assert.Equal(-1f, Registry.FindAxis("Horizontal")!.Value);
        Seconds(0.9f);
        Assert.False(Registry.GetButton("Fire2"));
    }

    [Fact]
    public void The_tilt_source_answers_its_three_axes_and_refuses_any_other_name()
    {
        var tilt = DataAsset.Create<AccelerometerInput>("Tilt");
        // Without an accelerometer the tilt is steered by the arrow keys, and a second of holding
        // brings the X axis to its full 1.
        device.Press(KeyCode.Right);
        Seconds(1f);
        Assert.Equal(1f, tilt.GetAxis("XAxis"));
        var error = Assert.Throws<ArgumentException>(() => tilt.GetAxis("Horizontal"));
        Assert.StartsWith("Selected axis Horizontal does not exist", error.Message);

        device.HasAccelerometer = true;
        // With an accelerometer the keys no longer count: Right is still held, yet X reads 0. A
        // pull straight down means no tilt, so the other two are 0 as well.
        device.Acceleration = new Vector3(0f, -1f, 0f);
        host.Step();
        Assert.Equal(Vector3.Zero, new Vector3(tilt.GetAxis("XAxis"), tilt.GetAxis("YAxis"), tilt.GetAxis("ZAxis")));
    }

    [Fact]
    public void A_group_of_two_presses_its_button_only_while_both_are_held()
    {
        var group = new SceneObject("Group").AddComponent<ButtonGroup>();
        group.activateCount = 2;
        group.inputName = "Jump";
        // No frame is run between the calls: Add and Remove update the button at once. The first
        // Add stays below the activateCount of 2.
        group.Add();
        Assert.False(Registry.GetButton("Jump"));
        group.Add();
        Assert.True(Registry.GetButton("Jump"));
        group.Remove();
        Assert.False(Registry.GetButton("Jump"));
    }

    /// <summary>
    /// The first press is released at once, so the gap between the presses is what varies: 0.08 s
    /// counts as a double tap, 0.12 s does not.
    /// </summary>
    [Theory]
    [InlineData(0.08f, true)]
    [InlineData(0.12f, false)]
    public void Two_presses_close_together_are_a_double_tap(float apart, bool doubleTap)
    {
        var button = new SceneObject("Boost").AddComponent<DoubleTapButton>();
        var raised = 0;
        button.onDoubleTap.AddListener(() => raised++);
        button.OnPointerDown(At(0f));
        button.OnPointerUp(At(0f));
        Seconds(apart);
        button.OnPointerDown(At(0f));
        Assert.Equal(doubleTap ? 1 : 0, raised);
        // The second press also holds down Fire1, but only when it completes a double tap.
        Assert.Equal(doubleTap, Registry.GetButton("Fire1"));
    }

    [Fact]
    public void The_capture_enabled_last_takes_the_key_and_a_disabled_one_never_does()
    {
        var log = new List<string>();
        ControlCapture Capture(string name)
        {
            var capture = new SceneObject(name).AddComponent<ControlCapture>();
            capture.onCapture.AddListener(() => log.Add(name));
            return capture;
        }
        // The extra frames let the tap be pressed and released before the next one.
        void Escape()
        {
            device.Tap(KeyCode.Escape);
            host.Run(2);
        }
        // The popup is enabled after the menu and so stands before it in line for the key.
        var menu = Capture("menu");
        var popup = Capture("popup");
        host.Step();

        Escape();
        popup.Enabled = false;
        Escape();
        menu.Enabled = false;
        // Both are off before the popup returns, so it takes the third tap. The fourth finds no
        // enabled capture and leaves no entry, hence three names for four taps.
        popup.Enabled = true;
        Escape();
        popup.Enabled = false;
        Escape();

        Assert.Equal(["popup", "menu", "popup"], log);
    }
}
