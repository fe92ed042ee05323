using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// A camera's draws in the order they go to the screen: the solid queues first, by queue, then by
/// batch in the order each batch was first found; then the sorted ones by sorting layer, order in
/// layer and queue, far to near within those. What lies outside the camera's view is left out.
/// The buffers are kept between frames.
/// </summary>
internal sealed class DrawList
{
    // One delegate for good: sorting through an IComparer makes a new one on every sort.
    private static readonly Comparison<DrawItem> Order = DrawOrder.Compare;

    private readonly Dictionary<BatchKey, int> batches = new(BatchKeyComparer.Instance);
    private DrawItem[] items = new DrawItem[256];
    private int count;
    private int nextBatch;

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);

    /// <summary>What the camera of the last collection sees.</summary>
    public ViewVolume Volume { get; private set; }

    /// <summary>Renderers left out of the last collection because the camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Lists what <paramref name="camera"/> shows of <paramref name="world"/> in a picture of width over height <paramref name="aspect"/>, in drawing order.</summary>
    public void Collect(RenderWorld world, Camera camera, float aspect)
    {
        var eye = camera.Transform.Position;
        var volume = ViewVolume.Of(camera, aspect);
        Volume = volume;
        var renderers = world.AllRenderers;
        Culled = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.Shows(r.Layer)) continue;
            switch (r)
            {
                case MeshRenderer m when m.DrawnMesh is { } mesh:
                    if (!volume.Sees(mesh.Bounds, r.Transform.LocalToWorld))
                    {
                        Culled++;
                        break;
                    }
                    AddSlots(r, DrawKind.Mesh, mesh, Vector3.DistanceSquared(r.Transform.Position, eye));
                    break;
                case SkinnedMeshRenderer s when s.SharedMesh is { IsDestroyed: false } mesh:
                    // Bones may carry a skinned mesh anywhere, so its resting box says nothing.
                    AddSlots(r, DrawKind.Skinned, mesh, Vector3.DistanceSquared(r.Transform.Position, eye));
                    break;
                case ParticleSystemRenderer p when p.System is { ParticleCount: > 0 } system && p.RenderMode != ParticleSystemRenderMode.None:
                    if (!volume.Sees(ParticleBounds(system)))
                    {
                        Culled++;
                        break;
                    }
                    Add(r, DrawKind.Particles, 0, r.ResolveSurface(0, out var look) ? look : DefaultEffectLook, Vector3.DistanceSquared(r.Transform.Position, eye));
                    break;
                case RibbonRenderer:
                    Add(r, DrawKind.Ribbon, 0, r.ResolveSurface(0, out var ribbon) ? ribbon : DefaultEffectLook, Vector3.DistanceSquared(r.Transform.Position, eye));
                    break;
                case TextMesh t when t.Text.Length > 0:
                    Add(r, DrawKind.Text, 0, DefaultEffectLook with { Color = t.Color }, Vector3.DistanceSquared(r.Transform.Position, eye));
                    break;
            }
        }
        Sort();
    }

    // Effects without a material: soft white dots and ribbons, blended, unlit.
    public static readonly SurfaceLook DefaultEffectLook = new(Quenlo.Platform.Color.White, null, new Vector4(1f, 1f, 0f, 0f),
        VertexColors: true, Transparent: true, Lit: false, TwoSided: true, RenderQueue: RenderQueues.Transparent);

    private void AddSlots(Renderer r, DrawKind kind, Mesh mesh, float distance)
    {
        for (var slot = 0; slot < mesh.SubMeshCount; slot++)
        {
            if (r.ResolveSurface(slot, out var look)) Add(r, kind, slot, look, distance, kind == DrawKind.Mesh ? mesh : null);
        }
    }

    // Where the particles are now, in world axes, padded by the largest of them.
    private static Bounds ParticleBounds(ParticleSystem system)
    {
        var particles = system.Particles;
        var toWorld = system.SimulationToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var largest = 0f;
        for (var i = 0; i < particles.Length; i++)
        {
            var p = Vector3.Transform(particles[i].Position, toWorld);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            var size = particles[i].GetCurrentSize3D(system);
            largest = MathF.Max(largest, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        }
        // Stretched cards reach further along their motion; a generous pad keeps them.
        var pad = new Vector3(largest * 2f + 0.5f);
        return Bounds.FromMinMax(min - pad, max + pad);
    }

    /// <summary>Adds one draw; a solid mesh slot joins the batch of others with the same mesh, slot and look.</summary>
    public void Add(Renderer renderer, DrawKind kind, int slot, in SurfaceLook look, float distanceSquared, Mesh? batchMesh = null)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        int batch;
        if (batchMesh is null || look.Sorted) batch = nextBatch++;
        else if (!batches.TryGetValue(new BatchKey(batchMesh, slot, look), out batch))
        {
            batch = nextBatch++;
            batches.Add(new BatchKey(batchMesh, slot, look), batch);
        }
        items[count] = new DrawItem(renderer, kind, slot, look, distanceSquared, count, batch);
        count++;
    }

    public void Sort() => items.AsSpan(0, count).Sort(Order);

    /// <summary>How many items from <paramref name="start"/> on share its batch (they lie together once sorted).</summary>
    public int BatchLength(int start)
    {
        var batch = items[start].Batch;
        var end = start + 1;
        while (end < count && items[end].Batch == batch) end++;
        return end - start;
    }

    /// <summary>Empties the list, dropping its references so nothing destroyed is kept alive.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        batches.Clear();
        nextBatch = 0;
    }

    private readonly record struct BatchKey(Mesh Mesh, int Slot, SurfaceLook Look);

    // Hashes the mesh and slot alone: copies of one mesh seldom come in more than one look, and
    // hashing every field of the look cost more than the rest of the collection.
    private sealed class BatchKeyComparer : IEqualityComparer<BatchKey>
    {
        public static readonly BatchKeyComparer Instance = new();

        public bool Equals(BatchKey a, BatchKey b) => ReferenceEquals(a.Mesh, b.Mesh) && a.Slot == b.Slot && a.Look.Equals(b.Look);

        public int GetHashCode(BatchKey key) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Mesh) * 31 + key.Slot;
    }

    private static class DrawOrder
    {
        public static int Compare(DrawItem a, DrawItem b)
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
            if (q == 0) q = a.Batch.CompareTo(b.Batch);
            return q != 0 ? q : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
