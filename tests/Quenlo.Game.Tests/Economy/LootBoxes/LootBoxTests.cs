/*
 * Checks that a loot box deals from a shuffled bag and does not roll afresh for each item. The bag
 * is stored in the preferences together with an index that moves on with each item and wraps at
 * the end. Run starts the keys from Content with a fixed seed, and Box, Bag and Draw then work on
 * the gift box, so they need a running startup. Several tests write the stored bag or index
 * directly and watch what the next draw makes of it.
 */
using Quenlo.Game.Tests.Values;
using Quenlo.LootBox;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;
using Quenlo.Serialization;
using Quenlo.Testing;
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Economy.LootBoxes;

public sealed class LootBoxTests : IDisposable
{
    private const int Seed = 1234;

    // A three times as common as B: a bag of four.
    private static readonly string Content = Array(
        Document("Quenlo.Entity", "A", "\"id\": 1, \"unlockedByDefault\": false"),
        Document("Quenlo.Entity", "B", "\"id\": 2, \"unlockedByDefault\": false"),
        Document("Quenlo.LootBox.LootBox", "Gift box", """
            "id": 10, "unlockAmount": 1,
            "items": [ { "item": { "keyID": 1 }, "rarity": 3 }, { "item": { "keyID": 2 }, "rarity": 1 }, { "item": { "keyID": 2 }, "rarity": 0 } ]
            """),
        Document("Quenlo.LootBox.LootBox", "Empty box", "\"id\": 11"));

    /// <summary>
    /// Shared by every startup within one test, which is what lets a second Run find the bag and
    /// index left by the first.
    /// </summary>
    private readonly TempFolder dataFolder = new("quenlo-lootbox-");

    public void Dispose() => dataFolder.Dispose();

    private KeyStartup Run()
    {
        var game = new KeyStartup(PreferenceStore.OpenIn(dataFolder.FolderPath), () => ContentLoader.Parse(Content, "test").Cast<Key>());
        // The box exists only once the startup has loaded the keys, and the source must be in
        // place before the bag is first used, since that is when it is shuffled.
        Box.randomSource = () => new Random(Seed);
        return game;
    }

    /// <summary>
    /// Looked up at each use, so it follows the startup that is running and not a box from an
    /// earlier one.
    /// </summary>
    private static LootBox.LootBox Box => Key.GetKey<LootBox.LootBox>(10)!;

    private static string[] Draw(int openings, int each = 1)
        => Enumerable.Range(0, openings).SelectMany(_ => Box.GetNextItems(each)).Select(k => k!.AssetName).ToArray();

    /// <summary>
    /// Reading the bag shuffles and stores one if there is none, but does not move the index.
    /// </summary>
    private static string[] Bag => Box.RandomItems.Select(k => k.Key!.AssetName).ToArray();

    [Fact]
    public void Each_entry_of_the_bag_comes_once_per_cycle_and_the_cycle_starts_over_in_the_same_order()
    {
        using var game = Run();

        var drawn = Draw(8);

        // Rarity is the number of copies: three of A, one of B, and none for the entry with rarity
        // 0. Sorting takes the shuffled order out of this check.
        Assert.Equal(["A", "A", "A", "B"], Bag.Order());
        Assert.Equal(Bag, drawn[..4]);
        Assert.Equal(drawn[..4], drawn[4..]);
        // The bag is stored the moment it is made.
        Assert.True(Preferences.HasKey("LootBoxItemsGift box"));
    }

    [Fact]
    public void Several_items_per_opening_come_from_consecutive_positions_across_the_end_of_the_bag()
    {
        using var game = Run();
        var bag = Bag;

        var drawn = Draw(2, each: 3);

        // The first opening takes positions 0, 1, 2 and the second 3, 0, 1, so an opening may run
        // over the end of the bag.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }.Select(i => bag[i]), drawn);
    }

