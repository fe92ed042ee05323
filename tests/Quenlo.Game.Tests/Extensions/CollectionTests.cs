/*
 * Checks the collection helpers: dropping, joining and swapping array entries, membership,
 * building tables from keys and values, and gathering components. The first three tests use plain
 * collections; the last builds a small scene and needs a HeadlessHost alive until the method ends.
 * Expected sequences are literal, so the order of entries counts as well as their presence.
 */
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Extensions;

public class CollectionTests
{
    public sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Arrays_lose_an_entry_join_and_swap()
    {
        int[] numbers = [1, 2, 3, 4];
        Assert.Equal([1, 3, 4], numbers.RemoveAt(1));
        Assert.Equal([1, 2, 3], numbers.RemoveAt(3));
        // Both removals above started from the same four entries, so RemoveAt has to build a new
        // array and leave its source alone. Index 4 equals the length and is already out of range.
        Assert.Equal([1, 2, 3, 4], numbers);
        Assert.Throws<ArgumentOutOfRangeException>(() => numbers.RemoveAt(4));

        Assert.Equal([1, 2, 3, 4, 9], numbers.Concat(new[] { 9 }));
        Assert.Equal("x", Assert.Throws<ArgumentNullException>(() => ((int[])null!).Concat(numbers)).ParamName);
        Assert.Equal("y", Assert.Throws<ArgumentNullException>(() => numbers.Concat((int[])null!)).ParamName);

        // Swap changes the array itself, so it has to come after the checks that rely on the
        // starting order.
        numbers.Swap(0, 3);
        Assert.Equal([4, 2, 3, 1], numbers);
    }

    [Fact]
    public void Membership_and_emptiness()
    {
        Assert.True(new List<string> { "a", "b" }.ContainsAny(["c", "b"]));
        Assert.False(new List<string> { "a" }.ContainsAny(["c"]));
        Assert.True(((int[]?)null).IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        Assert.False(new[] { 0 }.IsNullOrEmpty());
    }

    [Fact]
    public void Tables_are_built_from_keys_and_values_and_a_repeated_key_is_an_error()
    {
        // Keys and values pair up by position, a=1, b=2, a=3, so "a" collects [1, 3]. A null table
        // is accepted as the receiver.
        var grouped = ((Dictionary<string, List<int>>?)null).Initialize(["a", "b", "a"], [1, 2, 3]);
        Assert.Equal([1, 3], grouped["a"]);
        Assert.Equal([2], grouped["b"]);

        var old = new Dictionary<string, int> { ["stale"] = 0 };
        var plain = old.Initialize(["Horizontal", "Vertical"], [1, 2]);
        Assert.Equal(new Dictionary<string, int> { ["Horizontal"] = 1, ["Vertical"] = 2 }, plain);
        Assert.NotSame(old, plain);

        var error = Assert.Throws<ArgumentException>(() => old.Initialize(["Fire1", "Fire1"], [1, 2]));
        Assert.Equal("Key Fire1 already exists within the dictionary", error.Message);
        Assert.Throws<ArgumentException>(() => old.Initialize(["a", "b"], [1]));
    }

    [Fact]
    public void Components_are_gathered_per_entry_lists_in_order_and_arrays_last_found_first()
    {
        using var host = new HeadlessHost();
        var top = new SceneObject("top");
        var marker = top.AddComponent<Marker>();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var bare = new SceneObject("bare");
        a.Transform.SetParent(top.Transform);
        b.Transform.SetParent(top.Transform);
        var ma = a.AddComponent<Marker>();
        var mb = b.AddComponent<Marker>();

        var list = new List<Component> { a.Transform, bare.Transform, b.Transform };
        Assert.Equal([ma, mb], list.GetComponents<Marker>());
        // The 2 limits the entries looked at, not the results: a and bare are visited, b is not,
        // which leaves only ma.
        Assert.Equal([ma], list.GetComponents<Marker>(2));

        Component[] array = [a.Transform, bare.Transform, b.Transform];
        Assert.Equal([mb, ma], array.GetComponents<Marker>());

        // a finds its own, top and b (whose own is gone) both find top's, which is kept once.
        Component[] below = [a.Transform, top.Transform, b.Transform, bare.Transform];
        // With mb gone, a walk from the last entry finds nothing for bare, top's marker for b, the
        // same one again for top, and then ma.
        SceneObject.DestroyImmediate(mb);
        Assert.Equal([marker, ma], below.GetComponentInParents<Marker>());
    }
}
