using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

/// <summary>Something the player's skier carries for a while; it attaches itself to the skier it starts on.</summary>
public class Powerup : Behaviour
{
    public ObjectTemplate? destroyEffect;

    protected override void Start()
    {
        if (Transform.Root.SceneObject.GetComponent<SkiControllerPlayer>() is { } skier) skier.AttachPowerup(this);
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
