using System.Collections;
using System.Numerics;
using Quenlo;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

/// <summary>
/// The avalanche chasing the skier: its drive force pushes it down the slope, this caps its speed
/// with a limit that grows with time, keeps it on a leash behind the skier while the run is played,
/// ends the run of a skier it reaches, and can be paused or slowed to a stop (at the finish).
/// </summary>
public class AvalancheController : Behaviour
{
    public const string AvalancheTag = "Dovozeviv";

    public float startSpeed = 10f;
    public float maxSpeed = 30f;
    public float maxTime = 60f;
    public float followDistance = 50f;
    public int crashLayers;
    public ParticleSystem? avalancheParticles;
    public AudioSource? avalancheAudio;
    public float startTime;
    public readonly List<SceneObject> teleportObjects = new();

    private Rigidbody? rbody;
    private Transform? player;
    private TrailRenderer? trail;
    private bool stopping;

    public bool Stopping => stopping;

    /// <summary>The speed limit at the given game time; it keeps growing past the maximum speed.</summary>
    public float SpeedCap(float time) => startSpeed + (time - startTime) / maxTime * (maxSpeed - startSpeed);

    protected override void Start()
    {
        startTime = Time.Now;
        trail = GetComponentInChildren<TrailRenderer>();
        rbody = GetComponent<Rigidbody>();
        RazozovadEzoVuziravor.OnMapReset += ResetPosition;
    }

    protected override void FixedUpdate()
    {
        if (stopping || rbody is null) return;
        rbody.Velocity = ClampMagnitude(rbody.Velocity, SpeedCap(Time.Now));
        // Before the first run there is no run controller: the avalanche only keeps its cap.
        if (ZoredazarIvuzEzezuzuvav.Current is not { Playing: true } run) return;
        rbody.IsKinematic = false;
        if (player.Exists())
        {
            var own = rbody.Position;
            var skierZ = player!.Position.Z;
            if (MathF.Abs(skierZ - own.Z) > followDistance)
            {
                rbody.Position = new Vector3(own.X, own.Y, skierZ - followDistance);
                return;
            }
        }
        player = run.Player?.Transform;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject;
        if (!crashLayers.ContainsLayer(target.Layer)) return;
        if (target.GetComponent<SkiController>() is { } skier) skier.CrashBoundary(SceneObject);
        else target.SetActive(false);
    }

    /// <summary>Leaves the trail lying, and stops the avalanche where it is after the delay.</summary>
    public void Pause(float delay)
    {
        if (trail is not null) trail.Time = float.MaxValue;
        StartRoutine(StopAfter(delay));
    }

    private IEnumerator StopAfter(float delay)
    {
        yield return Yielder.Get(delay);
        Stop();
    }

    private void Stop()
    {
        if (stopping) return;
        stopping = true;
        Halt();
        EndTrail();
    }

    /// <summary>Slows the avalanche to a stop over the delay.</summary>
    public void SlowStop(float delay)
    {
        if (stopping) return;
        StartRoutine(SlowingDown(delay));
    }

    private IEnumerator SlowingDown(float delay)
    {
        stopping = true;
        if (GetComponent<ConstantForce>() is { } drive) drive.Enabled = false;
        var speed = rbody?.Velocity.Length() ?? 0f;
        var remaining = delay;
        while (remaining > 0f)
        {
            // Held at zero on the last step: a negative share would turn the avalanche round.
            remaining = MathF.Max(0f, remaining - Time.FixedDeltaTime);
            var share = delay > 0f ? remaining / delay : 0f;
            if (rbody is not null) rbody.Velocity = ClampMagnitude(rbody.Velocity, speed * share);
            if (avalancheParticles is not null) avalancheParticles.Main.SimulationSpeed = share;
            if (avalancheAudio is not null) avalancheAudio.Volume = share;
            yield return Yielder.FixedUpdate;
        }
        // Stopped for good: with its drive off it would otherwise slide on under gravity.
        Halt();
        EndTrail();
    }

    private void Halt()
    {
        if (rbody is null) return;
        rbody.Velocity = Vector3.Zero;
        rbody.IsKinematic = true;
    }

    private void EndTrail()
    {
        if (trail is null) return;
        trail.Time = float.MaxValue;
        trail.Emitting = false;
    }

    /// <summary>The slope was shifted back by the offset: the avalanche follows, its trail without a streak.</summary>
    public void ResetPosition(Vector3 offset)
    {
        var position = Transform.Position - offset;
        if (rbody is not null) rbody.Position = position;
        else Transform.Position = position;
        if (trail.Exists()) trail!.Teleport(position);
    }

    protected override void OnDestroy()
    {
        foreach (var obj in teleportObjects)
        {
            if (obj.Exists()) SceneObject.Destroy(obj);
        }
        RazozovadEzoVuziravor.OnMapReset -= ResetPosition;
    }

    private static Vector3 ClampMagnitude(Vector3 v, float limit)
    {
        limit = MathF.Max(0f, limit);
        var length = v.Length();
        return length > limit && length > 0f ? v * (limit / length) : v;
    }
}
