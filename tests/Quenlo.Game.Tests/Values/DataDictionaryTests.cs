/*
 * Checks a data asset that keeps authored rows beside a lookup table built from them. Loading
 * decodes each row into the table; Get, GetType and ContainsKey answer from the table, while Keys
 * lists the rows. The two can drift apart: Set changes both, Remove and UpdateKey change only the
 * rows, and writes to a dictionary given to Initialize reach only the table. Load builds a table
 * from key and value pairs, and Reload makes a fresh asset from the current rows, which shows what
 * the rows themselves hold.
 */
using System.Numerics;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Assets;

namespace Quenlo.Game.Tests.Values;

public class DataDictionaryTests
{
    [Fact]
    public void Rows_of_every_value_type_read_back_by_type()
    {
        var flag = DataAsset.Create<Key>("Flag");
        var rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        var table = Load(
            ("bool", true), ("int", 3), ("float", 0.75f), ("string", "piste"), ("vector2", new Vector2(1, 2)),
            ("vector3", new Vector3(1, 2, 3)), ("vector4", new Vector4(1, 2, 3, 4)), ("quaternion", rotation),
            ("colour", new Color(1f, 0.5f, 0f)), ("curve", AnimationCurve.Linear(0f, 0f, 1f, 2f)), ("object", flag), ("absent", null));

        Assert.True(table.Get("bool", false));
        Assert.Equal(3, table.Get("int", 0));
        Assert.Equal(0.75f, table.Get("float", 0f));
        Assert.Equal("piste", table.Get("string", string.Empty));
        Assert.Equal(new Vector2(1, 2), table.Get("vector2", Vector2.Zero));
        Assert.Equal(new Vector3(1, 2, 3), table.Get("vector3", Vector3.Zero));
        Assert.Equal(new Vector4(1, 2, 3, 4), table.Get("vector4", Vector4.Zero));
        Assert.Equal(rotation, table.Get("quaternion", Quaternion.Identity));
        Assert.Equal(new Color(1f, 0.5f, 0f), table.Get("colour", Color.Black));
        Assert.Equal(2f, table.Get<AnimationCurve?>("curve", null)!.Evaluate(1f));
        Assert.Same(flag, table.Get<Key?>("object", null));
        // The row exists and holds nothing, so a reference type gets null rather than the default
        // passed in.
        Assert.Null(table.Get<Key?>("absent", flag));
        Assert.Equal(12, table.Count);
        Assert.Equal(typeof(Vector3), table.GetType("vector3"));
        // A row holding nothing and a key that does not exist both give null here, so GetType
        // cannot tell them apart; ContainsKey can.
        Assert.Null(table.GetType("absent"));
        Assert.Null(table.GetType("missing"));
    }

    [Fact]
    public void A_key_field_row_is_read_when_the_asset_loads()
    {
        var gold = TestKeys.Create<Key>("Gold", 12);
        // Loaded before the key is registered, so its row is decoded to nothing.
        var before = Load(("currency", new KeyField { keyID = 12 }));
        using var startup = new KeyStartup(gold);
        // The same row loaded after start-up finds the key. The order of these statements is the
        // point of the test.
        var after = Load(("currency", new KeyField { keyID = 12 }));

        Assert.True(before.ContainsKey("currency"));
        // Registering the key later does not mend the earlier table: the row was read once at
        // load, and its null wins over the default.
        Assert.Null(before.Get<Key?>("currency", gold));
        Assert.Same(gold, after.Get<Key?>("currency", null));
    }

    [Fact]
    public void Repeated_row_keys_are_made_unique_in_the_rows_and_the_table()
    {
        var table = Load(("speed", 1), ("speed", 2), ("drag", 3), ("speed", 4));

        // A taken key gets "1" appended until it is free: the last "speed" tries "speed1", finds
        // it used and becomes "speed11".
        Assert.Equal(["speed", "speed1", "drag", "speed11"], table.Keys);
        Assert.Equal(1, table.Get("speed", 0));
        Assert.Equal(2, table.Get("speed1", 0));
        Assert.Equal(4, table.Get("speed11", 0));
    }

