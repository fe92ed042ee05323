using System.Numerics;
using System.Runtime.InteropServices;
using Quenlo.Collections;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using PhysicsQueries = Quenlo.Platform.Physics.Physics;

namespace Quenlo.Navigation.AStar;

/// <summary>
/// A baked grid of weighted nodes over a level area, and the A* search over it. The grid is laid
/// along world x and z from the map object's position; searches run one at a time on the main
/// thread and reuse one open heap, so a search allocates nothing but its answer.
/// </summary>
public class Map : CacheBehaviour
{
    public const int NO_WEIGHT = 0;
    public const int LOW_WEIGHT = 10;
    public const int MEDIUM_WEIGHT = 20;
    public const int HIGH_WEIGHT = 30;
    public const int AVOID_WEIGHT = 100;

    private const int ADJACENT_DISTANCE = 10;
    private const int DIAGONAL_DISTANCE = 14;

    /// <summary>A terrain kind: the physics layer it lies on and the weight it gives the nodes above it.</summary>
    [Serializable]
    public class MapTerrainType
    {
        public int layer;
        public int weight;
    }

    public int obstacleProximityWeight = 10;
    public int weightBlurSize = 1;
    public bool allowDiagonalNav = true;
    public List<MapTerrainType> mapRegions = [];

    public Node[] grid = [];
    public Vector2 dimensions;
    public int sizeX;
    public int sizeY;

    private Dictionary<int, int>? regions;
    private int mapMask;

    private Heap<Node>? open;
    private int searchStamp;
    private readonly List<Node> retraced = [];
    private readonly List<Vector3> waypointScratch = [];

    public int Version { get; private set; }

    public int SizeX => sizeX;
    public int SizeY => sizeY;
    public int Size => sizeX * sizeY;
    public Node[] Grid => grid;
    public int ObstacleProximityWeight => obstacleProximityWeight;

    /// <summary>The union of the terrain layers, made once.</summary>
    public int MapMask
    {
        get
        {
            if (mapMask != 0) return mapMask;
            foreach (var terrain in mapRegions) mapMask |= terrain.layer;
            return mapMask;
        }
    }

    /// <summary>Layer number to terrain weight, made once. A mask naming several layers counts as its highest.</summary>
    public IReadOnlyDictionary<int, int> Regions
    {
        get
        {
            if (regions is not null) return regions;
            regions = new Dictionary<int, int>();
            foreach (var terrain in mapRegions)
            {
                if (terrain.layer == 0) continue;
                regions[System.Numerics.BitOperations.Log2((uint)terrain.layer)] = terrain.weight;
            }
            return regions;
        }
    }

    /// <summary>Takes a baked grid and links every node to its neighbours.</summary>
    public void SetGrid(Node[] grid, Vector2 dimensions, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (grid.Length != width * height) throw new ArgumentException("The grid holds " + grid.Length + " nodes, not " + width + " x " + height, nameof(grid));
        this.grid = grid;
        this.dimensions = dimensions;
        sizeX = width;
        sizeY = height;
        foreach (var node in grid) node.FindNeighbours(this, allowDiagonalNav);
        open = null;
    }

    public bool InMap(int x, int y) => x >= 0 && x < sizeX && y >= 0 && y < sizeY;

    public int GetIndex(int x, int y)
    {
        if (InMap(x, y)) return x + y * sizeX;
        if (debug) Log.Error("Could not find index at coordinates: " + x + " - " + y);
        return -1;
    }

    /// <summary>
    /// The node nearest the position. Before the near edges the first column or row answers; at or
    /// beyond the far edges there is none. The last half cell inside the area belongs to the last node.
    /// </summary>
    public Node? GetNode(Vector3 worldPosition)
    {
        if (grid.Length == 0) return null;
        var p = CachedTransform.InverseTransformPoint(worldPosition);
        if (p.X >= dimensions.X || p.Z >= dimensions.Y) return null;
        var u = Math.Clamp(p.X / dimensions.X, 0f, 1f);
        var v = Math.Clamp(p.Z / dimensions.Y, 0f, 1f);
        var x = Math.Min((int)MathF.Round(u * sizeX, MidpointRounding.ToEven), sizeX - 1);
        var y = Math.Min((int)MathF.Round(v * sizeY, MidpointRounding.ToEven), sizeY - 1);
        return grid[x + y * sizeX];
    }

    /// <summary>Straight steps cost 10, diagonal ones 14; the same measure is the estimate to the end.</summary>
    public int GetDistance(Node a, Node b)
    {
        var dx = Math.Abs(a.x - b.x);
        var dy = Math.Abs(a.y - b.y);
        var diagonal = Math.Min(dx, dy);
        return DIAGONAL_DISTANCE * diagonal + ADJACENT_DISTANCE * (Math.Max(dx, dy) - diagonal);
    }

    /// <summary>The corners of the cheapest route from start to target, start side first; empty when both are in one node; null when there is none.</summary>
    public Vector3[]? FindPath(Vector3 startPos, Vector3 targetPos)
        => FindPath(startPos, targetPos, waypointScratch) ? waypointScratch.ToArray() : null;

