/*
 * Checks the life of keys: their names, registration at start-up, lookups, keys-ready actions,
 * saved values and patches. Tests that need the registry call StartWith, which writes the
 * documents, starts the game and steps it once until the keys are ready; lookups then go through
 * static methods on Key. Others create or parse a single key, which stays outside the registry.
 * Results that can't be read from a key are checked through the startup journal and the world's
 * log.
 */
using Quenlo.Game.Tests.Assets;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Keys;

public sealed class KeyRegistryTests : IDisposable
{
    private readonly StartupWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Starts a game whose content is these documents, one file each, and runs it to keys-ready.</summary>
    private void StartWith(params string[] documents)
    {
        for (var i = 0; i < documents.Length; i++)
        {
            // Two digits keep the files in document order when their names are sorted as text,
            // with key02 before key10.
            world.WriteContent($"key{i:00}.json", documents[i]);
        }
        world.Start();
        world.Host!.Step();
        // One step has to be enough; a test that goes on without ready keys would fail later with
        // a less clear message.
        Assert.True(Key.KeysReady);
    }

    /// <summary>
    /// Only a group at the very start goes, along with the spaces after it: "(A) (B) Gold" becomes
    /// "(B) Gold". An unclosed or later group stays, and a name that is nothing but a group is
    /// shown empty.
    /// </summary>
    [Theory]
    [InlineData("(Coins) Gold", "Gold")]
    [InlineData("(A) (B) Gold", "(B) Gold")]
    [InlineData("(Coins)   Gold", "Gold")]
    [InlineData("_Hidden", "Hidden")]
    [InlineData("__X", "_X")]
    [InlineData("Gold (Big)", "Gold (Big)")]
    [InlineData("(Unclosed Gold", "(Unclosed Gold")]
    [InlineData("(Only)", "")]
    public void The_display_name_drops_one_leading_group_in_parentheses_or_one_underscore(string assetName, string shown)
    {
        var key = DataAsset.Create<Key>(assetName);

        Assert.Equal(shown, key.Name);
        // Read through the base types too, so the shown name must not depend on the type of the
        // variable.
        Assert.Equal(shown, ((EngineObject)key).Name);
        Assert.Equal(shown, ((DataAsset)key).Name);
        Assert.Equal(assetName, key.AssetName);
        Assert.Equal(assetName, key.RawName);
    }

    [Fact]
    public void Setting_the_name_renames_the_asset_and_the_display_name_follows_whichever_way_it_is_renamed()
    {
        var key = DataAsset.Create<Key>("(Coins) Gold");
        // Reading the name before renaming matters: a display name remembered from here would show
        // up as stale below.
        Assert.Equal("Gold", key.Name);

        // The setter takes the raw asset name while the getter returns the shortened one, so the
        // two don't mirror each other. Assigning a key's own Name back to it would lose the
        // prefix.
        key.Name = "_Silver";
        Assert.Equal(("_Silver", "Silver"), (key.AssetName, key.Name));

        ((EngineObject)key).Name = "(Gems) Ruby";
        Assert.Equal("Ruby", key.Name);
    }

    [Fact]
    public void The_catalogue_and_lookups_by_name_use_the_asset_name_not_the_display_name()
    {
        StartWith(Key("(Coins) Gold", 4));

        Assert.Same(Key.GetKey(4), Key.GetKey("(Coins) Gold"));
        Assert.Null(Key.GetKey("Gold"));
        Assert.Same(Key.GetKey(4), AssetDatabase.Find<Key>("(Coins) Gold"));
        Assert.Null(AssetDatabase.Find<Key>("Gold"));
        // Even when searched as EngineObject, whose Name gives the display name, the asset is
        // found by its asset name.
        Assert.Same(Key.GetKey(4), AssetDatabase.Find<EngineObject>("(Coins) Gold"));
    }

