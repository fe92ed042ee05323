using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Pooling;

/// <summary>
/// Ends an object's life the way it was made: a copy handed out by a pool goes back to it, any
/// other object is destroyed; or only some of its components go. Optionally after a delay, with an
/// effect left where it ended. One life ends once: a second trigger waits for the next spawn or
/// enable (unless only components go).
/// </summary>
public class Destroy : Behaviour, ISpawnable
{
    /// <summary>Arm a delayed end each time the object is enabled (not pooled) or spawned (pooled).</summary>
    public bool destroyAfterSeconds;

    public float seconds = 2f;

    /// <summary>Destroy only <see cref="components"/>, not the object.</summary>
    public bool destroyComponent;

    public Component[] components = [];

    public ObjectTemplate? destroyEffect;

    public Vector3 destroyEffectOffset;

    public PersistentEvent onDestroy = new();

    private Poolable? poolable;
    private bool effectPooled;
    private bool isDestroying;

    protected override void Awake()
    {
        poolable = GetComponent<Poolable>();
        effectPooled = destroyEffect is not null && TemplateFacts.Of(destroyEffect).HasPoolable;
    }

    protected override void OnEnable()
    {
        // A pooled object is armed by its spawn instead.
        if (poolable.Exists()) return;
        if (destroyAfterSeconds) TriggerDestroyAfterSeconds(seconds);
        isDestroying = false;
    }

    public void OnSpawn()
    {
        if (destroyAfterSeconds) TriggerDestroyAfterSeconds(seconds);
        isDestroying = false;
    }

    public void OnKill()
    {
    }

    public void TriggerDestroyAfterSeconds(float seconds) => Invoke(nameof(TriggerDestroy), seconds);

    public void TriggerDestroy() => TriggerDestroy(true);

    public void TriggerDestroyWithoutEffect() => TriggerDestroy(false);

    public void TriggerDestroy(bool playEffect)
    {
        if (isDestroying) return;
        isDestroying = !destroyComponent;
        var at = Transform.Position + destroyEffectOffset;
        if (destroyComponent)
        {
            foreach (var component in components) SceneObject.Destroy(component);
        }
        // Only a copy a pool handed out goes back to one; a plain copy of a pooled template is destroyed.
        else if (poolable.Exists() && poolable.Alive)
        {
            poolable.Kill();
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
        if (playEffect && destroyEffect is not null) PlayEffect(destroyEffect, at);
        onDestroy.Invoke();
    }

    /// <summary>Ends each direct child: through its own <see cref="Destroy"/> when it has one, destroyed otherwise.</summary>
    public void TriggerDestroyChildren(bool playEffect)
    {
        foreach (var child in Transform.Children.ToArray())
        {
            if (child.SceneObject.GetComponent<Destroy>() is { } own) own.TriggerDestroy(playEffect);
            else SceneObject.Destroy(child.SceneObject);
        }
    }

    /// <summary>Returns every pooled copy on the object and its active children, this object's own included.</summary>
    public void TriggerDestroyPoolableChildren()
    {
        foreach (var copy in GetComponentsInChildren<Poolable>()) copy.Kill();
    }

    private void PlayEffect(ObjectTemplate effect, Vector3 at)
    {
        var rotation = TemplateFacts.Of(effect).Rotation;
        if (effectPooled) PoolManager.Spawn(effect, at, rotation);
        else SceneObject.Instantiate(effect, at, rotation);
    }
}
