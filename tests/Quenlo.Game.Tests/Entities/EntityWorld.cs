using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Entities;

/// <summary>
/// A fresh preference store and a running engine for each test; the engine brings its own empty
/// registries (keys, entity objects and the announcements). A test that made its own engine first
/// runs in that one, with the store given to it.
/// </summary>
public abstract class EntityWorld : IDisposable
{
    private readonly TestGame? game;

    protected EntityWorld()
    {
        GameLibrary.ResetForNewGame();
        if (!Engine.HasCurrent) game = new TestGame();
        Preferences.Use(Store);
    }

    protected PreferenceStore Store { get; } = new();

    /// <summary>The test's game, unless the test made its own engine first.</summary>
    protected HeadlessHost Game => game?.Host ?? throw new InvalidOperationException("This test runs in the engine it made itself");

    public virtual void Dispose()
    {
        game?.Dispose();
        GameLibrary.ResetForNewGame();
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
