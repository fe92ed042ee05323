using Quenlo.Platform;

namespace Quenlo;

/// <summary>A key with state of its own, which it loads when the registry initialises it and saves whenever its subclass decides.</summary>
public abstract class StateKey : Key
{
    [Authored]
    protected bool autoLoad = true;

    /// <summary>Clears the display name, then loads the saved state when <see cref="autoLoad"/> is set.</summary>
    public override void Initialize()
    {
        base.Initialize();
        if (autoLoad)
        {
            Load();
        }
    }

    public override bool ApplyPatch()
    {
        var applied = base.ApplyPatch();
        if (applied && PatchTarget<StateKey>() is { } live)
        {
            live.autoLoad = autoLoad;
        }
        return applied;
    }

    public abstract void Load();

    public abstract void Save();
}