    [Fact]
    public void A_missing_key_gives_the_default_with_a_warning_only_when_tracing()
    {
        using var log = new LogCapture();
        var table = Load(("speed", 1));

        Assert.Equal(9, table.Get("grip", 9));
        // Tracing is on until switched off here, so the first miss is logged and the second is
        // silent; both return the caller's default.
        table.debug = false;
        Assert.Equal(8, table.Get("grip", 8));

        Assert.Equal(["Table does not contain a value with key grip"], log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_value_of_another_type_gives_the_default_and_an_error()
    {
        using var log = new LogCapture();
        var table = Load(("speed", 1.5f), ("absent", null));

        Assert.Equal(4, table.Get("speed", 4));
        // A held null cannot serve as an int, so unlike a request for a reference type this gives
        // the default and an error.
        Assert.Equal(6, table.Get("absent", 6));

        Assert.Equal(["Table holds a Single under key speed, not a Int32", "Table holds nothing under key absent, not a Int32"], log.Errors);
    }

    [Fact]
    public void Set_changes_the_first_row_or_adds_one_and_is_read_at_once()
    {
        // Loading renames the second row to "speed1", so the Set below touches the first row only.
        var table = Load(("speed", 1), ("speed", 2));

        table.Set("speed", 10);
        table.Set("grip", new Vector2(0.5f, 1));

        Assert.Equal(10, table.Get("speed", 0));
        Assert.Equal(new Vector2(0.5f, 1), table.Get("grip", Vector2.Zero));
        Assert.Equal(["speed", "speed1", "grip"], table.Keys);
        // Reading back from a fresh load proves that Set wrote to the rows and not just to the
        // live table.
        var reloaded = Reload(table);
        Assert.Equal(10, reloaded.Get("speed", 0));
        Assert.Equal(2, reloaded.Get("speed1", 0));
        Assert.Equal(new Vector2(0.5f, 1), reloaded.Get("grip", Vector2.Zero));
    }

    [Fact]
    public void Remove_and_rename_change_rows_only_until_the_next_load()
    {
        var table = Load(("speed", 1), ("grip", 2), ("drag", 3));

        table.Remove("speed");
        Assert.True(table.UpdateKey("grip", "hold"));
        Assert.False(table.UpdateKey("missing", "other"));

        Assert.Equal(["hold", "drag"], table.Keys);
        // The removed row is gone from Keys, but the live table still answers with its old value
        // until a reload.
        Assert.Equal(1, table.Get("speed", 0));
        Assert.Equal(2, Reload(table).Get("hold", 0));
        Assert.False(Reload(table).ContainsKey("speed"));
    }

    [Fact]
    public void Initialize_adopts_the_given_table_and_rebuilds_the_rows_from_it()
    {
        var table = Load(("old", 1));
        var values = new Dictionary<string, object?> { ["lift"] = 3, ["name"] = "north" };

        table.Initialize(values);
        // The table keeps this very dictionary, so a later write shows up in Get, while the rows,
        // built once during Initialize, do not gain "late".
        values["late"] = true;

        Assert.Equal(["lift", "name"], table.Keys);
        Assert.True(table.Get("late", false));
        Assert.Equal("north", Reload(table).Get("name", string.Empty));
    }

    [Fact]
    public void Initialize_with_a_value_a_dynamic_value_cannot_hold_changes_nothing()
    {
        var table = Load(("old", 1));

        // The double is refused. A valid entry stands before it, so the checks below would catch a
        // table or rows that were changed halfway.
        Assert.Throws<NotSupportedException>(() => table.Initialize(new Dictionary<string, object?> { ["lift"] = 3, ["bad"] = 2.0 }));

        Assert.Equal(["old"], table.Keys);
        Assert.Equal(1, table.Get("old", 0));
    }

    // Rows as content loads them: stored fields only, nothing decoded yet.
    private static DataDictionary Load(params (string Key, object? Value)[] rows)
        => DataAsset.Create<DataDictionary>("Table", table =>
        {
            // The rows are added in the set-up callback, so they are in place when the asset loads
            // and builds its table.
            foreach (var (key, value) in rows)
            {
                table.data.Add(new DataDictionary.Information(key, DynamicValueTests.Reloaded(new DynamicValue(value))));
            }
        });

    // A fresh load of the same authored rows.
    private static DataDictionary Reload(DataDictionary table)
        => DataAsset.Create<DataDictionary>("Table", fresh =>
            fresh.data = table.data.Select(r => new DataDictionary.Information(r.key, DynamicValueTests.Reloaded(r.value))).ToList());
}
