/*
 * Covers an entity's unlock state, its place in a parent chain, its typed data, the registry of
 * its objects, and patching. EntityWorld supplies the Entity factory method and the Store that
 * unlocks are written to; LogCapture collects errors where the code reports a problem and carries
 * on. The announcements are static events, so tests add listeners before they act and then compare
 * what was heard. They are reached as Quenlo.Entity because the plain name means the factory
 * method here.
 */
using System.Numerics;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Entities;

public sealed class EntityTests : EntityWorld
{
    [Fact]
    public void Unlocking_stores_one_under_unlocked_and_the_id_and_announces_once()
    {
        var board = Entity("Board", 7, unlockedByDefault: false);
        var announced = new List<Entity>();
        Quenlo.Entity.onEntityUnlocked += announced.Add;

        Assert.Equal("Unlocked7", board.PrefsKey);
        Assert.False(board.IsUnlocked());
        board.Unlock();
        // The second call finds the board open already and must not announce it again.
        board.Unlock();

        Assert.True(board.IsUnlocked());
        Assert.Equal(1, Store.GetInt("Unlocked7"));
        Assert.Equal([board], announced);

        board.Lock();
        Assert.False(board.IsUnlocked());
        // The fallback of -1 tells a stored 0 from a missing key: locking writes 0 and doesn't
        // delete the entry.
        Assert.Equal(0, Store.GetInt("Unlocked7", -1));
    }

    [Fact]
    public void An_entity_unlocked_by_default_is_never_stored_or_announced_by_unlocking()
    {
        var skis = Entity("Skis", 8);
        var announced = 0;
        Quenlo.Entity.onEntityUnlocked += _ => announced++;
        var save = new Dictionary<string, SaveDataKeyValuePair>();

        skis.Unlock();
        skis.GetSaveData(save);

        Assert.True(skis.IsUnlocked());
        Assert.False(Store.HasKey("Unlocked8"));
        Assert.Equal(0, announced);
        // The save data holds 1 even though the store has no entry, so the state comes from the
        // default.
        Assert.Equal(new SaveDataKeyValuePair("Skis", 1), save["Unlocked8"]);

        skis.Lock();
        Assert.Equal(0, Store.GetInt("Unlocked8", -1));
        // Locking did write 0, yet the default outweighs the stored value.
        Assert.True(skis.IsUnlocked());
    }

