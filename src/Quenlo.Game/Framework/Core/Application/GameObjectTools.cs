using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>Object operations that buttons and events in scenes are wired to.</summary>
public class GameObjectTools : DataAsset
{
    public void SetAsDontDestroyOnLoad(SceneObject obj) => SceneObject.DontDestroyOnLoad(obj);

    public void DestroyObject(SceneObject obj) => SceneObject.Destroy(obj);

    public void DestroyComponent(Component component)
    {
        if (component.Exists()) SceneObject.Destroy(component);
    }

    /// <summary>Destroys the top object of the component's hierarchy.</summary>
    public void DestroyRootGameObject(Component component)
    {
        if (component.Exists()) SceneObject.Destroy(component.Transform.Root.SceneObject);
    }

    /// <summary>Deactivates the top object of the component's hierarchy.</summary>
    public void DisableRoot(Component component)
    {
        if (component.Exists()) component.Transform.Root.SceneObject.SetActive(false);
    }

    /// <summary>Flips the object's own active flag.</summary>
    public void ToggleActive(SceneObject obj) => obj.SetActive(!obj.ActiveSelf);
}
