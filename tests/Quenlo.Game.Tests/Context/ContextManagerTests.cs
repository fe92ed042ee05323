/*
 * Checks how a context slot is filled from its default, its setter and the preference store, and
 * what it writes back. Start builds a KeyStartup over the shared store with the slot and other
 * keys, and stored selections are loaded before it returns. Restart disposes that run and builds
 * another over the same store with newly made keys, so a value found afterwards can only have come
 * from storage. Keys are looked up by id through the static Key.GetKey, and the log capture lets a
 * test count the warnings of a failed load.
 */
using System.Numerics;
using Quenlo.Context;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform.Storage;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Context;

public sealed class ContextManagerTests : IDisposable
{
    private const int CharacterSlotId = 900;

    private readonly PreferenceStore store = new();
    private readonly LogCapture log = new();
    private KeyStartup? game;

    public void Dispose()
    {
        game?.Dispose();
        log.Dispose();
    }

    [Fact]
    public void An_empty_slot_gives_its_default_and_saves_the_default_s_id()
    {
        var anna = Entity("Anna", 11);
        var slot = Start(Slot(anna), anna);

        Assert.Same(anna, slot.Context);
        // Nothing was set, so the save goes through the default: Anna's id 11 and the name of her
        // type land in two entries, each named after the slot.
        slot.Save();
        slot.Set(null);

        Assert.Same(anna, slot.Context);
        Assert.Equal(11, Serialize.DeserializeObject(store.GetString("StoredContextCharacter")!, typeof(int)));
        Assert.Equal(typeof(Entity).AssemblyQualifiedName, Serialize.DeserializeObject(store.GetString("StoredContextTypeCharacter")!, typeof(string)));
    }

    /// <summary>
    /// Context falls back to the default only under defaultOverridesNull, while GetContext also
    /// does so under useDefaultContext. With false and true, one gives null and the other Anna. A
    /// set value wins whatever the switches say.
    /// </summary>
    [Theory]
    // defaultOverridesNull, useDefaultContext, something set: what Context and GetContext<Entity> give.
    [InlineData(true, false, false, "default", "default")]
    [InlineData(true, true, false, "default", "default")]
    [InlineData(false, true, false, null, "default")]
    [InlineData(false, false, false, null, null)]
    [InlineData(false, false, true, "set", "set")]
    [InlineData(true, true, true, "set", "set")]
    public void The_default_stands_in_as_the_two_switches_say(bool defaultOverridesNull, bool useDefaultContext, bool set, string? context, string? entity)
    {
        var anna = Entity("Anna", 11);
        var ben = Entity("Ben", 12);
        var slot = Start(Slot(anna, s => { s.defaultOverridesNull = defaultOverridesNull; s.useDefaultContext = useDefaultContext; }), anna, ben);
        if (set) slot.Set(ben);

        Assert.Same(Pick(context), slot.Context);
        Assert.Same(Pick(entity), slot.GetContext<Entity>());
        // Neither entity is a string, so a request for a type that does not match gives null
        // instead of a failed cast.
        Assert.Null(slot.GetContext<string>());

        Entity? Pick(string? which) => which switch { "default" => anna, "set" => ben, _ => null };
    }

    [Fact]
    public void Every_set_and_clear_is_announced_and_only_a_set_saves_when_asked_to()
    {
        var anna = Entity("Anna", 11);
        var ben = Entity("Ben", 12);
        var slot = Start(Slot(anna, s => s.saveOnChange = true), anna, ben);
        var told = 0;
        slot.onContextChanged += () => told++;

        slot.Set(ben);
        // Setting the same value again still counts as a change: two sets and one clear make the
        // three calls expected below.
        slot.Set(ben);
        slot.Clear();

        Assert.Equal(3, told);
        // After the clear the default stands in, so Anna counts as in context and null does not.
        Assert.True(slot.IsInContext(anna));
        Assert.False(slot.IsInContext(null));
        // The clear wrote nothing; otherwise Ben's 12 would be gone or replaced by the default's
        // 11.
        Assert.Equal(12, Serialize.DeserializeObject(store.GetString("StoredContextCharacter")!, typeof(int)));
    }

    [Fact]
    public void A_slot_that_does_not_save_on_change_writes_nothing()
    {
        var anna = Entity("Anna", 11);
        var slot = Start(Slot(null), anna);

        slot.Set(anna);

        Assert.False(store.HasKey("StoredContextCharacter"));
        Assert.False(store.HasKey("StoredContextTypeCharacter"));
    }

    [Fact]
    public void Values_of_stored_types_are_kept_as_themselves()
    {
        var slot = Start(Slot(null, s => s.saveOnChange = true));
        slot.Set(new Vector3(1, 2, 3));

        // The first slot still holds the vector in memory, so the assertion looks up the new run's
        // slot by id to prove that the value was read from the store.
        Restart(Slot(null));

        Assert.Equal(new Vector3(1, 2, 3), Key.GetKey<ContextManager>(CharacterSlotId)!.Context);
    }

