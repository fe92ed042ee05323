using Quenlo.Platform.Scenes;
using Quenlo.Platform.Rendering;

namespace Quenlo.Entities;

/// <summary>
/// Dresses its renderers in the locked materials until the entity is owned, then in the unlocked
/// ones, at once when the unlock is announced. Renderer i wears material i of the list, the list
/// repeating, so one locked material serves every renderer.
/// </summary>
public class EntityLockMaterials : EntityBuilder
{
    public bool autoFindRenderers = true;
    public List<Material> lockMaterials = new();
    public List<Material> unlockMaterials = new();
    public List<Renderer> renderers = new();

    public override void Initialize() => UpdateMaterials();

    public void UpdateMaterials()
    {
        var entity = BuiltEntity;
        if (entity is null) return;
        var list = entity.IsUnlocked() ? unlockMaterials : lockMaterials;
        // No materials to wear: the renderers keep theirs.
        if (list.Count == 0) return;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Exists()) renderers[i].SharedMaterial = list[i % list.Count];
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Entity.onEntityUnlocked += OnEntityUnlocked;
    }

    protected override void OnDestroy() => Entity.onEntityUnlocked -= OnEntityUnlocked;

    private void OnEntityUnlocked(Entity entity)
    {
        if (BuiltEntity is { } own && own.ID == entity.ID) UpdateMaterials();
    }
}
