using System.Numerics;
using Quenlo.Platform.Physics;
using PhysicsQueries = Quenlo.Platform.Physics.Physics;

namespace Quenlo;

public static partial class ExtensionMethods
{
    /// <summary>Whether the layer's bit is set in the mask.</summary>
    public static bool ContainsLayer(this int layerMask, int layer) => (layerMask & (1 << layer)) != 0;

    /// <summary>How hard a contact hit: the length of its impulse.</summary>
    public static float GetForce(this Collision collision) => collision.Impulse.Length();

    /// <summary>How hard a 2D contact hit: the closing speed along the first normal times the first body's mass.</summary>
    public static float GetForce(this Collision2D collision, Rigidbody2D rb1, Rigidbody2D? rb2 = null)
    {
        if (collision.ContactCount == 0) return 0f;
        var normal = collision.GetContact(0).Normal;
        return MathF.Abs(Vector2.Dot(normal, collision.RelativeVelocity)) * rb1.Mass;
    }

    /// <summary>The mean of the contact points (at least one).</summary>
    public static Vector3 GetAveragePosition(this ReadOnlySpan<ContactPoint> contacts)
    {
        if (contacts.Length == 0) throw new ArgumentException("An average needs at least one contact point", nameof(contacts));
        var sum = Vector3.Zero;
        foreach (var c in contacts) sum += c.Point;
        return sum / contacts.Length;
    }

    /// <summary>
    /// The point of the nearest ground collider's bounding box closest to the coordinate, among
    /// the colliders of the mask within <paramref name="range"/>; null when there is none.
    /// </summary>
    public static Vector3? GroundPositionAtCoordinate(this Vector3 coordinate, int groundMask, float range = 2f)
    {
        var colliders = PhysicsQueries.OverlapSphere(coordinate, range, groundMask);
        if (colliders.Length == 0) return null;
        colliders.SortByDistanceFromPosition(coordinate, closestFirst: true);
        return colliders[0].ClosestPointOnBounds(coordinate);
    }

    /// <summary>
    /// Sorts the first <paramref name="range"/> colliders (all for −1) in place by the squared
    /// distance of their positions from <paramref name="position"/>; nearest first unless told otherwise.
    /// </summary>
    public static void SortByDistanceFromPosition(this Collider[] colliders, Vector3 position, bool closestFirst, int range = -1)
    {
        var count = range < 0 ? colliders.Length : Math.Min(range, colliders.Length);
        Array.Sort(colliders, 0, count, Comparer<Collider>.Create((a, b) =>
        {
            var da = Vector3.DistanceSquared(a.Transform.Position, position);
            var db = Vector3.DistanceSquared(b.Transform.Position, position);
            return closestFirst ? da.CompareTo(db) : db.CompareTo(da);
        }));
    }

    /// <summary>
    /// Pushes a 2D body away from an explosion: full force at its centre falling linearly to none at
    /// the radius; <paramref name="upwardsModifier"/> lifts the direction before it is normalised.
    /// </summary>
    public static void AddExplosionForce(this Rigidbody2D rigidbody, float explosionForce, Vector2 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode2D mode = ForceMode2D.Force)
    {
        var offset = rigidbody.Position - explosionPosition;
        var distance = offset.Length();
        var direction = offset + new Vector2(0f, upwardsModifier);
        if (direction.LengthSquared() > 0f) direction = Vector2.Normalize(direction);
        var falloff = explosionRadius <= 0f ? 0f : Math.Max(0f, 1f - distance / explosionRadius);
        rigidbody.AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Copies the body's settings (mass, flags, drags, interpolation, detection mode, constraints).</summary>
    public static void CopyFixed(this Rigidbody to, Rigidbody from)
    {
        to.Mass = from.Mass;
        to.IsKinematic = from.IsKinematic;
        to.Drag = from.Drag;
        to.AngularDrag = from.AngularDrag;
        to.UseGravity = from.UseGravity;
        to.Interpolation = from.Interpolation;
        to.CollisionDetectionMode = from.CollisionDetectionMode;
        to.Constraints = from.Constraints;
    }

    /// <summary>Copies the body's motion.</summary>
    public static void CopyDynamic(this Rigidbody to, Rigidbody from)
    {
        to.Velocity = from.Velocity;
        to.AngularVelocity = from.AngularVelocity;
    }
}
