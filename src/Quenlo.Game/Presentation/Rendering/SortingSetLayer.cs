using Quenlo.Platform.Rendering;

namespace Quenlo;

/// <summary>A sorting layer chosen by its id.</summary>
public struct SortingSetLayer
{
    public int id;

    public readonly void Set(MeshRenderer renderer) => renderer.SortingLayerID = id;
}
