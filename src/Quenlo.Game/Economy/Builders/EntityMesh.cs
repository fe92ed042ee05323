using Quenlo.Platform.Scenes;
using Quenlo.Platform.Rendering;

namespace Quenlo.Entities;

/// <summary>Shows the entity's mesh on this object's mesh filter and skinned renderer; an entity without one clears both.</summary>
public class EntityMesh : EntityBuilder
{
    public string meshKey = "Mesh";

    private MeshFilter? filter;
    private SkinnedMeshRenderer? skinnedFilter;

    public MeshFilter? Filter => filter.Exists() ? filter : filter = SceneObject.GetComponent<MeshFilter>();

    public SkinnedMeshRenderer? SkinnedFilter => skinnedFilter.Exists() ? skinnedFilter : skinnedFilter = SceneObject.GetComponent<SkinnedMeshRenderer>();

    public override void Initialize()
    {
        var entity = BuiltEntity;
        if (entity is null) return;
        var mesh = entity.GetData<Mesh?>(meshKey, null);
        if (Filter is { } meshFilter) meshFilter.SharedMesh = mesh;
        if (SkinnedFilter is { } skinned) skinned.SharedMesh = mesh;
    }
}
