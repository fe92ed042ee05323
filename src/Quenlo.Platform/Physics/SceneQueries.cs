/*
 * Answers ray, sphere-sweep and overlap queries by walking the physics library's dynamic tree and
 * mapping the proxies it finds back to colliders. Rays and sweeps start in Begin, which checks the
 * input and stores the query in fields, since the filter delegates built once in the constructor
 * can read it only from there. Mesh triangles are hit-tested inside the ray pre-filter, and their
 * hits are merged with the library's result afterwards. Overlaps instead gather candidates by
 * bounding box and then test the exact shapes. Fields and buffers are shared between calls, so one
 * query must finish before the next begins on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quenlo.Platform.Physics;

/// <summary>
/// Ray casts, sphere casts and overlap tests against the colliders of one world. The library's ray
/// cast does not know our layers, so every query filters candidates by layer mask and trigger
/// policy itself. A query starting inside a collider does not report that collider. The filters
/// are made once and the buffers reused: a query allocates nothing.
/// </summary>
internal sealed class SceneQueries
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre acceptRayProxy;
    private readonly DynamicTree.RayCastFilterPost acceptFirstHit;
    private readonly DynamicTree.RayCastFilterPost collectHit;
    private readonly DynamicTree.SweepCastFilterPre acceptSweepProxy;
    private readonly DynamicTree.SweepCastFilterPost acceptSweepHit;
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<RaycastHit> collected = new();

    // The query being answered; queries do not nest.
    private int mask;
    private bool hitTriggers;
    private Vector3 origin;
    private Vector3 direction;
    /// <summary>
    /// Positive infinity is allowed and selects the library overloads that take no length.
    /// </summary>
    private float maxDistance;
    /// <summary>
    /// Tells AcceptRayProxy where a triangle hit goes: into collected for RaycastAll, or into
    /// nearestTriangle for Raycast.
    /// </summary>
    private bool collecting;
    /// <summary>
    /// A null Collider means no triangle has been met yet, so Raycast must reset this before
    /// casting or an earlier query's hit could win.
    /// </summary>
    private RaycastHit nearestTriangle;

    public SceneQueries(PhysicsWorld world)
    {
        this.world = world;
        acceptRayProxy = AcceptRayProxy;
        // A zero normal marks a ray that began inside the shape; turning it down lets the search
        // go on to colliders beyond.
        acceptFirstHit = static r => !IsZero(r.Normal);
        collectHit = CollectHit;
        acceptSweepProxy = AcceptProxy;
        // A sweep already touching at its start comes back with lambda 0 and is turned down,
        // matching the rule for rays.
        acceptSweepHit = static r => r.Lambda > 0f;
    }

    public bool Raycast(Vector3 from, Vector3 towards, float distance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Begin(from, towards, distance, layerMask, triggers)) return false;
        collecting = false;
        nearestTriangle = default;
        var tree = world.Jitter.DynamicTree;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), direction.ToJ(), acceptRayProxy, acceptFirstHit, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, acceptRayProxy, acceptFirstHit, out proxy, out normal, out lambda);
        if (found && world.TryGetCollider(proxy, out var collider))
        {
            hit = new RaycastHit { Collider = collider, Distance = lambda, Normal = normal.ToNumerics(), Point = origin + direction * lambda };
        }
        // The library never reports triangles, because the pre-filter turns them down, so the two
        // results are compared here: a box at 5 and a triangle at 3 give the triangle. On a tie
        // the library's hit stays.
        if (nearestTriangle.Collider is not null && (hit.Collider is null || nearestTriangle.Distance < hit.Distance)) hit = nearestTriangle;
        return hit.Collider is not null;
    }

    /// <summary>Every collider the ray meets (its nearest hit each), nearest first, into <paramref name="into"/>.</summary>
    public int RaycastAll(Vector3 from, Vector3 towards, float distance, int layerMask, QueryTriggerInteraction triggers, List<RaycastHit> into)
    {
        // Cleared before the checks, so a refused query leaves the caller an empty list rather
        // than old hits.
        into.Clear();
        if (!Begin(from, towards, distance, layerMask, triggers)) return 0;
        collected.Clear();
        collecting = true;
        var tree = world.Jitter.DynamicTree;
        // The collecting filter turns every hit down, so the library visits them all.
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(origin.ToJ(), direction.ToJ(), acceptRayProxy, collectHit, out _, out _, out _);
        else tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, acceptRayProxy, collectHit, out _, out _, out _);
        // Hits arrive in tree order, not by distance. The sort is unstable, so hits at equal
        // distances have no fixed order.
        collected.Sort(ByDistance);
        into.AddRange(collected);
        collected.Clear();
        return into.Count;
    }

    /// <summary>
    /// Distance is how far the sphere's centre travels, not how far Point lies from the start: a
    /// sphere of radius 1 swept straight at a wall 5 away reports 4.
    /// </summary>
    public bool SphereCast(Vector3 from, float radius, Vector3 towards, float distance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused along with zero and
        // negative ones.
        if (!(radius > 0f) || !Begin(from, towards, distance, layerMask, triggers)) return false;
        var tree = world.Jitter.DynamicTree;
        var start = origin.ToJ();
        var sweep = direction.ToJ();
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, start, sweep, acceptSweepProxy, acceptSweepHit, out var proxy, out _, out var onCollider, out var normal, out var lambda)
            : tree.SweepCastSphere(radius, start, sweep, maxDistance, acceptSweepProxy, acceptSweepHit, out proxy, out _, out onCollider, out normal, out lambda);
        if (!found || !world.TryGetCollider(proxy, out var collider)) return false;
        // The library's normal points from the swept sphere into the collider.
        hit = new RaycastHit { Collider = collider, Distance = lambda, Normal = -normal.ToNumerics(), Point = onCollider.ToNumerics() };
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> into)
    {
        into.Clear();
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        // A zero radius is valid and acts as a point test; the floor gives the narrow phase a
        // shape with some size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var extent = new Vector3(radius);
        return Overlap(sphere, center, Quaternion.Identity, new Bounds(center, extent * 2f), layerMask, triggers, into);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers, List<Collider> into)
    {
        into.Clear();
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f) || !IsFinite(center)) return 0;
        orientation = Quaternion.Normalize(orientation);
        var box = SupportPrimitives.CreateBox(Vector3.Max(halfExtents, new Vector3(1e-5f)).ToJ());
        // Bounds of the turned box: each world axis gathers the extents of the three box axes.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // The rows of m are the box's axes in world space, so each sum runs down a column. Half
        // extents (2, 1, 1) turned 45° about z give about (2.12, 2.12, 1).
        var extent = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return Overlap(box, center, orientation, new Bounds(center, extent * 2f), layerMask, triggers, into);
    }

    /// <summary>
    /// Shared end of both overlap queries. The caller must have cleared the list, since the
    /// returned count is its whole length, and region must enclose the turned primitive or touching
    /// shapes are missed.
    /// </summary>
    private int Overlap<T>(in T primitive, Vector3 center, Quaternion orientation, Bounds region, int layerMask, QueryTriggerInteraction triggers, List<Collider> into)
        where T : ISupportMappable
    {
        world.PrepareQuery();
        mask = layerMask;
        hitTriggers = ResolveTriggers(triggers);
        candidates.Clear();
        var sink = new ProxySink(candidates);
        // Broad phase only: bounding boxes that meet the region, so candidates may still be clear
        // of the primitive itself.
        world.Jitter.DynamicTree.Query(ref sink, region.ToJ());
        var at = center.ToJ();
        var turn = orientation.ToJ();
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape shape || !world.TryGetCollider(proxy, out var collider) || !Accept(collider)) continue;
            // A collider can own several shapes, such as a mesh's triangles. It is listed once,
            // and its remaining shapes skip the costlier exact test.
            if (into.Contains(collider)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(primitive, shape, turn, body.Orientation, at, body.Position)) into.Add(collider);
        }
        candidates.Clear();
        return into.Count;
    }

    /// <summary>
    /// Refuses bad input before touching any state. The distance test turns down zero, negatives
    /// and NaN but lets infinity through. The direction is scaled to unit length so that lambda is
    /// a world distance: (0, 0, 10) becomes (0, 0, 1).
    /// </summary>
    private bool Begin(Vector3 from, Vector3 towards, float distance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!IsFinite(from) || !IsFinite(towards) || !(distance > 0f)) return false;
        var lengthSquared = towards.LengthSquared();
        // A zero direction has to stop here, before the division by its length.
        if (!(lengthSquared > 0f)) return false;
        world.PrepareQuery();
        origin = from;
        direction = towards / MathF.Sqrt(lengthSquared);
        maxDistance = distance;
        mask = layerMask;
        hitTriggers = ResolveTriggers(triggers);
        return true;
    }

    /// <summary>
    /// Any value other than Ignore or Collide falls back to the world's own setting.
    /// </summary>
    private bool ResolveTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => world.QueriesHitTriggers,
    };

    private bool AcceptProxy(IDynamicTreeProxy proxy) => world.TryGetCollider(proxy, out var collider) && Accept(collider);

    /// <summary>
    /// Mesh triangles are tested here rather than by the library, whose test lets a ray through
    /// the shared edge of two triangles; a skier standing on a grid line must still find the snow.
    /// </summary>
    private bool AcceptRayProxy(IDynamicTreeProxy proxy)
    {
        if (!world.TryGetCollider(proxy, out var collider) || !Accept(collider)) return false;
        if (proxy is not TriangleShape triangle) return true;
        if (!RayMeetsTriangle(triangle, out var lambda, out var normal) || lambda > maxDistance) return false;
        var hit = new RaycastHit { Collider = collider, Distance = lambda, Normal = normal, Point = origin + direction * lambda };
        if (collecting) Keep(hit);
        else if (nearestTriangle.Collider is null || lambda < nearestTriangle.Distance) nearestTriangle = hit;
        // The hit is already recorded, so false only keeps the library from testing this triangle
        // itself.
        return false;
    }

    /// <summary>Front faces only, edges and corners included.</summary>
    private bool RayMeetsTriangle(TriangleShape triangle, out float lambda, out Vector3 normal)
    {
        // Measured in the triangle's own u and v coordinates, not in world units. It widens
        // neighbouring triangles slightly, so rounding cannot drop a ray on their shared edge from
        // both.
        const float edgeTolerance = 1e-6f;
        lambda = 0f;
        normal = default;
        triangle.GetWorldVertices(out var ja, out var jb, out var jc);
        var a = ja.ToNumerics();
        var e1 = jb.ToNumerics() - a;
        var e2 = jc.ToNumerics() - a;
        // Solves origin + direction · lambda = a + u·e1 + v·e2. For corners (0,0,0), (1,0,0),
        // (0,1,0) and a ray from (0.25, 0.25, 2) along −z, det is 1, u and v are 0.25 and lambda
        // is 2.
        var p = Vector3.Cross(direction, e2);
        // The threshold below also drops rays parallel to the plane and triangles with no area, so
        // the division stays finite.
        var det = Vector3.Dot(e1, p);
        // det = −direction · (e1 × e2): positive when the ray meets the front.
        if (!(det > 1e-12f)) return false;
        var inverse = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < -edgeTolerance || u > 1f + edgeTolerance) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < -edgeTolerance || u + v > 1f + edgeTolerance) return false;
        lambda = Vector3.Dot(e2, q) * inverse;
        // Negative means the plane lies behind the start; a ray starting exactly on the face still
        // hits, at 0.
        if (lambda < 0f) return false;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        return true;
    }

    /// <summary>
    /// The mask holds one bit per layer, so layer 3 needs bit value 8 and a mask of 0 matches
    /// nothing.
    /// </summary>
    private bool Accept(Collider collider)
        => collider.IsLive && (mask & (1 << collider.SceneObject.Layer)) != 0 && (hitTriggers || !collider.IsTrigger);

    private bool CollectHit(DynamicTree.RayCastResult result)
    {
        // Does the work of acceptFirstHit too, since RaycastAll passes this filter in its place.
        if (IsZero(result.Normal) || result.Lambda > maxDistance || !world.TryGetCollider(result.Entity, out var collider)) return false;
        Keep(new RaycastHit { Collider = collider, Distance = result.Lambda, Normal = result.Normal.ToNumerics(), Point = origin + direction * result.Lambda });
        return false;
    }

    /// <summary>A mesh may be crossed at several triangles: each collider keeps its nearest hit.</summary>
    private void Keep(in RaycastHit hit)
    {
        // With hits at 7 and then 4 on one mesh, the entry at 7 is overwritten; a later hit at 9
        // changes nothing.
        for (var i = 0; i < collected.Count; i++)
        {
            if (collected[i].Collider != hit.Collider) continue;
            if (hit.Distance < collected[i].Distance) collected[i] = hit;
            return;
        }
        collected.Add(hit);
    }

    private static bool IsZero(in JVector v) => v.X == 0f && v.Y == 0f && v.Z == 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
