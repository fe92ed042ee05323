using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Values;

/// <summary>Key assets as the content loader makes them: named, given their authored fields (the id among them), then loaded.</summary>
internal static class TestKeys
{
    public static T Create<T>(string name, int id, Action<T>? setFields = null) where T : Key, new()
        => DataAsset.Create<T>(name, asset =>
        {
            SetField(asset, "id", id);
            setFields?.Invoke(asset);
        });

    /// <summary>Sets an authored field (public or not) by name, as content does.</summary>
    public static void SetField(object target, string field, object? value) => AuthoredFields.Of(target.GetType())[field].SetValue(target, value);
}

/// <summary>
/// The game's start-up with the given keys among the built-in resources: the load hooks run, the
/// asset manager declares the assets ready and the key registry registers and initialises them.
/// Starts from an empty registry in a game of its own, and leaves the registry empty.
/// </summary>
internal sealed class KeyStartup : IDisposable
{
    public KeyStartup(params Key[] keys)
        : this(new PreferenceStore(), keys)
    {
    }

    public KeyStartup(PreferenceStore store, params Key[] keys)
        : this(store, () => keys)
    {
    }

    /// <summary>With keys made once the game runs (content parses against the game's catalogue).</summary>
    public KeyStartup(PreferenceStore store, Func<IEnumerable<Key>> keys)
    {
        Reset();
        Host = new HeadlessHost();
        Preferences.Use(store);
        foreach (var key in keys())
        {
            AssetDatabase.Register(key);
        }
        Host.Engine.Hooks.Scan(typeof(Key).Assembly);
        Host.Engine.SceneSet.Catalog.Register("Start", _ => new SceneObject("Assets").AddComponent<AssetManager>());
        Host.Engine.SceneSet.LoadNow("Start");
        Host.Step();
        Assert.True(Key.KeysReady);
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Reset();
    }

    private static void Reset() => GameLibrary.ResetForNewGame();
}
