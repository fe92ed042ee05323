using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>A burst of particles for a hit: more particles the harder the hit, up to <see cref="maxEmission"/> at <see cref="maxForceThreshold"/>.</summary>
[Serializable]
public class CollisionEffect
{
    /// <summary>Names the shared particle system.</summary>
    public Key? effectKey;

    public float minForceThreshold = 10f;

    public float maxForceThreshold = 100f;

    public int minEmission = 1;

    public int maxEmission = 10;

    /// <summary>Materials this effect answers; empty answers all.</summary>
    public List<PhysicMaterial> reactMaterials = new();

    /// <summary>The particle system, as wired or as looked up once by <see cref="effectKey"/>.</summary>
    public ParticleSystem? effect;

    private bool lookedUp;

    public ParticleSystem? Effect
    {
        get
        {
            if (effect is null && !lookedUp)
            {
                lookedUp = true;
                effect = SharedEffect();
            }
            return effect;
        }
    }

    public void OnCollision(Collision collision)
    {
        var force = collision.Impulse.Length();
        if (force <= minForceThreshold || !ReactsToMaterial(collision.Collider.SharedMaterial)) return;
        if (Effect is not { } system || collision.ContactCount == 0) return;
        var sum = System.Numerics.Vector3.Zero;
        foreach (var contact in collision.Contacts) sum += contact.Point;
        system.Transform.Position = sum / collision.ContactCount;
        system.Emit(GetEmitCount(force));
    }

    public void TriggerCollision(Component collider, float force)
    {
        if (Effect is not { } system) return;
        system.Transform.Position = collider.Transform.Position;
        system.Emit(GetEmitCount(force));
    }

    public int GetEmitCount(float force)
    {
        var t = Math.Clamp(force / maxForceThreshold, 0f, 1f);
        return (int)(minEmission + (maxEmission - minEmission) * t);
    }

    public bool ReactsToMaterial(PhysicMaterial? material) => reactMaterials.Count == 0 || (material is not null && reactMaterials.Contains(material));

    // The scene's particle system of the key's name stands in for the shared registry.
    private ParticleSystem? SharedEffect()
    {
        if (effectKey is null) return null;
        foreach (var system in SceneObject.FindAllOfType<ParticleSystem>())
        {
            if (system.Name == effectKey.Name) return system;
        }
        Log.Error("No particle system named " + effectKey.Name + " for a collision effect");
        return null;
    }
}
