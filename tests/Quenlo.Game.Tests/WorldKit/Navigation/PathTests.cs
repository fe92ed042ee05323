/*
 * Tests route following from the geometry up: a single NavLine boundary, then the boundaries and
 * slow-down index of a whole path, then a MapAgent that plans over a grid and steers a
 * DirectionalMovement. The geometry tests need only plain points, with a Vector2 holding x and z.
 * The agent tests start from Build, which makes the map, the wall, the goal and the agent in that
 * order and returns them as a Rig. They then run the host and compare arrivals and the agent's
 * CurrentPath.
 */
using System.Numerics;
using Quenlo.Navigation;
using Quenlo.Navigation.AStar;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using NavPath = Quenlo.Navigation.Path;

namespace Quenlo.Game.Tests.WorldKit.Navigation;

public sealed class PathTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row gives the leg's start and end, then one point just short of the boundary and one
    /// just past it. The sideways shifts show that only progress along the leg counts. On the
    /// diagonal the boundary is where x + z = 20: 9 + 10.9 = 19.9 is short of it and 10.9 + 9.5 =
    /// 20.4 is past it.
    /// </summary>
    [Theory]
    // A leg along x: the boundary is square to it (gradient 100000 stands in for vertical).
    [InlineData(0f, 0f, 10f, 0f, 9.9f, 3f, 10.1f, -3f)]
    // A leg along z: gradient 0, the perpendicular 100000.
    [InlineData(0f, 0f, 0f, 10f, 4f, 9.9f, -4f, 10.1f)]
    // A diagonal leg.
    [InlineData(0f, 0f, 10f, 10f, 9f, 10.9f, 10.9f, 9.5f)]
    public void A_boundary_is_crossed_only_past_its_point_along_the_leg(float fx, float fz, float tx, float tz, float beforeX, float beforeZ, float pastX, float pastZ)
    {
        // The first argument lies on the boundary. The second is where the leg comes from, which
        // fixes both the boundary's direction and the side that counts as not crossed.
        var line = new NavLine(new Vector2(tx, tz), new Vector2(fx, fz));

        Assert.False(line.HasCrossedLine(new Vector2(fx, fz)));
        Assert.False(line.HasCrossedLine(new Vector2(beforeX, beforeZ)));
        Assert.True(line.HasCrossedLine(new Vector2(pastX, pastZ)));
        // This is the start mirrored through the boundary point, one full leg beyond it, so a far
        // point must count as crossed as well as a near one.
        Assert.True(line.HasCrossedLine(new Vector2(tx + (tx - fx), tz + (tz - fz))));
    }

    [Fact]
    public void Each_boundary_lies_the_turn_distance_before_its_waypoint_and_the_last_through_the_end()
    {
        // The first leg runs from the origin to (10, 0), so a turn distance of 5 puts its boundary
        // at (5, 0). The last boundary is not pulled back and stays on the end point (10, 10).
        var path = new NavPath([new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f)], Vector3.Zero, turnDst: 5f, stoppingDst: 2f);

        Assert.Equal(1, path.finishLineIndex);
        Assert.Equal(new Vector2(5f, 0f), path.turnBoundaries[0].pointOnLine1);
        Assert.Equal(new Vector2(10f, 10f), path.turnBoundaries[1].pointOnLine1);
        Assert.False(path.turnBoundaries[0].HasCrossedLine(new Vector2(4.9f, 0f)));
        Assert.True(path.turnBoundaries[0].HasCrossedLine(new Vector2(5.1f, 0f)));
        Assert.True(path.turnBoundaries[1].HasCrossedLine(new Vector2(10f, 10.1f)));
    }

    [Theory]
    [InlineData(2f, 2)]   // the last leg alone is longer
    [InlineData(12f, 1)]  // the last two legs are needed
    [InlineData(50f, 0)]  // the whole route is shorter
    public void The_slow_down_index_counts_back_until_the_route_outgrows_the_stopping_distance(float stopping, int index)
    {
        // The legs between the waypoints are 5 and 10 long. Counting from the end, 10 already
        // exceeds 2, which gives index 2; for 12 it takes 10 + 5 = 15, which gives index 1; 50 is
        // never exceeded, which leaves 0.
        var path = new NavPath([new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, 15f)], Vector3.Zero, 1f, stopping);

        Assert.Equal(index, path.slowDownIndex);
    }

    private sealed class Rig
    {
        public required Map Map;
        public required MapAgent Agent;
        public required DirectionalMovement Mover;
        public required SceneObject Goal;
        public int Arrivals;
    }

    /// <summary>A 20 × 20 map with a wall across the middle open at its far end, an agent with a mover at one corner and its goal beyond the wall.</summary>
    private Rig Build(Vector3 goal)
    {
        var map = new SceneObject("map").AddComponent<Map>();
        var generator = map.SceneObject.AddComponent<MapGenerator>();
        (generator.map, generator.dimensions) = (map, new Vector2(20f, 20f));
        generator.GenerateMap();
        // Nodes are stored row by row, 20 to a row, so this marks indices 200 to 215: row 10 from
        // x = 0 to 15, with 16 to 19 left open. It has to follow GenerateMap, which makes the
        // nodes it writes to.
        for (var x = 0; x < 16; x++) map.Grid[x + 10 * 20].weight = Map.AVOID_WEIGHT;

        var goalObject = new SceneObject("goal");
        goalObject.Transform.Position = goal;
        SceneObject agentObject;
        // Waking is held back until the block ends, so that the agent wakes with its mover, map,
        // turn distance and interval already set.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            agentObject = new SceneObject("agent");
            agentObject.Transform.Position = new Vector3(2f, 0f, 2f);
            var mover = agentObject.AddComponent<DirectionalMovement>();
            // No stopping short: the agent stops the mover once it is past the finish line through the goal.
            (mover.MaxSpeed, mover.StoppingDistance) = (6f, 0f);
            var agent = agentObject.AddComponent<MapAgent>();
            (agent.Map, agent.TurnDistance) = (map, 1f);
            agent.SetUpdateInterval(0.1f);
        }
        var rig = new Rig { Map = map, Agent = agentObject.GetComponent<MapAgent>()!, Mover = agentObject.GetComponent<DirectionalMovement>()!, Goal = goalObject };
        // The counter is attached before the goal is given, so that an arrival cannot slip by
        // uncounted, even when the agent starts in its goal's node.
        rig.Agent.onTargetReached += () => rig.Arrivals++;
        rig.Agent.Targetable = new Target(goalObject.Transform);
        return rig;
    }

    [Fact]
    public void An_agent_goes_round_the_wall_to_its_goal_and_arrives_once()
    {
        var rig = Build(new Vector3(3f, 0f, 16f));

        host.RunUntil(() => rig.Arrivals > 0, maxFrames: 3000);
        // Fifty frames are one second, or ten of the agent's 0.1 second updates, in which a second
        // arrival would be counted.
        host.Run(50);

        Assert.Equal(1, rig.Arrivals);
        Assert.False(rig.Mover.CanMove);
        Assert.True(Vector2.Distance(new Vector2(3f, 16f), new Vector2(rig.Agent.Transform.Position.X, rig.Agent.Transform.Position.Z)) < 1.5f);
        // The way round passes the wall's open end.
        Assert.Contains(rig.Agent.CurrentPath!.points, p => p.X >= 15f);
    }

    [Fact]
    public void A_goal_that_moves_is_planned_for_again_and_one_that_stays_is_not()
    {
        var rig = Build(new Vector3(3f, 0f, 16f));
        // Twenty frames are 0.4 seconds, about four agent updates: enough for a first plan, and in
        // the next twenty for an unwanted second one. The comparison is by reference, so even a
        // new path with equal points would fail.
        host.Run(20);
        var first = rig.Agent.CurrentPath;
        host.Run(20);
        Assert.Same(first, rig.Agent.CurrentPath);

        rig.Goal.Transform.Position = new Vector3(17f, 0f, 17f);
        host.Run(20);

        Assert.NotSame(first, rig.Agent.CurrentPath);
        Assert.Equal(new Vector3(17f, 0f, 17f), rig.Agent.CurrentPath!.points[^1]);
    }

    [Fact]
    public void An_agent_already_in_its_goals_node_arrives_without_a_route()
    {
        // The goal is only about 0.22 from the agent's start at (2, 0, 2). The path is then
        // present but has no points, so code reading CurrentPath must cope with an empty route.
        var rig = Build(new Vector3(2.2f, 0f, 2.1f));

        host.Run(20);

        Assert.Equal(1, rig.Arrivals);
        Assert.Empty(rig.Agent.CurrentPath!.points);
    }

    [Fact]
    public void A_goal_out_of_reach_keeps_the_route_in_force()
    {
        var rig = Build(new Vector3(3f, 0f, 16f));
        host.Run(20);
        var route = rig.Agent.CurrentPath;

        // Row 10 at x = 5 is inside the wall, so no route leads there. The agent must then keep
        // the very path object it had rather than drop it or put an empty one in its place.
        rig.Goal.Transform.Position = new Vector3(5f, 0f, 10f);
        host.Run(20);

        Assert.Same(route, rig.Agent.CurrentPath);
    }
}
