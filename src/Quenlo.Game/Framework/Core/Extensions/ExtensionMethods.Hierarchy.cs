using System.Text;
using Quenlo.Platform.Scenes;

namespace Quenlo;

public static partial class ExtensionMethods
{
    /// <summary>Destroys every direct child; they leave at the end of the frame, so the loop sees them all.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++) SceneObject.Destroy(transform.GetChild(i).SceneObject);
    }

    /// <summary>
    /// The names from <paramref name="fromTransform"/> down to <paramref name="transform"/>, joined
    /// by "/"; from the top of the hierarchy when <paramref name="fromTransform"/> is not above it.
    /// </summary>
    public static string GetPath(this Transform transform, Transform? fromTransform = null)
    {
        var path = new StringBuilder(transform.SceneObject.Name);
        for (var t = transform; t != fromTransform && t.Parent is not null; t = t.Parent)
        {
            path.Insert(0, '/').Insert(0, t.Parent.SceneObject.Name);
        }
        return path.ToString();
    }

    /// <summary>How many direct children have their own active flag set.</summary>
    public static int GetActiveChildCount(this Transform transform)
    {
        var count = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).SceneObject.ActiveSelf) count++;
        }
        return count;
    }

    /// <summary>The component's position among the components of its object (the transform is first).</summary>
    public static int GetIndex(this Component component)
    {
        var components = component.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == component) return i;
        }
        return -1;
    }

    /// <summary>The first object carrying the tag in the component's active hierarchy, its own object first.</summary>
    public static SceneObject? FindChildWithTag(this Component component, string tag)
        => component.SceneObject.ActiveInHierarchy ? FindActiveWithTag(component.SceneObject, tag) : null;

    private static SceneObject? FindActiveWithTag(SceneObject obj, string tag)
    {
        if (obj.CompareTag(tag)) return obj;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.IsDestroyed || !child.ActiveSelf) continue;
            if (FindActiveWithTag(child, tag) is { } found) return found;
        }
        return null;
    }

    /// <summary>Puts <paramref name="trans"/> where <paramref name="transform"/> is (world placement) at its local scale.</summary>
    public static void MimicTransform(this Transform trans, Transform transform)
    {
        trans.Position = transform.Position;
        trans.Rotation = transform.Rotation;
        trans.LocalScale = transform.LocalScale;
    }
}
