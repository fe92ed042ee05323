using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>
/// What the contact components share: which physics family they answer (<see cref="is2D"/>),
/// whether other triggers count, and the tag and layer filters an object must pass.
/// </summary>
public class TriggerBase : CacheBehaviour
{
    public bool is2D;

    public bool ignoreTriggers;

    /// <summary>The one tag that passes; empty lets every tag pass.</summary>
    public string tagFilter = string.Empty;

    /// <summary>Layers that pass; all of them unless authored otherwise.</summary>
    public int layerFilter = ~0;

    public bool IsFiltered(SceneObject other)
    {
        if (!layerFilter.ContainsLayer(other.Layer)) return false;
        return string.IsNullOrEmpty(tagFilter) || other.CompareTag(tagFilter);
    }

    protected bool CheckFilters(SceneObject other)
    {
        var passed = IsFiltered(other);
        if (debug) Log.Info(Name + " was hit with collider " + other.Name + " and filtering = " + (passed ? "True" : "False"));
        return passed;
    }

    /// <summary>The first trigger collider on this object, of the family <see cref="is2D"/> picks.</summary>
    protected Component? GetTrigger()
    {
        // The components themselves, not a list of them: pooled copies wake mid-run.
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Collider2D { IsTrigger: true } c when is2D: return c;
                case Collider { IsTrigger: true } c when !is2D: return c;
            }
        }
        Log.Error(Name + " has no collider with isTrigger set to true");
        return null;
    }

    protected static bool IsTriggerCollider(Component collider) => collider switch
    {
        Collider c => c.IsTrigger,
        Collider2D c => c.IsTrigger,
        _ => false,
    };

    protected static Bounds BoundsOf(Component? collider) => collider switch
    {
        Collider c => c.Bounds,
        Collider2D c => c.Bounds,
        _ => default,
    };
}
