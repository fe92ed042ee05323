using Jitter2.Collision;

namespace Quenlo.Platform.Physics;

/// <summary>
/// Lets the library test only pairs of solid colliders whose layers meet. Triggers never reach its
/// contact solver; their overlaps are found by the contact tracker.
/// </summary>
internal sealed class LayerPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld world;

    public LayerPairFilter(PhysicsWorld world)
    {
        this.world = world;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!world.TryGetCollider(proxyA, out var a) || !world.TryGetCollider(proxyB, out var b)) return false;
        if (a.IsTrigger || b.IsTrigger || !a.IsLive || !b.IsLive) return false;
        return world.Meet(a, b);
    }
}
