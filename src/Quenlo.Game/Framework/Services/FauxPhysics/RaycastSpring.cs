using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.FauxPhysics;

/// <summary>
/// Holds a rigid body off the ground with one short ray: the hit distance is the length of a
/// damped, clamped spring that pushes the body away from the ground. It is also a ground sensor.
/// The ray is cast at most once per physics step interval, strictly more than one interval after
/// the last cast, so at a steady step the ray refreshes every second step and the step between
/// pushes with the previous hit; the tuning of every spring assumes that cadence.
/// </summary>
public class RaycastSpring : Behaviour, IContactControl
{
    // A little slack in the cadence test, so the sum of many float steps decides nothing.
    private const double CadenceSlack = 1e-6;

    /// <summary>From compression (0 fully extended, 1 fully compressed) to a stiffness factor.</summary>
    public AnimationCurve? compressionGraph;

    public Rigidbody? rBody;

    /// <summary>Where the push is applied; the spring's own position when unset.</summary>
    public Transform? forcePoint;

    public bool debug;

    /// <summary>A part that follows the ground, from the rest position it had at creation.</summary>
    public Transform? connectedBody;

    public float connectedBodyOffset;

    public float rebound = 5000f;

    /// <summary>Rest length of the spring and length of the ray.</summary>
    public float length = 0.5f;

    public float maxForce = 4000f;

    public float damping = 200f;

    /// <summary>The ray's direction in the spring's own axes.</summary>
    public Vector3 direction = new(0f, -1f, 0f);

    public int layerMask = Physics.DefaultRaycastLayers;

    protected RaycastHit hit;
    protected Vector3 worldDirection;
    protected Vector3 appliedForce;
    protected float force;
    protected float dampingForce;
    protected float springSpeed;
    protected float lastDistance;
    // No cast yet: the first request casts.
    protected double lastRaycastTime = double.NegativeInfinity;
    protected float castDistance;

    private bool wasContacting;
    private Vector3 connectedRestPosition;
    private double steppedAt = double.NaN;

    public bool Contacting { get; private set; }

    public Vector3 ContactPoint => hit.Point;

    /// <summary>The collider the last cast hit.</summary>
    public Collider? Contact => hit.Collider;

    Component? IContactControl.Contact => hit.Collider;

    /// <summary>Distance of the last hit; the full length when the last cast met nothing.</summary>
    public float HitDistance => castDistance;

    /// <summary>The force the last step applied (already scaled by the step).</summary>
    public Vector3 AppliedForce => appliedForce;

    public Vector3 WorldDirection => worldDirection;

    protected override void Awake()
    {
        if (connectedBody is not null) connectedRestPosition = connectedBody.LocalPosition;
        // Until the first cast the spring is taken at rest, fully extended.
        lastDistance = castDistance = length;
        rBody?.Sleep();
    }

    protected override void FixedUpdate() => StepPhysics();

    protected override void Update() => FrameStep();

    /// <summary>
    /// Runs this physics step's spring work once. A component that must see this step's contact
    /// (the skier's movement) calls it first; the spring's own physics step then does nothing more.
    /// </summary>
    public void StepPhysics()
    {
        var now = Engine.Current.Clock.FixedTimeAsDouble;
        if (steppedAt == now) return;
        steppedAt = now;
        PhysicsStep();
    }

    protected virtual void PhysicsStep()
    {
        if (rBody is null) return;
        Raycast();
        if (length == 0f) return;
        var dt = Time.DeltaTime;
        if (Contacting && dt > 0f)
        {
            var d = castDistance;
            var x = (length - d) / length;
            force = -rebound * x * (compressionGraph?.Evaluate(x) ?? 1f);
            // Landing, the last cast met nothing: the spring's speed is not known (the airborne
            // skier is dropped by position), and neither a pull into the snow nor a kick off it
            // is wanted, so the landing step takes the spring as still.
            springSpeed = wasContacting ? (d - lastDistance) / dt : 0f;
            springSpeed += force * dt / rBody.Mass * -0.125f;
            dampingForce = damping * springSpeed;
            appliedForce = Math.Clamp(force + dampingForce, -maxForce, maxForce) * worldDirection * dt;
            rBody.AddForceAtPosition(appliedForce, (forcePoint ?? Transform).Position);
        }
        lastDistance = castDistance;
        wasContacting = Contacting;
    }

    protected virtual void FrameStep()
    {
        if (rBody is null) return;
        Raycast();
        if (Contacting && connectedBody is not null)
        {
            connectedBody.LocalPosition = connectedRestPosition + direction * castDistance - direction * connectedBodyOffset;
        }
    }

    /// <summary>Casts the ray unless one was cast less than a physics step interval ago; the last result stands.</summary>
    protected void Raycast()
    {
        var now = Time.NowAsDouble;
        if (!(now - lastRaycastTime > Time.FixedDeltaTime + CadenceSlack)) return;
        worldDirection = Transform.TransformDirection(direction);
        var origin = Transform.Position;
        // Triggers (boundaries, gates, near-miss volumes) are not ground.
        Contacting = Physics.Raycast(origin, worldDirection, out hit, length, layerMask, QueryTriggerInteraction.Ignore);
        // Nothing under the skis: the spring hangs at full length.
        castDistance = Contacting ? hit.Distance : length;
        lastRaycastTime = now;
    }

    // ---- Tools: set up springs from a tool or a test; the game never calls these ----

    public void Set(Rigidbody? body, float rebound, float length, float damping, Vector3 direction, int layerMask, AnimationCurve? compressionGraph)
    {
        rBody = body;
        this.rebound = rebound;
        this.length = length;
        this.damping = damping;
        this.direction = direction;
        this.layerMask = layerMask;
        this.compressionGraph = compressionGraph;
    }

    /// <summary>Copies this spring's setup (not its force bound) to every spring under the same parent.</summary>
    public void ApplyToSiblingSprings() => ApplyTo(Transform.Parent ?? Transform);

    /// <summary>Copies this spring's setup (not its force bound) to every spring under the root.</summary>
    public void ApplyToAllRigidbodySprings() => ApplyTo(Transform.Root);

    private void ApplyTo(Transform top)
    {
        foreach (var spring in top.SceneObject.GetComponentsInChildren<RaycastSpring>(includeInactive: true))
        {
            spring.damping = damping;
            spring.direction = direction;
            spring.compressionGraph = compressionGraph;
            spring.rBody = rBody;
            spring.rebound = rebound;
            spring.length = length;
            spring.layerMask = layerMask;
        }
    }

    public void PopSpring() => rBody?.AddForceAtPosition(-direction * (rBody.Mass * 100f), Transform.Position);

    public void CompressSpring() => rBody?.AddForceAtPosition(direction * (rBody.Mass * 100f), Transform.Position);

    public void PopRigidbody() => rBody?.AddForceAtPosition(-direction * (rBody.Mass * 100f), rBody.WorldCenterOfMass);

    public void CompressRigidBody() => rBody?.AddForceAtPosition(direction * (rBody.Mass * 100f), rBody.WorldCenterOfMass);

    public void AttachToRootRigidbody() => rBody = Transform.Root.SceneObject.GetComponent<Rigidbody>();

    public void RemoveRigidbodyConnection() => rBody = null;

    public void SetLength(float newLength) => length = newLength;
}
