namespace Quenlo.Platform.Scenes;

/// <summary>
/// A scene's top-level objects in order. Each object knows its slot, so adding one and asking
/// whether it is there cost nothing however many there are; a removal leaves a hole that the next
/// read closes, so tearing down many objects in a row closes the list once instead of per object.
/// </summary>
internal sealed class RootList : IReadOnlyList<SceneObject>
{
    private SceneObject?[] slots = new SceneObject?[16];
    private int used;
    private int holes;

    /// <summary>Objects moved while closing holes, for tests that check creation stays linear.</summary>
    internal long Moves { get; private set; }

    public int Count
    {
        get
        {
            Close();
            return used;
        }
    }

    public SceneObject this[int index]
    {
        get
        {
            Close();
            if ((uint)index >= (uint)used) throw new ArgumentOutOfRangeException(nameof(index));
            return slots[index]!;
        }
    }

    public void Add(SceneObject obj)
    {
        if (Holds(obj)) return;
        if (used == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        obj.RootSlot = used;
        obj.RootOwner = this;
        slots[used++] = obj;
    }

    public void Remove(SceneObject obj)
    {
        if (!Holds(obj)) return;
        slots[obj.RootSlot] = null;
        obj.RootOwner = null;
        obj.RootSlot = -1;
        holes++;
    }

    public int IndexOf(SceneObject obj)
    {
        if (!Holds(obj)) return -1;
        Close();
        return obj.RootSlot;
    }

    private bool Holds(SceneObject obj) => ReferenceEquals(obj.RootOwner, this);

    private void Close()
    {
        if (holes == 0) return;
        var to = 0;
        for (var from = 0; from < used; from++)
        {
            var obj = slots[from];
            if (obj is null) continue;
            if (from != to)
            {
                slots[to] = obj;
                obj.RootSlot = to;
                Moves++;
            }
            to++;
        }
        Array.Clear(slots, to, used - to);
        used = to;
        holes = 0;
    }

    public IEnumerator<SceneObject> GetEnumerator()
    {
        Close();
        for (var i = 0; i < used; i++) yield return slots[i]!;
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
