/*
 * Decides whether two circles or boxes overlap, and where a ray first meets one, using geometry
 * alone and keeping no state between calls. Overlap picks a routine by the two shape kinds, and
 * that routine fills the caller's manifold with a normal and contact points with depths. Box pairs
 * go through the longest path: an axis search, a choice of reference face, clipping of the other
 * box's edge, then a depth filter. The box tests work in the box's own axes and turn their results
 * back to world axes, which relies on those axes being perpendicular unit vectors.
 */
using System.Numerics;

namespace Quenlo.Platform.Physics;

/// <summary>Overlap and ray tests between 2D circles and boxes.</summary>
internal static class Collide2D
{
    /// <summary>True when the shapes overlap (touching counts); the manifold's normal points from a to b.</summary>
    public static bool Overlap(in Shape2D a, in Shape2D b, out Manifold2D manifold)
    {
        // Cleared first because the routines append points. After a false result the normal may
        // already be set, so read the manifold only on true.
        manifold = default;
        if (a.IsCircle && b.IsCircle) return Circles(a, b, ref manifold);
        if (!a.IsCircle && b.IsCircle) return BoxCircle(a, b, ref manifold);
        if (a.IsCircle)
        {
            // BoxCircle wants the box first, so its normal runs from b to a here and is flipped to
            // keep the a-to-b rule.
            if (!BoxCircle(b, a, ref manifold)) return false;
            manifold.Normal = -manifold.Normal;
            return true;
        }
        return Boxes(a, b, ref manifold);
    }

    private static bool Circles(in Shape2D a, in Shape2D b, ref Manifold2D m)
    {
        var d = b.Center - a.Center;
        var reach = a.Radius + b.Radius;
        var distanceSquared = d.LengthSquared();
        if (distanceSquared > reach * reach) return false;
        var distance = MathF.Sqrt(distanceSquared);
        // Coinciding centres give no direction, so a fixed one avoids dividing by zero.
        m.Normal = distance > 1e-6f ? d / distance : Vector2.UnitY;
        var depth = reach - distance;
        // The point sits midway through the overlap: radii 1 and 1 with centres 1.5 apart give
        // depth 0.5 and a point 0.75 from a's centre.
        m.Add(a.Center + m.Normal * (a.Radius - depth * 0.5f), depth);
        return true;
    }

    /// <summary>
    /// Clamping the circle's centre to the box gives the nearest box point. The contact lies on the
    /// box's surface, and the normal points from box to circle.
    /// </summary>
    private static bool BoxCircle(in Shape2D box, in Shape2D circle, ref Manifold2D m)
    {
        var local = box.ToLocal(circle.Center);
        var h = box.HalfExtents;
        var clamped = Vector2.Clamp(local, -h, h);
        Vector2 normalLocal;
        float depth;
        Vector2 onBox;
        // Clamping moved the centre, so it lies outside the box and the offset gives the normal. A
        // centre exactly on a side takes the other branch, where this offset would be zero.
        if (clamped != local)
        {
            var d = local - clamped;
            var distanceSquared = d.LengthSquared();
            if (distanceSquared > circle.Radius * circle.Radius) return false;
            var distance = MathF.Sqrt(distanceSquared);
            normalLocal = d / distance;
            depth = circle.Radius - distance;
            onBox = clamped;
        }
        else
        {
            // The centre is inside: push out through the nearest side.
            var dx = h.X - MathF.Abs(local.X);
            var dy = h.Y - MathF.Abs(local.Y);
            // With half extents (2, 1) and a local centre of (1.5, 0), dx is 0.5 and dy is 1, so
            // the push is along +X with depth 0.5 plus the radius. Ties go to y.
            if (dx < dy)
            {
                normalLocal = new Vector2(local.X < 0f ? -1f : 1f, 0f);
                depth = dx + circle.Radius;
                onBox = new Vector2(normalLocal.X * h.X, local.Y);
            }
            else
            {
                normalLocal = new Vector2(0f, local.Y < 0f ? -1f : 1f);
                depth = dy + circle.Radius;
                onBox = new Vector2(local.X, normalLocal.Y * h.Y);
            }
        }
        m.Normal = box.AxisX * normalLocal.X + box.AxisY * normalLocal.Y;
        m.Add(box.ToWorld(onBox), depth);
        return true;
    }

