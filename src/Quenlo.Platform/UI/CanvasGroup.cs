using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Settings for a whole branch of the interface: its alpha multiplies every graphic below, an
/// uninteractable group makes the controls below ignore the pointer and look disabled, and a
/// group that does not block raycasts lets the pointer pass through to what lies underneath.
/// Groups below one that ignores parent groups start afresh.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    [Authored] private float alpha = 1f;
    [Authored] private bool interactable = true;
    [Authored] private bool blocksRaycasts = true;
    [Authored] private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            NotifyInteraction();
        }
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups == value) return;
            ignoreParentGroups = value;
            NotifyInteraction();
        }
    }

    // Controls below re-check how they look when interactability may have changed.
    private static void NotifyInteraction()
    {
        if (Engine.HasCurrent) UISystem.Of(Engine.Current).InteractionChanged();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        NotifyInteraction();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        NotifyInteraction();
    }

    /// <summary>Whether the groups above an object (its own included) allow interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
