namespace Quenlo.Entities;

/// <summary>Shown only for owned entities, or with <see cref="inverse"/> only for locked ones.</summary>
public class EntityEnableDisplay : EntityDisplay
{
    public bool inverse;

    public override void ShowEntityInfo(Entity entity) => SceneObject.SetActive(entity.IsUnlocked() ^ inverse);
}
