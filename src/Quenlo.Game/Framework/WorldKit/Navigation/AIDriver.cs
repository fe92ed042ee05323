using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Navigation;

/// <summary>
/// An input source for a computer-controlled rider: its steering logic writes named axes that any
/// reader of an input source takes like a player's. It has no pointer and no buttons: those read
/// as idle. Like every input source of the game it goes quiet while the input gate is closed.
/// </summary>
public abstract class AIDriver : Behaviour, IInput
{
    private const float DegreesPerRadian = 57.29578f;
    private const float PressureRate = 10f;

    [Authored] public Transform? target;
    [Authored] public string steeringInputKey = "Horizontal";
    [Authored] public float steerSensitivity = 0.05f;
    [Authored] public bool simulateInputPressure;
    [Authored] public bool checkSpeed;
    [Authored] public float desiredSpeed = 10f;

    protected RigidbodyExtension? rBodyExtension;
    private readonly Dictionary<string, float> input = new();
    private float steering;

    /// <summary>Where the random choices come from; tests give a seeded one.</summary>
    public Random Random { get; set; } = Random.Shared;

    public float DesiredDirection { get; protected set; }

    public float SteeringInput
    {
        get => steering;
        protected set
        {
            steering = simulateInputPressure ? steering + (value - steering) * Math.Clamp(Time.DeltaTime * PressureRate, 0f, 1f) : value;
            input[steeringInputKey] = value;
        }
    }

    public Vector3 mousePosition => Vector3.Zero;

    protected override void Awake() => rBodyExtension = GetComponent<RigidbodyExtension>();

    public virtual float GetAxis(string name) => GateOpen && input.TryGetValue(name, out var value) ? value : 0f;

    public virtual float GetAxisRaw(string name) => GetAxis(name);

    public virtual bool GetButton(string name) => false;

    public virtual bool GetButtonDown(string name) => false;

    public virtual bool GetButtonUp(string name) => false;

    public void FindTargetWithTag(string tag) => target = SceneObject.FindWithTag(tag)?.Transform;

    /// <summary>Steering in proportion to the bearing of the target, full lock at 1 / sensitivity degrees.</summary>
    protected float GetSteeringTowardsTarget()
    {
        if (target is null) return 0f;
        var local = Transform.InverseTransformPoint(target.Position);
        var bearing = MathF.Atan2(local.X, local.Z) * DegreesPerRadian;
        var sign = (rBodyExtension?.Speed ?? 0f) >= 0f ? 1f : -1f;
        return Math.Clamp(bearing * steerSensitivity, -1f, 1f) * sign;
    }

    protected float GetSteeringTowardsTargetRaw()
        => target is not null && Transform.InverseTransformPoint(target.Position).X > 0f ? 1f : -1f;

    protected float GetEvasionSteeringFromPositionRaw(Vector3 position)
        => Transform.InverseTransformPoint(position).X > 0f ? -1f : 1f;

    protected float CreateRandomEvasionDirection() => Random.Next(2) == 0 ? -1f : 1f;

    private static bool GateOpen => Inputs.InputController.InputEnabled;
}
