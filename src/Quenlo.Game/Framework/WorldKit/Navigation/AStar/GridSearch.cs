using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quenlo.Navigation.AStar;

/// <summary>
/// The working memory of a map's searches, made once per grid: the weights in one table, each
/// cell's scratch in one flat array, the neighbour links as one byte per cell, and a binary heap of
/// cell numbers whose priorities sit beside them. A search stamps the cells it touches instead of
/// clearing anything, never visits a node object, and allocates nothing.
/// </summary>
/// <remarks>
/// The heap orders by total cost, then by the estimate to the end, and sifts exactly as
/// <see cref="Quenlo.Collections.Heap{T}"/> does with <see cref="Node.CompareTo"/>, and the
/// neighbours are visited in the order of each node's list: the routes picked among equal ones
/// are the ones the node-by-node search picks.
/// </remarks>
internal sealed class GridSearch
{
    // The eight neighbours in the order the node lists hold them: column by column, then row.
    private static readonly (int X, int Y)[] Around = [(-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1)];

    private readonly Node[] grid;
    private readonly int sizeX;
    private readonly int[] weights;
    private readonly SearchCell[] cells;

    // Cell c links to c + around[k].Offset for every bit k of masks[c], lowest first.
    private readonly byte[]? masks;
    private readonly AroundStep[] around = new AroundStep[8];

    private readonly record struct AroundStep(int X, int Y, int Offset, int Length);

    // A grid whose lists are not the plain links to the cells around keeps them as given instead:
    // cell c links to links[2i] at step length links[2i + 1] for linkStart[c] <= i < linkStart[c + 1],
    // and the estimate uses the places the nodes give.
    private readonly int[]? linkStart;
    private readonly int[]? links;
    private readonly int[]? placeX;
    private readonly int[]? placeY;

    // The open heap: slot i holds cell heapCells[i] with priority keys[i], lowest on top; one slot
    // more than the grid has cells, for the end mark.
    private readonly long[] keys;
    private readonly int[] heapCells;
    private int count;

    private int stamp;

    /// <summary>Takes the neighbour lists as they stand (a grid's links are fixed once it is set) and the nodes' weights into its table.</summary>
    public GridSearch(Node[] grid, int sizeX)
    {
        this.grid = grid;
        this.sizeX = sizeX;
        weights = WeightTable(grid);
        cells = new SearchCell[grid.Length];
        keys = new long[grid.Length + 1];
        heapCells = new int[keys.Length];
        for (var k = 0; k < 8; k++)
        {
            var (x, y) = Around[k];
            around[k] = new AroundStep(x, y, x + y * sizeX, Map.Distance(x, y));
        }
        masks = AroundMasks();
        if (masks is not null) return;

        linkStart = new int[grid.Length + 1];
        placeX = new int[grid.Length];
        placeY = new int[grid.Length];
        var total = 0;
        foreach (var node in grid) total += node.neighbours.Count;
        links = new int[total * 2];
        var at = 0;
        for (var c = 0; c < grid.Length; c++)
        {
            linkStart[c] = at / 2;
            var node = grid[c];
            (placeX[c], placeY[c]) = (node.x, node.y);
            foreach (var index in node.neighbours)
            {
                var next = grid[index];
                links[at++] = index;
                links[at++] = Map.Distance(node.x - next.x, node.y - next.y);
            }
        }
        linkStart[grid.Length] = at / 2;
    }

    /// <summary>The table the grid's nodes keep their weights in: the one they share already, or a new one they move into.</summary>
    private static int[] WeightTable(Node[] grid)
    {
        // A copied map holds the same nodes in a new array: both must read the one table.
        var shared = grid.Length > 0 ? grid[0].WeightTable : null;
        if (shared is not null && shared.Length == grid.Length)
        {
            var c = 0;
            while (c < grid.Length && grid[c].KeepsWeightIn(shared, c)) c++;
            if (c == grid.Length) return shared;
        }
        var table = new int[grid.Length];
        for (var c = 0; c < grid.Length; c++) grid[c].KeepWeightIn(table, c);
        return table;
    }

