/*
 * Checks how the input system turns raw device events into axes, buttons, touches, typed text and
 * screen data. A scripted device is attached to the host, and events are queued on it between
 * frames; the next host step makes them visible to the readers. Attach the device after creating
 * the host and step before asserting, since the expected values belong to a particular frame. The
 * tests cover states that last one frame, such as down, up, began and ended, by stepping again and
 * reading once more.
 */
using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;

namespace Quenlo.Platform.Tests.Input;

public class InputSystemTests
{
    [Fact]
    public void Horizontal_ramps_with_the_keys_falls_back_with_gravity_and_snaps_on_reversal()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var device = ScriptedInput.Attach();
        var input = InputSystem.Current;

        device.Press(KeyCode.D);
        // Four frames of 0.05 s reach 0.6, so the axis gains 0.15 per frame. Eight would give 1.2,
        // which is held at 1. The raw reading skips the ramp and is 1 from the start.
        host.Run(4);
        Assert.Equal(0.6f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        host.Run(4);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        // Reversal jumps through zero first, then ramps the other way.
        device.Release(KeyCode.D);
        device.Press(KeyCode.Left);
        host.Step();
        // Without the snap to zero, one frame would only bring the axis down from 1 to 0.85.
        // Starting at zero, it is already at -0.15.
        Assert.Equal(-0.15f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));