    [Fact]
    public void Lookups_by_id_type_and_kind()
    {
        StartWith(Key("Coins", 1), Journal("Stars", 2), Document(typeof(PreferenceSaveData).FullName!, "Volume", "\"id\": 3"));

        Assert.Equal("Stars", Key.GetKey(2)!.AssetName);
        Assert.Null(Key.GetKey(99));
        Assert.NotNull(Key.GetKey<JournalKey>(2));
        // An id that exists with another type gives null, not a cast error.
        Assert.Null(Key.GetKey<JournalKey>(1));
        Assert.Equal(["Coins", "Stars", "Volume"], Key.FindAll<Key>().Select(k => k.AssetName));
        // FindAll also takes an interface, and with a base class it includes the derived keys, as
        // the line above shows.
        Assert.Equal(["Volume"], Key.FindAll<ISaveData>().Select(k => ((Key)k).AssetName));
        Assert.Empty(Key.FindAll<StateKey>());
        Assert.Same(Key.GetKey(1), (Key?)1);
        Assert.Null((Key?)99);
        Assert.Equal(2, (int)Key.GetKey(2)!);
        // A missing key converts to 0, so an id of 0 can't be told apart from no key.
        Assert.Equal(0, (int)(Key?)null);
    }

    [Fact]
    public void A_destroyed_key_converts_to_id_zero()
    {
        StartWith(Key("Coins", 7));
        var key = Key.GetKey(7)!;

        // The variable still refers to the object afterwards, but a destroyed key converts like a
        // null one.
        SceneObject.DestroyImmediate(key);

        Assert.Equal(0, (int)key);
    }

    [Fact]
    public void Every_keys_ready_action_runs_once_even_when_handed_over_during_the_announcement_or_after_a_failing_one()
    {
        var order = new List<string>();
        Key.InvokeOnKeysReady(() => order.Add("first"));
        // The exception must end up in the log without stopping the actions after it.
        Key.InvokeOnKeysReady(() => throw new InvalidOperationException("broken listener"));
        Key.InvokeOnKeysReady(() =>
        {
            order.Add("second");
            // Handed over while the announcement is running, these two wait until the earlier
            // actions and the event's subscribers are done, then run in the order given.
            Key.InvokeOnKeysReady(() => order.Add("late one"));
            Key.InvokeOnKeysReady(() => order.Add("late two"));
        });
        Key.OnKeysReady += () => order.Add("subscribed");
        Key.InvokeOnKeysReady(null);

        StartWith(Key("Coins", 1));
        // The extra frames would reveal an action that runs a second time.
        world.Host!.Run(3);

        Assert.Equal(["first", "second", "subscribed", "late one", "late two"], order);
        Assert.Contains(world.Log.Errors, e => e.Contains("An action waiting for keys-ready failed") && e.Contains("broken listener"));
    }

    [Fact]
    public void A_key_that_fails_to_initialise_is_logged_and_the_others_still_start()
    {
        // The failing key comes first, so "Fine" starts only if the failure is contained.
        // StartWith also shows that keys-ready is still reached.
        StartWith(Document(typeof(FailingKey).FullName!, "Broken", "\"id\": 1"), Journal("Fine", 2));

        Assert.Equal(["init Fine"], StartupWorld.Journal);
        Assert.Contains(world.Log.Errors, e => e.Contains("Initialising key Broken (ID 1) failed") && e.Contains("damaged save"));
    }

    [Fact]
    public void A_state_key_loads_its_state_at_start_up_only_when_it_loads_by_itself()
    {
        // Stored before the start, because automatic loading happens during start-up. The manual
        // key keeps its initial -1 although 60 is waiting for it.
        PersistentData.SetInt("Level5", 40);
        PersistentData.SetInt("Level6", 60);

        StartWith(State("Auto", 5), State("Manual", 6, autoLoad: false));

        Assert.Equal(["load Auto = 40"], StartupWorld.Journal);
        Assert.Equal(40, Key.GetKey<JournalStateKey>(5)!.value);
        Assert.Equal(-1, Key.GetKey<JournalStateKey>(6)!.value);
    }

