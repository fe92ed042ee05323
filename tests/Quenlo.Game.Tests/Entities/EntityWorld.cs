using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Entities;

/// <summary>
/// A fresh preference store and a running engine for each test; the engine brings its own empty
/// registries (keys, entity objects and the announcements).
/// </summary>
public abstract class EntityWorld : IDisposable
{
    protected EntityWorld()
    {
        GameLibrary.ResetForNewGame();
        Preferences.Use(Store);
        Game = new HeadlessHost();
    }

    protected PreferenceStore Store { get; } = new();

    /// <summary>The test's game; a test that starts its own engine runs in that one instead.</summary>
    protected HeadlessHost Game { get; }

    public virtual void Dispose()
    {
        Game.Dispose();
        GameLibrary.ResetForNewGame();
        Preferences.Use(new PreferenceStore());
    }

    /// <summary>An entity as content loads it, with data rows of (key, value).</summary>
    protected static T Entity<T>(string name, int id, Entity? parent = null, bool unlockedByDefault = true, params (string Key, object? Value)[] rows)
        where T : Entity, new()
        => TestKeys.Create<T>(name, id, entity =>
        {
            entity.parent = parent;
            entity.unlockedByDefault = unlockedByDefault;
            TestKeys.SetField(entity, "data", rows.Select(r => new DynamicValueData(r.Key, r.Value)).ToArray());
        });

    protected static Entity Entity(string name, int id, Entity? parent = null, bool unlockedByDefault = true, params (string Key, object? Value)[] rows)
        => Entity<Entity>(name, id, parent, unlockedByDefault, rows);
}
