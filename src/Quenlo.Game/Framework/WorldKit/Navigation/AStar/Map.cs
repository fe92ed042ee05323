using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using PhysicsQueries = Quenlo.Platform.Physics.Physics;

namespace Quenlo.Navigation.AStar;

/// <summary>
/// A baked grid of weighted nodes over a level area, and the A* search over it. The grid is laid
/// along world x and z from the map object's position; searches run one at a time on the main
/// thread over working memory made once per grid (see <see cref="GridSearch"/>), so a search
/// allocates nothing but its answer.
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

    private GridSearch? search;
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
        search = null;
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
        var cell = CellAt(worldPosition);
        return cell < 0 ? null : grid[cell];
    }

    private int CellAt(Vector3 worldPosition)
    {
        if (grid.Length == 0) return -1;
        var p = CachedTransform.InverseTransformPoint(worldPosition);
        if (p.X >= dimensions.X || p.Z >= dimensions.Y) return -1;
        var u = Math.Clamp(p.X / dimensions.X, 0f, 1f);
        var v = Math.Clamp(p.Z / dimensions.Y, 0f, 1f);
        var x = Math.Min((int)MathF.Round(u * sizeX, MidpointRounding.ToEven), sizeX - 1);
        var y = Math.Min((int)MathF.Round(v * sizeY, MidpointRounding.ToEven), sizeY - 1);
        return x + y * sizeX;
    }

    /// <summary>Straight steps cost 10, diagonal ones 14; the same measure is the estimate to the end.</summary>
    public int GetDistance(Node a, Node b) => Distance(a.x - b.x, a.y - b.y);

    internal static int Distance(int dx, int dy)
    {
        dx = Math.Abs(dx);
        dy = Math.Abs(dy);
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
        var start = CellAt(startPos);
        var end = CellAt(targetPos);
        if (start < 0 || end < 0) return false;

        var search = Search();
        if (!search.FindPath(start, end)) return false;
        // The route's nodes take their costs and parents, as the node-by-node search leaves them.
        var (startNode, endNode) = (grid[start], grid[end]);
        (startNode.gCost, startNode.hCost) = (0, 0);
        for (var cell = end; cell != start; cell = search.Parent(cell))
        {
            var node = grid[cell];
            (node.gCost, node.hCost, node.parent) = (search.G(cell), GetDistance(node, endNode), grid[search.Parent(cell)]);
        }
        Retrace(startNode, endNode, waypoints);
        return true;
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
        var start = CellAt(fromPosition);
        if (start >= 0) Search().Flood(start, result);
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

    private GridSearch Search()
    {
        if (search is null || !search.IsFor(grid, sizeX)) search = new GridSearch(grid, sizeX);
        return search;
    }
}
