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

    public void RunTag(PrefabConnection connection, SceneObject gameObject)
    {
        if (enabled)
        {
            Run(connection, gameObject);
        }
    }

    protected abstract void Run(PrefabConnection connection, SceneObject gameObject);

    /// <summary>The object's component of type <typeparamref name="T"/>; an error names what is missing when it has none.</summary>
    protected bool GetComponent<T>(SceneObject gameObject, out T? component) where T : class
    {
        component = gameObject.GetComponent<T>();
        if (component is null)
        {
            Log.Error("Trying to apply tag of type " + GetType().Name + " but it does not contain a component of type " + typeof(T).Name);
            return false;
        }
        return true;
    }
}
