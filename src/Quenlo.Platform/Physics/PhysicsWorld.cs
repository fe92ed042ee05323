using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// The 3D physics of one engine, on the rigid-body library. Each physics step (after every
/// behaviour's physics update): bodies that code moved are teleported, forces, gravity and drag are
/// folded into the velocities, the library steps once, single-threaded, the objects take their
/// bodies' poses, and contact and trigger reports go out. Components find the world through
/// <see cref="Of"/>, which adds it to an engine on first use.
/// This file holds the step and the membership of bodies and colliders; the shapes and masses are
/// built in PhysicsWorld.Shapes.cs, and the per-collider geometry queries are in PhysicsWorld.Geometry.cs.
/// </summary>
public sealed partial class PhysicsWorld : EngineModule
{
    private readonly World jitter;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<PhysicsBody> dirty = new();
    private readonly List<Collider> collidersBelow = new();
    private readonly Dictionary<ulong, Collider> owners = new();
    private readonly Action<Arbiter> onBeginCollide;
    private readonly ContactTracker contacts;
    private bool disposed;
    private bool stepping;

    public PhysicsWorld()
    {
        jitter = new World
        {
            // Gravity and drag are applied by us, before the step, so that drag damps gravity too.
            Gravity = JVector.Zero,
            // One solve per 0.02 s step: the reported contact impulses are then the step's impulses.
            SubstepCount = 1,
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
        };
        jitter.BroadPhaseFilter = new LayerPairFilter(this);
        onBeginCollide = OnBeginCollide;
        contacts = new ContactTracker(this);
        Queries = new SceneQueries(this);
    }

    /// <summary>The engine's physics world, added on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.GetModule<PhysicsWorld>() ?? engine.AddModule(new PhysicsWorld());

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>When off, physics steps do nothing until it is on again (or <see cref="Simulate"/> is called).</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>Whether queries report triggers when they do not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>When on, every query first picks up objects moved by code since the last step.</summary>
    public bool AutoSyncTransforms { get; set; }

    public LayerCollisionMatrix Layers { get; } = new();

