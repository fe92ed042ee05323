using System.Numerics;
using Quenlo.Content.Course;
using Quenlo.Content.Templates;
using Quenlo.Content.Tiles;
using Quenlo.Content.Tuning;
using Quenlo.Navigation;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Course;

public class RacerRideTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_racer_skis_down_the_lane_from_waypoint_to_waypoint_and_follows_it_across_the_trail_steps(int seed)
    {
        using var host = new HeadlessHost(frameDelta: 1f / 30f);
        GameBoot.Register(host.Engine);
        host.Engine.SceneSet.Catalog.Register("Ride", _ =>
        {
            new SceneObject("Managers").AddComponent<AssetManager>();
            new SceneObject("Map") { Tag = DorazavizUza.MapTag };
            new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
        });
        host.Engine.SceneSet.LoadNow("Ride");
        host.Step();
        var generator = RazozovadEzoVuziravor.Instance!;
        var library = TemplateLibrary.Of(host.Engine);
        // The trail steps one place to the side every third tile: the lane moves 10 units each time.
        int[] trail = [0, 0, 0, 1, 1, 1, 2, 2, 2, 2, 2, 2];
        string[] tiles = [TileNames.Start, .. Enumerable.Repeat(TileNames.Open, 10), TileNames.Finish];
        generator.PlayMap(DataAsset.Create<DorazavizUza>("Course", m =>
        {
            m.Index = 1;
            m.trailMap = DataAsset.Create<ZirizadizOzovuRed>("Steps", t => t.mapPositions.AddRange(trail));
            m.zones = [new MapZone { name = "Course" }];
            m.map.AddRange(tiles.Select(library.Get));
        }));
        var racer = library.Get(CourseNames.Racer).Spawn(new Vector3(-5f, SkierTuning.RideHeight + 0.2f, 3f), Quaternion.Identity);
        host.Step();
        racer.GetComponent<SkiController>()!.Ski();
        var agent = racer.GetComponent<SkiWaypointAgent>()!;
        agent.Random = new Random(seed);
        // Where each new target stood when it was handed over (tiles go back to their pool and come again, so a transform may return).
        var passed = new List<(Transform Point, float Z, float X, float RacerX)>();
        host.BeforeFrame = _ =>
        {
            generator.Transform.Position = racer.Transform.Position;
            if (agent.Target is { } target && (passed.Count == 0 || passed[^1].Point != target)) passed.Add((target, target.Position.Z, target.Position.X, racer.Transform.Position.X));
        };

        var end = 9f * TileTuning.Length;
        host.RunUntil(() => racer.Transform.Position.Z > end || !racer.GetComponent<SkiController>()!.Alive, maxFrames: 30 * 90);

        Assert.True(racer.GetComponent<SkiController>()!.Alive, $"the racer went down at {racer.Transform.Position}");
        Assert.True(racer.Transform.Position.Z > end, $"the racer stopped at {racer.Transform.Position}");
        // Two waypoints a tile, handed over in order down the slope, all of them the lane's.
        Assert.True(passed.Count >= 2 * 8, $"{passed.Count} waypoints passed: " + string.Join(", ", passed.Select(p => $"{p.X:0.#}/{p.Z:0.#} at {p.RacerX:0.#}")));
        Assert.All(passed, p => Assert.IsType<SpeedWaypoint>(p.Point.SceneObject.GetComponent<Waypoint>()));
        Assert.Equal(passed.Select(p => p.Z).Order(), passed.Select(p => p.Z));
        // No tile goes by without one of its waypoints reaching the racer.
        Assert.All(passed.Zip(passed.Skip(1)), p => Assert.InRange(p.Second.Z - p.First.Z, 1f, TileTuning.Length + 0.5f));
        // On the last steps' lane (trail 2: x = 15), not left behind on the first one.
        Assert.InRange(racer.Transform.Position.X, 15f - 7f, 15f + 7f);
    }
}
