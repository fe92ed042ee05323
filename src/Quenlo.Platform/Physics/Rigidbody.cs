using System.Numerics;
using Jitter2.Dynamics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// Makes an object a simulated body. Its colliders, on its own object and on children without a
/// body of their own, form its shape. Each physics step the forces added since the last step are
/// folded into the velocity (Δv = F·dt/m), then gravity, then drag as v ← v·max(0, 1 − drag·dt);
/// contacts are resolved after that and the body moves by the result. A kinematic body does not
/// move by its velocity: code moves it (<see cref="MovePosition"/>), and it pushes what it meets.
/// Moving the object's transform from code teleports the body and keeps its velocity.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Authored] private float mass = 1f;
    [Authored] private bool useGravity = true;
    [Authored] private bool isKinematic;
    [Authored] private float drag;
    [Authored] private float angularDrag = 0.05f;
    [Authored] private RigidbodyConstraints constraints;
    [Authored] private float maxAngularVelocity = 7f;
    [Authored] private float sleepThreshold = 0.005f;
    [Authored] private CollisionDetectionMode collisionDetectionMode;
    [Authored] private RigidbodyInterpolation interpolation;
    [Authored] private bool automaticCenterOfMass = true;
    [Authored] private Vector3 centerOfMass;
    [Authored] private bool automaticInertiaTensor = true;
    [Authored] private Vector3 inertiaTensor = Vector3.One;
    [Authored] private Quaternion inertiaTensorRotation = Quaternion.Identity;

    // Velocity while the body is not simulated as dynamic (kinematic, or not yet in the world).
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Accumulated for the next step: linear acceleration, torque (needs the inertia) and angular acceleration.
    private Vector3 pendingAcceleration;
    private Vector3 pendingTorque;
    private Vector3 pendingAngularAcceleration;
    private Vector3? moveTarget;
    private Quaternion? turnTarget;
    private bool wakeRequested;
    private bool sleepRequested;
    private bool movedThisStep;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;

    /// <summary>While switched off with its object: its library body, kept for when it is on again.</summary>
    internal PhysicsBody? ParkedBody;

    /// <summary>The transform pose the body was last placed at, to see when code moved the object.</summary>
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;

    // The between-steps pose written to the transform for this frame, while the transform still holds it.
    private bool showsDrawnPose;
    private Vector3 drawnPosition;
    private Quaternion drawnRotation;

    /// <summary>Called when the body is placed by code: there is nothing to draw between.</summary>
    internal void ForgetPreviousPose()
    {
        PreviousPosition = SyncedPosition;
        PreviousRotation = SyncedRotation;
        showsDrawnPose = false;
    }

    /// <summary>
    /// Puts the transform where the body is drawn this frame: between the last two step poses by
    /// <paramref name="between"/> (0 to 1 of a step), or ahead of the last by <paramref name="ahead"/>
    /// seconds of its velocity. What follows the body then moves as smoothly as the frames do.
    /// </summary>
    internal void ShowDrawnPose(float between, float ahead)
    {
        if (interpolation == RigidbodyInterpolation.None || Body is null || !RestorePhysicsPose()) return;
        Vector3 position;
        Quaternion rotation;
        if (interpolation == RigidbodyInterpolation.Interpolate)
        {
            position = Vector3.Lerp(PreviousPosition, SyncedPosition, between);
            rotation = Quaternion.Slerp(PreviousRotation, SyncedRotation, between);
        }
        else
        {
            if (IsSleeping || isKinematic) return;
            position = SyncedPosition + Velocity * ahead;
            var w = AngularVelocity;
            var angle = w.Length() * ahead;
            rotation = angle > 1e-7f ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * SyncedRotation) : SyncedRotation;
        }
        if (position == SyncedPosition && rotation == SyncedRotation) return;
        var t = Transform;
        t.Position = position;
        t.Rotation = rotation;
        drawnPosition = t.Position;
        drawnRotation = t.Rotation;
        showsDrawnPose = true;
    }

    /// <summary>
    /// Gives the transform its step pose back before physics reads it. False when code moved the
    /// object since the drawn pose was written: that move stands, as a teleport.
    /// </summary>
    internal bool RestorePhysicsPose()
    {
        if (!showsDrawnPose) return true;
        showsDrawnPose = false;
        var t = Transform;
        if (t.Position != drawnPosition || t.Rotation != drawnRotation) return false;
        t.Position = SyncedPosition;
        t.Rotation = SyncedRotation;
        return true;
    }

    /// <summary>Whether the object shows the drawn pose rather than the step pose (code has not moved it since).</summary>
    internal bool ShowsDrawnPose => showsDrawnPose && Transform.Position == drawnPosition && Transform.Rotation == drawnRotation;

    /// <summary>The pose before the last step, for drawing between steps; a teleport resets it.</summary>
    public Vector3 PreviousPosition { get; private set; }

    public Quaternion PreviousRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Velocity just before the last step's contacts were resolved (for collision reports).</summary>
    internal Vector3 VelocityBeforeStep;

    /// <summary>Resolved centre of mass in the body's own axes (without scale).</summary>
    internal Vector3 ResolvedCenterOfMass;

    internal bool IsRegistered => Body is not null;

    private RigidBody? Jitter => Body?.Jitter;

    private bool SimulatedDynamic => Body is not null && !isKinematic;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite");
            if (mass == value) return;
            mass = value;
            World?.MarkMassChanged(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            if (value) WakeUp();
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            var current = Velocity;
            var currentAngular = AngularVelocity;
            isKinematic = value;
            // A kinematic body is moved by code only; it keeps no speed of its own.
            velocity = value ? Vector3.Zero : current;
            angularVelocity = value ? Vector3.Zero : currentAngular;
            World?.MotionChanged(this);
        }
    }

    /// <summary>Linear drag: each step v ← v·max(0, 1 − drag·dt).</summary>
    public float Drag
    {
        get => drag;
        set => drag = PhysicsValues.NotNegative(value, nameof(Drag));
    }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = PhysicsValues.NotNegative(value, nameof(AngularDrag));
    }

    /// <summary>The fastest the body may spin, in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = PhysicsValues.NotNegative(value, nameof(MaxAngularVelocity));
    }

    /// <summary>Kinetic energy per unit of mass below which the body may fall asleep; 0 keeps it awake.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set
        {
            sleepThreshold = PhysicsValues.NotNegative(value, nameof(SleepThreshold));
            ApplySleepThreshold();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value) return;
            constraints = value;
            ApplyAllowedMotion();
        }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set
        {
            collisionDetectionMode = value;
            if (Jitter is { } j) j.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>How the object is placed between steps for drawing (and for what follows it); the simulation does not read it.</summary>
    public RigidbodyInterpolation Interpolation
    {
        get => interpolation;
        set => interpolation = value;
    }

    public Vector3 Velocity
    {
        get => SimulatedDynamic && !sleepRequested ? Jitter!.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (!SimulatedDynamic) return;
            Jitter!.Velocity = Lock(value, linear: true).ToJ();
            RequestWake();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => SimulatedDynamic && !sleepRequested ? Jitter!.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (!SimulatedDynamic) return;
            Jitter!.AngularVelocity = Lock(value, linear: false).ToJ();
            RequestWake();
        }
    }

    /// <summary>The body's position (its step pose, also while the object is drawn between steps); setting it teleports the body and its object, keeping the velocity.</summary>
    public Vector3 Position
    {
        get => ShowsDrawnPose ? SyncedPosition : Transform.Position;
        set
        {
            RestorePhysicsPose();
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => ShowsDrawnPose ? SyncedRotation : Transform.Rotation;
        set
        {
            RestorePhysicsPose();
            Transform.Rotation = value;
            World?.Teleport(this);
        }
    }

    /// <summary>Centre of mass in the body's own axes (position and rotation, without scale).</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World?.Flush();
            return automaticCenterOfMass ? ResolvedCenterOfMass : centerOfMass;
        }
        set
        {
            centerOfMass = value;
            automaticCenterOfMass = false;
            World?.MarkShapesChanged(this);
        }
    }

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(CenterOfMass, Rotation);

    /// <summary>Puts the centre of mass back where the colliders' volumes put it.</summary>
    public void ResetCenterOfMass()
    {
        automaticCenterOfMass = true;
        World?.MarkShapesChanged(this);
    }

    /// <summary>Principal moments of inertia, about the axes <see cref="InertiaTensorRotation"/> gives.</summary>
    public Vector3 InertiaTensor
    {
        get
        {
            World?.Flush();
            return inertiaTensor;
        }
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Moments of inertia must be positive");
            inertiaTensor = value;
            automaticInertiaTensor = false;
            World?.MarkMassChanged(this);
        }
    }

    public Quaternion InertiaTensorRotation
    {
        get
        {
            World?.Flush();
            return inertiaTensorRotation;
        }
        set
        {
            inertiaTensorRotation = Quaternion.Normalize(value);
            automaticInertiaTensor = false;
            World?.MarkMassChanged(this);
        }
    }

    /// <summary>Lets the colliders decide the inertia again (and its principal axes).</summary>
    public void ResetInertiaTensor()
    {
        automaticInertiaTensor = true;
        World?.MarkMassChanged(this);
    }

    internal bool AutomaticCenterOfMass => automaticCenterOfMass;

    internal bool AutomaticInertiaTensor => automaticInertiaTensor;

    internal Vector3 AuthoredCenterOfMass => centerOfMass;

    // The world reads these while it rebuilds the body; the public getters would flush again, without end.
    internal Vector3 AuthoredInertiaTensor => inertiaTensor;

    internal Quaternion AuthoredInertiaTensorRotation => inertiaTensorRotation;

    internal void SetComputedInertia(Vector3 moments, Quaternion axes)
    {
        inertiaTensor = moments;
        inertiaTensorRotation = axes;
    }

    public bool IsSleeping => Body is { } b && !isKinematic && (sleepRequested || (!b.Jitter.IsActive && !wakeRequested));

    public void Sleep()
    {
        if (Jitter is not { } j || isKinematic) return;
        sleepRequested = true;
        wakeRequested = false;
        pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        j.Velocity = default;
        j.AngularVelocity = default;
        j.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (Jitter is null) return;
        RequestWake();
    }

    // ---- Forces ---------------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!SimulatedDynamic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
        RequestWake();
    }

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!SimulatedDynamic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse:
                World!.Flush(); // the inertia of a body that just changed
                AngularVelocity += JitterMath.Apply(Jitter!.Data.InverseInertiaWorld, torque);
                break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
        RequestWake();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: the force itself, and the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!SimulatedDynamic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: a push of <paramref name="explosionForce"/>
    /// at the body's collider point nearest the blast, directed from the blast centre lowered by
    /// <paramref name="upwardsModifier"/> (so the push lifts), falling off linearly to nothing at
    /// <paramref name="explosionRadius"/> (0: no fall-off). A body beyond the radius is untouched.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!SimulatedDynamic) return;
        var point = World!.ClosestPointOnBody(this, explosionPosition);
        var distance = Vector3.Distance(point, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var direction = point - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForceAtPosition(direction * (explosionForce * falloff), point, mode);
    }

    /// <summary>Velocity of the body's material at a world point (spin included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> over the next physics step, pushing
    /// what it meets. A dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && Body is not null)
        {
            moveTarget = position;
            RequestWake();
            return;
        }
        Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && Body is not null)
        {
            turnTarget = Quaternion.Normalize(rotation);
            RequestWake();
            return;
        }
        Rotation = rotation;
    }

    // ---- Lifecycle ----------------------------------------------------------------------------------

    protected override void OnEnable() => PhysicsWorld.Of(Engine.Current).AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    protected override void OnDestroy() => World?.ReleaseParked(this);

    // ---- Step, called by the world --------------------------------------------------------------

    /// <summary>Folds this step's forces, gravity and drag into the velocity (before contacts).</summary>
    internal void BeforeStep(float dt, Vector3 gravity)
    {
        var j = Body!.Jitter;
        if (isKinematic)
        {
            PrepareKinematicMove(j, dt);
            return;
        }
        movedThisStep = false;
        if (sleepRequested || (!j.IsActive && !wakeRequested))
        {
            ClearPending();
            return;
        }
        movedThisStep = true;
        ref var data = ref j.Data;
        var v = data.Velocity.ToNumerics();
        v += (pendingAcceleration + (useGravity ? gravity : Vector3.Zero)) * dt;
        v *= MathF.Max(0f, 1f - drag * dt);

        var w = data.AngularVelocity.ToNumerics();
        w += (JitterMath.Apply(data.InverseInertiaWorld, pendingTorque) + pendingAngularAcceleration) * dt;
        w *= MathF.Max(0f, 1f - angularDrag * dt);
        var spin = w.Length();
        if (spin > maxAngularVelocity) w *= maxAngularVelocity / spin;

        // Direct writes do not wake the body: a body at rest takes gravity every step and must
        // still be allowed to fall asleep.
        data.Velocity = Lock(v, linear: true).ToJ();
        data.AngularVelocity = Lock(w, linear: false).ToJ();
        VelocityBeforeStep = v;
        ClearPending();
    }

    /// <summary>Reads the result of the step back onto the object.</summary>
    internal void AfterStep(float dt)
    {
        var j = Body!.Jitter;
        // A body that does not move this step has nothing to draw between.
        PreviousPosition = SyncedPosition;
        PreviousRotation = SyncedRotation;
        if (isKinematic)
        {
            if (moveTarget is null && turnTarget is null) return;
            moveTarget = null;
            turnTarget = null;
            j.Data.Velocity = default;
            j.Data.AngularVelocity = default;
            WritePose(j);
            return;
        }
        var sleeping = !j.IsActive;
        if (sleeping)
        {
            // A sleeping body is at rest; do not report the step's last pull of gravity.
            j.Data.Velocity = default;
            j.Data.AngularVelocity = default;
        }
        sleepRequested = false;
        wakeRequested = false;
        if (movedThisStep || !sleeping) WritePose(j);
    }

    /// <summary>Where the library's body sits relative to the object: the centre of mass.</summary>
    internal Vector3 ResolvedBodyOffset => automaticCenterOfMass ? ResolvedCenterOfMass : centerOfMass;

    private void WritePose(RigidBody j)
    {
        var rotation = Quaternion.Normalize(j.Orientation.ToNumerics());
        var position = j.Position.ToNumerics() - Vector3.Transform(ResolvedBodyOffset, rotation);
        var t = Transform;
        t.Position = position;
        t.Rotation = rotation;
        // Read back what the transform holds, so that rounding is not mistaken for a teleport.
        SyncedPosition = t.Position;
        SyncedRotation = t.Rotation;
    }

    private void PrepareKinematicMove(RigidBody j, float dt)
    {
        ClearPending();
        VelocityBeforeStep = Vector3.Zero;
        if (moveTarget is null && turnTarget is null) return;
        var v = moveTarget is { } target ? (target - Transform.Position) / dt : Vector3.Zero;
        var w = Vector3.Zero;
        if (turnTarget is { } turn)
        {
            var delta = turn * Quaternion.Inverse(Transform.Rotation);
            if (delta.W < 0f) delta = Quaternion.Negate(delta);
            var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            if (sinHalf > 1e-7f)
            {
                var angle = 2f * MathF.Atan2(sinHalf, delta.W);
                w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
            }
        }
        VelocityBeforeStep = v;
        j.Velocity = v.ToJ();
        j.AngularVelocity = w.ToJ();
    }

    private void ClearPending()
    {
        pendingAcceleration = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        pendingAngularAcceleration = Vector3.Zero;
    }

    private void RequestWake()
    {
        if (Jitter is not { } j || isKinematic && moveTarget is null && turnTarget is null) return;
        sleepRequested = false;
        if (j.IsActive) return;
        wakeRequested = true;
        j.SetActivationState(true);
    }

    /// <summary>Called by the world when the body joins it or changes motion type.</summary>
    internal void ApplyMotionToJitter()
    {
        var j = Body!.Jitter;
        j.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = false;
        j.Damping = (0f, 0f);
        j.EnableCcd = collisionDetectionMode != CollisionDetectionMode.Discrete;
        ApplyAllowedMotion();
        ApplySleepThreshold();
        if (isKinematic)
        {
            // Our kinematic bodies move only when told to.
            j.Velocity = default;
            j.AngularVelocity = default;
        }
        else
        {
            j.Velocity = Lock(velocity, linear: true).ToJ();
            j.AngularVelocity = Lock(angularVelocity, linear: false).ToJ();
            if (sleepRequested) j.SetActivationState(false);
        }
    }

    /// <summary>Called when a parked body comes back: like a new one, it starts awake unless asked to sleep.</summary>
    internal void WakeAfterParking()
    {
        if (sleepRequested) return;
        wakeRequested = !isKinematic;
        Body!.Jitter.SetActivationState(true);
    }

    internal void ForgetJitter()
    {
        if (Body is { } b && !isKinematic)
        {
            velocity = b.Jitter.Velocity.ToNumerics();
            angularVelocity = b.Jitter.AngularVelocity.ToNumerics();
        }
        moveTarget = null;
        turnTarget = null;
        wakeRequested = false;
        ClearPending();
    }

    private void ApplyAllowedMotion()
    {
        if (Jitter is not { } j) return;
        var axes = MotionAxes.All;
        if (!isKinematic)
        {
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        }
        if (j.AllowedMotion != axes) j.AllowedMotion = axes;
    }

    private void ApplySleepThreshold()
    {
        if (Jitter is not { } j) return;
        // The threshold is an energy per unit of mass; the library wants speeds.
        var speed = MathF.Sqrt(2f * sleepThreshold);
        j.DeactivationThreshold = (speed, speed);
    }

    private Vector3 Lock(Vector3 v, bool linear)
    {
        if (isKinematic || constraints == RigidbodyConstraints.None) return v;
        var x = linear ? RigidbodyConstraints.FreezePositionX : RigidbodyConstraints.FreezeRotationX;
        var y = linear ? RigidbodyConstraints.FreezePositionY : RigidbodyConstraints.FreezeRotationY;
        var z = linear ? RigidbodyConstraints.FreezePositionZ : RigidbodyConstraints.FreezeRotationZ;
        if ((constraints & x) != 0) v.X = 0f;
        if ((constraints & y) != 0) v.Y = 0f;
        if ((constraints & z) != 0) v.Z = 0f;
        return v;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
