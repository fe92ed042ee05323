/*
 * Forwards 2D settings, layer rules and queries to the physics world of the current engine, which
 * is looked up again at each use. Queries borrow one of two per-thread lists: the world writes its
 * results there, the query takes out what it returns, then it empties the list for the next one.
 * Circle and box overlaps first build a probe shape, which Overlaps hands to the world, and the
 * result leaves as a first collider, a new array or entries in the caller's array. Rays take the
 * same road through Hits. Both of these helpers return the list still full, so whoever calls them
 * must clear it.
 */
using System.Numerics;

namespace Quenlo.Platform.Physics;

/// <summary>
/// The current engine's 2D physics: settings and queries. Layer masks and trigger policy work as
/// in 3D; a 2D ray that starts inside a collider reports it at distance 0 unless
/// <see cref="QueriesStartInColliders"/> is off.
/// </summary>
public static class Physics2D
{
    /// <summary>
    /// One list per thread, so queries on two threads do not mix their results. It is created at
    /// first use because an initialiser on a thread-static field runs for one thread only, leaving
    /// null in the others.
    /// </summary>
    [ThreadStatic] private static List<RaycastHit2D>? hitBuffer;
    [ThreadStatic] private static List<Collider2D>? colliderBuffer;

    /// <summary>
    /// Resolved on each access, so a setting written through this class stays with the engine that
    /// was current at that moment.
    /// </summary>
    public static PhysicsWorld2D World => PhysicsWorld2D.Of(Engine.Current);

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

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

    public static bool QueriesStartInColliders
    {
        get => World.QueriesStartInColliders;
        set => World.QueriesStartInColliders = value;
    }

    public static void Simulate(float step) => World.Simulate(step);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.Layers.SetIgnored(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.Layers.IsIgnored(layerA, layerB);

    /// <summary>The nearest collider the ray meets; an empty hit (false) when none.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        var buffer = Hits(origin, direction, distance, layerMask);
        // Hits are ordered nearest first, so entry 0 is the answer. It must be read before the
        // shared list is cleared.
        var hit = buffer.Count > 0 ? buffer[0] : default;
        buffer.Clear();
        return hit;
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        var buffer = Hits(origin, direction, distance, layerMask);
        var all = buffer.ToArray();
        buffer.Clear();
        return all;
    }

    /// <summary>As <see cref="RaycastAll"/>, into <paramref name="results"/> (nearest first); returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        var buffer = Hits(origin, direction, distance, layerMask);
        // With 5 hits and room for 3, the nearest 3 are written and the rest dropped. With 2 hits,
        // entries from index 2 on keep their old contents, so read only the first n.
        var n = Math.Min(buffer.Count, results.Length);
        buffer.CopyTo(0, results, 0, n);
        buffer.Clear();
        return n;
    }

    /// <summary>The first collider (in world order) overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Physics.AllLayers)
        => First(Circle(point, radius), layerMask);

    /// <summary>
    /// The array is new and the caller's to keep. Unlike the rays, overlaps take in layer 2 by
    /// default.
    /// </summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = Physics.AllLayers)
        => All(Circle(point, radius), layerMask);

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = Physics.AllLayers)
        => Into(Circle(point, radius), results, layerMask);

    /// <summary>A box of <paramref name="size"/> at <paramref name="point"/>, turned <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = Physics.AllLayers)
        => First(Box(point, size, angle), layerMask);

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = Physics.AllLayers)
        => All(Box(point, size, angle), layerMask);

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = Physics.AllLayers)
        => Into(Box(point, size, angle), results, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics.AllLayers)
    {
        // A point needs no probe shape, so this asks the world directly and does its own borrowing
        // and clearing.
        var buffer = colliderBuffer ??= new List<Collider2D>();
        World.OverlapPoint(point, layerMask, buffer);
        var first = buffer.Count > 0 ? buffer[0] : null;
        buffer.Clear();
        return first;
    }

    private static List<RaycastHit2D> Hits(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var buffer = hitBuffer ??= new List<RaycastHit2D>();
        World.Raycast(origin, direction, distance, layerMask, buffer);
        return buffer;
    }

    /// <summary>
    /// A negative radius becomes 0 instead of being refused.
    /// </summary>
    private static Shape2D Circle(Vector2 point, float radius) => Shape2D.Circle(point, MathF.Max(0f, radius));

    /// <summary>
    /// Callers give full size and degrees; the shape takes half extents and radians. Size (4, -2)
    /// at 90 degrees becomes half extents (2, 1) at about 1.571, the sign of the size being
    /// dropped.
    /// </summary>
    private static Shape2D Box(Vector2 point, Vector2 size, float angle) => Shape2D.Box(point, Vector2.Abs(size) * 0.5f, angle * MathF.PI / 180f);

    private static Collider2D? First(in Shape2D probe, int layerMask)
    {
        var buffer = Overlaps(probe, layerMask);
        var first = buffer.Count > 0 ? buffer[0] : null;
        buffer.Clear();
        return first;
    }

    private static Collider2D[] All(in Shape2D probe, int layerMask)
    {
        var buffer = Overlaps(probe, layerMask);
        var all = buffer.ToArray();
        buffer.Clear();
        return all;
    }

    /// <summary>
    /// Fills from index 0 and stops at the shorter of the two lengths, so an array of length 0
    /// gives 0 even when something overlaps.
    /// </summary>
    private static int Into(in Shape2D probe, Collider2D[] results, int layerMask)
    {
        var buffer = Overlaps(probe, layerMask);
        var n = Math.Min(buffer.Count, results.Length);
        buffer.CopyTo(0, results, 0, n);
        buffer.Clear();
        return n;
    }

    private static List<Collider2D> Overlaps(in Shape2D probe, int layerMask)
    {
        var buffer = colliderBuffer ??= new List<Collider2D>();
        World.Overlap(probe, layerMask, buffer);
        return buffer;
    }
}
