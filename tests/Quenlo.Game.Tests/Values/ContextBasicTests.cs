/*
 * Checks a slot that holds one value of any kind, tells a callback about each write, and answers
 * queries by type or equality.
 */
using Quenlo.Platform.Assets;

namespace Quenlo.Game.Tests.Values;

public class ContextBasicTests
{
    [Fact]
    public void Every_set_and_clear_is_announced_even_when_nothing_changes()
    {
        var slot = DataAsset.Create<ContextBasic>("Selected");
        var told = 0;
        slot.onContextChanged = () => told++;
        var skis = DataAsset.Create<Key>("Skis");

        slot.Set(skis);
        slot.SetUnityObject(skis);
        slot.Clear();
        // The slot is already empty here, yet this call still counts as the fourth announcement.
        slot.Clear();

        Assert.Equal(4, told);
        Assert.Null(slot.Context);
    }

    [Fact]
    public void The_context_is_read_by_type_and_tested_by_equality()
    {
        var slot = DataAsset.Create<ContextBasic>("Selected");
        Assert.True(slot.IsInContext(null));

        slot.Set("north face");

        Assert.Equal("north face", slot.GetContext<string>());
        // Asking for a type the held string does not have gives null, not an exception.
        Assert.Null(slot.GetContext<Key>());
        Assert.True(slot.IsInContext("north " + "face"));
        Assert.False(slot.IsInContext(null));
    }
}