    [Fact]
    public void Values_are_saved_under_the_name_followed_by_the_id()
    {
        var key = StartupWorld.ParseOne<Key>(Key("Shield", 12));

        key.Save("Health", 80);
        key.Save("Speed", 2.5f);
        key.Save("Owner", "Kim");

        Assert.Equal(80, PersistentData.GetInt("Health12"));
        Assert.Equal(2.5f, PersistentData.GetFloat("Speed12"));
        Assert.Equal("Kim", PersistentData.GetString("Owner12"));
        // The second argument is returned only when nothing is stored; it differs from the saved
        // value here so that the two can't be confused.
        Assert.Equal(80, key.Load("Health", 100));
        Assert.Equal(2.5f, key.Load("Speed", 1f));
        Assert.Equal("Kim", key.Load("Owner", "nobody"));

        key.Clear("Health");

        Assert.False(PersistentData.HasKey("Health12"));
        Assert.Equal(100, key.Load("Health", 100));
    }

    /// <summary>
    /// The check goes by the value's runtime type, since it arrives as object. 2.5 is a double
    /// here, not the supported float. Load judges by its fallback value and gives the same message,
    /// which says "Saving" too.
    /// </summary>
    [Theory]
    [InlineData(true, "Boolean")]
    [InlineData(2.5, "Double")]
    [InlineData(3L, "Int64")]
    public void Only_ints_floats_and_texts_can_be_saved_or_loaded(object value, string typeName)
    {
        var key = StartupWorld.ParseOne<Key>(Key("Shield", 12));
        var expected = "Saving data of type " + typeName + " is not supported";

        Assert.Equal(expected, Assert.Throws<NotSupportedException>(() => key.Save("Health", value)).Message);
        Assert.Equal(expected, Assert.Throws<NotSupportedException>(() => key.Load("Health", value)).Message);
        Assert.False(PersistentData.HasKey("Health12"));
        // Null has no type to name in the message, so it is refused as a missing argument instead.
        Assert.Throws<ArgumentNullException>(() => key.Save("Health", null!));
        Assert.Throws<ArgumentNullException>(() => key.Load("Health", null!));
    }

    [Fact]
    public void A_patch_renames_the_live_key_with_its_id_and_the_display_name_follows()
    {
        StartWith(Key("(Coins) Gold", 4));
        var live = Key.GetKey(4)!;
        var patch = StartupWorld.ParseOne<Key>(Key("(Coins) Golden coins", 4));

        // The patch is a separate object that finds the live key by id and copies its name onto
        // it. The registered instance stays the same, so references held elsewhere remain valid.
        Assert.True(patch.ApplyPatch());

        Assert.Equal("(Coins) Golden coins", live.AssetName);
        Assert.Equal("Golden coins", live.Name);
        Assert.Contains("Patched object (Coins) Golden coins", world.Log.Infos);
        Assert.Same(live, Key.GetKey(4));
    }

    [Fact]
    public void A_quiet_patch_logs_nothing_and_a_patch_without_a_live_key_changes_nothing()
    {
        StartWith(Key("Coins", 4));
        var quiet = StartupWorld.ParseOne<Key>(Document("Quenlo.Key", "Coins v2", "\"id\": 4, \"debug\": false"));
        var stray = StartupWorld.ParseOne<Key>(Key("Stray", 99));

        Assert.True(quiet.ApplyPatch());
        // No key has id 99: the patch returns false, logs one error and isn't added to the
        // registry itself.
        Assert.False(stray.ApplyPatch());

        Assert.DoesNotContain(world.Log.Infos, line => line.StartsWith("Patched object"));
        Assert.Equal(["Can't apply patch to Stray as no object exists with ID 99"], world.Log.Errors);
        Assert.Equal("Coins v2", Key.GetKey(4)!.AssetName);
        Assert.Null(Key.GetKey("Stray"));
    }

    [Fact]
    public void A_state_key_patch_also_carries_whether_it_loads_by_itself()
    {
        StartWith(State("Progress", 5));
        // The live key starts with automatic loading on, the default of State, so the false below
        // can only come from the patch.
        var patch = StartupWorld.ParseOne<JournalStateKey>(State("Progress v2", 5, autoLoad: false));

        Assert.True(patch.ApplyPatch());

        Assert.False(Key.GetKey<JournalStateKey>(5)!.AutoLoad);
        Assert.Equal("Progress v2", Key.GetKey(5)!.AssetName);
    }

    /// <summary>A key whose saved state is damaged.</summary>
    public class FailingKey : Key
    {
        public override void Initialize() => throw new FormatException("damaged save");
    }
}
