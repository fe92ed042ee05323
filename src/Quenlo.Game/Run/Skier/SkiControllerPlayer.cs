using System.Collections;
using System.Numerics;
using Quenlo;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

/// <summary>
/// The player's skier. A held shield takes a hit and leaves the skier briefly untouchable; a held
/// revive charm ignores hits; otherwise a crash ends the run. The avalanche and leaving the slope
/// end it whatever is held. It also holds the power-up slot, hands over a revive, and follows the
/// world when the slope is shifted back toward the origin.
/// </summary>
public class SkiControllerPlayer : SkiController
{
    /// <summary>Seconds of invincibility after a shield takes a hit.</summary>
    public float invincibleTime = 1.5f;

    /// <summary>The skier's near-miss volume; touching something with it is never a hit.</summary>
    public Collider? nearMissCollider;

    /// <summary>The charm a revived skier carries for its first seconds.</summary>
    public ObjectTemplate? revivePowerup;

    private List<TrailRenderer> trails = [];
    private Powerup? powerup;
    private bool invincible;

    /// <summary>What ended the run, or none (a crash trigger without an object).</summary>
    public SceneObject? CrashCause { get; private set; }

    /// <summary>Raised by <see cref="Smash"/> with the smashed object's transform.</summary>
    public event Action<Transform>? onSmash;

    /// <summary>Raised when something leaves the near-miss volume closely passed.</summary>
    public event Action<Transform>? onNearMiss;

    public Powerup? HeldPowerup => powerup.Exists() && powerup.IsHeld ? powerup : null;

    public bool Invincible => invincible;

    protected override void Start()
    {
        base.Start();
        trails = GetComponentsInChildren<TrailRenderer>(includeInactive: true);
        // The run starts the descent, then hands over the steering.
        if (movement is not null)
        {
            movement.Enabled = false;
            movement.controlEnabled = false;
        }
        RazozovadEzoVuziravor.OnMapReset += ResetPosition;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RazozovadEzoVuziravor.OnMapReset -= ResetPosition;
    }

    public override bool Crash(SceneObject? obstacle)
    {
        if (!Alive || invincible) return false;
        switch (HeldPowerup)
        {
            case Shield shield:
                shield.health--;
                if (shield.health <= 0) shield.Remove();
                invincible = true;
                Invoke(nameof(EndInvincibility), invincibleTime);
                return false;
            case global::Revive:
                return false;
        }
        base.Crash(obstacle);
        CrashCause = obstacle;
        SkierRun.Current?.EndGame();
        return true;
    }

    public override bool CrashBoundary(SceneObject? boundaryObject)
    {
        if (!Alive) return false;
        base.CrashBoundary(boundaryObject);
        CrashCause = boundaryObject;
        SkierRun.Current?.EndGame();
        return true;
    }

    public override bool IsCollisionValid(Collider collider) => collider != nearMissCollider;

    public override void Smash(Transform target) => onSmash?.Invoke(target);

    /// <summary>An obstacle was passed close by.</summary>
    public void NearMiss(Transform obstacle) => onNearMiss?.Invoke(obstacle);

    /// <summary>A power-up started on this skier; it replaces the one held.</summary>
    public void AttachPowerup(Powerup attached)
    {
        if (HeldPowerup is { } held && held != attached) held.Discard();
        powerup = attached;
    }

    public void EndInvincibility() => invincible = false;

    /// <summary>The first step of a revive: the charm, then the revive animation a frame later.</summary>
    public void Revive()
    {
        revivePowerup?.Spawn(parent: Transform);
        StartRoutine(PlayRevive());
    }

    private IEnumerator PlayRevive()
    {
        yield return null;
        if (animator is null) yield break;
        animator.SetTrigger("Revive");
        animator.SetBool("Playing", true);
    }

    /// <summary>The revive is over: the skier skis and steers again.</summary>
    public void ReviveFinished()
    {
        if (movement is null) return;
        movement.Enabled = true;
        movement.controlEnabled = true;
    }

    /// <summary>The slope was shifted back by the offset; the skier and its ski mark follow without a streak.</summary>
    public void ResetPosition(Vector3 offset)
    {
        var position = Transform.Position - offset;
        if (Body is { } body) body.Position = position;
        else Transform.Position = position;
        // The ski marks lie on the snow, which moved back by the same offset.
        foreach (var trail in trails)
        {
            if (trail.Exists()) trail.Shift(-offset);
        }
    }
}
