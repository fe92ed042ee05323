namespace Quenlo.Platform.Rendering;

/// <summary>
/// Things registered in the order they came, each remembering its own place, so that adding,
/// checking and removing one cost the same however many there are. A removal leaves a hole that
/// the next read closes, keeping the order.
/// </summary>
internal sealed class SlottedList<T> : IReadOnlyList<T> where T : class
{
    private readonly Func<T, int> getSlot;
    private readonly Action<T, int> setSlot;
    private T?[] items = new T?[16];
    private int used;
    private int holes;

    public SlottedList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count
    {
        get
        {
            Close();
            return used;
        }
    }

    public T this[int index]
    {
        get
        {
            Close();
            if ((uint)index >= (uint)used) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index]!;
        }
    }

    public void Add(T item)
    {
        if (getSlot(item) >= 0) return;
        // Full: the holes go first. Nothing may read the list for a long while (a game without a
        // window draws nothing), and objects that come and go must not make it grow without end.
        if (used == items.Length) Close();
        if (used == items.Length) Array.Resize(ref items, items.Length * 2);
        setSlot(item, used);
        items[used++] = item;
    }

    public void Remove(T item)
    {
        var slot = getSlot(item);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(item, -1);
        holes++;
    }

    private void Close()
    {
        if (holes == 0) return;
        var to = 0;
        for (var from = 0; from < used; from++)
        {
            var item = items[from];
            if (item is null) continue;
            if (from != to)
            {
                items[to] = item;
                setSlot(item, to);
            }
            to++;
        }
        Array.Clear(items, to, used - to);
        used = to;
        holes = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        Close();
        for (var i = 0; i < used; i++) yield return items[i]!;
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