    /// <summary>
    /// The saved number may arrive as a long, a double, a string or an int. The 0.6 row shows that
    /// fractions are rounded: cutting them off would store 0 and not 1.
    /// </summary>
    [Theory]
    [InlineData(1L, 1)]
    [InlineData(0L, 0)]
    [InlineData(1.0, 1)]
    [InlineData(0.6, 1)]
    [InlineData("1", 1)]
    [InlineData(1, 1)]
    public void The_cloud_save_carries_the_unlock_state_and_restores_it_without_announcing(object saved, int stored)
    {
        var board = Entity("(Gear) Board", 9, unlockedByDefault: false);
        board.Unlock();
        var upload = new Dictionary<string, SaveDataKeyValuePair>();
        board.GetSaveData(upload);
        // The bracketed prefix of the asset name is left out of the name in the save.
        Assert.Equal(new SaveDataKeyValuePair("Board", 1), upload["Unlocked9"]);

        // A second, empty store replaces the one that Unlock wrote to, so whatever is read from it
        // can only come from the cloud save.
        var fresh = new PreferenceStore();
        Preferences.Use(fresh);
        var announced = 0;
        Quenlo.Entity.onEntityUnlocked += _ => announced++;
        board.SetSaveData(new Dictionary<string, SaveDataKeyValuePair> { ["Unlocked9"] = new("Board", saved) });

        Assert.Equal(stored, fresh.GetInt("Unlocked9", -1));
        Assert.Equal(0, announced);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_cloud_save_without_the_entity_stores_its_default(bool unlockedByDefault, int stored)
    {
        var board = Entity("Board", 10, unlockedByDefault: unlockedByDefault);

        // The save is empty, so the board's own default is written: 0 when locked, 1 when open.
        board.SetSaveData(new Dictionary<string, SaveDataKeyValuePair>());

        Assert.Equal(stored, Store.GetInt("Unlocked10", -1));
    }

    [Fact]
    public void Typed_data_reads_back_by_type()
    {
        var trail = DataAsset.Create<Key>("Trail");
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        var skis = Entity("Skis", 11, rows:
        [
            ("carving", true), ("grip", 3), ("speed", 1.5f), ("colour", new Color(1f, 0f, 0f)), ("turn", turn),
            ("offset", new Vector3(0f, 0.1f, 0f)), ("trail", trail), ("nothing", null),
        ]);

        Assert.True(skis.GetData("carving", false));
        Assert.Equal(3, skis.GetData("grip", 0));
        Assert.Equal(1.5f, skis.GetData("speed", 0f));
        Assert.Equal(new Color(1f, 0f, 0f), skis.GetData("colour", Color.White));
        Assert.Equal(turn, skis.GetData("turn", Quaternion.Identity));
        Assert.Equal(new Vector3(0f, 0.1f, 0f), skis.GetData("offset", Vector3.Zero));
        Assert.Same(trail, skis.GetData<Key?>("trail", null));
        // The trail is offered as the default, so a null result proves that the row itself was
        // read. A key type can hold null, which makes it a valid value here.
        Assert.Null(skis.GetData<Key?>("nothing", trail));
        Assert.Equal(4, skis.GetData("missing", 4));
        Assert.True(skis.HasData("nothing"));
        Assert.Equal(typeof(Color), skis.GetDataType("colour"));
        // A row holding null has no type to give, so this looks the same as a missing key; only
        // HasData tells the two apart.
        Assert.Null(skis.GetDataType("nothing"));
        Assert.Null(skis.GetDataType("missing"));
    }

    [Fact]
    public void Content_documents_give_an_entity_its_kind_unlock_default_and_data()
    {
        // The stored value is itself serialized text, so the 3 is serialized first and then set
        // into the document as a string.
        var grip = Serialize.SerializeObject(3);
        var documents = Quenlo.Game.Tests.Keys.KeyDocuments.Array(
            Quenlo.Game.Tests.Keys.KeyDocuments.Document("Quenlo.Entity", "Gear", "\"id\": 1"),
            Quenlo.Game.Tests.Keys.KeyDocuments.Document("Quenlo.Entity", "Racers", $$"""
                "id": 2, "parent": "Gear", "unlockedByDefault": false, "description": "Fast skis",
                "data": [
                    { "key": "grip", "dynamicValue": { "storedType": "System.Int32, mscorlib", "storedValue": "{{grip}}" } },
                    { "key": "carving", "dynamicValue": { } },
                    { "key": "kind", "dynamicValue": { "storedType": "Quenlo.Entity, Quenlo.Game", "storedObjectValue": "Gear" } }
                ]
                """));

        var loaded = ContentLoader.Parse(documents, "test");
        var gear = Assert.IsType<Entity>(loaded[0]);
        var racers = Assert.IsType<Entity>(loaded[1]);

        Assert.True(racers.IsEntity(gear));
        Assert.False(racers.IsUnlocked());
        Assert.Equal(3, racers.GetData("grip", 0));
        // An empty value still counts as a row: it reads as false and not as the default, true.
        Assert.False(racers.GetData("carving", true));
        // The stored object value names another document, and it resolves to the very instance
        // loaded from that one.
        Assert.Same(gear, racers.GetData<Entity?>("kind", null));
    }

    [Fact]
    public void Data_of_another_type_is_reported_and_gives_the_default()
    {
        using var log = new LogCapture();
        var skis = Entity("(Gear) Skis", 12, rows: [("speed", 1.5f), ("nothing", null)]);

        // A float is not converted to the int asked for; the caller gets its default and an error
        // is logged.
        Assert.Equal(5, skis.GetData("speed", 5));
        // Vector3 is a value type and can't be null, so unlike the key in the typed data test this
        // null counts as the wrong type.
        Assert.Equal(Vector3.One, skis.GetData("nothing", Vector3.One));

        Assert.Equal(["Skis does not have data for key speed of type Int32", "Skis does not have data for key nothing of type Vector3"], log.Errors);
    }

    [Fact]
    public void The_first_row_of_a_key_wins_and_rows_without_a_key_are_skipped()
    {
        var skis = Entity("Skis", 13, rows: [("grip", 1), ("", 2), ("grip", 3), ("speed", 4f)]);

        Assert.Equal(1, skis.GetData("grip", 0));
        Assert.False(skis.HasData(string.Empty));
        // The raw list keeps all four rows, with the duplicate and the one without a key; only
        // lookups by key pass over them.
        Assert.Equal([1, 2, 3, 4f], skis.UnsortedData);
    }

    [Fact]
    public void Data_is_looked_for_on_the_direct_parent_but_not_further_up()
    {
        var gear = Entity("Gear", 1, rows: [("colour", new Color(0f, 0f, 1f)), ("price", 100)]);
        var skis = Entity("Skis", 2, gear, rows: [("price", 50)]);
        var pair = Entity("Racers", 3, skis, rows: [("price", 80)]);

        // The entity's own row comes first: 80, not the 50 of its parent.
        Assert.Equal(80, pair.GetDataFromParent("price", 0));
        Assert.Equal(new Color(0f, 0f, 1f), skis.GetDataFromParent("colour", Color.White));
        // Only the grandparent has a colour. The search stops at the skis, which have none, and
        // gives the default.
        Assert.Equal(Color.White, pair.GetDataFromParent("colour", Color.White));
        Assert.Equal(7, gear.GetDataFromParent("weight", 7));
    }

    [Fact]
    public void Run_time_data_is_not_stored_and_is_gone_when_the_asset_loads_again()
    {
        var skis = Entity("Skis", 14, rows: [("grip", 1)]);

        // One new key and one that has a row already: the run-time value hides the row's 1 without
        // a trace in the store.
        skis.SetData("Purchaseable", true);
        skis.SetData("grip", 2);

        Assert.True(skis.GetData("Purchaseable", false));
        Assert.Equal(2, skis.GetData("grip", 0));
        var reloaded = Entity("Skis", 14, rows: [("grip", 1)]);
        Assert.False(reloaded.HasData("Purchaseable"));
        Assert.Equal(0, Store.Count);
    }

    [Fact]
    public void Kinds_are_matched_by_id_up_the_parent_chain()
    {
        var gear = Entity("Gear", 1);
        var skis = Entity("Skis", 2, gear);
        var pair = Entity("Racers", 3, skis);
        // A different object with the skis' id and no parent, to show that the id decides and not
        // the reference.
        var sameIdAsSkis = Entity("Skis (patch)", 2);

        Assert.True(pair.IsEntity(gear));
        Assert.True(pair.IsEntity(skis));
        Assert.True(pair.IsEntity(pair));
        Assert.True(pair.IsEntity(sameIdAsSkis));
        Assert.False(gear.IsEntity(pair));
        Assert.False(pair.IsEntity(null));
        Assert.Same(gear, pair.GetRoot());
        Assert.Same(gear, gear.GetRoot());
    }

    [Fact]
    public void A_parent_cycle_is_reported_instead_of_followed_forever()
    {
        using var log = new LogCapture();
        var selfish = Entity("Selfish", 4);
        // The twin is another object with the same id, 4. It has no parent, so the repeated id
        // alone is enough to be reported as a loop.
        selfish.parent = Entity("Selfish twin", 4);
        var first = Entity("First", 5);
        var second = Entity("Second", 6, first);
        // Closes the ring of First and Second; it can only be done once both exist.
        first.parent = second;
        var outsider = Entity("Outsider", 99);

        Assert.False(selfish.IsEntity(outsider));
        Assert.False(first.IsEntity(outsider));
        Assert.NotNull(first.GetRoot());

        // First is reported twice, once for the kind check and once for GetRoot, which still
        // returns an entity.
        Assert.Equal(["Selfish parent check caused infinite loop", "First parent check caused infinite loop", "First parent check caused infinite loop"], log.Errors);
    }

    [Fact]
    public void Objects_are_registered_in_order_as_often_as_they_are_listed()
    {
        var skis = Entity("Skis", 15);
        var other = Entity("Other", 16);
        var first = DataAsset.Create<Key>("first");
        var second = DataAsset.Create<Key>("second");
        var heard = new List<string>();
        Quenlo.Entity.onEntityRegistered += (e, o) => heard.Add($"+{e.Name} {o.Name}");
        Quenlo.Entity.onEntityDeregistered += (e, o) => heard.Add($"-{e.Name} {o.Name}");

        Assert.Null(Quenlo.Entity.FindEnityObjects(skis));
        // Nothing is registered yet, so this changes nothing and is not announced.
        Quenlo.Entity.DeregisterEntity(skis, first);
        Quenlo.Entity.RegisterEntity(skis, first);
        Quenlo.Entity.RegisterEntity(skis, second);
        Quenlo.Entity.RegisterEntity(skis, first);
        Quenlo.Entity.DeregisterEntity(skis, first);

        // The list was first, second, first. Deregistering takes out only the earliest match and
        // leaves second, first.
        Assert.Equal([second, first], Quenlo.Entity.FindEnityObjects(skis)!);
        Assert.Null(Quenlo.Entity.FindEnityObjects(other));
        Assert.Equal(["+Skis first", "+Skis second", "+Skis first", "-Skis first"], heard);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_each_announcement()
    {
        var board = Entity("Board", 17, unlockedByDefault: false);
        var marker = DataAsset.Create<Key>("marker");
        var heard = new List<string>();
        void Fail() => throw new InvalidOperationException("listener broke");
        // The failing listener is added ahead of the recording one. An ordinary event call would
        // stop at its exception, so the recorder hears something only if each listener is called
        // on its own.
        Quenlo.Entity.onEntityUnlocked += _ => Fail();
        Quenlo.Entity.onEntityUnlocked += e => heard.Add("unlocked " + e.Name);
        Quenlo.Entity.onEntityRegistered += (_, _) => Fail();
        Quenlo.Entity.onEntityRegistered += (e, o) => heard.Add("registered " + o.Name);
        Quenlo.Entity.onEntityDeregistered += (_, _) => Fail();
        Quenlo.Entity.onEntityDeregistered += (e, o) => heard.Add("deregistered " + o.Name);
        using var log = new LogCapture();

        board.Unlock();
        Quenlo.Entity.RegisterEntity(board, marker);
        Quenlo.Entity.DeregisterEntity(board, marker);

        Assert.Equal(["unlocked Board", "registered marker", "deregistered marker"], heard);
        // The unlock is stored even though a listener failed.
        Assert.Equal(1, Store.GetInt("Unlocked17"));
        Assert.Equal(3, log.Errors.Count(e => e.Contains("listener broke")));
    }

    [Fact]
    public void A_patch_gives_the_live_entity_its_description_default_unlock_and_data()
    {
        var gear = Entity("Gear", 1);
        var live = Entity("Skis", 20, gear, rows: [("grip", 1)]);
        live.description = "old";
        live.hasSaveData = true;
        // Only the live entity is registered. The patch stays outside and finds its target by the
        // id they share, 20.
        using var startup = new KeyStartup(Store, gear, live);
        var patch = Entity("Skis v2", 20, unlockedByDefault: false, rows: [("grip", 2), ("speed", 3f)]);
        patch.description = "new";

        Assert.True(patch.ApplyPatch());
        // Made after the patch was applied, to show that the live entity doesn't follow later
        // changes: it still reads 2.
        patch.SetData("grip", 5);

        Assert.Equal("Skis v2", live.AssetName);
        Assert.Equal("new", live.description);
        Assert.False(live.unlockedByDefault);
        Assert.Equal(2, live.GetData("grip", 0));
        Assert.Equal(3f, live.GetData("speed", 0f));
        // The patch has neither a parent nor save data set, and the live entity keeps its own for
        // both.
        Assert.Same(gear, live.parent);
        Assert.True(live.hasSaveData);
        // The raw rows stay as they were, while lookups by key already give the patched 2.
        Assert.Equal([1], live.UnsortedData);
    }
}