    /// <summary>
    /// Each cell's links as bits over the eight around it, or null when some node is not at its own
    /// cell or lists anything else (or in another order) than cells around it.
    /// </summary>
    private byte[]? AroundMasks()
    {
        if (sizeX <= 0) return grid.Length == 0 ? [] : null;
        var result = new byte[grid.Length];
        for (var c = 0; c < grid.Length; c++)
        {
            var node = grid[c];
            var (x, y) = (c % sizeX, c / sizeX);
            if (node.x != x || node.y != y) return null;
            var last = -1;
            foreach (var index in node.neighbours)
            {
                if ((uint)index >= (uint)grid.Length) return null;
                var k = Array.IndexOf(Around, (index % sizeX - x, index / sizeX - y));
                if (k <= last) return null;
                result[c] |= (byte)(1 << k);
                last = k;
            }
        }
        return result;
    }

    public bool IsFor(Node[] grid, int sizeX) => ReferenceEquals(this.grid, grid) && this.sizeX == sizeX;

    /// <summary>The cell the route to <paramref name="cell"/> came from in the last search.</summary>
    public int Parent(int cell) => cells[cell].Parent;

    public int G(int cell) => cells[cell].G;

    /// <summary>
    /// A* from start to end. Each step costs its length plus the weight of the cell being left;
    /// unwalkable cells are never entered, though a start on one is still left.
    /// </summary>
    public bool FindPath(int start, int end)
    {
        var s = Begin(start);
        var (endX, endY) = Place(end);
        var cells = this.cells;
        var weights = this.weights;
        var masks = this.masks;
        var around = this.around;
        var keys = this.keys;
        while (count > 0)
        {
            var current = Pop();
            if (current == end) return true;
            var leaving = cells[current].G + weights[current];
            if (masks is null)
            {
                ReachListed(current, leaving, s, endX, endY);
                continue;
            }
            var (row, column) = Math.DivRem(current, sizeX);
            var (x, y) = (column - endX, row - endY);
            for (uint mask = masks[current]; mask != 0; mask &= mask - 1)
            {
                ref readonly var step = ref around[BitOperations.TrailingZeroCount(mask)];
                var n = current + step.Offset;
                var cost = leaving + step.Length;
                ref var cell = ref cells[n];
                if (cell.Stamp != s)
                {
                    // First met: opened, or shut for good when it cannot be walked.
                    cell.Stamp = s;
                    if (weights[n] >= Map.AVOID_WEIGHT)
                    {
                        cell.Slot = SearchCell.Closed;
                        continue;
                    }
                    cell.G = cost;
                    cell.Parent = current;
                    SiftUp(count++, Key(cost, Map.Distance(x + step.X, y + step.Y)), n);
                }
                else if (cell.Slot != SearchCell.Closed && cost < cell.G)
                {
                    // Open and reached more cheaply: takes the new route and climbs.
                    cell.G = cost;
                    cell.Parent = current;
                    SiftUp(cell.Slot, Key(cost, EstimateOf(keys[cell.Slot])), n);
                }
            }
        }
        return false;
    }

    // The same steps over links kept as the nodes list them.
    private void ReachListed(int current, int leaving, int s, int endX, int endY)
    {
        for (int l = linkStart![current], last = linkStart[current + 1]; l < last; l++)
        {
            var n = links![2 * l];
            var cost = leaving + links[2 * l + 1];
            ref var cell = ref cells[n];
            if (cell.Stamp != s)
            {
                cell.Stamp = s;
                if (weights[n] >= Map.AVOID_WEIGHT)
                {
                    cell.Slot = SearchCell.Closed;
                    continue;
                }
                cell.G = cost;
                cell.Parent = current;
                Push(n, Key(cost, Map.Distance(placeX![n] - endX, placeY![n] - endY)));
            }
            else if (cell.Slot != SearchCell.Closed && cost < cell.G)
            {
                cell.G = cost;
                cell.Parent = current;
                SiftUp(cell.Slot, Key(cost, EstimateOf(keys[cell.Slot])), n);
            }
        }
    }

