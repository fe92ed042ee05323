/*
 * Drives a complete game start inside a StartupWorld and checks what is ready at which moment.
 * Content files and listeners are set up first; world.Start then loads the first scene, and one
 * host step does the rest. Callbacks and the keys themselves write to one shared journal, so its
 * list of lines is the order of events. The other tests start without a content folder and with a
 * document that can't be read.
 */
using Quenlo.Game.Tests.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Keys;

/// <summary>The start-up order from loading the first scene to keys-ready, as the rest of the game relies on it.</summary>
public sealed class StartupOrderTests : IDisposable
{
    private readonly StartupWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Resources_then_assets_then_content_keys_then_initialisation_then_keys_ready()
    {
        world.WriteContent("keys/a.json", Journal("(Coins) Gold", 1));
        world.WriteContent("keys/b.json", State("Progress", 2));
        // Reuses ID 1 of keys/a.json, so this key must be refused: the first key registered under
        // an ID keeps it.
        world.WriteContent("keys/z.json", Journal("Late twin", 1));
        // Stored before the start so that the key with ID 2 loads 5 from it and journals "load
        // Progress = 5".
        Preferences.SetInt("Level2", 5);
        var journal = StartupWorld.Journal;
        AssetManager.InvokeOnResourcesLoaded(() => journal.Add("resources loaded"));
        AssetManager.InvokeOnAssetsLoaded(() => journal.Add($"assets ready, content keys registered: {Key.GetKey(3) is not null}"));
        Key.InvokeOnKeysReady(() => journal.Add($"keys ready, flag: {Key.KeysReady}"));
        // The inner callback is registered while the listeners are being run. It has to wait until
        // the third listener is done, and by then the KeysReady flag is already true, unlike for
        // the listeners before it.
        Key.InvokeOnKeysReady(() =>
        {
            journal.Add("second listener");
            Key.InvokeOnKeysReady(() => journal.Add($"handed over by a listener, flag: {Key.KeysReady}"));
        });
        Key.InvokeOnKeysReady(() => journal.Add("third listener"));

        world.Start(build: _ =>
        {
            // Adds keys through a scene component. They are registered during the first step,
            // after the content keys, so "Packed twin" loses ID 2 to "Progress".
            var packer = new SceneObject("Packer").AddComponent<AssetPacker>();
            packer.assets.AddRange(StartupWorld.Parse(Array(Journal("Packed", 3), Journal("Packed twin", 2))));
        });

        // The first scene is loaded and awake, but no frame has run: only the resources are in.
        Assert.True(AssetManager.ResourcesLoaded);
        Assert.False(AssetManager.AssetsReady);
        Assert.Equal(["(Coins) Gold", "Progress"], Key.FindAll<Key>().Select(k => k.AssetName));
        Assert.Null(Key.GetKey(3));
        Assert.Equal(["resources loaded"], journal);

        world.Host!.Step();

        Assert.True(AssetManager.AssetsReady);
        Assert.True(Key.KeysReady);
        Assert.Equal(
            [
                "resources loaded",
                "assets ready, content keys registered: False",
                "init (Coins) Gold",
                "load Progress = 5",
                "init Packed",
                "keys ready, flag: False",
                "second listener",
                "third listener",
                "handed over by a listener, flag: True",
            ],
            journal);
        Assert.Equal(["(Coins) Gold", "Progress", "Packed"], Key.FindAll<Key>().Select(k => k.AssetName));
        Assert.Equal(5, Key.GetKey<JournalStateKey>(2)!.value);
        Assert.Equal(
            ["Duplicate keys found on Late twin with ID 1", "Duplicate keys found on Packed twin with ID 2"],
            world.Log.Errors);

        // With the keys ready, a new listener runs inside the call itself; no step follows before
        // the check.
        Key.InvokeOnKeysReady(() => journal.Add("after start-up"));
        Assert.Equal("after start-up", journal[^1]);
    }

    [Fact]
    public void Without_a_content_folder_the_resources_are_the_assets_registered_in_code()
    {
        world.WithContentFolder = false;

        world.Start();
        world.Host!.Step();

        Assert.True(Key.KeysReady);
        Assert.Empty(Key.FindAll<Key>());
        Assert.Contains("No content folder is set: the resources are only the assets registered in code", world.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Broken_content_stops_the_start_with_the_document_named()
    {
        // The id is text where a number is needed, so Start itself throws and the resources never
        // count as loaded.
        world.WriteContent("keys/bad.json", "{ \"type\": \"Quenlo.Key\", \"name\": \"Bad\", \"fields\": { \"id\": \"one\" } }");

        var failure = Assert.Throws<StartupContentException>(() => world.Start());

        Assert.Contains("keys/bad.json", failure.Message);
        Assert.False(AssetManager.ResourcesLoaded);
    }
}
