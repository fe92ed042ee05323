using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>A script kept with a prefab connection and run on each instance of it (for example to unlock an achievement).</summary>
public abstract class Tag : DataAsset
{
    public PrefabConnection? owner;

    public bool enabled = true;

    /// <summary>Gives the tag its owner and names it after its own type.</summary>
    public void Initialize(PrefabConnection owner)
    {
        this.owner = owner;
        Name = GetType().Name;
    }

    /// <summary>Runs the tag when it is enabled, on an instance (a scene object) or on the template itself.</summary>
    public void RunTag(PrefabConnection connection, EngineObject target)
    {
        if (enabled)
        {
            Run(connection, target);
        }
    }

    protected abstract void Run(PrefabConnection connection, EngineObject target);

    /// <summary>
    /// The target's component of type <typeparamref name="T"/>; an error names what is missing when
    /// it has none (a template has no components until it is spawned).
    /// </summary>
    protected bool GetComponent<T>(EngineObject target, out T? component) where T : class
    {
        component = (target as SceneObject)?.GetComponent<T>();
        if (component is null)
        {
            Log.Error("Trying to apply tag of type " + GetType().Name + " but it does not contain a component of type " + typeof(T).Name);
            return false;
        }
        return true;
    }
}
