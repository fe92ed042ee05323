using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// The interface's walks ask every object they pass for its canvas or rectangle. Objects carry a
/// handful of components, so looking through them is cheaper than the object's lookup by type;
/// the answer is the same (both types are sealed, and destroyed components do not count).
/// </summary>
internal static class UIComponentLookup
{
    public static Canvas? CanvasOn(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas c && !c.IsDestroyed) return c;
        }
        return null;
    }

    public static RectTransform? RectOn(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform r && !r.IsDestroyed) return r;
        }
        return null;
    }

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
