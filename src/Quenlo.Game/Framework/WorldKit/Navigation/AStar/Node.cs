using System.Numerics;
using Quenlo.Collections;

namespace Quenlo.Navigation.AStar;

/// <summary>
/// One cell of a baked grid map. Position, place and neighbours are fixed by the bake; the costs,
/// the parent and the heap slot are scratch that every search overwrites.
/// </summary>
public class Node : IHeapItem<Node>
{
    public Vector3 position;
    public int x;
    public int y;
    public int gCost;
    public int hCost;
    public List<int> neighbours = [];
    public Node? parent;
    public int heapIndex;

    // Once a map has searched the grid this node is in, its weight lives in that grid's weight table
    // (at the node's own cell), so that a search reads weights without visiting a node. A node is in
    // one grid only: its x and y fix its cell.
    private int ownWeight;
    private int[]? weightTable;
    private int weightCell;

    public Node(int x, int y, Vector3 position)
    {
        this.x = x;
        this.y = y;
        this.position = position;
    }

    /// <summary>The movement penalty: walkable below <see cref="Map.AVOID_WEIGHT"/>. A change counts from the next search on.</summary>
    public int weight
    {
        get => weightTable is null ? ownWeight : weightTable[weightCell];
        set
        {
            if (weightTable is null) ownWeight = value;
            else weightTable[weightCell] = value;
        }
    }

    /// <summary>Moves the weight into a grid's table at the node's cell; from then on it is kept there.</summary>
    internal void KeepWeightIn(int[] table, int cell)
    {
        table[cell] = weight;
        (weightTable, weightCell) = (table, cell);
    }

    internal int[]? WeightTable => weightTable;

    internal bool KeepsWeightIn(int[] table, int cell) => ReferenceEquals(weightTable, table) && weightCell == cell;

    public int FCost => gCost + hCost;

    /// <summary>A node at or above the avoid weight cannot be walked.</summary>
    public bool Available => weight < Map.AVOID_WEIGHT;

    public virtual int HeapIndex
    {
        get => heapIndex;
        set => heapIndex = value;
    }

    /// <summary>Links the adjacent cells inside the grid, column by column; diagonals only when allowed.</summary>
    public void FindNeighbours(Map map, bool allowDiagonal)
    {
        neighbours.Clear();
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0) continue;
                if (!allowDiagonal && Math.Abs(dx) + Math.Abs(dy) == 2) continue;
                var cx = x + dx;
                var cy = y + dy;
                if (!map.InMap(cx, cy)) continue;
                neighbours.Add(cx + cy * map.SizeX);
            }
        }
    }

    /// <summary>Takes the weight of the terrain layer straight below; unwalkable ground also gets the proximity weight so the blur spreads it.</summary>
    public void CalculateWeight(Map map)
    {
        weight = 0;
        var up = map.CachedTransform.Up;
        if (Quenlo.Platform.Physics.Physics.Raycast(position + up, -Vector3.UnitY, out var hit, 2f, map.MapMask) && hit.SceneObject is { } ground)
        {
            if (map.Regions.TryGetValue(ground.Layer, out var terrain)) weight = terrain;
        }
        if (weight >= Map.AVOID_WEIGHT) weight += map.ObstacleProximityWeight;
    }

    /// <summary>
    /// The node of lower total cost compares greater, so the heap hands it out first. Of two at the
    /// same total the one nearer the end goes first: on open ground the search then runs
    /// straight at the end instead of widening over every tie.
    /// </summary>
    public virtual int CompareTo(Node? other)
    {
        if (other is null) return 1;
        var byTotal = other.FCost.CompareTo(FCost);
        return byTotal != 0 ? byTotal : other.hCost.CompareTo(hCost);
    }

    public void Reset()
    {
        gCost = 0;
        hCost = 0;
    }
}
