using Quenlo;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

/// <summary>
/// Something on the course that crashes a skier who runs into it, and rewards the player for
/// passing it close: the near-miss volume leaving it without the body having touched it.
/// </summary>
public class Obstacle : Behaviour, ISpawnable
{
    public const string NearMissTrigger = "NearMiss";

    public bool checkNearMiss = true;

    /// <summary>Raised when a skier's crash on it counted.</summary>
    public PersistentEvent onSmash = new();

    protected Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Transform.Root.SceneObject.GetComponent<SkiController>() is { Alive: true } skier
            && skier.IsCollisionValid(other)
            && skier.Crash(SceneObject))
        {
            Smash();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!checkNearMiss) return;
        if (other.Transform.Root.SceneObject.GetComponent<SkiControllerPlayer>() is { Alive: true } player && !player.IsCollisionValid(other))
        {
            player.NearMiss(Transform);
            animator?.SetTrigger(NearMissTrigger);
        }
    }

    public void Smash() => onSmash.Invoke();

    public virtual void OnSpawn() => SceneObject.SetActive(true);

    public virtual void OnKill()
    {
    }
}
