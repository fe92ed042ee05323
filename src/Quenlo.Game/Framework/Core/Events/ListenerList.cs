namespace Quenlo;

/// <summary>
/// Run-time listeners of an event. Adding and removing build a new array, so invoking walks the
/// array it started with, allocates nothing, and is not disturbed by listeners that change the list.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] items = [];

    public TDelegate[] Current => items;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new TDelegate[items.Length + 1];
        items.CopyTo(grown, 0);
        grown[^1] = listener;
        items = grown;
    }

    /// <summary>Removes the last registration of the listener, as removing from a multicast delegate does.</summary>
    public void Remove(TDelegate listener)
    {
        var index = Array.LastIndexOf(items, listener);
        if (index < 0)
        {
            return;
        }
        var shrunk = new TDelegate[items.Length - 1];
        Array.Copy(items, 0, shrunk, 0, index);
        Array.Copy(items, index + 1, shrunk, index, items.Length - index - 1);
        items = shrunk;
    }

    public void Clear() => items = [];
}