        device.Release(KeyCode.Left);
        // One frame of falling back covers the 0.15 that is left, and the axis stops at zero
        // without overshooting.
        host.Step();
        Assert.Equal(0f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Theory]
    [InlineData(KeyCode.Right, 1f)]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.Left, -1f)]
    [InlineData(KeyCode.A, -1f)]
    [InlineData(KeyCode.W, 0f)]
    public void Horizontal_is_fed_by_the_arrows_and_a_d(KeyCode key, float expected)
    {
        using var host = new HeadlessHost();
        var device = ScriptedInput.Attach();
        device.Press(key);
        host.Step();
        Assert.Equal(expected, InputSystem.Current.GetAxisRaw("Horizontal"));
    }

    [Theory]
    [InlineData("Fire1", KeyCode.MouseLeft)]
    [InlineData("Fire1", KeyCode.LeftControl)]
    [InlineData("Fire2", KeyCode.MouseRight)]
    [InlineData("Jump", KeyCode.Space)]
    public void Buttons_report_down_held_and_up_on_the_right_frames(string button, KeyCode key)
    {
        using var host = new HeadlessHost();
        var device = ScriptedInput.Attach();
        var input = InputSystem.Current;
        device.Press(key);
        host.Step();
        Assert.True(input.GetButtonDown(button));
        Assert.True(input.GetButton(button));
        // Unlike the Horizontal axis, a button read as an axis is at its full value in the first
        // frame.
        Assert.Equal(1f, input.GetAxis(button));
        // The key is still held, so down ends after its single frame while held goes on.
        host.Step();
        Assert.False(input.GetButtonDown(button));
        Assert.True(input.GetButton(button));
        device.Release(key);
        host.Step();
        Assert.True(input.GetButtonUp(button));
        Assert.False(input.GetButton(button));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_warns_once()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        host.Step();
        Assert.Equal(0f, InputSystem.Current.GetAxis("Throttle"));
        // A second read under the same unknown name, through another method, must not add a second
        // warning.
        Assert.False(InputSystem.Current.GetButton("Throttle"));
        Assert.Single(log.Warnings, w => w.Contains("\"Throttle\""));
    }

    [Fact]
    public void The_mouse_is_one_touch_through_its_whole_press()
    {
        using var host = new HeadlessHost();
        var device = ScriptedInput.Attach();
        var input = InputSystem.Current;
        device.MoveTo(100, 200);
        host.Step();
        // A mouse that moves with no button pressed is not a touch.
        Assert.Equal(0, input.TouchCount);

        device.PointerDown();
        host.Step();
        // A new touch starts with no movement, even though the pointer was moved before the press.
        Assert.Equal(new Touch(0, new Vector2(100, 200), Vector2.Zero, TouchPhase.Began, host.FrameDelta), input.GetTouch(0));
        device.MoveTo(130, 190);
        host.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        // The delta is measured against the last frame: 130 - 100 = 30 and 190 - 200 = -10.
        Assert.Equal(new Vector2(30, -10), input.GetTouch(0).DeltaPosition);
        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        device.PointerUp();
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // The ended touch is still listed for one frame so that readers can see it; it is gone in
        // the next.
        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void On_a_touch_screen_fingers_get_phases_and_the_first_drives_the_pointer()
    {
        using var host = new HeadlessHost();
        var device = ScriptedInput.Attach();
        var input = InputSystem.Current;
        device.FingerDown(7, new Vector2(10, 10));
        host.Step();
        // The first finger also acts as the left mouse button and the pointer position.
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(10, 10, 0), input.MousePosition);

        device.FingerDown(9, new Vector2(50, 60));
        device.FingerMove(7, new Vector2(12, 10));
        host.Step();
        Assert.Equal(2, input.TouchCount);
        Assert.Equal((7, TouchPhase.Moved), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase));
        Assert.Equal((9, TouchPhase.Began), (input.GetTouch(1).FingerId, input.GetTouch(1).Phase));

        device.FingerUp(7);
        host.Step();
        Assert.Equal(2, input.TouchCount);
        // The lifted finger 7 is still reported for this frame, but behind finger 9, so an index
        // is not a stable identity. Track touches by FingerId.
        Assert.Equal((9, TouchPhase.Stationary), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase));
        Assert.Equal((7, TouchPhase.Ended), (input.GetTouch(1).FingerId, input.GetTouch(1).Phase));
        // Finger 9 is still down, so lifting the first finger does not release the mouse button.
        Assert.True(input.GetMouseButton(0));

        // The button goes up when the last finger leaves.
        device.FingerUp(9);
        host.Step();
        Assert.True(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Typed_text_wheel_and_repeats_last_one_frame()
    {
        using var host = new HeadlessHost();
        var device = ScriptedInput.Attach();
        var input = InputSystem.Current;
        device.Type("hé!");
        device.Scroll(new Vector2(0, 2));
        device.Press(KeyCode.Backspace);
        host.Step();
        Assert.Equal("hé!", input.TypedText.ToString());
        // A scroll of 2 reads as 0.2 on the axis, a factor of 0.1.
        Assert.Equal(0.2f, input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.True(input.GetKeyDownOrRepeat(KeyCode.Backspace));
        // A repeat counts for GetKeyDownOrRepeat but not for GetKeyDown, so text fields can repeat
        // while game actions fire once.
        device.Repeat(KeyCode.Backspace);
        host.Step();
        Assert.Equal(0, input.TypedText.Length);
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
        Assert.False(input.GetKeyDown(KeyCode.Backspace));
        Assert.True(input.GetKeyDownOrRepeat(KeyCode.Backspace));
        host.Step();
        Assert.False(input.GetKeyDownOrRepeat(KeyCode.Backspace));
    }

    [Fact]
    public void Screen_size_safe_area_and_tilt_come_from_the_device()
    {
        using var host = new HeadlessHost();
        var device = ScriptedInput.Attach();
        var resized = new List<(int, int)>();
        InputSystem.Current.ScreenResized += (w, h) => resized.Add((w, h));
        host.Step();
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        Assert.Equal(new Rect(0, 0, 1080, 1920), Screen.SafeArea);
        Assert.False(InputSystem.Current.HasAccelerometer);
        // Learning the first screen size is not a resize, so the handler has not been called
        // although it was attached before the first frame.
        Assert.Empty(resized);

        device.SetScreen(720, 1280, safe: new Rect(0, 40, 720, 1200));
        device.HasAccelerometer = true;
        device.Acceleration = new Vector3(0, -1, 0);
        host.Step();
        // One size change raises the event once. The safe area is read separately and may be
        // smaller than the screen.
        Assert.Equal([(720, 1280)], resized);
        Assert.Equal(new Rect(0, 40, 720, 1200), Screen.SafeArea);
        Assert.Equal(new Vector3(0, -1, 0), InputSystem.Current.Acceleration);
    }

    [Fact]
    public void Reading_the_screen_inside_another_module_adds_the_input_system_safely()
    {
        using var host = new HeadlessHost();
        // The test never touches the input system before this module reads Screen from its late
        // callback, so it must be created on demand in the middle of a frame. The second frame
        // shows the engine still runs afterwards.
        var camera = host.Engine.AddModule(new AspectReader());
        host.Run(2);
        Assert.Equal(1080f / 1920f, camera.Aspect);
        Assert.NotNull(host.Engine.GetModule<InputSystem>());
    }

    private sealed class AspectReader : EngineModule
    {
        public float Aspect;

        /// <summary>
        /// The cast comes before the division; whole-number division of 1080 by 1920 would give 0
        /// instead of 0.5625.
        /// </summary>
        protected internal override void AfterLateUpdate(float dt) => Aspect = (float)Screen.Width / Screen.Height;
    }
}
