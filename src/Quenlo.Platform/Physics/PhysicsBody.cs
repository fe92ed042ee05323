using Jitter2.Dynamics;

namespace Quenlo.Platform.Physics;

/// <summary>
/// One body of the rigid-body library and the colliders whose shapes it carries: a rigid body's
/// compound, or the single static body a collider without a rigid body stands on.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody jitter, Rigidbody? owner)
    {
        Jitter = jitter;
        Owner = owner;
        jitter.Tag = this;
    }

    public RigidBody Jitter { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>
    /// Colliders switched off with the body's object, their shapes kept out of the tree so that they
    /// come back onto this body without being rebuilt.
    /// </summary>
    public List<Collider> ParkedColliders { get; } = new();

    /// <summary>Counts shape rebuilds, so a parked collider can tell whether the body was rebuilt without it.</summary>
    public int BuildVersion { get; set; }

    /// <summary>Shapes must be rebuilt (a collider joined, left or changed its geometry).</summary>
    public bool ShapesDirty { get; set; }

    /// <summary>Mass and inertia must be recomputed.</summary>
    public bool MassDirty { get; set; }

    /// <summary>Waiting in the world's rebuild queue (so marking it again costs no search).</summary>
    public bool Queued { get; set; }

    /// <summary>Taken out of the simulation; a rebuild still queued for it is skipped.</summary>
    public bool Removed { get; set; }

    /// <summary>
    /// Switched off and out of the simulation until it is on again: a static collider's shapes out of
    /// the tree, or a rigid body turned static with no shapes.
    /// </summary>
    public bool Parked { get; set; }

    public bool IsStatic => Owner is null;

    /// <summary>How many of its colliders are triggers with shapes (lets overlap tests skip plain bodies fast).</summary>
    public int TriggerColliders { get; set; }

    /// <summary>Awake and able to move this step: the bodies whose colliders look for trigger overlaps.</summary>
    public bool IsAwake => Owner is not null && Jitter.IsActive;
}
