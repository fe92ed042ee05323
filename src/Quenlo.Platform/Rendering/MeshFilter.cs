using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private bool owned;

    /// <summary>The mesh, shared with whoever else draws it.</summary>
    [field: Authored] public Mesh? SharedMesh { get; set; }

    /// <summary>
    /// This object's own mesh: read the first time, the shared mesh is copied and the copy takes
    /// its place, so edits change this object alone. Setting makes the given mesh its own.
    /// </summary>
    public Mesh? Mesh
    {
        get
        {
            if (!owned && SharedMesh is { IsDestroyed: false } shared)
            {
                SharedMesh = shared.Clone(shared.Name + " Instance");
                owned = true;
            }
            return SharedMesh;
        }
        set
        {
            SharedMesh = value;
            owned = true;
        }
    }
}
