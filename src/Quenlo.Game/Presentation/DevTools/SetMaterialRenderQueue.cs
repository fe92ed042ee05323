using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>Puts its renderer's own copy of the material into a chosen render queue.</summary>
public class SetMaterialRenderQueue : Behaviour
{
    public int renderQueue = 2000;

    protected override void Start()
    {
        if (GetComponent<Renderer>()?.Material is { } material) material.RenderQueue = renderQueue;
    }
}
