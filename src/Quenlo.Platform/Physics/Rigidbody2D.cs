using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// A body of the small 2D world (the x–y plane; rotation about z). Each step forces and gravity
/// (scaled by <see cref="GravityScale"/>) go into the velocity, drag damps it as v ← v / (1 + drag·dt),
/// contacts are resolved and the body moves. A kinematic body ignores forces and moves by its
/// velocity or <see cref="MovePosition"/>. Its mass is set, or taken from its colliders' area and
/// density (<see cref="UseAutoMass"/>).
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    [Authored] private bool useAutoMass;
    [Authored] private float mass = 1f;
    [Authored] private float gravityScale = 1f;
    [Authored] private bool isKinematic;
    [Authored] private float drag;
    [Authored] private float angularDrag = 0.05f;
    [Authored] private RigidbodyConstraints2D constraints;

    private Vector2 pendingForce;
    private float pendingTorque;
    private Vector2? moveTarget;
    private float? turnTarget;
    private float areaMass;
    private float unitInertia;
    private bool massDirty = true;

    internal PhysicsWorld2D? World;
    internal readonly List<Collider2D> Colliders = new();

    // The simulation's state: position, angle in radians, velocities (angular in radians per second).
    internal Vector2 Position2;
    internal float Angle;
    internal Vector2 V;
    internal float W;
    internal Vector2 VelocityBeforeStep;
    internal Vector2 SyncedPosition;
    internal float SyncedAngle;

    internal bool InWorld => World is not null;

    internal bool IsDynamic => !isKinematic;

    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            useAutoMass = value;
            massDirty = true;
        }
    }

    /// <summary>The mass: the set one, or the colliders' area times density with <see cref="UseAutoMass"/>.</summary>
    public float Mass
    {
        get
        {
            if (!useAutoMass) return mass;
            UpdateMass();
            return areaMass > 0f ? areaMass : 1f;
        }
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite");
            mass = value;
            massDirty = true;
        }
    }

    /// <summary>Moment of inertia about the body's origin, from its colliders.</summary>
    public float Inertia
    {
        get
        {
            UpdateMass();
            return unitInertia * Mass;
        }
    }

    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = value;
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            massDirty = true;
        }
    }

    public float Drag
    {
        get => drag;
        set => drag = PhysicsValues.ZeroOrMore(value, nameof(Drag));
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = PhysicsValues.ZeroOrMore(value, nameof(AngularDrag));
    }

    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            massDirty = true;
        }
    }

    public Vector2 Velocity
    {
        get => V;
        set => V = value;
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => W * 180f / MathF.PI;
        set => W = value * MathF.PI / 180f;
    }

    public Vector2 Position
    {
        get => new(Transform.Position.X, Transform.Position.Y);
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>Degrees about z, counter-clockwise positive.</summary>
    public float Rotation
    {
        get => PhysicsWorld2D.AngleOf(Transform.Rotation) * 180f / MathF.PI;
        set => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    internal float InverseMass => isKinematic || !InWorld ? 0f : 1f / Mass;

    internal float InverseInertia
    {
        get
        {
            if (isKinematic || (constraints & RigidbodyConstraints2D.FreezeRotation) != 0) return 0f;
            var inertia = Inertia;
            return inertia > 0f ? 1f / inertia : 0f;
        }
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (isKinematic) return;
        if (mode == ForceMode2D.Impulse) V += force / Mass;
        else pendingForce += force;
    }

    /// <summary>Counter-clockwise torque.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (isKinematic) return;
        if (mode == ForceMode2D.Impulse) W += torque * InverseInertia;
        else pendingTorque += torque;
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        AddForce(force, mode);
        var r = position - Position;
        AddTorque(r.X * force.Y - r.Y * force.X, mode);
    }

    /// <summary>Moves a kinematic body there over the next step (a dynamic one is placed at once).</summary>
    public void MovePosition(Vector2 position)
    {
        if (isKinematic) moveTarget = position;
        else Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="degrees"/> over the next step (a dynamic one at once).</summary>
    public void MoveRotation(float degrees)
    {
        if (isKinematic) turnTarget = degrees * MathF.PI / 180f;
        else Rotation = degrees;
    }

    internal void MassChanged() => massDirty = true;

    protected override void OnEnable() => PhysicsWorld2D.Of(Engine.Current).AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    /// <summary>Area-weighted mass and inertia (per unit of mass) from the solid colliders, about the body's origin.</summary>
    private void UpdateMass()
    {
        if (!massDirty) return;
        massDirty = false;
        var total = 0f;
        var inertia = 0f;
        var origin = Position;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger || !c.IsLive) continue;
            var shape = c.ComputeShape();
            var m = c.Density * shape.Area;
            total += m;
            inertia += m * (shape.UnitInertia + Vector2.DistanceSquared(shape.Center, origin));
        }
        areaMass = total;
        unitInertia = total > 0f ? inertia / total : 0f;
    }

    /// <summary>Forces, gravity and drag into the velocity; a kinematic body takes its move instead.</summary>
    internal void BeforeStep(float dt, Vector2 gravity)
    {
        if (isKinematic)
        {
            if (moveTarget is { } target) V = (target - Position2) / dt;
            if (turnTarget is { } turn) W = MathF.IEEERemainder(turn - Angle, 2f * MathF.PI) / dt;
        }
        else
        {
            V += (gravity * gravityScale + pendingForce / Mass) * dt;
            W += pendingTorque * InverseInertia * dt;
            V /= 1f + drag * dt;
            W /= 1f + angularDrag * dt;
        }
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) V.X = 0f;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) V.Y = 0f;
        if ((constraints & RigidbodyConstraints2D.FreezeRotation) != 0) W = 0f;
        pendingForce = Vector2.Zero;
        pendingTorque = 0f;
        VelocityBeforeStep = V;
    }

    internal void AfterStep(float dt)
    {
        Position2 += V * dt;
        Angle += W * dt;
        if (isKinematic)
        {
            if (moveTarget is not null) V = Vector2.Zero;
            if (turnTarget is not null) W = 0f;
            moveTarget = null;
            turnTarget = null;
        }
        var t = Transform;
        t.Position = new Vector3(Position2, t.Position.Z);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle);
        SyncedPosition = new Vector2(t.Position.X, t.Position.Y);
        SyncedAngle = PhysicsWorld2D.AngleOf(t.Rotation);
        Position2 = SyncedPosition;
        Angle = SyncedAngle;
    }

    /// <summary>Takes the object's placement when code moved it.</summary>
    internal void PickUpTransform()
    {
        var t = Transform;
        var p = new Vector2(t.Position.X, t.Position.Y);
        var a = PhysicsWorld2D.AngleOf(t.Rotation);
        if (p == SyncedPosition && a == SyncedAngle) return;
        Position2 = SyncedPosition = p;
        Angle = SyncedAngle = a;
    }
}
