/*
 * Checks how a VariableDisplay row turns a field name into a caption and passes values to and from
 * the control it holds. Row builds a row from the control types a test needs; the test then calls
 * the matching Initialize method, sets onVariableChanged where it counts changes, and compares
 * what Set wrote with what Get returns. xUnit makes a new instance, and so a new HeadlessHost, for
 * each test case, and Dispose ends it.
 */
using Quenlo.Generation;
using Quenlo.Generation.Instructions;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.WorldKit.Generation;

public sealed class VariableDisplayTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static VariableDisplay Row(params Type[] controls)
    {
        var row = new SceneObject("row");
        // The row is inactive until its controls are attached and valueText is assigned, so
        // activation meets a finished row. With no types given it has a label but no control,
        // which is the case where Get returns null.
        row.SetActive(false);
        row.AddComponent<RectTransform>();
        foreach (var control in controls)
        {
            var child = new SceneObject(control.Name);
            child.AddComponent<RectTransform>();
            child.Transform.SetParent(row.Transform);
            child.AddComponent(control);
        }
        var display = row.AddComponent<VariableDisplay>();
        var label = new SceneObject("value");
        label.Transform.SetParent(row.Transform);
        display.valueText = label.AddComponent<Label>();
        row.SetActive(true);
        return display;
    }

    /// <summary>
    /// The first letter is raised and a space goes before each later capital, so a run of capitals
    /// falls apart: HTTPPort gives H T T P Port.
    /// </summary>
    [Theory]
    [InlineData("messageKey", "Message Key")]
    [InlineData("xMove", "X Move")]
    [InlineData("selectedActionType", "Selected Action Type")]
    [InlineData("active", "Active")]
    [InlineData("HTTPPort", "H T T P Port")]
    public void A_field_name_reads_as_words(string field, string shown)
        => Assert.Equal(shown, VariableDisplay.ToDisplayName(field));

    [Fact]
    public void With_a_slider_and_a_text_field_the_slider_alone_is_written_and_read_and_changes_are_reported()
    {
        var display = Row(typeof(Slider), typeof(InputField));
        display.InitializeSlider("xMove", -10f, 10f, integer: false);
        var changes = 0;
        // Assigned after InitializeSlider, so the expected count of 1 covers the Set call alone.
        display.onVariableChanged = () => changes++;

        display.Set(3.5f);

        Assert.Equal(3.5f, display.Get());
        Assert.Equal(string.Empty, display.input!.Text);
        Assert.Equal(1, changes);
        Assert.Equal("3.5", display.valueText!.Text);
    }

    [Fact]
    public void A_type_choice_lists_the_event_actions_and_hands_back_the_full_name_of_the_chosen_one()
    {
        var selection = (ActorExposeTypeSelectionAttribute)typeof(EventReceiver).GetField(nameof(EventReceiver.selectedActionType))!
            .GetCustomAttributes(typeof(ActorExposeTypeSelectionAttribute), false)[0];
        var display = Row(typeof(Dropdown));
        display.InitializeDropdown("selectedActionType", selection, selection.GetOptions());

        Assert.Equal(["ActivateAction", "HideAction", "PlayAction", "ShowAction"], selection.GetOptions().Order());
        display.Set(typeof(ShowAction).AssemblyQualifiedName);
        Assert.Equal(typeof(ShowAction).AssemblyQualifiedName, display.Get());

        // A name the list does not offer keeps the choice rather than falling back to the first entry.
        display.Set("Quenlo.Generation.Instructions.NoSuchAction, Quenlo.Game");
        Assert.Equal(typeof(ShowAction).AssemblyQualifiedName, display.Get());
        // string is not an offered action, so its index is -1, and -1 maps back to null.
        Assert.Equal(-1, selection.GetTypeIndexInAssembly(typeof(string)));
        Assert.Null(selection.GetAssemblyQualifiedName(-1));
    }

    [Fact]
    public void A_row_without_a_value_label_still_reports_a_toggled_switch()
    {
        var display = Row(typeof(Toggle));
        // Cleared before InitializeToggle, so both the setup and the two changes run without a
        // label to write to.
        display.valueText = null;
        display.InitializeToggle("triggerOnce");
        var changes = 0;
        display.onVariableChanged = () => changes++;

        display.Set(true);
        display.Set(false);

        Assert.Equal(false, display.Get());
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_row_without_a_control_reads_nothing()
        => Assert.Null(Row().Get());
}
