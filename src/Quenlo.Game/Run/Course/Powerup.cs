using Quenlo;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

/// <summary>
/// Something the player's skier carries for a while; it attaches itself to the skier it starts on.
/// On anything but the player's skier (a computer skier through a carrier) there is nobody to hold
/// it, and it goes at once rather than ride along unseen. Handed out by a carrier it comes from the
/// template's pool and goes back there when it ends.
/// </summary>
public class Powerup : Behaviour, ISpawnable
{
    public ObjectTemplate? destroyEffect;

    /// <summary>On a skier and not yet ended (a pooled copy back in its pool still exists, but is not held).</summary>
    public bool IsHeld => GetComponent<Poolable>() is not { Alive: false };

    /// <summary>
    /// Puts a copy of <paramref name="template"/> on <paramref name="skier"/>, taken from the
    /// template's pool (a fresh copy when the pool has none to give), and starts it there.
    /// </summary>
    public static void Give(ObjectTemplate template, SkiController skier)
    {
        var copy = PoolManager.GetPool(template).Spawn(null, null, true);
        if (copy is null)
        {
            template.Spawn(parent: skier.Transform);
            return;
        }
        var facts = TemplateFacts.Of(template);
        var t = copy.CachedTransform;
        t.SetParent(skier.Transform, keepWorldPlacement: false);
        t.LocalPosition = facts.Position;
        t.LocalRotation = facts.Rotation;
        t.LocalScale = facts.LocalScale;
        // A copy back from its pool has started before; a new one starts this frame as well, to the same effect.
        copy.GetCachedComponent<Powerup>()?.StartOn(skier.Transform.Root);
    }

    protected override void Start() => StartOn(Transform.Root);

    private void StartOn(Transform root)
    {
        if (root.SceneObject.GetComponent<SkiControllerPlayer>() is { } skier) skier.AttachPowerup(this);
        else Discard();
    }

    /// <summary>Goes, leaving its effect behind.</summary>
    public virtual void Remove()
    {
        var at = Transform.Position;
        var turn = Transform.Rotation;
        Discard();
        if (destroyEffect is null) return;
        var facts = TemplateFacts.Of(destroyEffect);
        destroyEffect.Spawn(at + facts.Position, turn * facts.Rotation);
    }

    /// <summary>Goes without an effect: back to its pool when a pool handed it out, destroyed otherwise.</summary>
    public void Discard()
    {
        if (GetComponent<Poolable>() is { Alive: true, pool: { } pool } copy)
        {
            copy.Kill();
            // Back under its pool, so that it does not leave with the skier it rode on.
            Transform.SetParent(pool.Transform, keepWorldPlacement: false);
            return;
        }
        SceneObject.Destroy(SceneObject);
    }

    public virtual void OnSpawn()
    {
    }

    public virtual void OnKill()
    {
    }
}
