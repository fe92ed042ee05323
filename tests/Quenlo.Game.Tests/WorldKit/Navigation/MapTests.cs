using System.Numerics;
using Quenlo.Navigation.AStar;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.WorldKit.Navigation;

public sealed class MapTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>A map of one-unit cells from the origin, every node weighted as the rows say (row 0 first, '#' unwalkable, digits tens of weight).</summary>
    private static Map Grid(params string[] rows)
    {
        var (width, height) = (rows[0].Length, rows.Length);
        var map = new SceneObject("map").AddComponent<Map>();
        var generator = map.SceneObject.AddComponent<MapGenerator>();
        (generator.map, generator.dimensions) = (map, new Vector2(width, height));
        generator.GenerateMap();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                map.Grid[x + y * width].weight = rows[y][x] switch { '#' => 100, '.' => 0, var c => (c - '0') * 10 };
        return map;
    }

    private static Vector3 At(int x, int y) => new(x, 0f, y);

    [Theory]
    // A straight corridor: the node after the start and the end.
    [InlineData(new[] { "....." }, 0, 0, 4, 0, new[] { 1, 0, 4, 0 })]
    // Next door: the end alone.
    [InlineData(new[] { "....." }, 0, 0, 1, 0, new[] { 1, 0 })]
    // Same node: nothing to walk, but a path.
    [InlineData(new[] { "....." }, 2, 0, 2, 0, new int[0])]
    // Round a wall and back up: the corners where the grid direction changes (a diagonal run is one leg).
    [InlineData(new[] { ".#...", ".#.#.", "...#." }, 0, 0, 4, 0, new[] { 0, 1, 1, 2, 3, 0, 4, 0 })]
    // Without diagonals: square corners, and the node after the start always leads.
    [InlineData(new[] { ".#...", ".#...", "....." }, 0, 0, 2, 0, new[] { 0, 1, 0, 2, 2, 2, 2, 0 }, false)]
    // Diagonally between two unwalkable nodes: the corner is cut.
    [InlineData(new[] { ".#", "#." }, 0, 0, 1, 1, new[] { 1, 1 })]
    // Starting on an unwalkable node: it is still left.
    [InlineData(new[] { "#...." }, 0, 0, 4, 0, new[] { 1, 0, 4, 0 })]
    public void The_search_returns_the_corners_of_the_route(string[] rows, int sx, int sy, int tx, int ty, int[] corners, bool diagonals = true)
    {
        var map = Grid(rows);
        map.allowDiagonalNav = diagonals;
        map.SetGrid(map.Grid, map.dimensions, map.SizeX, map.SizeY);

        var path = map.FindPath(At(sx, sy), At(tx, ty));

        Assert.NotNull(path);
        Assert.Equal(corners.Chunk(2).Select(c => At(c[0], c[1])), path);
    }

    [Theory]
    [InlineData(new[] { "..#" }, 2, 0)]            // the target is unwalkable
    [InlineData(new[] { ".#.", "##.", "..." }, 0, 0)] // walled in: the target is out of reach
    [InlineData(new[] { "..." }, 9, 0)]            // off the map
    public void No_route_gives_no_path(string[] rows, int tx, int ty)
    {
        var map = Grid(rows);
        var (sx, sy) = tx == 0 ? (2, 2) : (0, 0);

        Assert.Null(map.FindPath(At(sx, sy), At(tx, ty)));
        Assert.False(map.FindPath(At(sx, sy), At(tx, ty), []));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // some nodes also list a far node, as a hand-made bridge
    public void The_search_finds_the_cheapest_route_on_random_grids(bool bridges)
    {
        var random = new Random(20261226);
        for (var trial = 0; trial < 300; trial++)
        {
            var (width, height) = (random.Next(2, 9), random.Next(2, 9));
            var rows = Enumerable.Range(0, height).Select(_ => new string(Enumerable.Range(0, width)
                .Select(_ => random.NextDouble() switch { < 0.2 => '#', < 0.5 => (char)('1' + random.Next(3)), _ => '.' }).ToArray())).ToArray();
            var map = Grid(rows);
            map.allowDiagonalNav = random.Next(2) == 0;
            map.SetGrid(map.Grid, map.dimensions, width, height);
            if (bridges)
            {
                foreach (var node in map.Grid.Where(_ => random.Next(4) == 0)) node.neighbours.Add(random.Next(map.Size));
            }
            var start = map.Grid[random.Next(map.Size)];
            var end = map.Grid[random.Next(map.Size)];

            var found = map.FindPath(start.position, end.position, []);

            var cheapest = BruteForceCost(map, start, end);
            Assert.Equal(cheapest is not null, found);
            if (found) Assert.Equal(cheapest, RouteCost(map, start, end));
        }
    }

    // Relaxes every link until nothing improves: the cheapest cost with no cleverness at all.
    private static int? BruteForceCost(Map map, Node start, Node end)
    {
        var cost = map.Grid.ToDictionary(n => n, _ => int.MaxValue);
        cost[start] = 0;
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var node in map.Grid)
            {
                if (cost[node] == int.MaxValue) continue;
                foreach (var next in node.neighbours.Select(i => map.Grid[i]).Where(n => n.weight < 100))
                {
                    var through = cost[node] + map.GetDistance(node, next) + node.weight;
                    if (through < cost[next]) (cost[next], changed) = (through, true);
                }
            }
        }
        return cost[end] == int.MaxValue ? null : cost[end];
    }

    private static int RouteCost(Map map, Node start, Node end)
    {
        var total = 0;
        for (var node = end; node != start; node = node.parent!) total += map.GetDistance(node.parent!, node) + node.parent!.weight;
        return total;
    }

    [Fact]
    public void A_link_added_by_hand_is_walked()
    {
        var map = Grid(".#.");
        map.Grid[0].neighbours.Add(2);

        Assert.Equal([At(2, 0)], map.FindPath(At(0, 0), At(2, 0))!);
        Assert.Null(map.FindPath(At(2, 0), At(0, 0)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a copy of the map object holds the very same nodes
    public void A_weight_set_between_searches_counts_in_the_next(bool onACopy)
    {
        var map = Grid(".....");
        var other = onACopy ? SceneObject.Instantiate(map) : map;
        Assert.NotNull(map.FindPath(At(0, 0), At(4, 0)));
        Assert.NotNull(other.FindPath(At(0, 0), At(4, 0)));

        other.Grid[2].weight = Map.AVOID_WEIGHT;
        var walled = new[] { map.FindPath(At(0, 0), At(4, 0)), other.FindPath(At(0, 0), At(4, 0)) };
        other.Grid[2].weight -= Map.AVOID_WEIGHT;

        Assert.Equal([null, null], walled);
        Assert.Equal([At(1, 0), At(4, 0)], map.FindPath(At(0, 0), At(4, 0))!);
        Assert.Equal(0, map.Grid[2].weight);
    }

    [Theory]
    // Before the near edges: the first column and row.
    [InlineData(-3f, -0.2f, 0, 0)]
    [InlineData(2.4f, 1.6f, 2, 2)]
    // In the last half cell inside the area: the last node.
    [InlineData(4.7f, 2.9f, 4, 2)]
    public void A_position_finds_the_nearest_node(float x, float z, int column, int row)
    {
        var node = Grid(".....", ".....", ".....").GetNode(new Vector3(x, 0f, z));

        Assert.Equal((column, row), (node!.x, node.y));
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(1f, 3f)]
    [InlineData(8f, 8f)]
    public void A_position_on_or_past_the_far_edge_has_no_node(float x, float z)
        => Assert.Null(Grid(".....", ".....", ".....").GetNode(new Vector3(x, 0f, z)));

    [Fact]
    public void The_blur_takes_the_rounded_mean_of_each_window_with_the_border_repeated()
    {
        var map = Grid("3..", "...", "...");

        map.BlurNodeWeights();

        // The corner: four of its nine cells are itself or its border copies (4 × 30 / 9 = 13.3);
        // its neighbours along the border see it twice (60 / 9 = 6.7).
        Assert.Equal([13, 7, 0, 7, 3, 0, 0, 0, 0], map.Grid.Select(n => n.weight));
    }

    [Fact]
    public void A_blur_wider_than_the_grid_repeats_the_border_and_stays_inside()
    {
        var map = Grid("9.", "..");
        map.weightBlurSize = 5;

        map.BlurNodeWeights();

        // An 11 × 11 window over a 2 × 2 grid: each cell counts 36 times, the others 30 and 25.
        Assert.Equal([(int)Math.Round(90 * 36 / 121.0), (int)Math.Round(90 * 30 / 121.0), (int)Math.Round(90 * 30 / 121.0), (int)Math.Round(90 * 25 / 121.0)], map.Grid.Select(n => n.weight));
    }

    [Fact]
    public void The_bake_weighs_each_node_by_its_ground_layer()
    {
        Ground("snow", 8, new Vector3(1f, -0.5f, 0.5f), new Vector3(2f, 1f, 1f));
        Ground("cliff", 9, new Vector3(3f, -0.5f, 0.5f), new Vector3(2f, 1f, 1f));
        var map = Grid("....");
        map.mapRegions = [new Map.MapTerrainType { layer = 1 << 8, weight = 20 }, new Map.MapTerrainType { layer = 1 << 9 | 1 << 3, weight = 100 }];
        Quenlo.Platform.Physics.Physics.SyncTransforms();

        foreach (var node in map.Grid) node.CalculateWeight(map);

        // The cliff's mask names layers 3 and 9: it counts as 9. Unwalkable ground carries the proximity weight.
        Assert.Equal([20, 20, 110, 110], map.Grid.Select(n => n.weight));
        Assert.Equal(new Dictionary<int, int> { [8] = 20, [9] = 100 }, map.Regions);
    }

    private static void Ground(string name, int layer, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void An_obstacle_weighs_the_nodes_under_it_and_gives_back_exactly_what_it_took()
    {
        var map = Grid("2...");
        var obstacle = new SceneObject("rock");
        obstacle.SetActive(false);
        var mark = obstacle.AddComponent<MapObstacle>();
        (mark.map, mark.points) = (map, [Vector3.Zero, new Vector3(0.1f, 0f, 0f), new Vector3(2f, 0f, 0f)]);
        var version = map.Version;

        obstacle.SetActive(true);
        var blocked = map.Grid.Select(n => n.weight).ToArray();
        var blockedPath = map.FindPath(At(3, 0), At(0, 0));
        obstacle.Transform.Position = new Vector3(1f, 0f, 0f);
        obstacle.SetActive(false);

        // Two points fall in the first node: it is weighed twice.
        Assert.Equal([220, 0, 100, 0], blocked);
        Assert.Equal([20, 0, 0, 0], map.Grid.Select(n => n.weight));
        Assert.Equal(version + 2, map.Version);
        Assert.Null(blockedPath);
    }

    [Fact]
    public void The_reachable_set_floods_over_walkable_nodes_only()
    {
        var map = Grid("..#..", "..#..");

        var reached = map.GetTraversableNodes(At(0, 1));

        Assert.Same(map.GetNode(At(0, 1)), reached[0]);
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 0), (1, 1) }, reached.Select(n => (n.x, n.y)).Order());
    }
}
