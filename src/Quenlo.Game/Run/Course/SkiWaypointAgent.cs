using System.Numerics;
using Quenlo;
using Quenlo.Navigation;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Pooling;

/// <summary>
/// A computer skier's steering: it swings from one full turn to the other, and at the end of
/// each swing turns back toward the waypoint it heads for. It is gone once the player is far
/// away, and a player who runs into it knocks it over. When the slope is shifted back toward the
/// origin it moves with it, as the player does. A pooled one goes back to its pool rather than
/// being destroyed, and sets off fresh when handed out again.
/// </summary>
public class SkiWaypointAgent : WaypointAgent, IInput, ISpawnable
{
    private static readonly Vector3 WorldForward = new(0f, 0f, 1f);

    public float SteeringInput { get; set; }

    /// <summary>Degrees off straight downhill at which a swing ends.</summary>
    public float steerAngle = 65f;

    /// <summary>Distance from the player beyond which the skier is taken away.</summary>
    public float destroyDistance = 120f;

    /// <summary>The distance is looked at on frames whose number is a multiple of this.</summary>
    public int destroyCheckFrame = 30;

    /// <summary>How quickly a swing may follow the steering; one is drawn at every swing.</summary>
    public float[] rotationSmoothOptions = [2f, 4f, 6f];

    /// <summary>Raised when the player runs into this skier.</summary>
    public PersistentEvent onSmash = new();

    /// <summary>Where the swings and their smoothing are drawn from.</summary>
    public Random Random { get; set; } = Random.Shared;

    protected SkiController? controller;
    protected SkiMovement? movement;
    private Rigidbody? body;
    private Poolable? pooled;

    protected override void Awake()
    {
        controller = GetComponent<SkiController>();
        movement = GetComponent<SkiMovement>();
        body = GetComponent<Rigidbody>();
        pooled = GetComponent<Poolable>();
        // Heard for the skier's whole life, so handing a pooled one out again subscribes nothing anew.
        RazozovadEzoVuziravor.OnMapReset += Shifted;
    }

    protected override void OnDestroy() => RazozovadEzoVuziravor.OnMapReset -= Shifted;

    public void OnSpawn()
    {
        SteeringInput = 0f;
        Target = null;
        controller?.Restore();
    }

    public void OnKill()
    {
    }

    private void Shifted(Vector3 offset)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (body is not null) body.Position -= offset;
        else Transform.Position -= offset;
    }

    protected override void Update()
    {
        if (Target.Exists())
        {
            if (SkiMovement.AngleBetween(Transform.Forward, WorldForward) > steerAngle)
            {
                SteeringInput = Transform.Position.X > Target.Position.X ? 1f : -1f;
                if (movement is not null && rotationSmoothOptions.Length > 0)
                {
                    movement.rotationSmooth = rotationSmoothOptions[Random.Next(rotationSmoothOptions.Length)];
                }
            }
            else if (SteeringInput == 0f)
            {
                SteeringInput = Random.Next(2) == 0 ? -1f : 1f;
            }
        }
        else
        {
            SteeringInput = 0f;
        }
        // Looked at with or without a target: a skier that never reached a waypoint must go too.
        if (destroyCheckFrame > 0 && Time.FrameCount % destroyCheckFrame == 0 && RazozovadEzoVuziravor.Instance is { } generator
            && Vector3.Distance(Transform.Position, generator.GenerationPosition) > destroyDistance)
        {
            if (pooled is null) SceneObject.Destroy(SceneObject);
            else if (pooled.Alive) pooled.Kill();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ZoredazarIvuzEzezuzuvav.Current is not { } run || run.Player is not { } player) return;
        if (other.Transform.Root.SceneObject != player) return;
        // Only the player's body knocks it over; its near-miss volume passing by does not.
        if (player.GetComponent<SkiController>() is not { Alive: true } skier || !skier.IsCollisionValid(other)) return;
        controller?.Crash(other.SceneObject);
        onSmash.Invoke();
    }

    public float GetAxis(string name) => SteeringInput;

    // Only the steering axis is answered; the rest reads as untouched rather than failing a generic reader.
    public float GetAxisRaw(string name) => SteeringInput;

    public bool GetButton(string name) => false;

    public bool GetButtonDown(string name) => false;

    public bool GetButtonUp(string name) => false;

    public Vector3 mousePosition => Vector3.Zero;
}
