/*
 * Checks the registry through which on-screen controls feed axes and buttons by name, next to the
 * real device. Values come in from code through the registry and from a scripted device, and are
 * read back through the registry or the input system itself. Axis values written by code can be
 * read at once, while device events need a host step. Button edges depend on whether the press
 * comes between frames or during one, and two tests cover that difference.
 */
using Quenlo.Platform.Input;

namespace Quenlo.Platform.Tests.Input;

public class VirtualInputTests
{
    [Fact]
    public void A_following_axis_gives_whichever_of_code_and_keys_is_further_from_zero()
    {
        using var host = new HeadlessHost();
        var device = ScriptedInput.Attach();
        var registry = InputSystem.Current.Virtual;
        var axis = registry.RegisterAxis("Horizontal");

        axis.Update(-0.4f);
        host.Step();
        Assert.Equal(-0.4f, registry.GetAxis("Horizontal"));

        device.Press(KeyCode.Right);
        host.Step();
        // The key's 1 is further from zero than the -0.4 from code, so it wins whatever its sign.
        // The raw reading avoids the ramp of the smoothed axis.
        Assert.Equal(1f, registry.GetAxisRaw("Horizontal"));

        // A touch pad springing back past the edge is not clamped here; readers clamp.
        axis.Update(-1.5f);
        // No step is needed after Update. The key is still held at 1, but -1.5 is further from
        // zero and comes back unclamped.
        Assert.Equal(-1.5f, registry.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void A_private_axis_ignores_the_keys_and_an_unregistered_name_reads_the_device()
    {
        using var host = new HeadlessHost();
        var device = ScriptedInput.Attach();
        var registry = InputSystem.Current.Virtual;
        registry.RegisterAxis("Horizontal", followsDeviceAxis: false).Update(0.25f);
        device.Press(KeyCode.Left);
        device.Press(KeyCode.Up);
        host.Step();
        // Left is held and would give -1, yet the private axis returns only what code wrote.
        Assert.Equal(0.25f, registry.GetAxisRaw("Horizontal"));
        // Vertical is not registered at this point, so its reading comes from the Up key.
        Assert.Equal(1f, registry.GetAxisRaw("Vertical"));

        // Once unregistered, the name falls back to the device and the held Left key shows
        // through.
        Assert.True(registry.UnregisterAxis("Horizontal"));
        Assert.False(registry.AxisExists("Horizontal"));
        Assert.Equal(-1f, registry.GetAxisRaw("Horizontal"));
        // A name can be registered once; the duplicate raises an exception instead of replacing
        // the first axis.
        Assert.Throws<InvalidOperationException>(() => { registry.RegisterAxis("Vertical"); registry.RegisterAxis("Vertical"); });
    }

    [Fact]
    public void The_input_systems_own_readings_include_what_on_screen_controls_write()
    {
        using var host = new HeadlessHost();
        var device = ScriptedInput.Attach();
        var input = InputSystem.Current;
        input.Virtual.SetAxis(InputBindings.Horizontal, -0.6f);
        // Steer is not registered first and no key feeds it, yet the input system reads the value
        // written by code.
        input.Virtual.SetAxis("Steer", 0.3f);
        input.Virtual.PressButton(InputBindings.Fire1);
        host.Step();

        Assert.Equal(-0.6f, input.GetAxis(InputBindings.Horizontal));
        Assert.Equal(-0.6f, input.GetAxisRaw(InputBindings.Horizontal));
        Assert.Equal(0.3f, input.GetAxis("Steer"));
        Assert.True(input.GetButton(InputBindings.Fire1));
        Assert.True(input.GetButtonDown(InputBindings.Fire1));

        // Keys held harder than the control win, as they do for the registry's reading.
        device.Press(KeyCode.Right);
        input.Virtual.ReleaseButton(InputBindings.Fire1);
        host.Step();
        host.Step();
        Assert.Equal(1f, input.GetAxisRaw(InputBindings.Horizontal));
        // The smoothed values are compared with each other, not with a number, because the key may
        // still be ramping. Both routes must agree on any frame.
        Assert.Equal(input.Virtual.GetAxis(InputBindings.Horizontal), input.GetAxis(InputBindings.Horizontal));
        Assert.False(input.GetButton(InputBindings.Fire1));
    }

    [Fact]
    public void Set_helpers_write_the_unit_values()
    {
        using var host = new HeadlessHost();
        var registry = InputSystem.Current.Virtual;
        // The helpers work on a name that was not registered beforehand, and each value is
        // readable without a step.
        registry.SetAxisPositive("Steer");
        Assert.Equal(1f, registry.GetAxis("Steer"));
        registry.SetAxisNegative("Steer");
        Assert.Equal(-1f, registry.GetAxis("Steer"));
        registry.SetAxisZero("Steer");
        Assert.Equal(0f, registry.GetAxis("Steer"));
    }

    [Fact]
    public void A_button_pressed_between_frames_is_down_in_the_next_frame_only()
    {
        using var host = new HeadlessHost();
        var registry = InputSystem.Current.Virtual;
        host.Step();
        registry.PressButton("Fire2");
        // Between frames the press is only pending. Showing it now and again in the next frame
        // would report one press twice.
        Assert.False(registry.GetButtonDown("Fire2"));
        host.Step();
        Assert.True(registry.GetButtonDown("Fire2"));
        Assert.True(registry.GetButton("Fire2"));
        host.Step();
        Assert.False(registry.GetButtonDown("Fire2"));
        Assert.True(registry.GetButton("Fire2"));
        registry.ReleaseButton("Fire2");
        // The release follows the same rule: up is seen in the frame after the call.
        host.Step();
        Assert.True(registry.GetButtonUp("Fire2"));
        Assert.False(registry.GetButton("Fire2"));
    }

    [Fact]
    public void A_button_pressed_during_a_frame_is_down_for_the_rest_of_that_frame()
    {
        using var host = new HeadlessHost();
        var registry = InputSystem.Current.Virtual;
        var seen = new List<bool>();
        var probe = new Quenlo.Platform.Scenes.SceneObject("probe").AddComponent<Presser>();
        probe.onUpdate = () =>
        {
            // Pressed from inside an update, the button is down at once, so code that runs later
            // in the same frame can react to it.
            registry.PressButton("Fire1");
            seen.Add(registry.GetButtonDown("Fire1"));
        };
        host.Step();
        // Now the probe only reads. The button was never released, so the false shows that down
        // ended with the frame of the press.
        probe.onUpdate = () => seen.Add(registry.GetButtonDown("Fire1"));
        host.Step();
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void A_following_button_is_held_by_the_mouse_or_by_code()
    {
        using var host = new HeadlessHost();
        var device = ScriptedInput.Attach();
        var registry = InputSystem.Current.Virtual;
        registry.RegisterButton("Fire1");
        device.PointerDown();
        host.Step();
        Assert.True(registry.GetButtonDown("Fire1"));
        Assert.True(registry.GetButton("Fire1"));
        device.PointerUp();
        // Code takes over in the same frame in which the mouse lets go.
        registry.PressButton("Fire1");
        host.Step();
        Assert.True(registry.GetButton("Fire1"));
        // Held and up are both true here: code holds the button while the device reports its
        // release. Do not treat the two as exclusive on a following button.
        Assert.True(registry.GetButtonUp("Fire1"));
    }

    private sealed class Presser : Quenlo.Platform.Scenes.Behaviour
    {
        /// <summary>
        /// Replaceable between frames, so one probe can act differently in each; while it is null,
        /// Update does nothing.
        /// </summary>
        public Action? onUpdate;

        protected override void Update() => onUpdate?.Invoke();
    }
}
