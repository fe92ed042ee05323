/*
 * Checks how displays pass values on. A display setter calls its registered listeners with each
 * announced value, and a display listener can in turn follow a parent display or start from a
 * value of its own. The probe types let a test announce, record and begin by hand and keep what a
 * listener saw, while the scene supplies the engine and the log capture collects reported errors
 * and warnings.
 */
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform.Scenes;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Display;

public sealed class DisplayChainTests : IDisposable
{
    private readonly DisplayScene scene = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        scene.Dispose();
    }

    [Fact]
    public void A_late_listener_is_called_at_once_with_its_own_value_then_with_each_announcement()
    {
        var display = scene.Add<ProbeDisplay>();
        var early = new List<string>();
        var late = new List<string>();
        display.RegisterOnSetDisplay(early.Add, "early id");

        display.Announce("12");
        // The display has already announced, so registering calls the listener at once with the
        // value handed in here, not with the last announced "12". The early listener came before
        // any announcement, so its own value was not used.
        display.RegisterOnSetDisplay(late.Add, "late id");
        display.Announce("13");

        Assert.Equal(["12", "13"], early);
        Assert.Equal(["late id", "13"], late);
    }

    [Fact]
    public void Listeners_run_in_registration_order_and_unregistering_removes_the_latest_of_twins()
    {
        var display = scene.Add<ProbeDisplay>();
        var calls = new List<string>();
        // Held in a variable because unregistering matches the delegate. The new lambda passed to
        // UnregisterOnSetDisplay below matches nothing and removes nothing.
        Action<string> twice = v => calls.Add("twice " + v);
        display.RegisterOnSetDisplay(twice, "");
        display.RegisterOnSetDisplay(v => calls.Add("other " + v), "");
        display.RegisterOnSetDisplay(twice, "");
        display.RegisterOnSetDisplay(null, "");

        display.Announce("a");
        display.UnregisterOnSetDisplay(twice);
        display.UnregisterOnSetDisplay(v => { });
        display.UnregisterOnSetDisplay(null);
        display.Announce("b");

        // The last two entries show which twin went: with the first one removed, "other b" would
        // come before "twice b".
        Assert.Equal(["twice a", "other a", "twice a", "twice b", "other b"], calls);
    }

    [Fact]
    public void Announcing_marks_the_display_and_leaves_the_recorded_value()
    {
        var display = scene.Add<ProbeDisplay>();
        display.Record("shown");

        // With no listener the attempt returns false but still marks the display as invoked, so a
        // listener registered later is called at once.
        Assert.False(display.TryAnnounce("nobody"));
        Assert.True(display.AlreadyInvoked);
        Assert.Equal("shown", display.SetValue);

        display.RegisterOnSetDisplay(_ => { }, "");
        Assert.True(display.TryAnnounce("somebody"));
        Assert.Equal("shown", display.SetValue);
    }

    [Fact]
    public void A_listener_that_does_not_wait_starts_once_from_its_own_value()
    {
        var parent = scene.Add<ProbeDisplay>();
        var listener = scene.Add<ProbeListener>();
        listener.parentDisplaySetter = parent;

        listener.Begin("own");
        // The parent is set but waitForParentDisplay is off, so the listener does not register
        // with it and this value does not arrive.
        parent.Announce("from parent");

        Assert.Equal(["own"], listener.seen);
    }

    [Fact]
    public void A_waiting_listener_follows_its_parent_found_on_the_referenced_scene_object()
    {
        var parent = scene.Add<ProbeDisplay>("readout");
        var listener = scene.Add<ProbeListener>();
        listener.waitForParentDisplay = true;
        // Refers to the scene object instead of the display, so ParentDisplay has to find the
        // component on it.
        listener.parentDisplaySetter = parent.SceneObject;
        // Marks the parent as invoked before the listener begins. Registering then calls the
        // listener at once with "own", and the earlier "1" is not replayed.
        parent.Announce("1");

        listener.Begin("own");
        parent.Announce("2");

        Assert.Same(parent, listener.ParentDisplay);
        Assert.Equal(["own", "2"], listener.seen);
    }

    [Fact]
    public void A_parent_reference_without_a_display_is_reported_once_and_cleared()
    {
        var listener = scene.Add<ProbeListener>();
        listener.parentDisplaySetter = new SceneObject("plain");

        Assert.Null(listener.ParentDisplay);
        // The first read cleared the reference, so this one finds nothing to convert and adds no
        // second error.
        Assert.Null(listener.ParentDisplay);

        Assert.Null(listener.parentDisplaySetter);
        Assert.Equal(["Cannot convertplain to " + typeof(IDisplaySetter<string>).FullName], log.Errors);
    }

    [Fact]
    public void A_waiting_listener_without_a_parent_starts_from_its_own_value_with_a_warning()
    {
        var listener = scene.Add<ProbeListener>("badge");
        listener.waitForParentDisplay = true;

        listener.Begin("own");

        Assert.Equal(["own"], listener.seen);
        Assert.Contains("badge waits for a parent display but has none; it starts from its own value", log.Entries.Select(e => e.Message));
    }
}
