/*
 * Tests a component that shows or hides a display when one of its events is raised. `DisplayRig`
 * sets up the component with its handlers, the test raises `open` or `close`, and `Showing` gives
 * the result. The `EventActivator` alias keeps the class apart from the `Activator` in System.
 */
using Quenlo.Events;
using Quenlo.Game.Tests.Behaviours;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using EventActivator = Quenlo.Events.Activator;

namespace Quenlo.Game.Tests.Services.Events;

public sealed class ActivatorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GlobalEvent open = DataAsset.Create<GlobalEvent>("OpenShop", e => e.debug = false);
    private readonly GlobalEvent close = DataAsset.Create<GlobalEvent>("CloseShop", e => e.debug = false);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only a payload of false reverses the meaning, so a hide event raised with false shows the
    /// display. Null, 5 and "text" all count as a plain raise.
    /// </summary>
    public static TheoryData<bool, bool, object?, bool> Raises => new()
    {
        // shown at first, raise the show event?, payload, shown afterwards
        { false, true, null, true },
        { false, true, 5, true },
        { true, true, false, false },
        { true, false, null, false },
        { true, false, "text", false },
        { false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Raises))]
    public void Show_and_hide_events_show_and_hide_and_a_false_payload_turns_them_round(bool shownFirst, bool raiseShow, object? payload, bool shownAfter)
    {
        var rig = new DisplayRig<EventActivator>(host, a =>
        {
            a.showHandlers = [new EventHandlerBasic(open)];
            a.hideHandlers = [new EventHandlerBasic(close)];
        });
        // The starting state is set outright, and each row ends in the opposite one, so a raise
        // that did nothing would fail.
        if (shownFirst) rig.Display.Show();
        else rig.Display.Hide();

        (raiseShow ? open : close).InvokeGlobal(payload);

        Assert.Equal(shownAfter, rig.Showing);
    }

    [Fact]
    public void A_destroyed_screen_no_longer_hears_its_events()
    {
        var rig = new DisplayRig<EventActivator>(host, a => a.showHandlers = [new EventHandlerBasic(open)]);
        Quenlo.Platform.Scenes.SceneObject.Destroy(rig.Object);
        host.Step();

        open.InvokeGlobal();

        Assert.False(rig.Showing);
    }
}
