/*
 * Finds which colliders touch after a physics step and sends their enter, stay and exit reports.
 * Gather opens a new step in the pair table and stamps each pair it finds: solid contacts first,
 * then solid pairs still within the margin, then trigger overlaps. Dispatch follows, and the table
 * ends each pair left unstamped unless both of its bodies sleep. The candidates list is scratch
 * space for both tree searches, which run one after the other.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// Turns what the step left touching into reports. Solid pairs come from the library's contacts,
/// which it keeps per shape pair (one per mesh triangle); trigger overlaps are tested here, for the
/// colliders of bodies that are awake, against everything their bounds reach. Both are counted per
/// pair of colliders, so a skier sliding over a hundred triangles of one tile enters it once.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld world;
    private static readonly Action<SceneObject?, ContactPhase, Collider> SendTrigger = ContactCallbacks.Trigger;
    private static readonly Action<SceneObject?, ContactPhase, Collision> SendCollision = ContactCallbacks.Collision;

    private readonly PairTable<Collider, ContactPair> table = new(static c => c.Pairs, static c => c.IsLive);
    private readonly Action<ContactPair, ContactPhase> deliver = Deliver;
    private readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Pairs asleep on both sides are left out of the margin and trigger searches, so an old stamp
    /// does not mean they parted. IsLive comes first because Body is then used without a null
    /// check.
    /// </summary>
    private readonly Func<ContactPair, bool> keepResting = static p =>
        p.A.IsLive && p.B.IsLive && !p.A.Body!.IsAwake && !p.B.Body!.IsAwake;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
    }

    public int PairCount => table.Count;

    /// <summary>
    /// An exit owed here goes out in the dispatch now running, or else first in the next one.
    /// </summary>
    public void Remove(Collider c) => table.Remove(c);

    /// <summary>
    /// Solid colliders closer than this still touch. The library drops a contact for a step when a
    /// rolling body passes from one mesh triangle to the next; without the margin that would read
    /// as leaving the ground and landing again.
    /// </summary>
    public const float ContactMargin = 0.02f;

    /// <summary>
    /// The order matters: BeginStep makes earlier stamps stale, and KeepNearlyTouching can tell
    /// which pairs still need a probe only once the solid contacts are stamped.
    /// </summary>
    public void Gather()
    {
        table.BeginStep();
        GatherSolidContacts();
        KeepNearlyTouching();
        if (world.TriggerCount > 0) GatherTriggerOverlaps();
    }

    public void Dispatch() => table.Dispatch(keepResting, deliver);

    private static void Deliver(ContactPair pair, ContactPhase phase) => pair.Deliver(phase, SendTrigger, SendCollision);

    private void GatherSolidContacts()
    {
        foreach (ref var data in world.Jitter.RawData.Contacts)
        {
            // An entry with no contact point in use must not stamp its pair, or the pair would
            // count as touching.
            if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
            // The first key is the first body's shape.
            if (!world.TryGetCollider(data.Key.Key1, out var first) || !world.TryGetCollider(data.Key.Key2, out var second)) continue;
            if (!first.IsLive || !second.IsLive) continue;
            var firstBody = first.Body!;
            var secondBody = second.Body!;
            var awake = firstBody.IsAwake || secondBody.IsAwake;
            // With both bodies asleep the touch is quiet: the pair is kept but gets no stay. Touch
            // may swap the two by instance id, so the views are looked up by collider, not taken
            // as A and B.
            var pair = table.Touch(first, second, trigger: false, quiet: !awake, BodyObject(first), BodyObject(second), out var firstThisStep);
            var forFirst = pair.ViewFor(first);
            var forSecond = pair.ViewFor(second);
            // Several triangles of a mesh can lead to the same pair. The first clears the old
            // points and sets the velocities; later ones only add points.
            if (firstThisStep)
            {
                forFirst.ClearContacts();
                forSecond.ClearContacts();
                // A collider without a rigidbody counts as standing still. If the first moves at 5
                // along x and the second stands, the first sees -5 and the second 5.
                var v1 = first.AttachedRigidbody?.VelocityBeforeStep ?? Vector3.Zero;
                var v2 = second.AttachedRigidbody?.VelocityBeforeStep ?? Vector3.Zero;
                forFirst.RelativeVelocity = v2 - v1;
                forSecond.RelativeVelocity = v1 - v2;
            }
            var p1 = firstBody.Jitter.Position.ToNumerics();
            var p2 = secondBody.Jitter.Position.ToNumerics();
            if ((data.UsageMask & ContactData.MaskContact0) != 0) AddPoint(data.Contact0, p1, p2, forFirst, forSecond);
            if ((data.UsageMask & ContactData.MaskContact1) != 0) AddPoint(data.Contact1, p1, p2, forFirst, forSecond);
            if ((data.UsageMask & ContactData.MaskContact2) != 0) AddPoint(data.Contact2, p1, p2, forFirst, forSecond);
            if ((data.UsageMask & ContactData.MaskContact3) != 0) AddPoint(data.Contact3, p1, p2, forFirst, forSecond);
        }
    }

    private static void AddPoint(in ContactData.Contact contact, Vector3 firstPosition, Vector3 secondPosition, Collision forFirst, Collision forSecond)
    {
        var onFirst = firstPosition + contact.RelativePosition1.ToNumerics();
        var onSecond = secondPosition + contact.RelativePosition2.ToNumerics();
        // The library's normal points from the first body to the second.
        var normal = contact.Normal.ToNumerics();
        // When the surfaces overlap, the first one's point lies beyond the second's along the
        // normal, so the sign is turned: with the normal along x, 1.02 and 1.00 give -0.02.
        var separation = -Vector3.Dot(onFirst - onSecond, normal);
        var point = (onFirst + onSecond) * 0.5f;
        var impulse = contact.Impulse;
        forFirst.AddContact(new ContactPoint(point, -normal, separation, -normal * impulse, forFirst.ThisCollider, forFirst.Collider));
        forSecond.AddContact(new ContactPoint(point, normal, separation, normal * impulse, forSecond.ThisCollider, forSecond.Collider));
    }

    /// <summary>
    /// Probes only pairs already in the table, so the margin can prolong a touch but never start
    /// one. With a body awake, a gap of 0.015 keeps the pair; at 0.03 it stays unstamped and ends
    /// at dispatch.
    /// </summary>
    private void KeepNearlyTouching()
    {
        var pairs = table.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.IsTrigger || pair.Stamp == table.Step || !pair.A.IsLive || !pair.B.IsLive) continue;
            if (!pair.A.Body!.IsAwake && !pair.B.Body!.IsAwake) continue;
            if (!WithinMargin(pair.A, pair.B)) continue;
            // The last contact points stand for this step.
            table.Touch(pair.A, pair.B, trigger: false, quiet: false, pair.BodyObjectA, pair.BodyObjectB, out _);
        }
    }

    private bool WithinMargin(Collider a, Collider b)
    {
        // Probe with the side of fewer shapes (the ball, not the mesh).
        if (b.Shapes.Count < a.Shapes.Count) (a, b) = (b, a);
        var tree = world.Jitter.DynamicTree;
        var sink = new ProxySink(candidates);
        var ja = a.Body!.Jitter;
        var jb = b.Body!.Jitter;
        // The query box grows by the margin on each side, or the tree would miss a shape that is
        // near but whose box does not reach this one.
        var grow = new JVector(ContactMargin);
        var found = false;
        foreach (var shape in a.Shapes)
        {
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            tree.Query(ref sink, new JBoundingBox(box.Min - grow, box.Max + grow));
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || !world.TryGetCollider(proxy, out var owner) || owner != b) continue;
                if (!NarrowPhase.Distance(shape, other, ja.Orientation, jb.Orientation, ja.Position, jb.Position, out _, out _, out _, out var distance)
                    || distance <= ContactMargin)
                {
                    found = true;
                    break;
                }
            }
            if (found) break;
        }
        candidates.Clear();
        return found;
    }

    /// <summary>
    /// Searching from awake bodies is enough: an overlap with a sleeping body is found from the
    /// awake side, and dispatch keeps the pairs that sleep on both sides.
    /// </summary>
    private void GatherTriggerOverlaps()
    {
        var tree = world.Jitter.DynamicTree;
        var sink = new ProxySink(candidates);
        foreach (var rb in world.Bodies)
        {
            var body = rb.Body!;
            if (!body.IsAwake) continue;
            var j = body.Jitter;
            foreach (var c in body.Colliders)
            {
                if (!c.IsLive) continue;
                foreach (var shape in c.Shapes)
                {
                    candidates.Clear();
                    tree.Query(ref sink, shape.WorldBoundingBox);
                    foreach (var proxy in candidates)
                    {
                        var otherShape = (RigidBodyShape)proxy;
                        if (otherShape.RigidBody is not { Tag: PhysicsBody otherBody } || otherBody == body) continue;
                        // A solid collider needs a trigger on the other side, so a body without
                        // one is passed over before the collider lookup.
                        if (!c.IsTrigger && otherBody.TriggerColliders == 0) continue;
                        if (!world.TryGetCollider(proxy, out var other) || !other.IsLive) continue;
                        if (!c.IsTrigger && !other.IsTrigger) continue;
                        // Two awake bodies can find each other from both sides, and through
                        // several shapes, so a pair already stamped skips the narrow test.
                        if (!world.Meet(c, other) || table.SeenThisStep(c, other)) continue;
                        var o = otherBody.Jitter;
                        if (!NarrowPhase.Overlap(shape, otherShape, j.Orientation, o.Orientation, j.Position, o.Position)) continue;
                        table.Touch(c, other, trigger: true, quiet: false, BodyObject(c), BodyObject(other), out _);
                    }
                }
            }
        }
        candidates.Clear();
    }

    private static SceneObject? BodyObject(Collider c) => c.AttachedRigidbody?.SceneObject;
}
