/*
 * Runs a whole 2D step inside `Simulate`: transforms and shapes are refreshed, overlapping pairs
 * go into `table`, their solid points go into `contacts`, `Solve` changes the body velocities
 * through those points, and only then do bodies move and reports go out. `table` outlives the
 * step, so it can tell a first touch from a continuing one, while `contacts` is refilled each
 * step. Which body carries a collider is settled outside the step, by `Attach`, whenever bodies or
 * colliders join or leave. Queries work straight from the collider list and compute shapes afresh,
 * so they need no step beforehand.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// The small 2D world of one engine, our own: circles and boxes in the x–y plane, impulse contacts
/// with friction, triggers, and the same enter/stay/exit reports as 3D. Each physics step (after
/// the 3D one when both exist) it picks up objects code moved, folds forces, gravity and drag into
/// the velocities, resolves contacts, moves the bodies and reports. It is meant for a handful of
/// bodies: pairs are found by testing every two colliders.
/// </summary>
public sealed class PhysicsWorld2D : EngineModule
{
    private const int Iterations = 8;
    /// <summary>
    /// Overlap up to this depth is left uncorrected, so resting shapes keep touching from step to
    /// step instead of parting and meeting again.
    /// </summary>
    private const float Slop = 0.005f;
    /// <summary>
    /// The share of the overlap beyond `Slop` that one step aims to remove; `Solve` divides it by
    /// the step time to make a separating speed.
    /// </summary>
    private const float Correction = 0.2f;

    private readonly List<Rigidbody2D> bodies = new();
    /// <summary>
    /// The order here is the world order that queries return and that decides which collider of a
    /// pair is A, so removal must keep it.
    /// </summary>
    private readonly List<Collider2D> colliders = new();
    private static readonly Action<SceneObject?, ContactPhase, Collider2D> SendTrigger = ContactCallbacks.Trigger2D;
    private static readonly Action<SceneObject?, ContactPhase, Collision2D> SendCollision = ContactCallbacks.Collision2D;

    private readonly PairTable<Collider2D, ContactPair2D> table = new(static c => c.Pairs, static c => c.IsLive);
    private readonly Action<ContactPair2D, ContactPhase> deliver = Deliver;
    /// <summary>
    /// Filled by `FindContacts`, updated in place by `Solve`, read and emptied by `ReportContacts`.
    /// </summary>
    private readonly List<SolverContact> contacts = new();
    /// <summary>
    /// True from the start of a step to the end of its reports, so a callback that calls `Simulate`
    /// gets an exception rather than a nested step.
    /// </summary>
    private bool stepping;
    // Nothing sleeps in 2D: a pair not seen is over.
    private readonly Func<ContactPair2D, bool> keepResting = static _ => false;

    /// <summary>One point of a solid contact being solved; normal from A to B.</summary>
    private struct SolverContact
    {
        public ContactPair2D Pair;
        public Collider2D A;
        public Collider2D B;
        public Vector2 Point;
        public Vector2 Normal;
        /// <summary>
        /// Positive when the shapes overlap; reports carry it negated, as a separation.
        /// </summary>
        public float Depth;
        /// <summary>
        /// The running total over the passes of this step, starting from zero; the clamps in
        /// `Solve` act on this total.
        /// </summary>
        public float NormalImpulse;
        public float TangentImpulse;
    }

    public static PhysicsWorld2D Of(Engine engine) => engine.GetModule<PhysicsWorld2D>() ?? engine.AddModule(new PhysicsWorld2D());

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>
    /// Gates only the engine's fixed step; a direct call to `Simulate` still runs when this is off.
    /// </summary>
    public bool AutoSimulation { get; set; } = true;

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider reports it (at distance 0).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Friction between all 2D colliders (there are no 2D surface materials).</summary>
    public float Friction { get; set; } = 0.4f;

    public LayerCollisionMatrix Layers { get; } = new();

    /// <summary>
    /// Counts trigger pairs as well as solid ones, since both are entered in the table.
    /// </summary>
    public int TouchingPairCount => table.Count;

    internal IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>The turn about z of a rotation, in radians, from where it takes the x axis.</summary>
    public static float AngleOf(Quaternion rotation)
    {
        // A quarter turn about z takes the x axis to (0, 1), and Atan2(1, 0) gives about 1.571.
        // Results lie between -π and π, so a turn of 270 degrees comes back as about -1.571.
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    protected internal override void FixedStep(float dt)
    {
        if (AutoSimulation) Simulate(dt);
    }

    public void Simulate(float dt)
    {
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // steps.
        if (!(dt > 0f) || float.IsInfinity(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "A physics step must be positive");
        if (stepping) throw new InvalidOperationException("A physics step cannot be taken from inside a physics step's reports");
        stepping = true;
        try
        {
            // Moved objects are picked up before shapes are computed, and velocities must hold
            // this step's forces before `Solve` corrects them. `AfterStep` follows the solver so
            // that it works from the corrected velocities.
            foreach (var rb in bodies) rb.PickUpTransform();
            foreach (var c in colliders) c.Shape = c.ComputeShape();
            foreach (var rb in bodies) rb.BeforeStep(dt, Gravity);
            table.BeginStep();
            FindContacts();
            Solve(dt);
            foreach (var rb in bodies) rb.AfterStep(dt);
            ReportContacts();
            // Comes last, when the loops over bodies, colliders and contacts are over: a callback
            // that adds or removes one would otherwise break the enumeration.
            Dispatch();
        }
        finally
        {
            stepping = false;
        }
    }

    // ---- Queries -------------------------------------------------------------------------------------

    /// <summary>Every collider the ray meets within <paramref name="distance"/>, nearest first (ties in world order).</summary>
    internal void Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> into)
    {
        into.Clear();
        var lengthSquared = direction.LengthSquared();
        // A zero or NaN direction, or a negative or NaN distance, leaves the list empty rather
        // than throwing.
        if (!(lengthSquared > 0f) || !(distance >= 0f)) return;
        // With a unit direction, `along` is a true distance and can be compared with the limit.
        direction /= MathF.Sqrt(lengthSquared);
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask)) continue;
            if (!Collide2D.Ray(c.ComputeShape(), origin, direction, out var along, out var normal) || along > distance) continue;
            if (along == 0f && !QueriesStartInColliders) continue;
            // A hit 2.5 along a ray of length 10 has fraction 0.25; an infinite or zero length
            // gives 0, which avoids a meaningless division.
            into.Add(new RaycastHit2D
            {
                Collider = c,
                Distance = along,
                Point = origin + direction * along,
                Normal = normal,
                Fraction = float.IsPositiveInfinity(distance) ? 0f : distance > 0f ? along / distance : 0f,
            });
        }
        // Insertion sort: stable, so equal distances keep the world order, and the lists are short.
        for (var i = 1; i < into.Count; i++)
        {
            var hit = into[i];
            var j = i - 1;
            for (; j >= 0 && into[j].Distance > hit.Distance; j--) into[j + 1] = into[j];
            into[j + 1] = hit;
        }
    }

    /// <summary>The colliders <paramref name="probe"/> overlaps, in world order.</summary>
    internal void Overlap(in Shape2D probe, int layerMask, List<Collider2D> into)
    {
        into.Clear();
        foreach (var c in colliders)
        {
            if (Accepts(c, layerMask) && Collide2D.Overlap(probe, c.ComputeShape(), out _)) into.Add(c);
        }
    }

    internal void OverlapPoint(Vector2 point, int layerMask, List<Collider2D> into)
    {
        into.Clear();
        foreach (var c in colliders)
        {
            if (Accepts(c, layerMask) && c.ComputeShape().Contains(point)) into.Add(c);
        }
    }

    /// <summary>
    /// The mask holds one bit per layer: a collider on layer 3 passes only if the bit of value 8 is
    /// set.
    /// </summary>
    private bool Accepts(Collider2D c, int layerMask)
        => c.IsLive && (layerMask & (1 << c.SceneObject.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    // ---- Membership ---------------------------------------------------------------------------------

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.InWorld) return;
        // Set before the search below, because `FindBody` accepts only bodies that are in the
        // world.
        rb.World = this;
        bodies.Add(rb);
        var t = rb.Transform;
        rb.Position2 = rb.SyncedPosition = new Vector2(t.Position.X, t.Position.Y);
        rb.Angle = rb.SyncedAngle = AngleOf(t.Rotation);
        foreach (var c in colliders)
        {
            // Takes colliders that had no body or were carried by one further up; those with a
            // nearer body of their own stay there.
            if (c.Body != rb && FindBody(c) == rb) Attach(c);
        }
        // Needed even after the loop, as a body that gained no collider has had no mass update
        // from `Attach`.
        rb.MassChanged();
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (!rb.InWorld) return;
        bodies.Remove(rb);
        // Cleared first so that `FindBody` passes over this body and finds the next one up, or
        // none. The loop runs on a copy because `Attach` takes each collider out of the list being
        // walked.
        rb.World = null;
        foreach (var c in rb.Colliders.ToArray()) Attach(c);
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.InWorld) return;
        c.World = this;
        c.InWorld = true;
        colliders.Add(c);
        c.Shape = c.ComputeShape();
        Attach(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.InWorld) return;
        table.Remove(c);
        colliders.Remove(c);
        // The collider leaves the body's list before the mass update, so the body no longer counts
        // it.
        c.Body?.Colliders.Remove(c);
        c.Body?.MassChanged();
        c.Body = null;
        c.InWorld = false;
        c.World = null;
    }

    private void Attach(Collider2D c)
    {
        // Leaves the old body before looking for the new one, so the same call serves for joining,
        // moving and losing a body; both bodies have their mass updated.
        c.Body?.Colliders.Remove(c);
        c.Body?.MassChanged();
        c.Body = FindBody(c);
        c.Body?.Colliders.Add(c);
        c.Body?.MassChanged();
    }

    private static Rigidbody2D? FindBody(Collider2D c)
    {
        // Starts at the collider's own object and climbs, so the nearest body wins over one on a
        // parent.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D { InWorld: true, IsDestroyed: false } rb) return rb;
            }
        }
        return null;
    }

    // ---- The step -----------------------------------------------------------------------------------

    private void FindContacts()
    {
        contacts.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.IsLive) continue;
            var (minA, maxA) = a.Shape.Bounds();
            // Starting after `i` tests each pair once and never a collider with itself: four
            // colliders make six pairs.
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                // Two colliders without a body cannot move into each other, and parts of one body
                // must not push each other apart.
                if (!b.IsLive || (a.Body is null && b.Body is null) || a.Body == b.Body) continue;
                if (!Layers.Collides(a.SceneObject.Layer, b.SceneObject.Layer)) continue;
                var (minB, maxB) = b.Shape.Bounds();
                if (minA.X > maxB.X || minB.X > maxA.X || minA.Y > maxB.Y || minB.Y > maxA.Y) continue;
                if (!Collide2D.Overlap(a.Shape, b.Shape, out var m)) continue;
                if (a.IsTrigger || b.IsTrigger)
                {
                    // Triggers are recorded for reports but add no solver contact, so they never
                    // push.
                    table.Touch(a, b, trigger: true, quiet: false, a.Body?.SceneObject, b.Body?.SceneObject, out _);
                    continue;
                }
                // Solid contacts need something that moves by physics.
                if (a.Body is not { IsDynamic: true } && b.Body is not { IsDynamic: true }) continue;
                var pair = table.Touch(a, b, trigger: false, quiet: false, a.Body?.SceneObject, b.Body?.SceneObject, out var first);
                if (first)
                {
                    // Taken on first touch, from the velocities before the step, because the
                    // solver is about to change the current ones. Each view gets the other side's
                    // velocity minus its own: if A falls at (0, -5) onto a collider without a
                    // body, A's view reads (0, 5).
                    var va = a.Body?.VelocityBeforeStep ?? Vector2.Zero;
                    var vb = b.Body?.VelocityBeforeStep ?? Vector2.Zero;
                    var forA = pair.ViewFor(a);
                    var forB = pair.ViewFor(b);
                    forA.ClearContacts();
                    forB.ClearContacts();
                    forA.RelativeVelocity = vb - va;
                    forB.RelativeVelocity = va - vb;
                }
                for (var k = 0; k < m.Count; k++)
                {
                    contacts.Add(new SolverContact { Pair = pair, A = a, B = b, Point = m.Point(k), Normal = m.Normal, Depth = m.Depth(k) });
                }
            }
        }
    }

    /// <summary>Sequential impulses: normal pushes never pull, friction stays within the cone, and overlap is worked off gently.</summary>
    private void Solve(float dt)
    {
        // The span lets the loop write impulses into the stored structs; nothing may be added to
        // the list while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contacts);
        for (var iteration = 0; iteration < Iterations; iteration++)
        {
            for (var i = 0; i < span.Length; i++)
            {
                ref var c = ref span[i];
                var ra = c.A.Body;
                var rb = c.B.Body;
                var rA = ra is null ? Vector2.Zero : c.Point - ra.Position2;
                var rB = rb is null ? Vector2.Zero : c.Point - rb.Position2;
                // A side without a body counts as infinitely heavy: its inverse mass and inertia
                // are zero.
                var imA = ra?.InverseMass ?? 0f;
                var imB = rb?.InverseMass ?? 0f;
                var iiA = ra?.InverseInertia ?? 0f;
                var iiB = rb?.InverseInertia ?? 0f;

                // B's velocity at the point as seen from A; a negative part along the normal means
                // the two are closing.
                var relative = PointVelocity(rb, rB) - PointVelocity(ra, rA);
                var n = c.Normal;
                var rnA = Cross(rA, n);
                var rnB = Cross(rB, n);
                // How much a unit impulse along the normal changes the closing speed. Two bodies
                // of inverse mass 1 hit through their centres give 2; zero means neither side can
                // respond, and dividing by it must be avoided.
                var kn = imA + imB + iiA * rnA * rnA + iiB * rnB * rnB;
                if (kn <= 0f) continue;
                // With a depth of 0.055 and a step of 0.02, this is 0.2 / 0.02 × 0.05, a
                // separating speed of 0.5.
                var bias = Correction / dt * MathF.Max(0f, c.Depth - Slop);
                var dn = (-Vector2.Dot(relative, n) + bias) / kn;
                var oldN = c.NormalImpulse;
                // The total is clamped, not the increment, so a later pass can take back an
                // earlier push. With 3 stored and a change of -5, the total becomes 0 and -3 is
                // applied.
                c.NormalImpulse = MathF.Max(0f, oldN + dn);
                Apply(ra, rb, rA, rB, n * (c.NormalImpulse - oldN));

                // Measured again, since the normal impulse has just changed the velocities.
                relative = PointVelocity(rb, rB) - PointVelocity(ra, rA);
                var t = new Vector2(-n.Y, n.X);
                var rtA = Cross(rA, t);
                var rtB = Cross(rB, t);
                var kt = imA + imB + iiA * rtA * rtA + iiB * rtB * rtB;
                if (kt <= 0f) continue;
                var dt2 = -Vector2.Dot(relative, t) / kt;
                var oldT = c.TangentImpulse;
                // Uses the normal total just updated: at friction 0.4 and a normal impulse of 10,
                // friction stays between -4 and 4.
                var limit = Friction * c.NormalImpulse;
                c.TangentImpulse = Math.Clamp(oldT + dt2, -limit, limit);
                Apply(ra, rb, rA, rB, t * (c.TangentImpulse - oldT));
            }
        }
    }

    /// <summary>
    /// Adds the speed due to spin: a `W` of 2 at offset (1, 0) contributes (0, 2).
    /// </summary>
    private static Vector2 PointVelocity(Rigidbody2D? body, Vector2 r)
        => body is null ? Vector2.Zero : body.V + new Vector2(-body.W * r.Y, body.W * r.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// The impulse pushes B forward and A back by the same amount, so momentum is kept between two
    /// bodies.
    /// </summary>
    private static void Apply(Rigidbody2D? a, Rigidbody2D? b, Vector2 rA, Vector2 rB, Vector2 impulse)
    {
        if (a is not null)
        {
            a.V -= impulse * a.InverseMass;
            a.W -= a.InverseInertia * Cross(rA, impulse);
        }
        if (b is not null)
        {
            b.V += impulse * b.InverseMass;
            b.W += b.InverseInertia * Cross(rB, impulse);
        }
    }

    private void ReportContacts()
    {
        // Runs after `Solve`, so the impulse reported is the total of all passes; a point that
        // ended with none is still reported.
        foreach (var c in contacts)
        {
            // Seen from A the normal points from B to A, and the other way round.
            c.Pair.ViewFor(c.A).AddContact(new ContactPoint2D(c.Point, -c.Normal, -c.Depth, c.NormalImpulse));
            c.Pair.ViewFor(c.B).AddContact(new ContactPoint2D(c.Point, c.Normal, -c.Depth, c.NormalImpulse));
        }
        contacts.Clear();
    }

    private void Dispatch() => table.Dispatch(keepResting, deliver);

    private static void Deliver(ContactPair2D pair, ContactPhase phase) => pair.Deliver(phase, SendTrigger, SendCollision);
}
