using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo;

/// <summary>
/// Sits beside a rigid body and measures it every physics step: speed, velocities in the object's
/// own frame, acceleration. It can cap the speed, add the mass of parts hung below the body, and
/// offers velocity and force operations for scene wiring. The local-frame figures use the
/// transform's vector conversion, scale included, as the game's tuning assumes.
/// </summary>
public class RigidbodyExtension : Behaviour
{
    /// <summary>Draws the centre of mass in tools that draw (the game does not read it).</summary>
    public bool debug;

    /// <summary>The body's inertia axes become its own axes at creation.</summary>
    public bool resetInertiaTensorRotation;

    /// <summary>The body weighs its creation mass plus the <see cref="IMassObject"/> parts on and below the object.</summary>
    public bool collectMass;

    /// <summary>Centre of mass in the body's own space, applied at creation and by <see cref="SetCOM()"/>.</summary>
    public Vector3 centerOfMassOffset;

    public bool applyMaxSpeed;

    public float maxSpeed = float.MaxValue;

    private Rigidbody? rBody;
    private float defaultMass;
    private Vector3 lastVelocity;
    private List<IMassObject>? massObjects;

    /// <summary>A switch for the components that move the body; not read here.</summary>
    public bool CanMove { get; set; }

    /// <summary>A switch for the components that turn the body; not read here.</summary>
    public bool CanRotate { get; set; }

    /// <summary>Length of the body's velocity at the last physics step.</summary>
    public float Speed { get; private set; }

    public Vector3 LocalVelocity { get; private set; }

    /// <summary>The velocity along the object's own forward axis.</summary>
    public float ForwardSpeed => LocalVelocity.Z;

    public Vector3 LocalAngularVelocity { get; private set; }

    /// <summary>Direction of travel, or the object's forward direction while it is not moving.</summary>
    public Vector3 NormalizedVelocity { get; private set; }

    /// <summary>Change of velocity per second over the last physics step.</summary>
    public Vector3 Acceleration { get; private set; }

    public Vector3 LocalAcceleration { get; private set; }

    public float MaxSpeed
    {
        get => maxSpeed;
        set => maxSpeed = value;
    }

    /// <summary>The rigid body of the same object, found at creation.</summary>
    public Rigidbody? RigidBody => rBody;

    protected override void Awake()
    {
        rBody = GetComponent<Rigidbody>();
        CanMove = true;
        CanRotate = true;
        if (rBody is null)
        {
            Log.Error(SceneObject.Name + " has a rigid-body extension but no rigid body");
            return;
        }
        defaultMass = rBody.Mass;
        SetCOM();
        FindMassObjects();
        if (resetInertiaTensorRotation) rBody.InertiaTensorRotation = Quaternion.Identity;
    }

    protected override void FixedUpdate()
    {
        if (!rBody.Exists()) return;
        var velocity = rBody.Velocity;
        Speed = velocity.Length();
        LocalVelocity = Transform.InverseTransformVector(velocity);
        LocalAngularVelocity = Transform.InverseTransformVector(rBody.AngularVelocity);
        // Too slow to have a direction: the object's facing stands in.
        NormalizedVelocity = Speed > 1e-5f ? velocity / Speed : Transform.Forward;

        if (applyMaxSpeed && Speed > maxSpeed)
        {
            velocity = NormalizedVelocity * maxSpeed;
            rBody.Velocity = velocity;
            velocity = rBody.Velocity;
        }

        if (collectMass) rBody.Mass = defaultMass + CollectedMass();

        Acceleration = (velocity - lastVelocity) / Time.DeltaTime;
        LocalAcceleration = Transform.InverseTransformVector(Acceleration);
        lastVelocity = velocity;
    }

    private float CollectedMass()
    {
        var total = 0f;
        if (massObjects is null) return total;
        foreach (var part in massObjects)
        {
            if (part is EngineObject { IsDestroyed: true }) continue;
            total += part.Mass;
        }
        return total;
    }

    /// <summary>Puts the body's centre of mass at <see cref="centerOfMassOffset"/>.</summary>
    public void SetCOM()
    {
        if (rBody.Exists()) rBody.CenterOfMass = centerOfMassOffset;
    }

    /// <summary>The authored centre of mass when <paramref name="usePreset"/>, else the one the colliders give.</summary>
    public void SetCOM(bool usePreset)
    {
        if (usePreset) SetCOM();
        else RestoreDefaultCOM();
    }

    public void RestoreDefaultCOM()
    {
        if (rBody.Exists()) rBody.ResetCenterOfMass();
    }

    /// <summary>With <see cref="collectMass"/>, gathers the mass parts on the object and below it (again).</summary>
    public void FindMassObjects()
    {
        if (collectMass) massObjects = GetComponentsInChildren<IMassObject>();
    }

    public void RemoveRigidbody()
    {
        if (rBody.Exists()) SceneObject.Destroy(rBody);
    }

    /// <summary>Sets the velocity along the object's own forward axis, keeping the rest of it.</summary>
    public void SetLocalZVelocity(float velocity)
    {
        if (rBody.Exists()) rBody.Velocity = WithLocal(rBody.Velocity, Vector3.UnitZ, velocity);
    }

    /// <summary>Sets the velocity along the object's own up axis, keeping the rest of it.</summary>
    public void SetLocalYVelocity(float velocity)
    {
        if (rBody.Exists()) rBody.Velocity = WithLocal(rBody.Velocity, Vector3.UnitY, velocity);
    }

    /// <summary>Sets the spin about the object's own up axis, keeping the rest of it.</summary>
    public void SetLocalYAngularVelocity(float velocity)
    {
        if (rBody.Exists()) rBody.AngularVelocity = WithLocal(rBody.AngularVelocity, Vector3.UnitY, velocity);
    }

    /// <summary>Sets the spin about the object's own right axis, keeping the rest of it.</summary>
    public void SetLocalXAngularVelocity(float velocity)
    {
        if (rBody.Exists()) rBody.AngularVelocity = WithLocal(rBody.AngularVelocity, Vector3.UnitX, velocity);
    }

    /// <summary>A world vector whose component along one local axis is replaced by <paramref name="value"/>.</summary>
    private Vector3 WithLocal(Vector3 world, Vector3 localAxis, float value)
    {
        var local = Transform.InverseTransformVector(world);
        local = local * (Vector3.One - localAxis) + localAxis * value;
        return Transform.TransformVector(local);
    }

    /// <summary>Pushes the body along its own forward axis for the next physics step.</summary>
    public void AddForwardForce(float force)
    {
        if (rBody.Exists()) rBody.AddRelativeForce(new Vector3(0f, 0f, force), ForceMode.Force);
    }

    /// <summary>Frees every position and rotation axis and lets the colliders decide the inertia again.</summary>
    public void ResetConstraints()
    {
        if (!rBody.Exists()) return;
        rBody.Constraints = RigidbodyConstraints.None;
        rBody.ResetInertiaTensor();
    }
}
