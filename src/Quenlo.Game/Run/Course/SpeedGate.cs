using Quenlo.Platform.Animation;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

/// <summary>
/// A gate that stands open while the skier near it goes within its speed window, and shut
/// otherwise. It looks only every so often, and only when the skier is close; farther off it
/// keeps what it last showed.
/// </summary>
public class SpeedGate : Behaviour
{
    public const string OpenParameter = "Open";

    public float checkDistance = 25f;

    public float minSpeed;

    public float maxSpeed = 10f;

    /// <summary>Seconds of game time between looks.</summary>
    public float updateDelay = 0.5f;

    public Animator? animator;

    /// <summary>The skier's body, once found.</summary>
    public Rigidbody? player;

    private int openHash;

    // The game time of the next look; a gate laid again starts looking at once.
    private float nextCheck;

    protected override void OnEnable()
    {
        animator = GetComponentInChildren<Animator>();
        openHash = Animator.StringToHash(OpenParameter);
        nextCheck = Time.Now;
    }

    protected override void Update()
    {
        if (Time.Now < nextCheck) return;
        nextCheck = Time.Now + updateDelay;
        Check();
    }

    private void Check()
    {
        if (ZoredazarIvuzEzezuzuvav.Current is not { Playing: true } run) return;
        if (!player.Exists()) player = run.Player?.GetComponent<Rigidbody>();
        if (player.Exists() && (player.Position - Transform.Position).Length() < checkDistance)
        {
            var speed = player.Velocity.Length();
            animator?.SetBool(openHash, speed < maxSpeed && speed > minSpeed);
        }
    }
}
