using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Timing;

public class DelayedCallTests
{
    public sealed class Target : Behaviour
    {
        public int calls;

        public void Ping() => calls++;
    }

    [Fact]
    public void A_call_by_name_runs_after_its_game_time_and_can_be_cancelled()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new SceneObject("t").AddComponent<Target>();
        t.Invoke(nameof(Target.Ping), 0.5f);
        Assert.True(t.IsInvoking(nameof(Target.Ping)));
        host.Run(4);
        Assert.Equal(0, t.calls);
        host.Run(2);
        Assert.Equal(1, t.calls);
        Assert.False(t.IsInvoking());

        t.InvokeRepeating(nameof(Target.Ping), 0.1f, 0.2f);
        host.Run(5);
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
}
