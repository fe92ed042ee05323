using Quenlo.Platform.Rendering;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// A camera's draws in the order they go to the screen: the solid queues first, by queue and then
/// in the order found; then the sorted ones by sorting layer, order in layer and queue, far to near
/// within those. The array is kept between frames.
/// </summary>
internal sealed class DrawList
{
    private static readonly DrawOrder Order = new();

    private DrawItem[] items = new DrawItem[256];
    private int count;

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);

    public void Add(Renderer renderer, DrawKind kind, int slot, in SurfaceLook look, float distanceSquared)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = new DrawItem(renderer, kind, slot, look, distanceSquared, count);
        count++;
    }

    public void Sort() => Array.Sort(items, 0, count, Order);

    /// <summary>Empties the list, dropping its references so nothing destroyed is kept alive.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    private sealed class DrawOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var sorted = a.Look.Sorted.CompareTo(b.Look.Sorted);
            if (sorted != 0) return sorted;
            if (a.Look.Sorted)
            {
                var c = a.Renderer.SortingLayerID.CompareTo(b.Renderer.SortingLayerID);
                if (c == 0) c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
                if (c == 0) c = a.Look.RenderQueue.CompareTo(b.Look.RenderQueue);
                if (c == 0) c = b.DistanceSquared.CompareTo(a.DistanceSquared);
                return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
            }
            var q = a.Look.RenderQueue.CompareTo(b.Look.RenderQueue);
            return q != 0 ? q : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
