/*
 * Walks a NavMovement with a NavMeshAgent over a flat square field and checks which goals it
 * accepts, when it reports them and where it ends up. The constructor lays the ground before a
 * test calls Walker, which builds a configured walker at the origin. Goals go in through Move,
 * whose effects on the goal and on onNewTarget are checked without running a frame, while walking
 * and arriving need the host to run.
 */
using System.Numerics;
using Quenlo.Navigation;
using Quenlo.Platform;
using Quenlo.Platform.Navigation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.WorldKit.Navigation;

public sealed class NavMovementTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public NavMovementTests()
    {
        // A 40 by 40 field round the origin.
        var ground = new SceneObject("ground").AddComponent<NavSurface>();
        // Centred on the origin, the field ends at 20 on each side; the goals beyond it in these
        // tests are measured from that edge.
        ground.size = new Vector2(40f, 40f);
    }

    public void Dispose() => host.Dispose();

    private static NavMovement Walker()
    {
        var obj = new SceneObject("walker");
        // The object stays inactive while it is put together, so that it becomes active only with
        // its agent, speed, stopping distance and interval all in place.
        obj.SetActive(false);
        obj.AddComponent<NavMeshAgent>().speed = 4f;
        var mover = obj.AddComponent<NavMovement>();
        mover.StoppingDistance = 1f;
        mover.SetUpdateInterval(0.1f);
        obj.SetActive(true);
        return mover;
    }

    [Fact]
    public void A_walker_goes_to_its_goal_and_says_it_arrived_once()
    {
        var walker = Walker();
        var reached = 0;
        walker.onTargetReached += () => reached++;

        walker.Move(new Target(new Vector3(0f, 0f, 12f)));
        // Twelve units at 4 per second take about three seconds. The rest of the eight covers many
        // 0.1 second intervals, in which a repeated arrival would be counted.
        host.RunSeconds(8f);

        Assert.InRange(walker.Transform.Position.Z, 11f, 12f);
        Assert.Equal(1, reached);
        Assert.True(walker.ReachedTarget);
    }

    [Fact]
    public void A_goal_too_far_from_any_walkable_place_is_refused_and_nothing_changes()
    {
        var walker = Walker();
        // A good goal and a pause come first, so that a refused goal has something to spoil: the
        // old position, the pause and the silent event are all checked.
        walker.Move(new Target(new Vector3(5f, 0f, 5f)));
        walker.Pause();
        var news = 0;
        walker.onNewTarget += () => news++;

        // This lies 30 past the edge at 20. A goal only 10 past it is accepted in the last test,
        // so the limit falls between the two.
        walker.Move(new Target(new Vector3(0f, 0f, 20f + 30f)));

        Assert.Equal(new Vector3(5f, 0f, 5f), walker.OurTarget.Position);
        Assert.False(walker.CanMove);
        Assert.Equal(0, news);
    }

    [Fact]
    public void The_same_goal_twice_is_one_new_goal_and_a_followed_goal_that_barely_moved_is_not_sent_again()
    {
        var walker = Walker();
        var news = 0;
        walker.onNewTarget += () => news++;
        walker.Move(new Target(new Vector3(3f, 0f, 3f)));
        walker.Move(new Target(new Vector3(3f, 0f, 3f)));
        Assert.Equal(1, news);

        var flag = new SceneObject("flag");
        flag.Transform.Position = new Vector3(10f, 0f, 0f);
        walker.Move(new Target(flag.Transform));
        host.Step();
        // The flag drifts by 0.5 and is then put 2 away from where it stood when the goal was
        // given. No frame runs before DirtyTarget is read, so it has to reflect the flag's current
        // place.
        flag.Transform.Position = new Vector3(10.5f, 0f, 0f);
        Assert.False(walker.DirtyTarget);
        flag.Transform.Position = new Vector3(12f, 0f, 0f);
        Assert.True(walker.DirtyTarget);
    }

    [Fact]
    public void A_walker_never_leaves_the_walkable_ground()
    {
        var walker = Walker();
        // The goal lies 10 beyond the edge, so the walker heads for the ground's border. The 20
        // units take about five seconds at speed 4, and the lower bound of 18 leaves room for the
        // stopping distance of 1.
        walker.Move(new Target(new Vector3(0f, 0f, 30f)));
        host.RunSeconds(10f);
        Assert.InRange(walker.Transform.Position.Z, 18f, 20f);
    }
}
