using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// A component that looks its transform and its neighbours up once. Each component type asked for
/// is remembered, also when the object has none, so a later lookup costs a table read.
/// </summary>
public class CacheBehaviour : Behaviour
{
    /// <summary>Trace lines of this component (subclasses decide which).</summary>
    public bool debug;

    private Transform? cachedTransform;
    private readonly Dictionary<Type, Component?> cache = new();

    public Transform CachedTransform
    {
        get
        {
            if (!cachedTransform.Exists()) cachedTransform = Transform;
            return cachedTransform;
        }
    }

    /// <summary>Remembers the object's component of <paramref name="type"/> (or that it has none); a type already remembered keeps its entry.</summary>
    public void Cache(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (cache.ContainsKey(type))
        {
            Log.Warning(Name + " is already caching an object of type " + type.Name);
            return;
        }
        cache.Add(type, SceneObject.GetComponent(type));
    }

    public void Cache<T>() where T : class => Cache(typeof(T));

    public bool IsCached<T>() where T : class => cache.ContainsKey(typeof(T));

    /// <summary>
    /// The object's <typeparamref name="T"/>, looked up on the first call only: a
    /// <typeparamref name="T"/> added to the object later is not seen.
    /// </summary>
    public T? GetCachedComponent<T>() where T : class
    {
        if (!cache.TryGetValue(typeof(T), out var component))
        {
            component = SceneObject.GetComponent(typeof(T));
            cache.Add(typeof(T), component);
        }
        return component as T;
    }
}
