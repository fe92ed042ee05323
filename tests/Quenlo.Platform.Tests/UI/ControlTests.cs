/*
 * Exercises slider, scroll bar, toggle group, input field and dropdown through simulated input.
 * UIFixture supplies a canvas, pointer and keyboard; a test builds a control, queues input, and
 * lets Step, Press, Release or Click carry it through before reading the control. Listeners append
 * to lists, so the tests check which changes are announced and in what order, besides the final
 * value. Positions are screen pixels with y growing upward, and the default screen is 1080 by
 * 1920, so one layout unit is one pixel.
 */
using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Middle of the default screen, where a Box with a zero offset ends up.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>A 600-wide horizontal slider centred on the screen with a fill and a handle.</summary>
    private static Slider MakeSlider(UIFixture ui)
    {
        var rect = UIFixture.Box(ui.Canvas, "Slider", Vector2.Zero, new Vector2(600, 40));
        UIFixture.Add<Image>(rect);
        var slider = UIFixture.Add<Slider>(rect);
        // Both areas stretch over the whole slider, so values 0 to 1 map onto the full 600 units
        // from x 240 to 840.
        var fillArea = UIFixture.Rect(rect, "Fill Area", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = UIFixture.Rect(fillArea, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        UIFixture.Add<Image>(fill);
        var handleArea = UIFixture.Rect(rect, "Handle Area", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handle = UIFixture.Rect(handleArea, "Handle", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(40, 0));
        UIFixture.Add<Image>(handle);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_reports_real_changes_only()
    {
        using var ui = new UIFixture();
        var slider = MakeSlider(ui);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Step();

        // The slider's left end, x 240. Presses are measured from it: 150 of 600 is 0.25, 450 is
        // 0.75, and 900 lies beyond the end and is held at 1.
        var left = Centre - new Vector2(300, 0);
        ui.Press(left + new Vector2(150, 0));
        Assert.Equal(0.25f, slider.Value, 4);
        ui.Input.MoveTo(left + new Vector2(450, 0));
        ui.Step();
        Assert.Equal(0.75f, slider.Value, 4);
        // A frame with the pointer held still; it must add nothing to the list of values.
        ui.Step();
        ui.Input.MoveTo(left + new Vector2(900, 0));
        ui.Step();
        ui.Release();
        Assert.Equal(1f, slider.Value);
        Assert.Equal([0.25f, 0.75f, 1f], values);

        // The handle sits at the value and the fill reaches it.
        slider.SetValueWithoutNotify(0.5f);
        ui.Step();
        // Half of 600 from x 240 puts the handle's centre at 540, and the fill covers the 300
        // units before it.
        Assert.Equal(540f, slider.HandleRect!.ScreenRect.Center.X, 3);
        Assert.Equal(new Quenlo.Platform.Graphics.Rect(240, 940, 300, 40), slider.FillRect!.ScreenRect);
        // Still the three values from dragging, so the silent setter has not called the listener.
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        using var ui = new UIFixture();
        var slider = MakeSlider(ui);
        slider.Value = 0.5f;
        ui.Step();
        // The handle is 40 wide, so 15 from its centre is still on it. Jumping to the pointer
        // would give 315 / 600 = 0.525.
        ui.Press(Centre + new Vector2(15, 0));
        Assert.Equal(0.5f, slider.Value, 4);
        ui.Input.MoveTo(Centre + new Vector2(75, 0));
        ui.Step();
        // The pointer moved 60 of 600 units since the press, which adds 0.1; the 15 unit grab
        // offset is kept.
        Assert.Equal(0.6f, slider.Value, 4);
    }

    [Theory]
    [InlineData(0f, 10f, true, 3.3f, 3f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(5f, 1f, false, 0f, 1f)]
    public void Slider_values_stay_in_range_and_whole_when_asked(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UIFixture();
        var slider = MakeSlider(ui);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        // 3.3 becomes 3 when whole numbers are asked for, and 12 is cut to 10. With the ends
        // reversed, 5 to 1, a value of 0 stops at the nearer end, 1.
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void A_scroll_bar_follows_its_handle_in_steps()
    {
        using var ui = new UIFixture();
        var rect = UIFixture.Box(ui.Canvas, "Bar", Vector2.Zero, new Vector2(40, 400));
        var bar = UIFixture.Add<Scrollbar>(rect);
        var area = UIFixture.Rect(rect, "Sliding Area", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handle = UIFixture.Rect(area, "Handle", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        UIFixture.Add<Image>(handle);
        bar.HandleRect = handle;
        bar.Direction = BarDirection.BottomToTop;
        bar.Size = 0.25f;
        ui.Step();
        // A size of 0.25 makes the handle 100 of the 400 units tall, and value 0 puts it at the
        // bottom edge, y 960 - 200 = 760.
        Assert.Equal(new Quenlo.Platform.Graphics.Rect(520, 760, 40, 100), handle.ScreenRect);

        // Grabs the handle at its centre, y 810. It can travel 400 - 100 = 300 units, so moving
        // 150 gives 0.5.
        ui.Press(new Vector2(540, 810));
        ui.Input.MoveTo(new Vector2(540, 960));
        ui.Step();
        Assert.Equal(0.5f, bar.Value, 4);
        // Three steps allow 0, 0.5 and 1. At y 1000 the raw value is 190 / 300, about 0.63, which
        // snaps to 0.5; at 1060 it is 250 / 300, about 0.83, which snaps to 1.
        bar.NumberOfSteps = 3;
        ui.Input.MoveTo(new Vector2(540, 1000));
        ui.Step();
        Assert.Equal(0.5f, bar.Value, 4);
        ui.Input.MoveTo(new Vector2(540, 1060));
        ui.Step();
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void Toggles_in_a_group_are_exclusive_and_announce_real_changes()
    {
        using var ui = new UIFixture();
        var groupObject = UIFixture.Box(ui.Canvas, "Group", Vector2.Zero, new Vector2(600, 100));
        var group = UIFixture.Add<ToggleGroup>(groupObject);
        var log = new List<string>();
        Toggle MakeToggle(string name, float x)
        {
            var rect = UIFixture.Box(groupObject, name, new Vector2(x, 0), new Vector2(100, 100));
            UIFixture.Add<Image>(rect);
            var check = UIFixture.Add<Image>(UIFixture.Box(rect, "Check", Vector2.Zero, new Vector2(50, 50)));
            var toggle = UIFixture.Add<Toggle>(rect);
            toggle.Graphic = check;
            // Without fading the check mark's tint changes at once, so its alpha can be asserted
            // right after a click.
            toggle.FadeGraphic = false;
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(on => log.Add($"{name} {on}"));
            return toggle;
        }
        var a = MakeToggle("A", -200);
        var b = MakeToggle("B", 200);
        ui.Step();
        Assert.True(a.IsOn);
        Assert.False(b.IsOn);
        // Nothing here switched A on: the group may not be empty by default, so it picks a toggle
        // itself, and the listener hears of it.
        Assert.Equal(["A True"], log);

        ui.Click(Centre + new Vector2(200, 0));
        // The toggle being switched off is announced before the one taking over.
        Assert.Equal(["A True", "A False", "B True"], log);
        Assert.Equal(1f, b.Graphic!.CurrentTint.A);
        Assert.Equal(0f, a.Graphic!.CurrentTint.A);

        // Clicking the one that is on cannot leave the group empty, and nothing is announced.
        ui.Click(Centre + new Vector2(200, 0));
        Assert.True(b.IsOn);
        Assert.Equal(3, log.Count);

        group.AllowSwitchOff = true;
        ui.Click(Centre + new Vector2(200, 0));
        Assert.False(b.IsOn);
        Assert.False(group.AnyTogglesOn());
        // Switched on silently, so the log gains just the A False entry from the group call that
        // follows.
        a.SetIsOnWithoutNotify(true);
        group.SetAllTogglesOff();
        Assert.Equal(["A True", "A False", "B True", "B False", "A False"], log);
    }

    [Fact]
    public void Typing_into_an_input_field_edits_at_the_caret_and_ends_with_enter()
    {
        using var ui = new UIFixture();
        var field = UIFixture.MakeInputField(ui);
        var changes = new List<string>();
        var ends = new List<string>();
        var submits = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        field.OnSubmit.AddListener(submits.Add);

        ui.Click(Centre);
        Assert.True(field.IsFocused);
        ui.Input.Type("Skier");
        ui.Step();
        Assert.Equal("Skier", field.Text);
        // Five characters typed before a single frame still give one notification per character.
        Assert.Equal(["S", "Sk", "Ski", "Skie", "Skier"], changes);

        // The caret goes from 5 to 4, so Backspace removes the e before it and leaves the caret at
        // 3. A frame after each key keeps the edits in order.
        ui.Input.Tap(KeyCode.Left);
        ui.Step();
        ui.Input.Tap(KeyCode.Backspace);
        ui.Step();
        Assert.Equal("Skir", field.Text);
        Assert.Equal(3, field.CaretPosition);
        ui.Input.Tap(KeyCode.Home);
        ui.Step();
        ui.Input.Type("A ");
        ui.Step();
        Assert.Equal("A Skir", field.Text);

        ui.Input.Tap(KeyCode.Enter);
        ui.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(["A Skir"], submits);
        // Enter raises both the submit and the end-edit event, with the same text, and clears the
        // selection.
        Assert.Equal(["A Skir"], ends);
        Assert.Null(ui.Events.SelectedObject);
        Assert.Equal("A Skir", field.TextComponent!.Text);
    }

    [Fact]
    public void Escape_restores_the_text_editing_began_with()
    {
        using var ui = new UIFixture();
        var field = UIFixture.MakeInputField(ui);
        field.Text = "Ada";
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        // Editing begins with this click, so Ada, set before it, is the text to return to.
        ui.Click(Centre);
        ui.Input.Type("m");
        ui.Step();
        Assert.Equal("Adam", field.Text);
        ui.Input.Tap(KeyCode.Escape);
        ui.Step();
        Assert.Equal("Ada", field.Text);
        // Cancelling still ends the edit, and listeners receive the restored text rather than
        // Adam.
        Assert.Equal(["Ada"], ends);
    }

    [Theory]
    [InlineData(ContentType.IntegerNumber, "-1a2-3", "-123")]
    [InlineData(ContentType.DecimalNumber, "1.2.3x", "1.23")]
    [InlineData(ContentType.Alphanumeric, "a b_c9", "abc9")]
    [InlineData(ContentType.Name, "jean luc", "Jean Luc")]
    [InlineData(ContentType.EmailAddress, "a@b@c.d", "a@bc.d")]
    [InlineData(ContentType.Pin, "12ab34", "1234")]
    [InlineData(ContentType.Standard, "any thing!", "any thing!")]
    public void Content_types_refuse_characters_they_do_not_take(ContentType type, string typed, string expected)
    {
        using var ui = new UIFixture();
        var field = UIFixture.MakeInputField(ui);
        field.ContentType = type;
        ui.Click(Centre);
        // Characters are judged against the text so far: a second minus, point or @ is dropped
        // while the first is kept. The name type changes case instead of refusing.
        ui.Input.Type(typed);
        ui.Step();
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Limits_masks_and_placeholders_apply()
    {
        using var ui = new UIFixture();
        var field = UIFixture.MakeInputField(ui);
        Assert.True(field.Placeholder!.Enabled);
        field.CharacterLimit = 4;
        field.ContentType = ContentType.Password;
        ui.Click(Centre);
        ui.Input.Type("secret");
        ui.Step();
        Assert.Equal("secr", field.Text);
        // The label shows one mask character per letter, while Text keeps what was typed.
        Assert.Equal("****", field.TextComponent!.Text);
        Assert.False(field.Placeholder.Enabled);
        field.Text = "ab\ncdef";
        // Text set from code is filtered too. The newline goes first and the limit of four applies
        // to what remains; cutting first would leave abc.
        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void Picking_a_dropdown_entry_chooses_it_and_closes_the_list()
    {
        using var ui = new UIFixture();
        var rect = UIFixture.Box(ui.Canvas, "Language", Vector2.Zero, new Vector2(400, 80));
        UIFixture.Add<Image>(rect);
        var caption = UIFixture.Add<Label>(UIFixture.Rect(rect, "Caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        // The caption covers the whole dropdown, so it is taken out of hit testing to let clicks
        // reach the control.
        caption.RaycastTarget = false;
        var dropdown = UIFixture.Add<Dropdown>(rect);
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["English", "Deutsch", "Français", "Español"]);
        var picks = new List<int>();
        dropdown.OnValueChanged.AddListener(picks.Add);
        ui.Step();
        Assert.Equal("English", caption.Text);

        ui.Click(Centre);
        Assert.True(dropdown.IsExpanded);
        // The list opens below: entries of 80 units from the dropdown's bottom edge (y 920) down.
        ui.Click(new Vector2(540, 920 - 80 * 2 - 40));
        Assert.False(dropdown.IsExpanded);
        // The click landed at y 720, the middle of the third entry, which has index 2.
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Français", caption.Text);
        Assert.Equal([2], picks);

        ui.Click(Centre);
        ui.Click(new Vector2(540, 920 - 80 * 2 - 40));
        // Picking the entry already chosen raises no second event.
        Assert.Equal([2], picks);

        // A click outside the open list closes it and changes nothing.
        ui.Click(Centre);
        ui.Click(new Vector2(50, 1800));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], picks);
        ui.Step();
        // The open list contains toggles, so finding none after another frame shows that its
        // objects were really removed.
        Assert.Empty(SceneObject.FindAllOfType<Toggle>());
    }

    [Fact]
    public void Dropdown_values_stay_within_the_options()
    {
        using var ui = new UIFixture();
        var dropdown = UIFixture.Add<Dropdown>(UIFixture.Box(ui.Canvas, "D", Vector2.Zero, new Vector2(400, 80)));
        // With no options there is nothing to choose, and the value stays 0. With two, -1 rises to
        // 0 and 7 drops to the last index, 1.
        dropdown.Value = 3;
        Assert.Equal(0, dropdown.Value);
        dropdown.AddOptions(["a", "b"]);
        dropdown.Value = -1;
        Assert.Equal(0, dropdown.Value);
        dropdown.Value = 7;
        Assert.Equal(1, dropdown.Value);
    }
}
