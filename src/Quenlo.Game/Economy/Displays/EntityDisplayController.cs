using Quenlo.Platform.Scenes;
namespace Quenlo.Entities;

/// <summary>A panel told its entity: every part shows it, in list order, and the panel shows itself.</summary>
public class EntityDisplayController : DisplayMonoBehaviour
{
    public List<EntityDisplay> entityDisplays = new();

    /// <summary>The entity shown last.</summary>
    public Entity? entity;

    public virtual void Initialize(Entity? shown)
    {
        entity = shown;
        if (shown is null) return;
        foreach (var part in entityDisplays)
        {
            if (part.Exists()) part.ShowEntityInfo(shown);
        }
        Show();
    }
}
