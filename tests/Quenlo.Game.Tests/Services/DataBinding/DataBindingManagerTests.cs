/*
 * Pins down the rules of the static binding store: how typed reads treat a value of another type,
 * how a missing key differs from a stored null, and whom a write notifies. The store is reached
 * through static calls, so each test gets its own `BindingScene`, disposed afterwards, to run in.
 */
using Quenlo.DataBinding;
using Quenlo.Platform;

namespace Quenlo.Game.Tests.Services.DataBinding;

public sealed class DataBindingManagerTests : IDisposable
{
    private readonly BindingScene scene = new();

    public void Dispose() => scene.Dispose();

    private sealed class Listener(List<string> journal, string name) : IBindable
    {
        public void UpdateBindData() => journal.Add(name);
    }

    /// <summary>
    /// Each row is the stored value, the type asked for and the expected answer. Nothing is
    /// converted: 5 read as float gives 0, and 5L read as int gives 0 although it would fit. Only a
    /// read as object takes a value of another type.
    /// </summary>
    public static TheoryData<object?, string, object?> TypedReads => new()
    {
        { 2.0f, "int", 0 },
        { 2.0f, "float", 2.0f },
        { 5L, "int", 0 },
        { 5, "int", 5 },
        { 5, "float", 0f },
        { true, "bool", true },
        { 1, "bool", false },
        { new Color(1f, 0.5f, 0f), "colour", new Color(1f, 0.5f, 0f) },
        { "red", "colour", default(Color) },
        { "text", "string", "text" },
        { 3, "string", null },
        { 3, "object", 3 },
    };

    [Theory]
    [MemberData(nameof(TypedReads))]
    public void Typed_reads_need_the_exact_type_and_give_the_default_otherwise(object? stored, string asked, object? expected)
    {
        DataBindingManager.Set("value", stored);

        // The object arm makes the whole switch an object, so each result is boxed as its own type
        // and an int is not widened to float before the comparison.
        object? read = asked switch
        {
            "int" => DataBindingManager.Get<int>("value"),
            "float" => DataBindingManager.Get<float>("value"),
            "bool" => DataBindingManager.Get<bool>("value"),
            "colour" => DataBindingManager.Get<Color>("value"),
            "string" => DataBindingManager.Get<string>("value"),
            _ => DataBindingManager.Get<object>("value"),
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Absent_keys_read_as_nothing_and_a_stored_nothing_still_counts_as_stored()
    {
        Assert.Null(DataBindingManager.Get("missing"));
        Assert.Equal(0, DataBindingManager.Get<int>("missing"));
        Assert.False(DataBindingManager.ContainsKey("missing"));

        DataBindingManager.Set("empty", null);
        Assert.True(DataBindingManager.ContainsKey("empty"));
        Assert.Null(DataBindingManager.Get("empty"));
    }

    [Fact]
    public void Setting_tells_the_key_s_bindables_in_binding_order_every_time_even_for_the_same_value()
    {
        var journal = new List<string>();
        var first = new Listener(journal, "first");
        var second = new Listener(journal, "second");
        DataBindingManager.Bind("coins", first);
        DataBindingManager.Bind("coins", second);
        // Binding the same listener again adds a second entry, so one `Set` tells "first" twice,
        // on either side of "second".
        DataBindingManager.Bind("coins", first);
        DataBindingManager.Bind("other", new Listener(journal, "other"));
        Assert.Empty(journal);

        DataBindingManager.Set("coins", 3);
        DataBindingManager.Set("coins", 3);
        Assert.Equal(["first", "second", "first", "first", "second", "first"], journal);

        journal.Clear();
        // One `Unbind` removes one entry, here the later one: first, second, first becomes first,
        // second. A key that was never bound is accepted quietly.
        DataBindingManager.Unbind("coins", first);
        DataBindingManager.Unbind("never bound", first);
        DataBindingManager.DataChanged("coins");
        Assert.Equal(["first", "second"], journal);
    }
}
