/*
 * Checks what two attributes carry. SelectedTypesAttribute falls back to
 * DynamicValue.SupportedTypes when it gets no types or null, and DisplayIfAttribute holds either
 * one value or a list to compare with.
 */
using Quenlo.Game.Tests.ApplicationCore;

namespace Quenlo.Game.Tests.Events;

public class InspectorAttributeTests
{
    [Fact]
    public void Selected_types_default_to_every_type_a_dynamic_value_holds_in_order()
    {
        Assert.Equal(DynamicValue.SupportedTypes, new SelectedTypesAttribute().SupportedTypes);
        Assert.Equal(DynamicValue.SupportedTypes, new SelectedTypesAttribute(null).SupportedTypes);
        Assert.Equal([typeof(int), typeof(float)], new SelectedTypesAttribute(typeof(int), typeof(float)).SupportedTypes);
    }

    [Fact]
    public void Display_if_with_a_list_of_values_compares_for_equality_and_has_no_single_value()
    {
        var attribute = new DisplayIfAttribute("mode", [1, 2]);

        // No mode is passed here, so Equal comes from the list constructor.
        Assert.Equal(ComparisonMode.Equal, attribute.compareMode);
        Assert.Null(attribute.value);
        Assert.Equal([1, 2], attribute.values!);
    }

    [Fact]
    public void Display_if_tells_what_it_carries()
    {
        using var log = new LogCapture();

        new DisplayIfAttribute("speed", 3, ComparisonMode.GreaterThan).DebugParameter();

        // The whole line is compared, including the two spaces after "speed".
        Assert.Equal(["speed  GreaterThan 3"], log.Infos);
    }
}
