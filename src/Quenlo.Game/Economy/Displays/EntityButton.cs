using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Entities;

/// <summary>A button usable (or shown) only for owned entities, or with <see cref="inverse"/> only for locked ones.</summary>
public class EntityButton : EntityDisplay
{
    public enum DisableMode
    {
        Interactable = 0,
        Active = 1,
    }

    public DisableMode reactionToUnlockedMode = DisableMode.Interactable;
    public bool inverse;
    public Button? button;

    public override void ShowEntityInfo(Entity entity)
    {
        var flag = entity.IsUnlocked() ^ inverse;
        if (reactionToUnlockedMode == DisableMode.Active)
        {
            SceneObject.SetActive(flag);
            return;
        }
        if (!button.Exists()) button = SceneObject.GetComponent<Button>();
        if (button is not null) button.Interactable = flag;
    }
}
