using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenlo.Navigation.AStar;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Benchmarks.WorldKit;

/// <summary>
/// A* across a 256 × 256 grid, the corners written into a kept list. Open snow strewn with rocks
/// is the kit's use: the search runs nearly straight at the end (some 1,900 cells taken from the
/// heap). The hard field's walls leave gaps at alternate ends over rough ground, so the route
/// winds and costs nearly four times the straight estimate: the search takes some 52,600 of the
/// 54,700 cells it can reach, which makes it the cost of a search over the whole grid rather than
/// of a path. Goals: under a millisecond per path on open ground, and no allocation once the map
/// has made its search memory.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmark
{
    private const int Side = 256;

    private HeadlessHost host = null!;
    private Map open = null!;
    private Map hard = null!;
    private readonly List<Vector3> waypoints = new(Side * 2);

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 0.02f);
        var random = new Random(256);

        open = NewMap();
        // Rocks of three by three cells, about one cell in twelve covered.
        for (var rock = 0; rock < Side * Side / 100; rock++)
        {
            var (x, y) = (random.Next(1, Side - 2), random.Next(1, Side - 2));
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++) open.Grid[x + dx + (y + dy) * Side].weight = Map.AVOID_WEIGHT;
        }

        hard = NewMap();
        foreach (var node in hard.Grid)
        {
            node.weight = random.NextDouble() switch { < 0.15 => Map.AVOID_WEIGHT, < 0.35 => Map.MEDIUM_WEIGHT, _ => Map.NO_WEIGHT };
        }
        // Long walls with a gap at alternate ends, so the route has to wind.
        for (var wall = 32; wall < Side; wall += 48)
        {
            for (var i = 0; i < Side - 24; i++) hard.Grid[(wall % 96 == 32 ? i + 24 : i) + wall * Side].weight = Map.AVOID_WEIGHT;
        }

        foreach (var map in new[] { open, hard })
        {
            map.Grid[0].weight = 0;
            map.Grid[^1].weight = 0;
            if (!map.FindPath(Vector3.Zero, new Vector3(Side - 1, 0f, Side - 1), waypoints)) throw new InvalidOperationException("A benchmark grid has no route");
        }
    }

    private static Map NewMap()
    {
        var map = new SceneObject("map").AddComponent<Map>();
        var generator = map.SceneObject.AddComponent<MapGenerator>();
        (generator.map, generator.dimensions) = (map, new Vector2(Side, Side));
        generator.GenerateMap();
        return map;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int OpenCornerToCorner()
    {
        open.FindPath(Vector3.Zero, new Vector3(Side - 1, 0f, Side - 1), waypoints);
        return waypoints.Count;
    }

    [Benchmark]
    public int HardCornerToCorner()
    {
        hard.FindPath(Vector3.Zero, new Vector3(Side - 1, 0f, Side - 1), waypoints);
        return waypoints.Count;
    }
}
