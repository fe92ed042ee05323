/*
 * Drives the UI test bot and its controls on the 400 x 300 screen of BotRig. Tests place controls,
 * step the rig and then either let a bot choose or call TryInteract on a control directly; the
 * outcome is read from click counts, control values, virtual axes or the log. The choices a bot or
 * control makes come from the rig's scripted dice, so numbers must be queued before the
 * interaction that uses them. Each test owns its rig and disposes it at the end.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Services.Testing;

public class TestControlTests
{
    [Fact]
    public void The_bot_tries_the_usable_controls_from_its_random_start_round_and_skips_a_covered_one()
    {
        using var rig = new BotRig();
        var a = rig.Button("A", new Vector2(80f, 150f));
        var b = rig.Button("B", new Vector2(200f, 150f));
        var c = rig.Button("C", new Vector2(320f, 150f));
        // A popup over C: its hit test finds the popup, not the button.
        rig.Element("Popup", new Vector2(320f, 150f), new Vector2(100f, 100f));
        var bot = new Quenlo.Platform.Scenes.SceneObject("Bot").AddComponent<BotControlTester>();
        rig.Step();

        // C is counted although the popup covers it: the count looks at position and state, and
        // the cover is only found by the hit test when C is tried.
        Assert.Equal(3, TestControl.ControlCount);
        rig.Dice.Queue(2);
        var operated = bot.InteractOnce();

        // Start 2 is C (covered), then 0 is A: A is pressed, B is never reached.
        Assert.Same(a.Control, operated);
        Assert.Equal((1, 0, 0), (a.Clicks(), b.Clicks(), c.Clicks()));
        // Trying C directly is refused too, so the skip does not depend on the bot's round.
        Assert.False(c.Control.TryInteract());
    }

    /// <summary>
    /// Both edges are shut out on each axis: 0 and 400 across, 0 and 300 up. Only the middle
    /// counts. At x = 1 the 60 pixel wide button reaches from -29 to 31, partly off the screen, and
    /// is still usable.
    /// </summary>
    [Theory]
    [InlineData(0f, 150f, false)]
    [InlineData(BotRig.Width, 150f, false)]
    [InlineData(200f, 0f, false)]
    [InlineData(200f, BotRig.Height, false)]
    [InlineData(1f, 150f, true)]
    [InlineData(200f, 299f, true)]
    public void A_control_is_usable_only_with_its_middle_strictly_inside_the_screen(float x, float y, bool usable)
    {
        using var rig = new BotRig();
        var button = rig.Button("Edge", new Vector2(x, y));
        rig.Step();

        Assert.Equal(usable, button.Control.Interactable);
        // An unusable control is left out of the count altogether, so an index into the controls
        // only ever meets usable ones.
        Assert.Equal(usable ? 1 : 0, TestControl.ControlCount);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("not interactable")]
    [InlineData("destroyed")]
    public void Switched_off_and_destroyed_controls_are_not_offered(string how)
    {
        // Two buttons are placed so that the test also shows the other one staying on offer when
        // its neighbour goes.
        using var rig = new BotRig();
        var kept = rig.Button("Kept", new Vector2(100f, 100f));
        var gone = rig.Button("Gone", new Vector2(300f, 100f));
        rig.Step();
        switch (how)
        {
            case "inactive": gone.Button.SceneObject.SetActive(false); break;
            case "not interactable": gone.Button.Interactable = false; break;
            default: Quenlo.Platform.Scenes.SceneObject.Destroy(gone.Button.SceneObject); break;
        }
        rig.Step();

        Assert.Equal(1, TestControl.ControlCount);
        Assert.Same(kept.Control, TestControl.GetControl(0));
        // An index past the last usable control gives null instead of throwing, so a caller has to
        // check for it.
        Assert.Null(TestControl.GetControl(1));
    }

    [Fact]
    public void Without_an_event_system_nothing_passes_the_hit_test()
    {
        using var rig = new BotRig();
        var button = rig.Button("A", new Vector2(200f, 150f));
        rig.Step();
        // The button stays on screen and interactable, so the refusal below can only come from the
        // missing event system.
        rig.Events.Enabled = false;

        Assert.False(button.Control.TryInteract());
        Assert.Equal(0, button.Clicks());
    }

    [Fact]
    public void Dropdowns_sliders_and_toggles_are_set_within_their_range()
    {
        using var rig = new BotRig();
        var dropdown = rig.Element("Dropdown", new Vector2(80f, 150f)).AddComponent<Dropdown>();
        dropdown.AddOptions(["a", "b", "c", "d"]);
        var dropdownControl = dropdown.SceneObject.AddComponent<DropdownControl>();
        var slider = rig.Element("Slider", new Vector2(200f, 150f)).AddComponent<Slider>();
        slider.MinValue = -2f;
        slider.MaxValue = 5f;
        var sliderControl = slider.SceneObject.AddComponent<SliderControl>();
        var toggle = rig.Element("Toggle", new Vector2(320f, 150f)).AddComponent<Toggle>();
        toggle.IsOn = false;
        var toggleControl = toggle.SceneObject.AddComponent<ToggleControl>();
        rig.Step();

        // Dice at the top of their range: the last option, and the slider's maximum itself.
        rig.Dice.Queue(int.MaxValue, int.MaxValue);
        // ScriptedDice clamps int.MaxValue to one below the upper bound it is asked for. The
        // dropdown with four options therefore gets index 3, and the slider lands on 5 without the
        // test knowing how many steps it rolls over.
        Assert.True(dropdownControl.TryInteract());
        Assert.True(sliderControl.TryInteract());
        Assert.Equal(3, dropdown.Value);
        Assert.Equal(5f, slider.Value);
        // A queued 0 gives the slider -2, not 0, so the roll is a step counted from MinValue and
        // not the value itself.
        rig.Dice.Queue(0, 0);
        Assert.True(dropdownControl.TryInteract());
        Assert.True(sliderControl.TryInteract());
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(-2f, slider.Value);

        // Each interaction flips the toggle, so the second one brings it back to off.
        Assert.True(toggleControl.TryInteract());
        Assert.True(toggle.IsOn);
        Assert.True(toggleControl.TryInteract());
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void The_loop_waits_real_time_even_when_the_game_is_stopped_and_logs_what_it_did()
    {
        using var rig = new BotRig();
        using var log = new LogCapture();
        var bot = new Quenlo.Platform.Scenes.SceneObject("Bot").AddComponent<BotControlTester>();
        // Equal lower and upper delays fix the wait at one second.
        bot.interactionDelay = new Vector2(1f, 1f);
        Time.TimeScale = 0f;
        // The extra 0.1 s puts the first attempt, at about 1 s, safely before the button exists.
        // The next second then covers the attempt at about 2 s and stops well short of a third,
        // hence exactly one click and two log lines.
        rig.Host.RunSeconds(1.1f);
        var button = rig.Button("Play", new Vector2(200f, 150f));
        rig.Host.RunSeconds(1f);

        Assert.Equal(1, button.Clicks());
        Assert.Equal(["No control found to interact with", "Bot is interacting with control Play"],
            log.Infos.Where(l => l.Contains("control", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_axis_bot_steers_by_the_brightness_it_scans()
    {
        using var rig = new BotRig();
        var picture = new Texture2D(20, 1);
        // Ten black pixels, then ten white ones: black should steer to -1 and white to 1.
        for (var x = 0; x < 20; x++) picture.SetPixel(x, 0, x < 10 ? Color.Black : Color.White);
        picture.Apply();
        var axis = new Quenlo.Platform.Scenes.SceneObject("Axis Bot").AddComponent<BotCrossPlatformInputAxisTester>();
        axis.sampleTexture = picture;
        var seen = new List<float>();

        // 120 frames at 1/60 s make two seconds, enough for one pass over the 20 pixels.
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Step();
            seen.Add(Quenlo.Platform.Input.InputSystem.Current.Virtual.GetAxis("Horizontal"));
        }

        // 10 pixels a second: the left half for the first second, the right half for the next.
        Assert.All(seen.Take(58), v => Assert.Equal(-1f, v, 4));
        // Indexes 58 to 60 are checked by neither line, because the scan crosses from black to
        // white around frame 60 and rounding may move that by a frame.
        Assert.All(seen.Skip(61), v => Assert.Equal(1f, v, 4));
    }

    [Fact]
    public void The_placer_gives_each_kind_of_control_its_own_test_control_once()
    {
        using var rig = new BotRig();
        var button = rig.Element("Button", new Vector2(50f, 50f)).AddComponent<Button>();
        var toggle = rig.Element("Toggle", new Vector2(150f, 50f)).AddComponent<Toggle>();
        var slider = rig.Element("Slider", new Vector2(250f, 50f)).AddComponent<Slider>();
        var dropdown = rig.Element("Dropdown", new Vector2(350f, 50f)).AddComponent<Dropdown>();
        var hidden = rig.Element("Hidden", new Vector2(50f, 150f));
        hidden.AddComponent<Button>();
        hidden.SetActive(false);

        // The second call has to notice the controls added by the first; a duplicate would make
        // Assert.Single fail below.
        TestControlPlacer.PlaceAll();
        TestControlPlacer.PlaceAll();

        Assert.IsType<ButtonControl>(Assert.Single(button.SceneObject.GetComponents<TestControl>()));
        Assert.IsType<ToggleControl>(Assert.Single(toggle.SceneObject.GetComponents<TestControl>()));
        Assert.IsType<SliderControl>(Assert.Single(slider.SceneObject.GetComponents<TestControl>()));
        Assert.IsType<DropdownControl>(Assert.Single(dropdown.SceneObject.GetComponents<TestControl>()));
        // Inactive objects are covered as well, so a panel that is hidden during placing still
        // gets its test control.
        Assert.IsType<ButtonControl>(Assert.Single(hidden.GetComponents<TestControl>()));
    }
}
