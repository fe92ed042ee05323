using System.Numerics;
using Quenlo.Content.WorldKit;
using Quenlo.Navigation.AStar;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.WorldKit;

public class WorldKitSceneTests
{
    [Fact]
    public void The_riders_reach_flag_after_flag_and_never_ride_through_a_blocked_cell()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        GameBoot.Start(host.Engine, WorldKitScene.Name);
        host.Step();
        var map = Assert.Single(SceneObject.FindAllOfType<Map>());
        var agents = SceneObject.FindAllOfType<MapAgent>().ToArray();
        var arrivals = new int[agents.Length];
        for (var i = 0; i < agents.Length; i++)
        {
            var rider = i;
            agents[i].onTargetReached += () => arrivals[rider]++;
        }
        var blockedVisits = 0;

        for (var frame = 0; frame < 60 * 50; frame++)
        {
            host.Step();
            foreach (var agent in agents)
            {
                if (map.GetNode(agent.Transform.Position) is { Available: false }) blockedVisits++;
            }
        }

        Assert.Equal(WorldKitTuning.Riders.Length, agents.Length);
        Assert.All(arrivals, count => Assert.True(count >= 2, "arrivals " + string.Join(", ", arrivals)));
        Assert.Equal(0, blockedVisits);
    }
}
