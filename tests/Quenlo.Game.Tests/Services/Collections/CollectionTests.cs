/*
 * Checks the data assets that hold lists of words or templates: reading by index, searching,
 * random picks, filling a list from rarities, and applying an entry to a scene object. Words
 * builds a text collection in memory for most tests. Where a test applies a collection, it holds a
 * single entry, so that the outcome is certain whichever way the entry is picked.
 */
using Quenlo.Collections;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Services.Collections;

public sealed class CollectionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static StringCollection Words(params string[] words) => DataAsset.Create<StringCollection>("words", c => c.collection = words);

    /// <summary>
    /// The index is taken modulo the length: with three entries, 7 leaves 1, which is "b".
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "a")]
    [InlineData(7, "b")]
    public void Indexes_wrap_around_the_end(int index, string expected)
        => Assert.Equal(expected, Words("a", "b", "c").Get(index));

    [Fact]
    public void Lookups_find_the_first_equal_entry()
    {
        var words = Words("a", "b", "a");

        Assert.Equal(1, words.Index("b"));
        Assert.Equal(0, words.Index("a"));
        Assert.Equal(-1, words.Index("z"));
        Assert.True(words.Contains("b"));
        Assert.False(words.Contains("z"));
    }

    [Fact]
    public void A_seeded_source_repeats_its_picks_and_every_entry_can_come_up()
    {
        var words = Words("a", "b", "c");

        // A new Random(9) for each pick repeats the first draw, so 50 picks leave one distinct
        // word. The shared source below moves on with each pick and reaches all three.
        var first = Enumerable.Range(0, 50).Select(_ => words.GetRandom(new Random(9))).Distinct();
        var run = new Random(4);
        var many = Enumerable.Range(0, 200).Select(_ => words.GetRandom(run)).ToHashSet();

        Assert.Single(first);
        Assert.Equal(["a", "b", "c"], many.Order());
        // This pick takes no seed, so the test can ask only that the word belongs to the
        // collection.
        Assert.Contains(words.Random, words.collection);
    }

    [Fact]
    public void Picking_from_an_empty_collection_fails()
    {
        var empty = Words();

        // ThrowsAny accepts whichever exception type comes up; callers can rely on a failure, not
        // on its kind.
        Assert.ThrowsAny<Exception>(() => empty.Random);
        Assert.ThrowsAny<Exception>(() => empty.Get(0));
    }

    [Fact]
    public void Rarities_repeat_each_template_in_record_order()
    {
        var a = new ObjectTemplate("A", () => new SceneObject("A"));
        var b = new ObjectTemplate("B", () => new SceneObject("B"));
        // Each record adds its template as often as its rarity says: three times a, none for the
        // 0, then b once. The same template may stand in several records.
        var rare = DataAsset.Create<PrefabRarityCollection>("trees", c => c.prefabRarity =
        [
            new PrefabRarity { prefab = a, rarity = 3 },
            new PrefabRarity { prefab = b, rarity = 0 },
            new PrefabRarity { prefab = b, rarity = 1 },
        ]);

        rare.Populate();

        Assert.Equal([a, a, a, b], rare.collection);
    }

    private sealed class Builder : Behaviour, IPrefabReferencer
    {
        public ObjectTemplate? Prefab { get; set; }
    }

    [Fact]
    public void Applying_a_template_collection_reaches_a_template_user_on_a_hidden_child()
    {
        var only = new ObjectTemplate("only", () => new SceneObject("only"));
        var templates = DataAsset.Create<PrefabCollection>("templates", c => c.collection = [only]);
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var builder = child.AddComponent<Builder>();
        // Hidden before Apply runs, so a search limited to active objects would miss the builder.
        child.SetActive(false);

        templates.Apply(root);

        Assert.Same(only, builder.Prefab);
    }

    [Fact]
    public void Applying_a_text_collection_names_the_object()
    {
        var obj = new SceneObject("plain");

        Words("Spruce").Apply(obj);

        Assert.Equal("Spruce", obj.Name);
    }
}
