using Quenlo;

namespace Quenlo.Entities;

/// <summary>Runs the owned steps for an owned entity and the locked steps otherwise.</summary>
public class EntityLocker : EntityBuilder
{
    public PersistentEvent onLock = new();
    public PersistentEvent onUnlock = new();

    public override void Initialize()
    {
        if (BuiltEntity is not { } entity) return;
        if (entity.IsUnlocked()) onUnlock.Invoke();
        else onLock.Invoke();
    }
}
