using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Shows a mesh with a material at its object's placement, while enabled and active. Cameras
/// pick it by its object's layer.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    [field: Authored] public Mesh? Mesh { get; set; }

    [field: Authored] public Material? Material { get; set; }

    /// <summary>The object's layer, which cameras test against their culling mask.</summary>
    public int Layer => SceneObject.Layer;

    protected override void OnEnable() => RenderWorld.Of(Engine.Current).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine.Current).Remove(this);
}
