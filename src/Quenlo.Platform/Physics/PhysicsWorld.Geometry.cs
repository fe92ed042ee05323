/*
 * Leads from the library's shapes back to the colliders that own them, and answers bounds,
 * closest-point and ray questions about one collider or rigid body. The lookups read the owners
 * table, which is kept in step as shapes are built and dropped. The geometry questions call
 * PrepareQuery first, then go through the collider's shapes and merge the answers. Bounds and
 * closest points also need the collider to have a body, since its pose places the shapes.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quenlo.Platform.Physics;

/// <summary>Finding colliders from the library's shapes, and the geometry questions asked of one collider.</summary>
public sealed partial class PhysicsWorld
{
    internal bool TryGetCollider(IDynamicTreeProxy? proxy, out Collider collider)
    {
        // The tag is set when a PhysicsBody is constructed; a null proxy, or one whose body lacks
        // that tag, ends in false.
        if (proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } s)
        {
            // Most bodies carry one collider; only compounds need the shape table.
            if (body.Colliders.Count == 1 && body.Colliders[0].Shapes.Count > 0)
            {
                collider = body.Colliders[0];
                return true;
            }
            if (owners.TryGetValue(s.ShapeId, out collider!)) return true;
        }
        collider = null!;
        return false;
    }

    internal bool TryGetCollider(ulong shapeId, out Collider collider) => owners.TryGetValue(shapeId, out collider!);

    /// <summary>
    /// Only the layer table decides here; whether either one is a trigger plays no part.
    /// </summary>
    internal bool Meet(Collider a, Collider b) => Layers.Collides(a.SceneObject.Layer, b.SceneObject.Layer);

    internal Bounds BoundsOf(Collider c)
    {
        // Must come before the pose and shapes are read, so that the answer uses what it leaves
        // behind.
        PrepareQuery();
        var j = c.Body!.Jitter;
        var orientation = j.Orientation;
        var position = j.Position;
        var any = false;
        var bounds = default(Bounds);
        foreach (var s in c.Shapes)
        {
            s.CalculateBoundingBox(orientation, position, out var box);
            // The first box replaces the default bounds instead of growing them, which would
            // stretch the result to the world origin.
            if (!any) bounds = box.ToBounds();
            else bounds.Encapsulate(box.ToBounds());
            any = true;
        }
        return any ? bounds : new Bounds(c.Transform.Position, Vector3.Zero);
    }

    internal Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        PrepareQuery();
        var j = c.Body!.Jitter;
        var point = SupportPrimitives.CreatePoint();
        // Starting from the asked position means a collider without shapes returns that position
        // unchanged.
        var best = position;
        var bestDistance = float.PositiveInfinity;
        var at = position.ToJ();
        var identity = JQuaternion.Identity;
        foreach (var s in c.Shapes)
        {
            if (!NarrowPhase.Distance(point, s, identity, j.Orientation, at, j.Position, out _, out var onShape, out _, out var distance))
            {
                return position; // inside
            }
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape.ToNumerics();
            }
        }
        return best;
    }

    internal Vector3 ClosestPointOnBody(Rigidbody rb, Vector3 position)
    {
        // The centre of mass is the answer when the body has no solid collider. Otherwise the
        // smallest squared distance wins, which gives the same order as the distance without a
        // square root.
        var best = rb.WorldCenterOfMass;
        var bestDistance = float.PositiveInfinity;
        foreach (var c in rb.Body!.Colliders)
        {
            if (c.IsTrigger) continue;
            var p = ClosestPoint(c, position);
            var d = Vector3.DistanceSquared(p, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    internal bool RaycastCollider(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        PrepareQuery();
        hit = default;
        // Shrinks with each accepted hit. With a limit of 10 and shapes at 7, 9 and 4, the 7 is
        // taken, the 9 skipped and the 4 kept.
        var best = maxDistance;
        var origin = ray.Origin.ToJ();
        var direction = ray.Direction.ToJ();
        foreach (var s in c.Shapes)
        {
            if (!s.RayCast(origin, direction, out var normal, out var lambda)) continue;
            if (normal.X == 0f && normal.Y == 0f && normal.Z == 0f) continue; // started inside
            if (lambda > best) continue;
            best = lambda;
            hit = new RaycastHit { Collider = c, Distance = lambda, Normal = normal.ToNumerics(), Point = ray.GetPoint(lambda) };
        }
        return hit.Collider is not null;
    }
}
