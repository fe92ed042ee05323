namespace Quenlo.Collections;

/// <summary>
/// A binary heap of fixed capacity whose items remember their slot, so an item's priority can be
/// raised in place (the open set of a path search). Equal items are never swapped: of two equal
/// items the one added first stays above.
/// </summary>
public class Heap<T> where T : IHeapItem<T>
{
    private readonly T[] items;
    private int currentItemCount;

    public Heap(int maxHeapSize) => items = new T[maxHeapSize];

    public int Count => currentItemCount;

    /// <exception cref="IndexOutOfRangeException">the heap is full.</exception>
    public void Add(T item)
    {
        item.HeapIndex = currentItemCount;
        items[currentItemCount] = item;
        SortUp(item);
        currentItemCount++;
    }

    /// <summary>Takes the top item out. The last item moves to the top and sinks to its place.</summary>
    /// <exception cref="InvalidOperationException">the heap is empty.</exception>
    public T RemoveFirst()
    {
        if (currentItemCount == 0) throw new InvalidOperationException("The heap is empty");
        var first = items[0];
        currentItemCount--;
        items[0] = items[currentItemCount];
        items[0].HeapIndex = 0;
        SortDown(items[0]);
        return first;
    }

    /// <summary>Empties the heap for another search; the slots are kept.</summary>
    public void Clear() => currentItemCount = 0;

    /// <summary>Lets an item whose priority rose climb to its place.</summary>
    public void UpdateItem(T item) => SortUp(item);

    /// <summary>
    /// Whether the item is in the heap now. A removed item still remembers its old slot, which may
    /// still hold it past the end; that does not count.
    /// </summary>
    public bool Contains(T item)
    {
        var index = item.HeapIndex;
        return index >= 0 && index < currentItemCount && EqualityComparer<T>.Default.Equals(items[index], item);
    }

    private void SortDown(T item)
    {
        while (true)
        {
            var left = item.HeapIndex * 2 + 1;
            var right = item.HeapIndex * 2 + 2;
            if (left >= currentItemCount) return;
            var swapIndex = left;
            if (right < currentItemCount && items[left].CompareTo(items[right]) < 0) swapIndex = right;
            if (item.CompareTo(items[swapIndex]) >= 0) return;
            Swap(item, items[swapIndex]);
        }
    }

    private void SortUp(T item)
    {
        while (true)
        {
            var parent = items[(item.HeapIndex - 1) / 2];
            if (item.CompareTo(parent) <= 0) return;
            Swap(item, parent);
        }
    }

    private void Swap(T a, T b)
    {
        items[a.HeapIndex] = b;
        items[b.HeapIndex] = a;
        (a.HeapIndex, b.HeapIndex) = (b.HeapIndex, a.HeapIndex);
    }
}