    /// <summary>Separating axes, then the incident edge clipped to the reference face.</summary>
    private static bool Boxes(in Shape2D a, in Shape2D b, ref Manifold2D m)
    {
        var d = b.Center - a.Center;
        var best = float.PositiveInfinity;
        var axis = Vector2.Zero;
        var fromA = true;
        for (var i = 0; i < 4; i++)
        {
            var n = i switch { 0 => a.AxisX, 1 => a.AxisY, 2 => b.AxisX, _ => b.AxisY };
            var overlap = Radius(a, n) + Radius(b, n) - MathF.Abs(Vector2.Dot(d, n));
            // One axis with a gap proves the boxes apart; zero overlap still counts as touching.
            if (overlap < 0f) return false;
            // A small preference for the first box's faces keeps the choice steady between steps.
            if (overlap < best - (i >= 2 ? 1e-4f : 0f))
            {
                best = overlap;
                // Turned to point from a to b, whichever box supplied the axis.
                axis = Vector2.Dot(d, n) < 0f ? -n : n;
                fromA = i < 2;
            }
        }
        var reference = fromA ? a : b;
        var incident = fromA ? b : a;
        var refNormal = fromA ? axis : -axis; // outward from the reference box, toward the other
        Face(reference, refNormal, out var faceNormal, out var faceCentre, out var tangent, out var halfLength);
        IncidentEdge(incident, faceNormal, out var v1, out var v2);
        // Clip the incident edge to the sides of the reference face.
        var t1 = Vector2.Dot(v1 - faceCentre, tangent);
        var t2 = Vector2.Dot(v2 - faceCentre, tangent);
        if (!ClipToRange(ref v1, ref t1, ref v2, ref t2, -halfLength, halfLength)) return false;
        // The face normal points out of the reference box, so it is reversed when that box is b.
        m.Normal = fromA ? faceNormal : -faceNormal;
        AddIfBelow(ref m, v1, faceCentre, faceNormal);
        AddIfBelow(ref m, v2, faceCentre, faceNormal);
        return m.Count > 0;
    }

    /// <summary>
    /// Half the length of the box's shadow on the unit axis n. A square with half extents 0.5
    /// turned by 45 degrees gives about 0.707 along world x.
    /// </summary>
    private static float Radius(in Shape2D box, Vector2 n)
        => box.HalfExtents.X * MathF.Abs(Vector2.Dot(n, box.AxisX)) + box.HalfExtents.Y * MathF.Abs(Vector2.Dot(n, box.AxisY));

    /// <summary>
    /// Picks the side facing most nearly along direction by the larger absolute component; ties go
    /// to the box's x axis.
    /// </summary>
    private static void Face(in Shape2D box, Vector2 direction, out Vector2 normal, out Vector2 centre, out Vector2 tangent, out float halfLength)
    {
        var x = Vector2.Dot(direction, box.AxisX);
        var y = Vector2.Dot(direction, box.AxisY);
        if (MathF.Abs(x) >= MathF.Abs(y))
        {
            normal = x < 0f ? -box.AxisX : box.AxisX;
            centre = box.Center + normal * box.HalfExtents.X;
            tangent = box.AxisY;
            halfLength = box.HalfExtents.Y;
        }
        else
        {
            normal = y < 0f ? -box.AxisY : box.AxisY;
            centre = box.Center + normal * box.HalfExtents.Y;
            tangent = box.AxisX;
            halfLength = box.HalfExtents.X;
        }
    }

    private static void IncidentEdge(in Shape2D box, Vector2 referenceNormal, out Vector2 v1, out Vector2 v2)
    {
        // The face of the incident box that looks most against the reference face.
        Face(box, -referenceNormal, out var normal, out var centre, out var tangent, out var halfLength);
        _ = normal;
        v1 = centre - tangent * halfLength;
        v2 = centre + tangent * halfLength;
    }

