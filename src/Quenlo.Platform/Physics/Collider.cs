using System.Numerics;
using Jitter2.Collision.Shapes;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// A solid or trigger volume. A collider belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or above it; without one it is static and follows its transform when code moves
/// it. Its object's layer decides what it meets (see <see cref="Physics.IgnoreLayerCollision"/>)
/// and which queries see it. A trigger reports overlaps and pushes nothing.
/// </summary>
public abstract class Collider : Behaviour
{
    [Authored] private bool isTrigger;
    [Authored] private PhysicMaterial? sharedMaterial;

    private readonly Action<Transform, Transform?> onParentChanged;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;

    /// <summary>The library shapes this collider put on its body.</summary>
    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>
    /// The pairs this collider is part of in the contact table. Room for a few from the start: a
    /// pooled collider's first touch, far into a run, then costs nothing.
    /// </summary>
    internal readonly List<ContactPair> Pairs = new(4);

    /// <summary>The placement the shapes were built for.</summary>
    internal ShapePlacement Placement;

    /// <summary>For a static collider: the transform matrix its body was last placed at.</summary>
    internal Matrix4x4 SyncedMatrix;

    /// <summary>Its place in the world's list of static colliders, or -1.</summary>
    internal int StaticSlot = -1;

    /// <summary>
    /// While disabled, the body it stood on (its own static one, or the rigid body switched off with
    /// it), kept with its shapes out of the library's tree so that a pooled copy spawned again costs
    /// no new body or shapes; null when nothing is parked.
    /// </summary>
    internal PhysicsBody? ParkedBody;

    /// <summary>The parked body's build count when this collider left it (its shapes are current while it matches).</summary>
    internal int ParkedAtBuild;

    private protected Collider()
    {
        onParentChanged = (_, _) => World?.ParentChanged(this);
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.ColliderChanged(this, massToo: true);
        }
    }

    /// <summary>The surface; null means the default one (friction 0.6, no bounce).</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            World?.MaterialChanged(this);
        }
    }

    internal PhysicMaterial MaterialOrDefault => sharedMaterial ?? PhysicMaterial.Default;

    /// <summary>The body this collider is part of, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>World-space box around the collider; empty while it is not in the world.</summary>
    public Bounds Bounds => World is not null && IsInWorld ? World.BoundsOf(this) : default;

    /// <summary>The point of the collider nearest <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => World is not null && IsInWorld ? World.ClosestPoint(this, position) : position;

    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider only, triggers included.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return World is not null && IsInWorld && World.RaycastCollider(this, ray, maxDistance, out hit);
    }

    /// <summary>In the world and not destroyed: its contacts count.</summary>
    internal bool IsLive => Body is not null && !IsDestroyed;

    internal bool IsInWorld => Body is not null;

    protected sealed override void OnEnable()
    {
        Transform.ParentChanged += onParentChanged;
        PhysicsWorld.Of(Engine.Current).AddCollider(this);
    }

    protected sealed override void OnDisable()
    {
        Transform.ParentChanged -= onParentChanged;
        World?.RemoveCollider(this);
    }

    // Not in OnDestroy: a collider prepared while its object was inactive may never have woken.
    internal sealed override void Removed() => World?.ReleaseParked(this);

    /// <summary>Tells the world the geometry changed; the shapes are rebuilt before the next step or query.</summary>
    private protected void GeometryChanged() => World?.ColliderChanged(this, massToo: true);

    /// <summary>Adds this collider's shapes, placed in the body's frame.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement, bool onDynamicBody);

    /// <summary>Moves already built shapes to a new placement of the same scale; false when they must be rebuilt.</summary>
    internal abstract bool TryMoveShapes(in ShapePlacement placement);

    /// <summary>Volume (at unit density, the mass share) and its centre in the body's frame; 0 for no volume.</summary>
    internal abstract float Volume(in ShapePlacement placement, out Vector3 centre);
}