    // The stored index, the position drawn and the index stored after it.
    [Theory]
    [InlineData(7, 3, 4)]
    [InlineData(4, 0, 1)]
    [InlineData(-1, 3, 4)]
    [InlineData(int.MaxValue, 3, 4)]
    public void The_stored_index_folds_into_the_bag(int stored, int position, int after)
    {
        using var game = Run();
        Preferences.SetInt("LootBoxIndexGift box", stored);

        // Reading Index also moves it on, so it must be read only once here. The stored number is
        // folded modulo 4, with -1 becoming 3, and the position plus one is stored. Folding before
        // adding keeps int.MaxValue from overflowing: it gives 3 and stores 4.
        Assert.Equal(position, Box.Index);
        Assert.Equal(after, Preferences.GetInt("LootBoxIndexGift box", 0));
    }

    [Fact]
    public void The_bag_and_the_index_survive_a_restart_and_the_draws_go_on_where_they_stopped()
    {
        string[] bag;
        string[] before;
        // The first startup is disposed at the end of this block, before the second opens the same
        // folder.
        using (var first = Run())
        {
            bag = Bag;
            before = Draw(3);
            first.Host.Step();
        }

        using var second = Run();
        // A restart must not shuffle again: a different seed would give another order.
        Box.randomSource = () => new Random(Seed + 1);

        Assert.Equal(bag, Bag);
        Assert.Equal(bag[..3], before);
        // The three earlier draws used positions 0 to 2, so the next two are 3 and then 0 again.
        Assert.Equal([bag[3], bag[0]], Draw(2));
    }

    // A damaged text, a text of another stored type, and an empty one.
    public static TheoryData<string> Damaged => new()
    {
        "this is no stored bag",
        Serialize.SerializeObject(42),
        string.Empty,
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_bag_is_refused_and_a_new_one_is_shuffled_and_stored(string stored)
    {
        using var game = Run();
        // This has to be written before the first draw, because the stored bag is read when the
        // box is first used.
        Preferences.SetString("LootBoxItemsGift box", stored);

        var drawn = Draw(4);

        Assert.Equal(["A", "A", "A", "B"], drawn.Order());
        // Loading the stored text directly shows that the new bag replaced the damaged one and is
        // not just held in memory.
        Assert.Equal(Bag, ((List<KeyField>)Serialize.Load("LootBoxItemsGift box", typeof(List<KeyField>))!).Select(k => k.Key!.AssetName));
    }

    [Fact]
    public void Clearing_the_bag_shuffles_a_new_one_and_keeps_the_index()
    {
        using var game = Run();
        Draw(2);

        Box.ClearItems();
        // Checked before the next draw, which stores a new bag at once.
        Assert.False(Preferences.HasKey("LootBoxItemsGift box"));
        var next = Draw(1);

        Assert.True(Preferences.HasKey("LootBoxItemsGift box"));
        // Two items were drawn before the clearing, so the draw comes from position 2 of the new
        // bag, not from its start.
        Assert.Equal([Bag[2]], next);
    }

    [Fact]
    public void An_item_planted_for_this_session_is_drawn_at_its_place_and_never_stored()
    {
        using var game = Run();
        var stored = Bag;
        // Planting B at 0 moves the others back by one in the bag in use, while the stored list
        // keeps its four entries.
        Box.InsertItem(0, new KeyField { keyID = 2 });

        Assert.Equal(["B", .. stored], Bag);
        Assert.Equal(stored, ((List<KeyField>)Serialize.Load("LootBoxItemsGift box", typeof(List<KeyField>))!).Select(k => k.Key!.AssetName));
    }

    [Fact]
    public void A_box_with_nothing_in_it_draws_nothing_and_says_so()
    {
        using var log = new LogCapture();
        using var game = Run();
        var empty = Key.GetKey<LootBox.LootBox>(11)!;

        // An empty box answers with null, an empty list and -1, with no exception, and logs an
        // error that names the box.
        Assert.Null(empty.GetNextItem());
        Assert.Empty(empty.GetNextItems(3));
        Assert.Equal(-1, empty.Index);
        Assert.Contains(log.Errors, e => e.Contains("Empty box", StringComparison.Ordinal));
    }
}