    /// <summary>
    /// Every cell reachable from start over walkable cells, start first, in the order of their cost
    /// from the start as the flood reaches them; each reached node is given that cost.
    /// </summary>
    public void Flood(int start, List<Node> reached)
    {
        var s = Begin(start);
        while (count > 0)
        {
            var taken = Pop();
            var node = grid[taken];
            (node.gCost, node.hCost) = (cells[taken].G, 0);
            reached.Add(node);
            var leaving = cells[taken].G + weights[taken];
            if (masks is not null)
            {
                for (uint mask = masks[taken]; mask != 0; mask &= mask - 1)
                {
                    ref readonly var step = ref around[BitOperations.TrailingZeroCount(mask)];
                    Spread(taken + step.Offset, leaving + step.Length, taken, s);
                }
            }
            else
            {
                for (int l = linkStart![taken], last = linkStart[taken + 1]; l < last; l++)
                {
                    Spread(links![2 * l], leaving + links[2 * l + 1], taken, s);
                }
            }
        }
    }

    // One link of the flood: only a first meeting counts.
    private void Spread(int n, int cost, int from, int s)
    {
        ref var cell = ref cells[n];
        if (cell.Stamp == s) return;
        cell.Stamp = s;
        if (weights[n] >= Map.AVOID_WEIGHT)
        {
            cell.Slot = SearchCell.Closed;
            return;
        }
        cell.G = cost;
        cell.Parent = from;
        Push(n, Key(cost, 0));
    }

    private (int X, int Y) Place(int cell) => masks is not null ? (cell % sizeX, cell / sizeX) : (placeX![cell], placeY![cell]);

    private int Begin(int start)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(cells);
            stamp = 1;
        }
        count = 0;
        ref var first = ref cells[start];
        first.Stamp = stamp;
        first.G = 0;
        first.Parent = -1;
        Push(start, Key(0, 0));
        return stamp;
    }

    // Lower total first, then the lower estimate: one comparison of one number. The estimate is
    // never negative, so it sits alone in the low half.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Key(int g, int h) => ((long)(g + h) << 32) + h;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int EstimateOf(long key) => (int)(uint)key;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(int cell, long key) => SiftUp(count++, key, cell);

    /// <summary>Takes the top cell out and closes it; the last cell moves to the top and sinks.</summary>
    private int Pop()
    {
        var top = heapCells[0];
        cells[top].Slot = SearchCell.Closed;
        if (--count > 0) SiftDown(keys[count], heapCells[count]);
        return top;
    }

    // A cell climbs while it is strictly ahead of its parent: of equal ones the one above stays.
    private void SiftUp(int slot, long key, int cell)
    {
        var keys = this.keys;
        var heapCells = this.heapCells;
        while (slot > 0)
        {
            var parent = (slot - 1) >> 1;
            var parentKey = keys[parent];
            if (key >= parentKey) break;
            keys[slot] = parentKey;
            var moved = heapCells[parent];
            heapCells[slot] = moved;
            cells[moved].Slot = slot;
            slot = parent;
        }
        keys[slot] = key;
        heapCells[slot] = cell;
        cells[cell].Slot = slot;
    }

    // From the top down: the better child rises (the left one of two equal), until the cell is no worse.
    private void SiftDown(long key, int cell)
    {
        var keys = this.keys;
        var heapCells = this.heapCells;
        var cells = this.cells;
        var count = this.count;
        // A right child past the end never wins, so the loop needs no second bound.
        keys[count] = long.MaxValue;
        var slot = 0;
        for (var child = 1; child < count; child = 2 * slot + 1)
        {
            var childKey = keys[child];
            var rightKey = keys[child + 1];
            if (rightKey < childKey)
            {
                childKey = rightKey;
                child++;
            }
            if (key <= childKey) break;
            keys[slot] = childKey;
            var moved = heapCells[child];
            heapCells[slot] = moved;
            cells[moved].Slot = slot;
            slot = child;
        }
        keys[slot] = key;
        heapCells[slot] = cell;
        cells[cell].Slot = slot;
    }
}
