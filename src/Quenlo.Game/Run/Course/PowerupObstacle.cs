using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo;
using Quenlo.Pooling;

/// <summary>
/// A carrier on the course that hands the player's skier who runs into it a power-up, and is gone.
/// Only the player can hold a power-up, so a computer skier passes through and leaves it standing.
/// </summary>
public class PowerupObstacle : Behaviour, ISpawnable
{
    public ObjectTemplate? collectEffect;

    /// <summary>The power-up given.</summary>
    public ObjectTemplate? powerup;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Transform.Root.SceneObject.GetComponent<SkiControllerPlayer>() is { Alive: true } skier && skier.IsCollisionValid(other)) Smash(skier);
    }

    public void Smash(SkiController skier)
    {
        SceneObject.SetActive(false);
        if (collectEffect is not null)
        {
            var facts = TemplateFacts.Of(collectEffect);
            collectEffect.Spawn(Transform.Position + facts.Position, Transform.Rotation * facts.Rotation);
        }
        if (powerup is not null) Powerup.Give(powerup, skier);
    }

    public void OnSpawn() => SceneObject.SetActive(true);

    public void OnKill()
    {
    }
}