    private static bool ClipToRange(ref Vector2 v1, ref float t1, ref Vector2 v2, ref float t2, float min, float max)
    {
        if ((t1 < min && t2 < min) || (t1 > max && t2 > max)) return false;
        Clip(ref v1, ref t1, v2, t2, min, max);
        // The first end may have moved by now, but it stayed on the same line, so interpolating
        // toward it remains correct.
        Clip(ref v2, ref t2, v1, t1, min, max);
        return true;
    }

    private static void Clip(ref Vector2 v, ref float t, Vector2 other, float otherT, float min, float max)
    {
        var limit = t < min ? min : t > max ? max : t;
        if (limit == t || otherT == t) return;
        // For t from -2 toward 1 with a minimum of -1, the fraction is 1/3, which lands the point
        // exactly on the limit.
        v = Vector2.Lerp(v, other, (limit - t) / (otherT - t));
        t = limit;
    }

    private static void AddIfBelow(ref Manifold2D m, Vector2 point, Vector2 faceCentre, Vector2 faceNormal)
    {
        // Signed distance in front of the reference face: points ahead of it are dropped, and
        // those on or behind it keep their distance as depth.
        var separation = Vector2.Dot(point - faceCentre, faceNormal);
        if (separation <= 0f) m.Add(point, -separation);
    }

    /// <summary>
    /// The distance along a unit <paramref name="direction"/> at which a ray from
    /// <paramref name="origin"/> enters the shape, and the surface normal there. A ray that starts
    /// inside answers distance 0 with the normal against the ray.
    /// </summary>
    public static bool Ray(in Shape2D shape, Vector2 origin, Vector2 direction, out float distance, out Vector2 normal)
    {
        // Preset for a ray starting inside, so the early true returns below need no further work.
        distance = 0f;
        normal = -direction;
        if (shape.IsCircle)
        {
            var m = origin - shape.Center;
            var c = m.LengthSquared() - shape.Radius * shape.Radius;
            if (c <= 0f) return true;
            var b = Vector2.Dot(m, direction);
            var disc = b * b - c;
            // Outside the circle, a positive b means the ray is heading away, and a negative disc
            // means its line misses. From (-3, 0) along +X at a unit circle on the origin, b is
            // -3, c is 8 and disc is 1, giving distance 2.
            if (b > 0f || disc < 0f) return false;
            distance = -b - MathF.Sqrt(disc);
            normal = Vector2.Normalize(origin + direction * distance - shape.Center);
            return true;
        }
        var o = shape.ToLocal(origin);
        var dl = new Vector2(Vector2.Dot(direction, shape.AxisX), Vector2.Dot(direction, shape.AxisY));
        var h = shape.HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y) return true;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterNormal = Vector2.Zero;
        for (var i = 0; i < 2; i++)
        {
            var oi = i == 0 ? o.X : o.Y;
            var di = i == 0 ? dl.X : dl.Y;
            var hi = i == 0 ? h.X : h.Y;
            // A ray parallel to this pair of sides never crosses them: it misses if it starts
            // beyond them, otherwise they set no limit.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            var near = (-hi - oi) / di;
            var far = (hi - oi) / di;
            // Moving in the positive direction enters through the negative side, whose outward
            // normal is -1; the swap below handles the opposite direction.
            var side = -1f;
            if (near > far)
            {
                (near, far) = (far, near);
                side = 1f;
            }
            // The ray is in the box only once it is between both pairs of sides, so the latest
            // entry counts and supplies the normal.
            if (near > enter)
            {
                enter = near;
                enterNormal = i == 0 ? new Vector2(side, 0f) : new Vector2(0f, side);
            }
            exit = MathF.Min(exit, far);
            if (enter > exit) return false;
        }
        // The start is known to be outside, so a negative entry means the box lies behind the ray.
        if (enter < 0f) return false;
        distance = enter;
        normal = shape.AxisX * enterNormal.X + shape.AxisY * enterNormal.Y;
        return true;
    }
}
