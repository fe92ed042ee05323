using System.Collections;
using System.Numerics;
using Quenlo;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Reaction = SkiSpring.SkiReaction;

/// <summary>
/// Steers a skier and drives it down the slope. Each physics step it reads the steering axis,
/// turns the body about the vertical (yaw only) and applies one summed force: a constant drive
/// down the fall line, a brake that grows as the skier turns across the slope, a skid brake that
/// grows with the angle between heading and travel, and a sideways carving force. Each frame it
/// feeds the animator and the spray of the snow under the skis.
/// </summary>
public class SkiMovement : Behaviour
{
    private static readonly Vector3 Downhill = new(0f, 0f, 1f);

    /// <summary>Steering on; off, the steering counts as straight ahead.</summary>
    public bool controlEnabled = true;

    /// <summary>Where the steering comes from (a computer skier's own driver); none reads the player's steering axis.</summary>
    public EngineObject? inputObject;

    public string speedKey = "Speed";
    public string turnKey = "Turn";
    public string jumpingKey = "Jumping";

    /// <summary>Frames without ground contact before the jumping flag is raised.</summary>
    public int jumpAnimationDelay = 4;

    /// <summary>Speed at which the braking and the spray reach their full share.</summary>
    public float highSpeed = 10f;

    /// <summary>Forward drive on the snow.</summary>
    public float accelerationForce = 10f;

    /// <summary>Forward drive in the air.</summary>
    public float dropAccelerationForce = 20f;

    /// <summary>How fast the turn follows the steering.</summary>
    public float rotationSmooth = 3f;

    /// <summary>Largest yaw in degrees, and the unit of both angle measures.</summary>
    public float maxRotation = 70f;

    /// <summary>From the skid measure (0–1) to a share of the carving force.</summary>
    public AnimationCurve? carveData;

    /// <summary>From an angle measure (0–1) to a share of the brake force.</summary>
    public AnimationCurve? brakeData;

    // The figures on plain snow; the surface in force scales them. Keeping them apart (rather
    // than dividing the last surface out again) lets a surface scale a force to nothing.
    private float baseBrakeForce = 10f;
    private float baseLargeTurnForce = 50f;
    private float baseSmallTurnForce = 20f;
    private float brakeMultiplier = 1f;
    private float turnMultiplier = 1f;

    private IInput? input;
    private Rigidbody? rBody;
    private SkiSpring? spring;
    private IContactControl? groundedControl;
    private Animator? animator;
    private int speedId;
    private int turnId;
    private int jumpingId;

    // The snow whose spray is showing.
    private Reaction? splash;
    private Reaction? currentLayer;

    private float lerpedInput;
    private float horizontalInput;
    private float gravityAngle;
    private float velocityAngle;
    private int jumpFrameTally;
    private bool finished;

    /// <summary>The brake force in force on the current snow. Setting it sets the figure that snow scales.</summary>
    public float brakeForce
    {
        get => baseBrakeForce * brakeMultiplier;
        set => baseBrakeForce = brakeMultiplier != 0f ? value / brakeMultiplier : value;
    }

    /// <summary>Carving force when running straight down, on the current snow.</summary>
    public float largeTurnForce
    {
        get => baseLargeTurnForce * turnMultiplier;
        set => baseLargeTurnForce = turnMultiplier != 0f ? value / turnMultiplier : value;
    }

    /// <summary>Carving force when turned fully across, on the current snow.</summary>
    public float smallTurnForce
    {
        get => baseSmallTurnForce * turnMultiplier;
        set => baseSmallTurnForce = turnMultiplier != 0f ? value / turnMultiplier : value;
    }

    /// <summary>How far heading and travel part, 0 (together) to 1 (a full turn's angle or more).</summary>
    public float VelocityAngle => velocityAngle;

    /// <summary>The signed angle from the heading to straight downhill, in turns of the largest yaw.</summary>
    public float GravityAngle => gravityAngle;

    /// <summary>The smoothed steering, −1..1; the yaw is this times the largest yaw.</summary>
    public float LerpedInput => lerpedInput;

    public float HorizontalInput => horizontalInput;

    public bool Finished => finished;

    public Reaction? CurrentLayer => currentLayer;

    /// <summary>The force the last physics step applied.</summary>
    public Vector3 LastForce { get; private set; }

