using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// How a mesh's surface looks: a colour, optionally multiplied by the mesh's vertex colours, and
/// whether it is see-through (blended by alpha and drawn after the solid surfaces). Shared by the
/// renderers that name it, like any asset.
/// </summary>
public sealed class Material : EngineObject
{
    public Material(string name = "Material")
    {
        Name = name;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiply the colour by the mesh's vertex colours (meshes without them count as white).</summary>
    public bool VertexColors { get; set; }

    /// <summary>Blend by alpha instead of covering; drawn far to near after everything solid.</summary>
    public bool Transparent { get; set; }
}
