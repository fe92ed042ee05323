using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>
/// A cheaper look for weak machines: the object or one of its components off, or plainer
/// materials. Applied at creation, and only when the picture quality is at its lowest level.
/// </summary>
public class DeviceDependantRendering : Behaviour
{
    public enum RenderMode
    {
        Disable = 0,
        DisableComponent = 1,
        SwitchMaterial = 2,
    }

    public RenderMode mode;
    public Material[] lowQualityMaterials = [];
    public Behaviour? disableComponent;

    private Material?[]? originalMaterials;

    /// <summary>The lowest quality level counts as a weak machine.</summary>
    public static bool IsLowQuality => QualitySettings.GetQualityLevel() == 0;

    protected override void Awake()
    {
        if (!IsLowQuality) return;
        switch (mode)
        {
            case RenderMode.Disable:
                SceneObject.SetActive(false);
                break;
            case RenderMode.DisableComponent:
                if (disableComponent is not null) disableComponent.Enabled = false;
                break;
            case RenderMode.SwitchMaterial:
                if (SceneObject.GetComponent<Renderer>() is { } renderer)
                {
                    originalMaterials = renderer.SharedMaterials;
                    renderer.SharedMaterials = lowQualityMaterials;
                }
                break;
        }
    }

    /// <summary>Takes the full look back once the machine is no longer counted weak.</summary>
    public void TryEnable()
    {
        if (IsLowQuality) return;
        switch (mode)
        {
            case RenderMode.Disable:
                SceneObject.SetActive(true);
                break;
            case RenderMode.DisableComponent:
                if (disableComponent is not null) disableComponent.Enabled = true;
                break;
            case RenderMode.SwitchMaterial:
                if (originalMaterials is not null && SceneObject.GetComponent<Renderer>() is { } renderer) renderer.SharedMaterials = originalMaterials;
                break;
        }
    }
}
