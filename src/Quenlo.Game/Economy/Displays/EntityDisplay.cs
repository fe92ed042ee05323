using Quenlo.Platform.Scenes;

namespace Quenlo.Entities;

/// <summary>A part of a panel that shows one aspect of one entity.</summary>
public abstract class EntityDisplay : Behaviour
{
    public abstract void ShowEntityInfo(Entity entity);
}
