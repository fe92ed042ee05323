/*
 * Checks that a dictionary survives being saved as two parallel lists, which OnBeforeSerialize
 * fills and OnAfterDeserialize reads back.
 */
using Quenlo.Collections;

namespace Quenlo.Game.Tests.Services.Collections;

public sealed class SerializableDictionaryTests
{
    [Fact]
    public void Stored_pairs_load_back_as_they_were()
    {
        var stored = new SerializableDictionary<string, int> { ["coins"] = 5, ["stars"] = 2 };
        stored.OnBeforeSerialize();

        // The lists are copied, so the two dictionaries share none.
        var loaded = new SerializableDictionary<string, int> { keys = [.. stored.keys], values = [.. stored.values] };
        loaded.OnAfterDeserialize();

        Assert.Equal(["coins", "stars"], stored.keys);
        Assert.Equal([5, 2], stored.values);
        // Sorted on both sides, because a dictionary promises no enumeration order.
        Assert.Equal(stored.OrderBy(p => p.Key), loaded.OrderBy(p => p.Key));
    }

    [Fact]
    public void Lists_of_different_lengths_refuse_to_load()
    {
        var loaded = new SerializableDictionary<string, int> { keys = ["a", "b"], values = [1] };

        // Throws demands exactly this exception type, not a derived one.
        var error = Assert.Throws<InvalidOperationException>(loaded.OnAfterDeserialize);

        Assert.Equal("there are 2 keys and 1 values after deserialization. Make sure that both key and value types are serializable.", error.Message);
    }
}
