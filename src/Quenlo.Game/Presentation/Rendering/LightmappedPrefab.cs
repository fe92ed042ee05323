using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>
/// Carries a template's place in the baked lightmaps onto every object spawned from it, which
/// would otherwise come out unlit.
/// </summary>
public class LightmappedPrefab : Behaviour
{
    public int lightmapIndex = -1;
    public Vector4 lightmapScaleOffset = new(1f, 1f, 0f, 0f);

    protected MeshRenderer? Renderer => SceneObject.GetComponent<MeshRenderer>();

    protected override void Awake() => Apply();

    /// <summary>Puts the recorded lightmap place on the renderer of a new instance.</summary>
    protected virtual void Apply()
    {
        if (Renderer is not { } renderer) return;
        renderer.LightmapIndex = lightmapIndex;
        renderer.LightmapScaleOffset = lightmapScaleOffset;
    }

    /// <summary>After a bake: records where the renderer's light lies now.</summary>
    public virtual void Save()
    {
        if (Renderer is not { } renderer) return;
        lightmapIndex = renderer.LightmapIndex;
        lightmapScaleOffset = renderer.LightmapScaleOffset;
    }
}
