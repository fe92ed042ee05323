using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh with its materials, one slot per sub-mesh,
/// while enabled and active.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The filter's shared mesh; setting it gives the object a filter when it has none.</summary>
    public Mesh? Mesh
    {
        get => Filter?.SharedMesh;
        set
        {
            var f = Filter ?? SceneObject.AddComponent<MeshFilter>();
            f.SharedMesh = value;
            filter = f;
        }
    }

    /// <summary>The mesh to draw this frame, if any.</summary>
    public Mesh? DrawnMesh => Filter?.SharedMesh is { IsDestroyed: false } mesh ? mesh : null;

    private MeshFilter? Filter
    {
        get
        {
            if (filter is { IsDestroyed: false }) return filter;
            filter = GetComponent<MeshFilter>();
            return filter;
        }
    }
}