    /// <summary>The same search, writing the corners into <paramref name="waypoints"/> so that nothing is allocated; false when there is no path.</summary>
    public bool FindPath(Vector3 startPos, Vector3 targetPos, List<Vector3> waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        waypoints.Clear();
        var startNode = GetNode(startPos);
        var endNode = GetNode(targetPos);
        if (startNode is null || endNode is null) return false;

        var heap = OpenHeap();
        var stamp = NextStamp();
        startNode.gCost = 0;
        startNode.hCost = 0;
        heap.Add(startNode);
        while (heap.Count > 0)
        {
            var current = heap.RemoveFirst();
            current.closedBy = stamp;
            if (current == endNode)
            {
                Retrace(startNode, endNode, waypoints);
                return true;
            }
            foreach (var index in CollectionsMarshal.AsSpan(current.neighbours))
            {
                var n = grid[index];
                if (n.weight >= AVOID_WEIGHT || n.closedBy == stamp) continue;
                // The weight of the node being left, as the maps were tuned with.
                var cost = current.gCost + GetDistance(current, n) + current.weight;
                var inOpen = heap.Contains(n);
                if (cost < n.gCost || !inOpen)
                {
                    n.gCost = cost;
                    n.hCost = GetDistance(n, endNode);
                    n.parent = current;
                    if (inOpen) heap.UpdateItem(n);
                    else heap.Add(n);
                }
            }
        }
        return false;
    }

    /// <summary>The corners of the route that ends at <paramref name="endNode"/>, found by following the parents back to the start.</summary>
    public Vector3[] RetracePath(Node startNode, Node endNode)
    {
        var waypoints = new List<Vector3>();
        Retrace(startNode, endNode, waypoints);
        return waypoints.ToArray();
    }

    private void Retrace(Node startNode, Node endNode, List<Vector3> waypoints)
    {
        retraced.Clear();
        for (var node = endNode; node != startNode && node is not null; node = node.parent) retraced.Add(node);
        if (retraced.Count == 0) return;

        // Only the nodes where the grid direction changes are kept, and the end.
        waypoints.Add(retraced[0].position);
        var previous = (0, 0);
        for (var i = 1; i < retraced.Count; i++)
        {
            var direction = (retraced[i - 1].x - retraced[i].x, retraced[i - 1].y - retraced[i].y);
            if (direction != previous) waypoints.Add(retraced[i].position);
            else waypoints[^1] = retraced[i].position;
            previous = direction;
        }
        waypoints.Reverse();
    }

    /// <summary>Every node that can be reached from the position over walkable nodes, its own node first.</summary>
    public List<Node> GetTraversableNodes(Vector3 fromPosition)
    {
        var result = new List<Node>();
        var start = GetNode(fromPosition);
        if (start is null) return result;
        var heap = OpenHeap();
        var stamp = NextStamp();
        start.gCost = 0;
        start.hCost = 0;
        heap.Add(start);
        while (heap.Count > 0)
        {
            var taken = heap.RemoveFirst();
            taken.closedBy = stamp;
            result.Add(taken);
            foreach (var index in taken.neighbours)
            {
                var n = grid[index];
                if (!n.Available || n.closedBy == stamp || heap.Contains(n)) continue;
                n.gCost = taken.gCost + GetDistance(taken, n) + taken.weight;
                n.hCost = 0;
                heap.Add(n);
            }
        }
        return result;
    }

    /// <summary>
    /// Softens the weights with a box blur of half-width <see cref="weightBlurSize"/>: each node takes
    /// the rounded mean of its window, the edge rows and columns standing in for cells outside.
    /// </summary>
    public void BlurNodeWeights()
    {
        if (grid.Length == 0) return;
        var b = Math.Max(1, weightBlurSize);
        var k = 2 * b + 1;
        var horizontal = new int[sizeX, sizeY];
        for (var y = 0; y < sizeY; y++)
        {
            var sum = 0;
            for (var d = -b; d <= b; d++) sum += Weight(Math.Clamp(d, 0, sizeX - 1), y);
            horizontal[0, y] = sum;
            for (var x = 1; x < sizeX; x++)
            {
                sum += Weight(Math.Min(x + b, sizeX - 1), y) - Weight(Math.Max(x - b - 1, 0), y);
                horizontal[x, y] = sum;
            }
        }
        var area = (double)(k * k);
        for (var x = 0; x < sizeX; x++)
        {
            var sum = 0;
            for (var d = -b; d <= b; d++) sum += horizontal[x, Math.Clamp(d, 0, sizeY - 1)];
            grid[x].weight = (int)Math.Round(sum / area, MidpointRounding.ToEven);
            for (var y = 1; y < sizeY; y++)
            {
                sum += horizontal[x, Math.Min(y + b, sizeY - 1)] - horizontal[x, Math.Max(y - b - 1, 0)];
                grid[x + y * sizeX].weight = (int)Math.Round(sum / area, MidpointRounding.ToEven);
            }
        }
    }

    private int Weight(int x, int y) => grid[x + y * sizeX].weight;

    /// <summary>Obstacles tell the map when they change weights, so agents plan again.</summary>
    internal void WeightsChanged() => Version++;

    /// <summary>The map under the transform: a short ray down onto the map's ground.</summary>
    public static Map? FindMap(Transform transform, int mapLayer)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var up = transform.Up;
        if (!PhysicsQueries.Raycast(transform.Position + up, -up, out var hit, 2f, mapLayer)) return null;
        return hit.SceneObject?.GetComponent<Map>();
    }

    private Heap<Node> OpenHeap()
    {
        open ??= new Heap<Node>(Math.Max(1, Size));
        open.Clear();
        return open;
    }

    private int NextStamp()
    {
        if (++searchStamp == int.MaxValue)
        {
            foreach (var node in grid) node.closedBy = 0;
            searchStamp = 1;
        }
        return searchStamp;
    }
}
