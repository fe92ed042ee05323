/*
 * Checks how waypoints enter and leave the chain kept for their key in the static
 * Waypoint.wayPoints, and how a passing agent receives one as its target. Positions in a chain
 * count from 1 and are closed up whenever a member leaves. The agent cases run the physics, since
 * the handover happens when a collider enters the waypoint's volume.
 */
using System.Numerics;
using Quenlo.Navigation;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Course;

public sealed class WaypointTests : IDisposable
{
    private readonly CourseScene scene = new();
    /// <summary>
    /// The chains are static and looked up by key, so fresh keys for each test keep its waypoints
    /// apart from those of other tests.
    /// </summary>
    private readonly Key chain = DataAsset.Create<Key>("Chain");
    private readonly Key other = DataAsset.Create<Key>("Other");

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Key and join method are set in the callback so that they are already in place when the
    /// waypoint wakes and decides whether to join.
    /// </summary>
    private static T Point<T>(Key key, Vector3 at, InitializeMethod addMethod = InitializeMethod.Awake) where T : Waypoint, new()
        => CourseScene.Volume<T>(at, w => (w.key, w.addMethod) = (key, addMethod));

    [Fact]
    public void Waypoints_join_their_chain_in_order_and_one_that_goes_is_taken_out_and_the_rest_renumbered()
    {
        var w = new[] { Point<Waypoint>(chain, Vector3.Zero), Point<SpeedWaypoint>(chain, Vector3.UnitZ * 10f), Point<Waypoint>(chain, Vector3.UnitZ * 20f) };
        var foreign = Point<Waypoint>(other, Vector3.UnitX * 10f);
        // With None it joins no chain, so its index stays 0, a value no member has.
        var never = Point<Waypoint>(chain, Vector3.UnitX * 20f, InitializeMethod.None);

        Assert.Equal([1, 2, 3], w.Select(p => p.indexInPath));
        Assert.Equal(w, Waypoint.wayPoints[chain]);
        Assert.Equal(1, foreign.indexInPath);
        Assert.Equal(0, never.indexInPath);

        SceneObject.Destroy(w[1].SceneObject);
        // The destroyed waypoint leaves with the next step, and the third moves from index 3 to 2.
        scene.Host.Step();
        Assert.Equal([w[0], w[2]], Waypoint.wayPoints[chain]);
        Assert.Equal([1, 2], new[] { w[0].indexInPath, w[2].indexInPath });
    }

    [Fact]
    public void A_waypoint_that_joins_when_enabled_leaves_when_disabled_and_comes_back_at_the_end()
    {
        var a = Point<Waypoint>(chain, Vector3.Zero, InitializeMethod.Enable);
        var b = Point<Waypoint>(chain, Vector3.UnitZ * 10f, InitializeMethod.Enable);

        // Disabling takes effect at once, without a step: b moves from index 2 to 1.
        a.SceneObject.SetActive(false);
        Assert.Equal([b], Waypoint.wayPoints[chain]);
        Assert.Equal(1, b.indexInPath);
        a.SceneObject.SetActive(true);

        Assert.Equal([b, a], Waypoint.wayPoints[chain]);
        Assert.Equal([1, 2], new[] { b.indexInPath, a.indexInPath });
    }

    [Theory]
    // A plain waypoint reaches only an agent on the entering collider's own object.
    [InlineData(false, false, true, true)]
    [InlineData(false, true, true, false)]
    // A speed waypoint reaches one anywhere under the collider's root.
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, true)]
    // An agent of another chain is not handed the target.
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    public void A_passing_agent_of_the_chain_is_handed_the_waypoint_as_its_target(bool speedWaypoint, bool agentOnChild, bool sameChain, bool handed)
    {
        Waypoint point = speedWaypoint ? Point<SpeedWaypoint>(chain, Vector3.Zero) : Point<Waypoint>(chain, Vector3.Zero);
        var runner = new SceneObject("Runner");
        runner.Transform.Position = new Vector3(0f, 0f, -4f);
        runner.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = runner.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // From z = -4 at 4 units a second the runner meets the waypoint at about one second and is
        // clear of it by two.
        body.Velocity = new Vector3(0f, 0f, 4f);
        var holder = runner;
        if (agentOnChild)
        {
            // The rider carries the agent but no collider, so the collider that enters has no
            // agent on its own object.
            holder = new SceneObject("Rider");
            holder.Transform.SetParent(runner.Transform, keepWorldPlacement: false);
        }
        var agent = holder.AddComponent<WaypointAgent>();
        agent.key = sameChain ? chain : other;

        scene.Seconds(2f);

        Assert.Equal(handed ? point.Transform : null, agent.Target);
    }
}