    [Fact]
    public void An_object_of_no_stored_type_is_refused_after_the_listeners_were_told_and_nothing_is_written()
    {
        var slot = Start(Slot(null, s => s.saveOnChange = true));
        var told = 0;
        slot.onContextChanged += () => told++;

        // With saveOnChange the save happens inside Set, so the refusal reaches the caller of Set.
        // The listeners have been told by then, and the empty store shows that not even the type
        // entry was written.
        var refusal = Assert.Throws<NotSupportedException>(() => slot.Set(new Uri("https://example.invalid")));

        Assert.Equal("Can not serialize an object of type System.Uri", refusal.Message);
        Assert.Equal(1, told);
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void Loading_announces_once_after_the_slot_is_filled()
    {
        var ben = Entity("Ben", 12);
        var slot = Start(Slot(null, s => s.saveOnChange = true), ben);
        slot.Set(ben);
        var seen = new List<object?>();

        var reloaded = Slot(null);
        // Must be attached before Restart, because the load happens while the run is being built.
        // Recording Context inside the handler shows that the slot was already filled when it
        // announced.
        reloaded.onContextChanged += () => seen.Add(reloaded.Context);
        Restart(reloaded, Entity("Ben", 12));

        Assert.Equal([Key.GetKey(12)], seen);
    }

    [Fact]
    public void A_cleared_slot_still_loads_what_was_stored_last()
    {
        var ben = Entity("Ben", 12);
        var slot = Start(Slot(null, s => s.saveOnChange = true), ben);
        slot.Set(ben);
        // Clear does not save even with saveOnChange on, so id 12 stays in the store for the next
        // run.
        slot.Clear();

        Restart(Slot(null), Entity("Ben", 12));

        Assert.Same(Key.GetKey(12), Key.GetKey<ContextManager>(CharacterSlotId)!.Context);
    }

    /// <summary>
    /// The first item is either a label that the test turns into Entity's type name or a type name
    /// stored as it stands. A null second item means that no value entry is written.
    /// </summary>
    public static TheoryData<string, object?> UnreadableSelections => new()
    {
        // An entity that is gone, an id now worn by a key of another kind, a type that is gone, a type no slot holds, no value entry.
        { "gone", 12 },
        { "other kind", 12 },
        { "Quenlo.Skis.RetiredBoard, Quenlo.Game", 12 },
        { "System.IO.FileInfo, System.Private.CoreLib", "/etc/passwd" },
        { "no value", null },
    };

    [Theory]
    [MemberData(nameof(UnreadableSelections))]
    public void A_stored_selection_that_cannot_be_read_falls_back_to_the_default_with_a_warning(string stored, object? value)
    {
        var anna = Entity("Anna", 11);
        store.SetString("StoredContextTypeCharacter", Serialize.SerializeObject(stored switch
        {
            "gone" or "other kind" or "no value" => typeof(Entity).AssemblyQualifiedName!,
            _ => stored,
        }));
        if (value is not null) store.SetString("StoredContextCharacter", Serialize.SerializeObject(value));
        // Coins is a plain Key with id 12, so the lookup finds a key that is not an Entity. In the
        // other rows no key has that id.
        Key[] keys = stored == "other kind" ? [anna, TestKeys.Create<Key>("Coins", 12)] : [anna];

        var slot = Start(Slot(anna), keys);

        Assert.Same(anna, slot.Context);
        Assert.Single(log.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Warning && e.Message.StartsWith("The stored selection of Character"));
    }

    /// <summary>
    /// Begins a test's first run and keeps it for Dispose. It does not end an earlier run, so a
    /// second one has to go through Restart.
    /// </summary>
    private ContextManager Start(ContextManager slot, params Key[] others)
    {
        game = new KeyStartup(store, [slot, .. others]);
        return slot;
    }

    /// <summary>A second run over the same store, with fresh key objects as content would load them.</summary>
    private void Restart(ContextManager slot, params Key[] others)
    {
        // The old run ends before the new one is built, since both bring keys with the same ids to
        // the static lookup.
        game?.Dispose();
        game = new KeyStartup(store, [slot, .. others]);
    }

    private static ContextManager Slot(Entity? fallback, Action<ContextManager>? configure = null)
        => TestKeys.Create<ContextManager>("Character", CharacterSlotId, slot =>
        {
            // Without a fallback the field keeps its initial value. The configure step runs last
            // and can override what is set here.
            if (fallback is not null) slot.defaultContext = new DynamicValue(fallback);
            configure?.Invoke(slot);
        });

    private static Entity Entity(string name, int id) => TestKeys.Create<Entity>(name, id);
}
