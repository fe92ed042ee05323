using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

/// <summary>
/// Something the player's skier carries for a while; it attaches itself to the skier it starts on.
/// On anything but the player's skier (a computer skier through a carrier) there is nobody to hold
/// it, and it goes at once rather than ride along unseen.
/// </summary>
public class Powerup : Behaviour
{
    public ObjectTemplate? destroyEffect;

    protected override void Start()
    {
        if (Transform.Root.SceneObject.GetComponent<SkiControllerPlayer>() is { } skier) skier.AttachPowerup(this);
        else SceneObject.Destroy(SceneObject);
    }

    /// <summary>Goes, leaving its effect behind.</summary>
    public virtual void Remove()
    {
        SceneObject.Destroy(SceneObject);
        if (destroyEffect is null) return;
        var facts = TemplateFacts.Of(destroyEffect);
        destroyEffect.Spawn(Transform.Position + facts.Position, Transform.Rotation * facts.Rotation);
    }
}
