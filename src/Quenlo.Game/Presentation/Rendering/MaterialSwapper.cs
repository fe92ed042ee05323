/*
 * Swaps one material slot on enable and restores it on disable, reading the slot's content anew at
 * each enable.
 */
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>Shows another material in one slot while enabled and puts the first one back after.</summary>
public class MaterialSwapper : Behaviour
{
    public int materialIndex;
    public Renderer? ourRenderer;
    public Material? material;
    public Material? defaultMaterial;

    protected override void OnEnable()
    {
        ourRenderer ??= SceneObject.GetComponent<Renderer>();
        if (ourRenderer is null) return;
        // Read before the swap, or the replacement itself would be remembered as the default.
        defaultMaterial = ourRenderer.GetSharedMaterial(materialIndex);
        ourRenderer.SetSharedMaterial(materialIndex, material);
    }

    protected override void OnDisable()
    {
        if (ourRenderer is null) return;
        // Relies on materialIndex being unchanged since enable; otherwise the saved material lands
        // in another slot.
        ourRenderer.SetSharedMaterial(materialIndex, defaultMaterial);
    }
}