    /// <summary>Solver passes per step (default 6), then velocity relaxation passes (default 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => jitter.SolverIterations;
        set => jitter.SolverIterations = value;
    }

    /// <summary>Physics steps simulated so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Time spent in those steps, their reports included: what the physics costs a frame that runs them.</summary>
    public TimeSpan StepTime { get; private set; }

    internal World Jitter => jitter;

    internal SceneQueries Queries { get; }

    internal int TriggerCount { get; private set; }

    internal List<Rigidbody> Bodies => bodies;

    internal int BodyCount => bodies.Count;

    /// <summary>Pairs of colliders touching or overlapping after the last step (for diagnostics).</summary>
    public int TouchingPairCount => contacts.PairCount;

    protected internal override void FixedStep(float dt)
    {
        if (AutoSimulation) Simulate(dt);
    }

    // Before anything of the frame reads a body's object (physics updates included), it holds the step pose again.
    protected internal override void BeginFrame() => RestorePhysicsPoses();

    protected internal override void AfterFixedSteps()
    {
        if (!AutoSimulation) return;
        var clock = Engine.Clock;
        var ahead = (float)Math.Max(0d, clock.FrameTime - clock.FixedTimeAsDouble);
        var between = Math.Min(1f, ahead / clock.FixedDeltaTime);
        for (var i = 0; i < bodies.Count; i++) bodies[i].ShowDrawnPose(between, ahead);
    }

    private void RestorePhysicsPoses()
    {
        for (var i = 0; i < bodies.Count; i++) bodies[i].RestorePhysicsPose();
    }

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds, reports included.</summary>
    public void Simulate(float dt)
    {
        if (disposed) return;
        if (!(dt > 0f) || float.IsInfinity(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "A physics step must be positive");
        if (stepping) throw new InvalidOperationException("A physics step cannot be taken from inside a physics step's reports");
        stepping = true;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            RestorePhysicsPoses();
            SyncTransforms();
            var gravity = Gravity;
            for (var i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt, gravity);
            jitter.Step(dt, multiThread: false);
            for (var i = 0; i < bodies.Count; i++) bodies[i].AfterStep(dt);
            StepCount++;
            contacts.Gather();
            contacts.Dispatch();
        }
        finally
        {
            stepping = false;
            StepTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        }
    }

    /// <summary>
    /// Brings the simulation up to date with the scene: rebuilt shapes for changed colliders,
    /// bodies teleported to objects code moved, static colliders placed where their objects are.
    /// Steps do this themselves; queries do when <see cref="AutoSyncTransforms"/> is on.
    /// </summary>
    public void SyncTransforms()
    {
        Flush();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (!rb.ShowsDrawnPose && (t.Position != rb.SyncedPosition || t.Rotation != rb.SyncedRotation)) Teleport(rb);
            var pb = rb.Body!;
            foreach (var c in pb.Colliders)
            {
                var placement = PlacementOf(c, rb, rb.ResolvedBodyOffset);
                if (placement == c.Placement) continue;
                if (placement.SameGeometry(c.Placement) && c.TryMoveShapes(placement)) c.Placement = placement;
                else MarkDirty(pb, mass: true);
            }
        }
        foreach (var c in staticColliders)
        {
            var t = c.Transform;
            var m = t.LocalToWorld;
            if (m == c.SyncedMatrix) continue;
            c.SyncedMatrix = m;
            if (t.LossyScale != c.Placement.Scale)
            {
                MarkDirty(c.Body!, mass: false);
                continue;
            }
            c.Body!.Jitter.Position = t.Position.ToJ();
            c.Body.Jitter.Orientation = t.Rotation.ToJ();
        }
        Flush();
    }

    /// <summary>Brings queries up to date when the settings ask for it; shapes are always current.</summary>
    internal void PrepareQuery()
    {
        if (AutoSyncTransforms) SyncTransforms();
        else Flush();
    }

    // ---- Membership ---------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.IsRegistered || disposed) return;
        if (rb.ParkedBody is { } parked)
        {
            if (rb.World == this && !parked.Removed)
            {
                UnparkBody(rb, parked);
                return;
            }
            rb.World?.ReleaseParked(rb);
        }
        var j = jitter.CreateRigidBody();
        var pb = new PhysicsBody(j, rb);
        rb.World = this;
        rb.Body = pb;
        rb.ApplyMotionToJitter();
        j.BeginCollide += onBeginCollide;
        bodies.Add(rb);
        PlaceBody(rb);
        TakeCollidersBelow(rb, pb);
        MarkDirty(pb, mass: true);
    }

    // Colliders below that stood alone or on a body further up now belong to this one.
    private void TakeCollidersBelow(Rigidbody rb, PhysicsBody pb)
    {
        var below = collidersBelow;
        rb.SceneObject.GetComponentsInChildren(below);
        for (var i = 0; i < below.Count; i++)
        {
            var c = below[i];
            if (c.IsInWorld && c.Body != pb && FindBody(c) == pb) Reattach(c);
        }
        below.Clear();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not { } pb) return;
        if (disposed)
        {
            rb.Body = null;
            rb.World = null;
            return;
        }
        bodies.Remove(rb);
        rb.ForgetJitter();
        rb.Body = null;
        // Switched off with its object (a pooled copy going back to its pool): the body and the shapes
        // of the colliders going off with it are kept for when it comes back.
        var park = !rb.IsDestroyed && !rb.SceneObject.ActiveInHierarchy;
        var colliders = pb.Colliders;
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (park && !c.IsDestroyed && !c.SceneObject.ActiveInHierarchy)
            {
                ParkOnBody(c, pb, i);
                continue;
            }
            Detach(c);
            Attach(c);
        }
        if (park)
        {
            pb.Parked = true;
            pb.Jitter.MotionType = MotionType.Static;
            rb.ParkedBody = pb;
            return;
        }
        pb.Removed = true;
        pb.Jitter.BeginCollide -= onBeginCollide;
        jitter.Remove(pb.Jitter);
        rb.World = null;
    }

    /// <summary>Takes a collider going off with its rigid body out of the tree, its shapes kept on the side.</summary>
    private void ParkOnBody(Collider c, PhysicsBody pb, int index)
    {
        contacts.Remove(c);
        var shapes = c.Shapes;
        for (var i = 0; i < shapes.Count; i++) pb.Jitter.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        if (c.IsTrigger && shapes.Count > 0)
        {
            TriggerCount--;
            pb.TriggerColliders--;
        }
        pb.Colliders.RemoveAt(index);
        pb.ParkedColliders.Add(c);
        c.Body = null;
        c.ParkedBody = pb;
        c.ParkedAtBuild = pb.BuildVersion;
    }

    /// <summary>Brings a parked rigid body back where its object is now; its colliders rejoin as they come on.</summary>
    private void UnparkBody(Rigidbody rb, PhysicsBody pb)
    {
        rb.ParkedBody = null;
        pb.Parked = false;
        rb.Body = pb;
        rb.ApplyMotionToJitter();
        rb.WakeAfterParking();
        bodies.Add(rb);
        PlaceBody(rb);
        TakeCollidersBelow(rb, pb);
        // Shapes changed while it was off, or colliders that may not come back: the next flush decides.
        if (pb.ShapesDirty || pb.MassDirty || pb.ParkedColliders.Count > 0) Queue(pb);
    }

    internal void AddCollider(Collider c)
    {
        if (c.IsInWorld || disposed) return;
        if (c.ParkedBody is not null)
        {
            if (c.World == this && Unpark(c)) return;
            c.World?.ReleaseParked(c);
        }
        c.World = this;
        Attach(c);
    }

    /// <summary>
    /// Builds the shapes of a static collider that has never been on (its object inactive, or the
    /// collider disabled) and parks them, as if it had been on and gone off: a pooled copy's hidden
    /// part (a gate's boost, a tile's variant) then comes on in the middle of a run at no cost.
    /// One under a rigid body is left alone, to join that body when it comes on.
    /// </summary>
    internal void Prepare(Collider c)
    {
        if (disposed || c.IsDestroyed || c.IsInWorld || c.ParkedBody is not null || c.IsActiveAndEnabled) return;
        if (c.GetComponentInParent<Rigidbody>(includeInactive: true) is { IsDestroyed: false }) return;
        c.World = this;
        Attach(c);
        if (Park(c)) return;
        Detach(c);
        c.World = null;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.IsInWorld) return;
        if (disposed)
        {
            // The library's memory is gone with the engine; only our references remain to drop.
            c.Body = null;
            c.World = null;
            c.Shapes.Clear();
            return;
        }
        contacts.Remove(c);
        if (Park(c)) return;
        Detach(c);
        c.World = null;
    }

    /// <summary>
    /// Takes a static collider's shapes out of the library's tree and keeps them, with its body, for
    /// when it is enabled again; nothing (contacts, triggers, queries) can reach shapes not in the tree.
    /// False when it must leave the usual way, as one on a rigid body does.
    /// </summary>
    private bool Park(Collider c)
    {
        if (c.Body is not { IsStatic: true } pb || pb.Colliders.Count != 1) return false;
        // A pooled copy is hidden as soon as it is made: its shapes are built now, while the pool fills, not at its first spawn mid-run.
        if (pb.ShapesDirty) Rebuild(pb);
        var shapes = c.Shapes;
        for (var i = 0; i < shapes.Count; i++) pb.Jitter.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        if (c.IsTrigger && shapes.Count > 0)
        {
            TriggerCount--;
            pb.TriggerColliders--;
        }
        RemoveStatic(c);
        c.Body = null;
        c.ParkedBody = pb;
        // A rebuild still queued waits for the collider to come back.
        pb.Parked = true;
        return true;
    }

    /// <summary>
    /// Puts a parked collider's shapes back, where its transform is now. False (and the parked body
    /// freed) when a rigid body now carries it.
    /// </summary>
    private bool Unpark(Collider c)
    {
        var pb = c.ParkedBody!;
        if (!pb.IsStatic) return RejoinBody(c, pb);
        if (pb.Removed || FindBody(c) is not null)
        {
            ReleaseParked(c);
            return false;
        }
        c.ParkedBody = null;
        pb.Parked = false;
        c.Body = pb;
        c.StaticSlot = staticColliders.Count;
        staticColliders.Add(c);
        var t = c.Transform;
        c.SyncedMatrix = t.LocalToWorld;
        // Placed before the shapes go back, so they enter the tree at the new place.
        pb.Jitter.Position = t.Position.ToJ();
        pb.Jitter.Orientation = t.Rotation.ToJ();
        var shapes = c.Shapes;
        for (var i = 0; i < shapes.Count; i++) pb.Jitter.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        if (c.IsTrigger && shapes.Count > 0)
        {
            TriggerCount++;
            pb.TriggerColliders++;
        }
        ApplySurface(pb);
        if (pb.ShapesDirty || t.LossyScale != c.Placement.Scale) MarkDirty(pb, mass: false);
        return true;
    }

    /// <summary>
    /// Puts a collider parked with its rigid body back onto it. False (and its shapes dropped) when
    /// that body is not the one carrying it now.
    /// </summary>
    private bool RejoinBody(Collider c, PhysicsBody pb)
    {
        if (pb.Removed || pb.Parked || FindBody(c) != pb)
        {
            ReleaseParked(c);
            return false;
        }
        c.ParkedBody = null;
        pb.ParkedColliders.Remove(c);
        pb.Colliders.Add(c);
        c.Body = pb;
        var shapes = c.Shapes;
        for (var i = 0; i < shapes.Count; i++) pb.Jitter.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        if (c.IsTrigger && shapes.Count > 0)
        {
            TriggerCount++;
            pb.TriggerColliders++;
        }
        ApplySurface(pb);
        // Rebuilt without it meanwhile: its shapes, the mass and the centre are stale.
        if (c.ParkedAtBuild != pb.BuildVersion) MarkDirty(pb, mass: true);
        return true;
    }

    /// <summary>Frees a parked collider's body and shapes for good (it was destroyed, or a rigid body now carries it).</summary>
    internal void ReleaseParked(Collider c)
    {
        if (c.ParkedBody is not { } pb) return;
        c.ParkedBody = null;
        if (!c.IsInWorld) c.World = null;
        foreach (var s in c.Shapes) owners.Remove(s.ShapeId);
        c.Shapes.Clear();
        if (!pb.IsStatic)
        {
            pb.ParkedColliders.Remove(c);
            // The body's shapes and mass were last built with this collider.
            if (c.ParkedAtBuild == pb.BuildVersion && !pb.Removed)
            {
                if (pb.Parked) pb.ShapesDirty = true;
                else MarkDirty(pb, mass: true);
            }
            return;
        }
        pb.Parked = false;
        pb.Colliders.Remove(c);
        if (disposed || pb.Removed) return;
        pb.Removed = true;
        jitter.Remove(pb.Jitter);
    }

    /// <summary>Frees a parked rigid body for good (it was destroyed while off); its colliders start afresh when on again.</summary>
    internal void ReleaseParked(Rigidbody rb)
    {
        if (rb.ParkedBody is not { } pb) return;
        rb.ParkedBody = null;
        if (!rb.IsRegistered) rb.World = null;
        pb.Parked = false;
        pb.Removed = true;
        foreach (var c in pb.ParkedColliders)
        {
            c.ParkedBody = null;
            foreach (var s in c.Shapes) owners.Remove(s.ShapeId);
            c.Shapes.Clear();
        }
        pb.ParkedColliders.Clear();
        if (disposed) return;
        pb.Jitter.BeginCollide -= onBeginCollide;
        jitter.Remove(pb.Jitter);
    }

    internal void ParentChanged(Collider c)
    {
        var colliders = collidersBelow;
        c.SceneObject.GetComponentsInChildren(colliders);
        for (var i = 0; i < colliders.Count; i++)
        {
            var below = colliders[i];
            // A static collider stands on a body of its own, and keeps it while no rigid body takes it.
            if (below.IsInWorld && below.World == this && FindBody(below) != CarrierOf(below)) Reattach(below);
        }
        colliders.Clear();
    }

    internal void ColliderChanged(Collider c, bool massToo)
    {
        if (c.Body is { } pb) MarkDirty(pb, massToo);
        else if (c.ParkedBody is not { } parked) return;
        else if (parked.IsStatic || parked.Parked) parked.ShapesDirty = true;
        // Parked beside a body that is back: rebuilt now, and again with it when it rejoins.
        else MarkDirty(parked, massToo);
    }

    internal void MaterialChanged(Collider c)
    {
        if (c.Body is { } pb) ApplySurface(pb);
    }

    // A parked body takes what changed while it was off when it comes back.
    internal void MarkMassChanged(Rigidbody rb)
    {
        if ((rb.Body ?? rb.ParkedBody) is not { } pb) return;
        pb.MassDirty = true;
        Queue(pb);
    }

    internal void MarkShapesChanged(Rigidbody rb)
    {
        if ((rb.Body ?? rb.ParkedBody) is { } pb) MarkDirty(pb, mass: true);
    }

    internal void MotionChanged(Rigidbody rb)
    {
        if (rb.ParkedBody is { } parked) MarkDirty(parked, mass: true);
        if (rb.Body is not { } pb) return;
        rb.ApplyMotionToJitter();
        // Triangle meshes may sit on kinematic bodies only, so the shapes depend on the motion type.
        MarkDirty(pb, mass: true);
    }

    /// <summary>Moves the library body to where code put the object; the velocity is kept.</summary>
    internal void Teleport(Rigidbody rb)
    {
        if (rb.Body is null) return;
        PlaceBody(rb);
        rb.WakeUp();
    }

    private void PlaceBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
        rb.ForgetPreviousPose();
        var j = rb.Body!.Jitter;
        // Each write drops the body's saved contacts, so write only what changed: the skier's yaw is set every step.
        var at = (position + Vector3.Transform(rb.ResolvedBodyOffset, rotation)).ToJ();
        var turn = rotation.ToJ();
        if (!j.Position.Equals(at)) j.Position = at;
        if (!j.Orientation.Equals(turn)) j.Orientation = turn;
    }

    private static PhysicsBody? CarrierOf(Collider c) => c.Body is { IsStatic: false } pb ? pb : null;

    /// <summary>The nearest enabled rigid body on the collider's object or above it.</summary>
    private static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsRegistered: true, IsDestroyed: false } rb) return rb.Body;
            }
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var pb = FindBody(c);
        if (pb is null)
        {
            var j = jitter.CreateRigidBody();
            j.MotionType = MotionType.Static;
            pb = new PhysicsBody(j, null);
            c.StaticSlot = staticColliders.Count;
            staticColliders.Add(c);
            c.SyncedMatrix = c.Transform.LocalToWorld;
            j.Position = c.Transform.Position.ToJ();
            j.Orientation = c.Transform.Rotation.ToJ();
        }
        c.Body = pb;
        pb.Colliders.Add(c);
        MarkDirty(pb, mass: true);
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } pb) return;
        DropShapes(c);
        pb.Colliders.Remove(c);
        c.Body = null;
        if (pb.IsStatic)
        {
            RemoveStatic(c);
            pb.Removed = true;
            jitter.Remove(pb.Jitter);
        }
        else
        {
            MarkDirty(pb, mass: true);
        }
    }

    private void Reattach(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    private void MarkDirty(PhysicsBody pb, bool mass)
    {
        pb.ShapesDirty = true;
        pb.MassDirty |= mass;
        Queue(pb);
    }

    // A flag, not a search of the queue: a scene builds thousands of colliders before the first step.
    private void Queue(PhysicsBody pb)
    {
        if (pb.Queued) return;
        pb.Queued = true;
        dirty.Add(pb);
    }

    // Swap-remove by slot: tearing down a big scene must not search the list for each collider.
    private void RemoveStatic(Collider c)
    {
        var slot = c.StaticSlot;
        if (slot < 0) return;
        var last = staticColliders[^1];
        staticColliders[slot] = last;
        last.StaticSlot = slot;
        staticColliders.RemoveAt(staticColliders.Count - 1);
        c.StaticSlot = -1;
    }

    protected internal override void Shutdown()
    {
        if (disposed) return;
        disposed = true;
        jitter.Dispose();
    }
}
