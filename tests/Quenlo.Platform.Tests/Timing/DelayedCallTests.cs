/*
 * Checks delayed calls made by method name on a Behaviour: they wait for game time, stop when
 * cancelled or when their object is destroyed, and survive a failing neighbour. The tests move
 * time by hand through HeadlessHost at 0.1 s a frame and read the outcome from the counter in
 * Target.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Timing;

public class DelayedCallTests
{
    public sealed class Target : Behaviour
    {
        public int calls;

        public void Ping() => calls++;

        public void Fail() => throw new InvalidOperationException("no snow");
    }

    [Fact]
    public void A_call_by_name_runs_after_its_game_time_and_can_be_cancelled()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new SceneObject("t").AddComponent<Target>();
        t.Invoke(nameof(Target.Ping), 0.5f);
        Assert.True(t.IsInvoking(nameof(Target.Ping)));
        // Four frames reach 0.4 s, short of the 0.5 s delay; two more pass it.
        host.Run(4);
        Assert.Equal(0, t.calls);
        host.Run(2);
        Assert.Equal(1, t.calls);
        Assert.False(t.IsInvoking());

        t.InvokeRepeating(nameof(Target.Ping), 0.1f, 0.2f);
        host.Run(5);
        // One earlier call plus repeats due 0.1, 0.3 and 0.5 s after scheduling makes four.
        Assert.Equal(4, t.calls);
        t.CancelInvoke();
        host.Run(5);
        Assert.Equal(4, t.calls);
    }

    [Fact]
    public void Destroying_the_target_drops_its_pending_calls()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new SceneObject("t").AddComponent<Target>();
        t.Invoke(nameof(Target.Ping), 0.2f);
        SceneObject.Destroy(t.SceneObject);
        host.Run(5);
        Assert.Equal(0, t.calls);
    }

    [Fact]
    public void A_call_that_throws_is_reported_and_the_other_due_calls_still_run()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new SceneObject("t").AddComponent<Target>();
        // Fail is queued ahead of Ping for the same moment, so the count shows whether the
        // exception cut the pass short.
        t.Invoke(nameof(Target.Fail), 0.1f);
        t.Invoke(nameof(Target.Ping), 0.1f);
        host.Run(3);

        Assert.Equal(1, t.calls);
        var error = Assert.Single(log.Errors);
        Assert.Contains("InvalidOperationException", error);
        Assert.Contains("Fail", error);
        Assert.Contains("no snow", error);
    }
}
