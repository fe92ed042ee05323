using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Particles;

/// <summary>
/// One shared particle system per kind of effect, registered under a key: emitters move it to
/// the spot and ask it for a burst instead of each carrying a system of their own. A shared
/// system never emits by itself.
/// </summary>
public class GlobalParticleSystem : Behaviour
{
    private static PerEngine<Dictionary<Key, ParticleSystem>> systemsOfEngine;

    public Key? key;

    public ParticleSystem? System { get; private set; }

    /// <summary>The registry of the running game, one system per key.</summary>
    public static Dictionary<Key, ParticleSystem> systems => systemsOfEngine.GetOrCreate(() => new Dictionary<Key, ParticleSystem>());

    /// <summary>The system under <paramref name="key"/>; logs an error and gives nothing when none is registered.</summary>
    public static ParticleSystem? GetSystem(Key? key)
    {
        if (key is not null && systems.TryGetValue(key, out var system) && system.Exists()) return system;
        Log.Error("Can't find particle system with key " + (key?.Name ?? "null"));
        return null;
    }

    protected override void Awake()
    {
        System = GetComponent<ParticleSystem>();
        if (System is null || key is null)
        {
            Log.Error(GetType().Name + " on '" + SceneObject.Name + "' needs a particle system and a key");
            return;
        }
        System.Emission.RateOverTimeMultiplier = 0f;
        if (systems.TryGetValue(key, out var registered) && registered.Exists())
        {
            Log.Error(GetType().Name + " already registered a system with key " + key.Name);
            return;
        }
        systems[key] = System;
    }

    protected override void OnDestroy()
    {
        // Only our own entry goes: a duplicate that was refused must not take the first one with it.
        if (key is not null && System is not null && systems.TryGetValue(key, out var registered) && registered == System)
        {
            systems.Remove(key);
        }
    }
}
