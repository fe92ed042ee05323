namespace Quenlo.Platform.Scenes;

/// <summary>
/// The behaviours that take one per-frame step. Removal leaves a hole that is closed between frames,
/// so a step may enable, disable or destroy others while the list is being walked.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new();
    private readonly Func<Behaviour, int> getSlot;
    private readonly Action<Behaviour, int> setSlot;
    private int holes;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        setSlot(b, items.Count);
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var slot = getSlot(b);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(b, -1);
        holes++;
    }

    /// <summary>Closes the holes; only call when no walk is in progress.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var b = items[read];
            if (b is null) continue;
            items[write] = b;
            setSlot(b, write);
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
