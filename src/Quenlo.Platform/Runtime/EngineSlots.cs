/*
 * Finds each value in a typed cell by a slot number handed out process-wide, so one number leads
 * to a separate value in each engine. Lookups take no lock; making cells, growing the array and
 * running factories share one gate.
 */
namespace Quenlo.Platform;

/// <summary>
/// The engine's store for <see cref="PerEngine{T}"/> values: one cell per slot, made on first
/// write, so reading and writing a value afterwards allocates nothing.
/// </summary>
internal sealed class EngineSlots
{
    private static int lastSlot;
    private readonly Lock gate = new();
    private object?[] cells = new object?[16];

    /// <summary>
    /// Starts at 1, leaving 0 to mean "no slot yet" in PerEngine.
    /// </summary>
    public static int NewSlot() => Interlocked.Increment(ref lastSlot);

    public T Get<T>(int slot)
    {
        var current = Volatile.Read(ref cells);
        return slot < current.Length && current[slot] is Cell<T> cell ? cell.Value : default!;
    }

    public void Set<T>(int slot, T value)
    {
        var cell = CellOf<T>(slot);
        cell.Value = value;
        // Set after Value, so a thread that sees true also sees the value.
        cell.Made = true;
    }

    public T GetOrCreate<T>(int slot, Func<T> create)
    {
        var cell = CellOf<T>(slot);
        if (cell.Made) return cell.Value;
        lock (gate)
        {
            // Another thread may have finished during the wait; if create throws, the next call
            // tries again.
            if (!cell.Made)
            {
                cell.Value = create();
                cell.Made = true;
            }
            return cell.Value;
        }
    }

    private Cell<T> CellOf<T>(int slot)
    {
        var current = Volatile.Read(ref cells);
        if (slot < current.Length && current[slot] is Cell<T> found) return found;
        lock (gate)
        {
            if (slot >= cells.Length)
            {
                // Slot 16 with 16 cells gives 32; cell objects are carried over, so references
                // already held stay valid.
                var grown = new object?[Math.Max(slot + 1, cells.Length * 2)];
                Array.Copy(cells, grown, cells.Length);
                Volatile.Write(ref cells, grown);
            }
            if (cells[slot] is not Cell<T> cell)
            {
                cell = new Cell<T>();
                cells[slot] = cell;
            }
            return cell;
        }
    }

    private sealed class Cell<T>
    {
        public T Value = default!;
        /// <summary>
        /// Tells a stored default from a value never written.
        /// </summary>
        public volatile bool Made;
    }
}
