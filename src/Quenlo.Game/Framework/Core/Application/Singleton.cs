using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// Base of scene singletons: the one live <typeparamref name="T"/>, found in the loaded scenes or
/// made on first use. A second instance removes itself with an error. Once the application quits
/// the instance reads as empty, so shutdown code cannot bring a manager back to life.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static PerEngine<T?> localInstance;
    private static PerEngine<bool> applicationQuiting;

    /// <summary>
    /// The registered instance; else the first active <typeparamref name="T"/> in the loaded
    /// scenes; else a new one on its own object that survives scene loads. Empty while quitting.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (applicationQuiting.Value)
            {
                Log.Info("Trying to access instance of type " + typeof(T).FullName + " while the application is exiting, this is not allowed and will return null");
                return null;
            }
            var registered = localInstance.Value;
            if (registered.Exists()) return registered;

            var found = SceneObject.FindFirstOfType<T>();
            if (found is not null)
            {
                localInstance.Value = found;
                return found;
            }

            var holder = new SceneObject(typeof(T).FullName!);
            var created = (T)holder.AddComponent(typeof(T));
            // Waking may be held back (an object being built): register the new one all the same.
            if (!localInstance.Value.Exists()) localInstance.Value = created;
            SceneObject.DontDestroyOnLoad(holder);
            Log.Info("No instance of type " + typeof(T).FullName + " exists in the scene, adding a new one now with the DontDestroyOnLoad functionality");
            return localInstance.Value;
        }
    }

    public static bool Quiting => applicationQuiting.Value;

    /// <summary>Registers this instance. Subclasses call this first; for a duplicate it throws, so their own set-up never runs.</summary>
    protected override void Awake()
    {
        var registered = localInstance.Value;
        if (registered.Exists() && registered != this)
        {
            SceneObject.Destroy(this);
            throw new DuplicateSingletonException(SceneObject);
        }
        localInstance.Value = (T)this;
    }

    /// <summary>Marks the type as quitting. A subclass that declares its own quit step without calling this one stays reachable.</summary>
    protected override void OnApplicationQuit() => applicationQuiting.Value = true;

    /// <summary>Raised by the creation step of a second instance; constructing it reports the duplicate.</summary>
    public sealed class DuplicateSingletonException : Exception
    {
        public DuplicateSingletonException(SceneObject duplicate)
            : base("Only one instance of singleton type " + typeof(T).FullName + " can exist per scene, removing component from " + duplicate.Name)
        {
            Log.Error(Message);
        }
    }
}
