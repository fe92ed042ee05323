/*
 * Checks the small displays that turn a number, a direction or a health value into something on
 * screen: fill bars, multi displays, speed dials, target pointers, distance labels and health
 * hearts. Each test builds scene objects, sets values or raises a change, and reads the result
 * from the image, slider, label, transform or material. Displays that look up their source on
 * waking are built inactive and enabled last. Those that follow a moving source need host.Run
 * before they are read.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Game.Tests.Presentation;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Widgets;

public sealed class ValueDisplayTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The slider and image are added before FillDisplay, which is never handed them; the tests
    /// then read both through its own fields.
    /// </summary>
    private static FillDisplay Bar(bool withSlider, bool withImage)
    {
        var obj = new SceneObject("bar");
        if (withSlider) obj.AddComponent<Slider>();
        if (withImage) obj.AddComponent<Image>();
        return obj.AddComponent<FillDisplay>();
    }

    [Theory]
    [InlineData(50f, 0.35f)]
    [InlineData(250f, 0.8f)]
    [InlineData(-10f, 0.2f)]
    [InlineData(200f, 0.8f)]
    public void A_filled_image_maps_the_value_range_onto_its_fill_range(float value, float fill)
    {
        var bar = Bar(withSlider: false, withImage: true);
        (bar.imageFillMin, bar.imageFillMax) = (0.2f, 0.8f);

        bar.MinValue = 0f;
        bar.MaxValue = 200f;
        bar.Value = value;

        // A value of 50 is a quarter of 0 to 200, so the fill is 0.2 + 0.25 × 0.6 = 0.35. Outside
        // the range the share is held: 250 gives 0.8 and -10 gives 0.2.
        Assert.Equal(fill, bar.image!.FillAmount, 5);
        // Only the fill is held to the range; Value returns the number as it was set, even 250 or
        // -10.
        Assert.Equal(value, bar.Value);
    }

    [Fact]
    public void A_bar_with_no_range_yet_shows_empty_rather_than_nothing_at_all()
    {
        var bar = Bar(withSlider: false, withImage: true);
        (bar.imageFillMin, bar.imageFillMax) = (0.1f, 0.9f);

        bar.Value = 5f;

        // Without a range there is no share to work out for 5, so the fill rests at imageFillMin.
        Assert.Equal(0.1f, bar.image!.FillAmount);
    }

    [Fact]
    public void A_slider_bar_takes_the_range_and_the_value_and_only_the_value_refreshes_the_image()
    {
        var bar = Bar(withSlider: true, withImage: true);
        bar.MinValue = 100f;
        bar.MaxValue = 300f;
        Assert.Equal((100f, 300f), (bar.slider!.MinValue, bar.slider.MaxValue));
        // Setting the range has reached the slider but not the image, which still has its full
        // fill. Setting the value refreshes it: (150 - 100) / (300 - 100) = 0.25.
        Assert.Equal(1f, bar.image!.FillAmount);

        bar.Value = 150f;

        Assert.Equal(150f, bar.slider.Value);
        Assert.Equal(0.25f, bar.image.FillAmount);
    }

    [Fact]
    public void A_multi_display_writes_only_to_its_first_element()
    {
        var obj = new SceneObject("speed");
        var display = obj.AddComponent<MultiDisplay>();
        display.slider = obj.AddComponent<Slider>();
        display.text = new SceneObject("digits").AddComponent<Label>();
        // A marker text that no number would produce, so any write to the label would show.
        display.text.Text = "--";
        display.slider.MaxValue = 100f;

        display.SetValue(42f);

        Assert.Equal(42f, display.slider.Value);
        Assert.Equal("--", display.text.Text);
        // With the slider gone, the label becomes the first element and gets the value as two
        // digits: 7.4 is shown as "07".
        display.slider = null;
        display.SetValue(7.4f);
        Assert.Equal("07", display.text.Text);
    }

    [Theory]
    [InlineData(MultiDisplayMode.Image, 25f, 0.5f)]
    [InlineData(MultiDisplayMode.Image, 0f, 0f)]
    [InlineData(MultiDisplayMode.Dial, 25f, 0.5375f)]
    public void A_speed_dial_runs_from_the_bottom_of_its_range_at_rest_to_the_top_at_full_speed(MultiDisplayMode mode, float speed, float expected)
    {
        // The display is given no reference to the skier; targetPlayer has it find the object
        // tagged "Player", which must exist before the display wakes.
        var skier = new SceneObject("skier") { Tag = "Player" };
        var body = skier.AddComponent<Rigidbody>();
        // Gravity would add falling speed to the velocity set below and spoil the expected
        // reading.
        body.UseGravity = false;
        var monitor = skier.AddComponent<RigidbodyExtension>();
        var obj = new SceneObject("speed");
        obj.SetActive(false);
        var display = obj.AddComponent<SpeedDisplay>();
        display.targetPlayer = true;
        display.mode = mode;
        // One output is attached per case, so the mode under test has just its own target to write
        // to.
        if (mode == MultiDisplayMode.Image) display.image = obj.AddComponent<Image>();
        else display.needle = new SceneObject("needle").Transform;
        obj.SetActive(true);

        body.Velocity = new Vector3(0f, 0f, speed);
        host.Run(2);

        Assert.Equal(speed, monitor.Speed, 3);
        // The image reads back through the range: (value - 0.1) / 0.875.
        var shown = mode == MultiDisplayMode.Image ? display.image!.FillAmount * 0.875f + 0.1f : display.needle!.LocalEulerAngles.Z;
        // Full speed is 50 here. At 25 the share is 0.5, and 0.5 × 0.875 + 0.1 = 0.5375, which the
        // dial shows directly as the needle's Z angle.
        Assert.Equal(mode == MultiDisplayMode.Image ? speed / 50f * 0.875f + 0.1f : expected, shown, 3);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    public void A_pointer_turns_toward_the_target_on_the_ground(float x, float z, float turn)
    {
        var arrow = new SceneObject("arrow");
        // The arrow starts turned by 15 degrees to show that the pointer adds its turn to the
        // starting angle rather than replacing it.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 15f);
        var pointer = arrow.AddComponent<TargetPointer>();
        pointer.origin = new SceneObject("skier").Transform;
        pointer.Target = new SceneObject("gate").Transform;
        // The target's height of 3 must not affect the turn, which depends on x and z alone:
        // straight ahead is 0 degrees, and 10 along x is 90.
        pointer.Target.Position = new Vector3(x * 10f, 3f, z * 10f);

        host.Run(1);

        Assert.Equal(NormalisedDegrees(15f + turn), NormalisedDegrees(pointer.Transform.LocalEulerAngles.Z), 3);
    }

    [Fact]
    public void A_pointer_or_distance_follows_the_selection()
    {
        var origin = new SceneObject("skier").Transform;
        var label = new SceneObject("distance");
        label.AddComponent<Label>();
        var distance = label.AddComponent<DistanceDisplay>();
        distance.origin = origin;
        var gate = new SceneObject("gate").Transform;
        gate.Position = new Vector3(0f, 0f, 12f);

        distance.ContextChanged(gate);
        host.Run(1);
        // Trailing null characters are trimmed, so the comparison covers just the visible digits.
        Assert.Equal("12.00", label.GetComponent<Label>()!.Text.TrimEnd('\0'));

        // Losing the selection clears the target and also hides the label's object, so no old
        // distance stays on screen.
        distance.ContextChanged(null);
        Assert.False(label.ActiveSelf);
        Assert.Null(distance.target);
    }

    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(0.2f, 1)]
    [InlineData(0f, 0)]
    public void Hearts_fill_up_to_the_ceiling_of_the_health_share(float percent, int healthy)
    {
        var skier = new SceneObject("skier");
        var health = skier.AddComponent<ProbeHealth>();
        var row = new SceneObject("hearts");
        // The bar is not given the health directly; it finds it through the skier above it, so the
        // parent must be set before the row wakes.
        row.Transform.SetParent(skier.Transform);
        row.SetActive(false);
        var bar = row.AddComponent<HealthBar>();
        (bar.healthyMat, bar.unhealthyMat) = (new Material { Name = "red" }, new Material { Name = "grey" });
        bar.hearts = Enumerable.Range(0, 5).Select(i => new SceneObject("heart " + i).AddComponent<MeshRenderer>()).ToArray();
        row.SetActive(true);

        // Health is out of 100, so a share of 0.2 means 80 damage. Rounding first matters because
        // the cast cuts off decimals, and a float just under 80 would become 79.
        health.Hurt((int)MathF.Round((1f - percent) * 100f));

        // The share is rounded up over five hearts: 0.5 × 5 = 2.5 gives 3, 0.2 × 5 gives 1, and 0
        // gives none.
        Assert.Equal(healthy, bar.hearts.Count(h => h.SharedMaterial == bar.healthyMat));
        Assert.Equal(5 - healthy, bar.hearts.Count(h => h.SharedMaterial == bar.unhealthyMat));
    }

    [Fact]
    public void Hidden_full_health_shows_again_after_a_hit()
    {
        var skier = new SceneObject("skier");
        var health = skier.AddComponent<ProbeHealth>();
        var row = new SceneObject("hearts");
        row.Transform.SetParent(skier.Transform);
        row.SetActive(false);
        var bar = row.AddComponent<HealthBar>();
        bar.hideWhenFullHealth = true;
        bar.hearts = [new SceneObject("heart").AddComponent<MeshRenderer>()];
        var slider = new SceneObject("health").AddComponent<Slider>();
        var display = slider.SceneObject.AddComponent<HealthDisplay>();
        display.hideWhenMaxHealth = true;
        row.SetActive(true);
        // Assigning full health hides the display at once, without waiting for a change.
        display.Health = health;
        Assert.False(bar.hearts[0].SceneObject.ActiveSelf);
        Assert.False(display.SceneObject.ActiveSelf);

        // Both displays are hidden when the hit lands, so they must keep listening to the health
        // while their objects are inactive; otherwise they would never come back.
        health.Hurt(40);

        Assert.True(bar.hearts[0].SceneObject.ActiveSelf);
        Assert.True(display.SceneObject.ActiveSelf);
        Assert.Equal(0.6f, slider.Value, 4);
    }

    [Fact]
    public void A_pointer_with_nothing_to_point_at_hides()
    {
        var pointer = new SceneObject("arrow").AddComponent<TargetPointer>();
        pointer.origin = new SceneObject("skier").Transform;

        // Target is left unset, and the pointer hides its own object when the frame runs.
        host.Run(1);

        Assert.False(pointer.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// In C# the remainder keeps the sign of the left side, so 360 is added before the second one.
    /// For 15 - 90 = -75 this gives 285, the same direction as a positive angle, and the comparison
    /// does not depend on how the engine reports it.
    /// </summary>
    private static float NormalisedDegrees(float d) => ((d % 360f) + 360f) % 360f;
}