    protected override void Awake()
    {
        // A skier only moves by itself inside a run being played; otherwise the run starts it.
        Enabled = SkierRun.Playing;
        input = inputObject.Validate<IInput>(ref inputObject);
        rBody = GetComponent<Rigidbody>();
        spring = GetComponentInChildren<SkiSpring>(includeInactive: true);
        groundedControl = GetComponentInChildren<IContactControl>(includeInactive: true);
        speedId = Animator.StringToHash(speedKey);
        turnId = Animator.StringToHash(turnKey);
        jumpingId = Animator.StringToHash(jumpingKey);
    }

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        animator?.SetBool("Playing", true);
    }

    protected override void OnDisable() => splash?.SetSpray(0f);

    public void SetRotationSmooth(float smooth) => rotationSmooth = smooth;

    protected override void FixedUpdate()
    {
        // The spring goes first, so this step's forces see this step's contact and surface.
        if (spring is { IsActiveAndEnabled: true }) spring.StepPhysics();
        if (rBody is null) return;
        var axis = input is not null ? input.GetAxis(SteeringAxis.Horizontal) : SteeringAxis.Read();
        LastForce = Step(axis, Time.DeltaTime);
        rBody.AddForce(LastForce);
    }

    /// <summary>One physics step of steering and forces; turns the body and returns the force to apply.</summary>
    internal Vector3 Step(float axis, float dt)
    {
        var body = rBody!;
        var h = controlEnabled ? Math.Clamp(-axis, -1f, 1f) : 0f;
        horizontalInput = h;
        lerpedInput += (h - lerpedInput) * Math.Clamp(dt * rotationSmooth, 0f, 1f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, lerpedInput * maxRotation * (MathF.PI / 180f));
        body.Rotation = rotation;

        var grounded = groundedControl?.Contacting ?? false;
        var force = Downhill * (grounded ? accelerationForce : dropAccelerationForce);
        if (!grounded || finished) return force;

        var v = body.Velocity;
        var speed = v.Length();
        var travel = speed > 0f ? v / speed : Vector3.Zero;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        velocityAngle = Math.Clamp(AngleBetween(forward, travel) / maxRotation, 0f, 1f);
        gravityAngle = SignedAngle(forward, Downhill, Vector3.UnitY) / maxRotation;
        var s = Math.Clamp(speed / highSpeed, 0f, 1f);
        force += -Downhill * (Evaluate(brakeData, MathF.Abs(gravityAngle)) * brakeForce * s);
        force += -travel * (Evaluate(brakeData, velocityAngle) * brakeForce * s);
        var turn = largeTurnForce + (smallTurnForce - largeTurnForce) * Math.Clamp(MathF.Abs(gravityAngle), 0f, 1f);
        force += new Vector3(-1f, 0f, 0f) * (Evaluate(carveData, velocityAngle) * turn * gravityAngle);
        return force;
    }

    protected override void Update()
    {
        jumpFrameTally = spring is { Contacting: true } ? 0 : jumpFrameTally + 1;
        var speed = rBody?.Velocity.Length() ?? 0f;
        if (animator is not null)
        {
            animator.SetFloat(speedId, speed);
            animator.SetBool(jumpingId, jumpFrameTally >= jumpAnimationDelay);
            animator.SetFloat(turnId, velocityAngle * horizontalInput * 2f);
        }
        splash?.SetSpray(currentLayer is { dynamicSplash: true } ? Math.Clamp(speed / highSpeed, 0f, 1f) * velocityAngle + 0.2f : 1f);
    }

    /// <summary>
    /// Puts a snow's handling in force: its drag, its spray, and its turn and brake multipliers in
    /// place of the last snow's. Called every physics step with the snow under the skis.
    /// </summary>
    public void SetSkiLayer(Reaction layer)
    {
        if (finished) return;
        if (rBody is not null) rBody.Drag = layer.drag;
        if (!ReferenceEquals(layer, currentLayer))
        {
            splash?.SetSpray(0f);
            splash = layer;
        }
        turnMultiplier = layer.turnMultiplier;
        brakeMultiplier = layer.brakeMultipluer;
        currentLayer = layer;
    }

    /// <summary>The finish: steering off, no more braking, carving or surface changes; the body is slowed to a stop over 2 s.</summary>
    public void Stop()
    {
        finished = true;
        controlEnabled = false;
        StartRoutine(SlowToAStop());
    }

    private IEnumerator SlowToAStop()
    {
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            if (rBody is not null) rBody.Drag = t / 2f * 50f;
            if (t >= 2f) break;
            yield return null;
        }
        if (rBody is not null) rBody.IsKinematic = true;
    }

    private static float Evaluate(AnimationCurve? curve, float t) => curve?.Evaluate(t) ?? 0f;

    /// <summary>Unsigned angle in degrees; 0 when either vector is zero.</summary>
    internal static float AngleBetween(Vector3 from, Vector3 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>The angle from one vector to another, positive when turning about the axis takes the first toward the second.</summary>
    internal static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = AngleBetween(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }
}
