using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Whether an object runs an active layout group (any of the group kinds), asked of every parent
/// of a changed rectangle: a look through the object's handful of components.
/// </summary>
internal static class UIComponentLookup
{
    public static bool HasActiveLayoutGroup(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup g && g.IsActiveAndEnabled) return true;
        }
        return false;
    }
}
