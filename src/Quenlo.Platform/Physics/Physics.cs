using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// The current engine's 3D physics, the usual short way: settings, layer rules and queries. Layer
/// masks are 32-bit sets (bit n = layer n). A maximum distance may be infinite. Queries report
/// triggers unless told not to (<see cref="QueriesHitTriggers"/>). The non-allocating forms fill
/// arrays the caller keeps, for use every step.
/// </summary>
public static class Physics
{
    /// <summary>Layer 2 is left out of queries that do not give a mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = ~0;

    [ThreadStatic] private static List<RaycastHit>? hitBuffer;
    [ThreadStatic] private static List<Collider>? colliderBuffer;

    public static PhysicsWorld World => PhysicsWorld.Of(Engine.Current);

    /// <summary>
    /// Builds now, and keeps aside, the shapes of the static colliders under <paramref name="root"/>
    /// that are off and have never been on, so that switching them on later builds nothing. A pool
    /// calls it for each copy it makes.
    /// </summary>
    public static void PrepareColliders(SceneObject root)
    {
        var colliders = colliderBuffer ??= new List<Collider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        // A copy without colliders (an interface popup) leaves the physics world alone.
        if (colliders.Count > 0)
        {
            var world = World;
            foreach (var c in colliders) world.Prepare(c);
        }
        colliders.Clear();
    }

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Off: physics steps do nothing (objects keep still, no reports) until it is back on.</summary>
    public static bool AutoSimulation
    {
        get => World.AutoSimulation;
        set => World.AutoSimulation = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static bool AutoSyncTransforms
    {
        get => World.AutoSyncTransforms;
        set => World.AutoSyncTransforms = value;
    }

    /// <summary>One physics step by hand, for when automatic simulation is off.</summary>
    public static void Simulate(float step) => World.Simulate(step);

    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>Stops (or restarts) contacts and trigger overlaps between two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.Layers.SetIgnored(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.Layers.IsIgnored(layerA, layerB);

    // ---- Rays ---------------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.Raycast(origin, direction, maxDistance, layerMask, triggers, out _);

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = hitBuffer ??= new List<RaycastHit>();
        World.Queries.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, buffer);
        var result = buffer.ToArray();
        buffer.Clear();
        return result;
    }

    /// <summary>As <see cref="RaycastAll"/>, into <paramref name="results"/> (nearest first); returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = hitBuffer ??= new List<RaycastHit>();
        World.Queries.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, buffer);
        var n = Math.Min(buffer.Count, results.Length);
        buffer.CopyTo(0, results, 0, n);
        buffer.Clear();
        return n;
    }

    /// <summary>Sweeps a sphere along the ray; colliders it overlaps at the start are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out hit);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Queries.SphereCast(ray.Origin, radius, ray.Direction, maxDistance, layerMask, triggers, out hit);

    // ---- Overlaps -----------------------------------------------------------------------------------

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = colliderBuffer ??= new List<Collider>();
        World.Queries.OverlapSphere(center, radius, layerMask, triggers, buffer);
        var result = buffer.ToArray();
        buffer.Clear();
        return result;
    }

    /// <summary>The colliders overlapping the sphere, in the world's query order, into <paramref name="results"/>.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = colliderBuffer ??= new List<Collider>();
        World.Queries.OverlapSphere(center, radius, layerMask, triggers, buffer);
        return CopyOut(buffer, results);
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = colliderBuffer ??= new List<Collider>();
        var any = World.Queries.OverlapSphere(center, radius, layerMask, triggers, buffer) > 0;
        buffer.Clear();
        return any;
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = colliderBuffer ??= new List<Collider>();
        World.Queries.OverlapBox(center, halfExtents, orientation, layerMask, triggers, buffer);
        var result = buffer.ToArray();
        buffer.Clear();
        return result;
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = colliderBuffer ??= new List<Collider>();
        World.Queries.OverlapBox(center, halfExtents, orientation, layerMask, triggers, buffer);
        return CopyOut(buffer, results);
    }

    private static int CopyOut(List<Collider> buffer, Collider[] results)
    {
        var n = Math.Min(buffer.Count, results.Length);
        buffer.CopyTo(0, results, 0, n);
        buffer.Clear();
        return n;
    }
}
