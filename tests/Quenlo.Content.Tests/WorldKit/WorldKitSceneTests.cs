using System.Numerics;
using Quenlo.Content.WorldKit;
using Quenlo.Navigation.AStar;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.WorldKit;

public class WorldKitSceneTests
{
    [Fact]
    public void The_riders_reach_flag_after_flag_and_cross_the_pine_walls_only_at_their_gaps()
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
        var crossings = new List<(float Wall, float X)>();
        var last = agents.Select(a => a.Transform.Position).ToArray();

        for (var frame = 0; frame < 60 * 50; frame++)
        {
            host.Step();
            for (var i = 0; i < agents.Length; i++)
            {
                var now = agents[i].Transform.Position;
                foreach (var wall in WorldKitTuning.PineWalls)
                {
                    if ((last[i].Z - wall.Z) * (now.Z - wall.Z) < 0f) crossings.Add((wall.Z, now.X));
                }
                last[i] = now;
            }
        }

        Assert.Equal(WorldKitTuning.Riders.Length, agents.Length);
        Assert.All(arrivals, count => Assert.True(count >= 2, "arrivals " + string.Join(", ", arrivals)));
        Assert.NotEmpty(crossings);
        // The routes are smoothed before each corner, so a rider may brush a pine beside the gap, no more.
        Assert.All(crossings, c =>
        {
            var wall = WorldKitTuning.PineWalls.Single(w => w.Z == c.Wall);
            Assert.InRange(c.X, wall.GapFrom - 1f, wall.GapTo + 1f);
        });
        Assert.NotNull(map);
    }
}
