/*
 * Checks that Yielder hands out one shared wait object per duration and passes on the engine's
 * frame waits. Sharing works only if a wait holds no start time of its own, so two routines are
 * started at different moments on the same object.
 */
using System.Collections;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Game.Tests.ApplicationCore;

public class YielderTests
{
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void One_wait_per_duration_serves_routines_that_start_waiting_at_different_times()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        Assert.Same(Yielder.Get(0.5f), Yielder.Get(0.5f));
        Assert.NotSame(Yielder.Get(0.5f), Yielder.Get(0.25f));

        var done = new List<(string Name, float At)>();
        IEnumerator WaitHalf(string name)
        {
            yield return Yielder.Get(0.5f);
            done.Add((name, Time.Now));
        }
        var routineHost = new SceneObject("host").AddComponent<Host>();
        routineHost.StartRoutine(WaitHalf("early"));
        host.Run(3);
        routineHost.StartRoutine(WaitHalf("late"));
        host.Run(10);

        Assert.Equal(["early", "late"], done.Select(d => d.Name));
        // Frames last 0.1 s. The early routine starts at 0 and ends at 0.5; the late one starts
        // after three frames, at 0.3, and ends at 0.8.
        Assert.Equal(0.5f, done[0].At, 3);
        Assert.Equal(0.8f, done[1].At, 3);
    }

    [Fact]
    public void The_shared_frame_waits_are_the_engines()
    {
        Assert.Same(Wait.EndOfFrame, Yielder.EndOfFrame);
        Assert.Same(Wait.FixedStep, Yielder.FixedUpdate);
        Assert.Null(Yielder.NullYield);
    }
}
