/*
 * Applies its settings once, in Awake: the mesh is marked dynamic and the renderer gets its layer
 * and order, each only if its flag is set.
 */
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>Mesh settings a template cannot hold: changing often, and the drawing order among see-through things.</summary>
public class MeshExtension : Behaviour
{
    public bool useSharedMesh;
    public bool markDynamic;
    public bool alterSortingOrder;
    public SortingSetLayer layer;
    public int orderInLayer;
    public Mesh? mesh;
    public MeshRenderer? meshRenderer;

    public Mesh? TargetMesh
    {
        get
        {
            if (mesh is not null) return mesh;
            var filter = SceneObject.GetComponent<MeshFilter>();
            // The first mesh found is kept, so later changes to useSharedMesh or the filter go
            // unseen; a null result is looked up again.
            return mesh = useSharedMesh ? filter?.SharedMesh : filter?.Mesh;
        }
    }

    protected override void Awake()
    {
        meshRenderer = SceneObject.GetComponent<MeshRenderer>();
        // The flag is tested first, so the mesh is not looked up needlessly.
        if (markDynamic && TargetMesh is { } target) target.MarkDynamic();
        if (alterSortingOrder && meshRenderer is not null)
        {
            layer.Set(meshRenderer);
            meshRenderer.SortingOrder = orderInLayer;
        }
    }
}
