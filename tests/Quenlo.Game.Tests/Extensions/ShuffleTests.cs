/*
 * Guards the seeded order of shuffles and the selection of unique indexes. The first test ties the
 * runtime's seeded Random to SubtractiveGenerator, and a later one uses that generator to predict
 * a shuffle draw by draw. Unseeded and cryptographic shuffles have no fixed order, so for them
 * only the set of entries is compared.
 */
namespace Quenlo.Game.Tests.Extensions;

public class ShuffleTests
{
    [Fact]
    public void The_runtimes_seeded_source_is_the_subtractive_generator()
    {
        // Values the seeded generator has always produced for these seeds.
        Assert.Equal(0.7262432699679598, new Random(0).NextDouble());
        var fixedSequence = new Random(12345);
        Assert.Equal([143337951, 150666398, 1663795458, 1097663221, 1712597933], Enumerable.Range(0, 5).Select(_ => fixedSequence.Next()));

        // int.MinValue is in the list because its absolute value does not fit an int; the
        // reference treats it as int.MaxValue.
        foreach (var seed in new[] { 0, 1, -7, 42, 987654321, int.MaxValue, int.MinValue })
        {
            var runtime = new Random(seed);
            var reference = new SubtractiveGenerator(seed);
            for (var i = 0; i < 200; i++) Assert.Equal(reference.Next(), runtime.Next());
            // The ranged draws follow 200 plain ones on the same pair, so a single extra or
            // missing draw on either side would break the match.
            for (var i = 0; i < 200; i++) Assert.Equal(reference.Next(i % 7, 50 + i), runtime.Next(i % 7, 50 + i));
        }
    }

    [Fact]
    public void A_seeded_shuffle_gives_a_fixed_order_the_same_for_lists_and_arrays()
    {
        int[] expected = [6, 2, 3, 0, 5, 1, 8, 4, 7, 9];
        var array = Enumerable.Range(0, 10).ToArray();
        var list = Enumerable.Range(0, 10).ToList();

        // Shuffling works in place and returns its receiver. Each call gets a new Random(42), as a
        // used one would continue further along its sequence.
        Assert.Same(array, array.Shuffle(new Random(42)));
        Assert.Same(list, list.Shuffle(new Random(42)));

        Assert.Equal(expected, array);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void The_shuffle_draws_from_each_position_to_the_end()
    {
        var reference = new SubtractiveGenerator(2024);
        var expected = Enumerable.Range(0, 40).ToArray();
        for (var i = 0; i < expected.Length; i++)
        {
            // The last pass draws from a range holding only 39. It moves nothing but still uses up
            // a draw, which the check on the following draw relies on.
            var j = reference.Next(i, expected.Length);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }

        var shuffled = Enumerable.Range(0, 40).ToArray().Shuffle(new Random(2024));

        Assert.Equal(expected, shuffled);
        // A following draw proves the shuffle took exactly one draw per entry.
        var afterShuffle = new Random(2024);
        Enumerable.Range(0, 40).ToList().Shuffle(afterShuffle);
        Assert.Equal(reference.Next(), afterShuffle.Next());
    }

    [Fact]
    public void Unseeded_and_cryptographic_shuffles_keep_every_entry()
    {
        var plain = Enumerable.Range(0, 50).ToList().Shuffle();
        Assert.Equal(Enumerable.Range(0, 50), plain.Order());

        // 0 and 1 leave nothing to swap, while 255 and 256 lie on either side of the largest
        // one-byte value.
        foreach (var size in new[] { 0, 1, 2, 255, 256, 1000 })
        {
            var entries = Enumerable.Range(0, size).ToArray();
            entries.ShuffleBetter();
            Assert.Equal(Enumerable.Range(0, size), entries.Order());
        }
    }

    [Fact]
    public void Unique_random_indexes_are_distinct_and_in_range_and_asking_for_too_many_is_refused()
    {
        // Twelve indexes out of twelve must be every number from 0 to 11 once, so a single repeat
        // would show.
        var all = Array.Empty<int>().CreateUniqueRandomIndexes(12, 12);
        Assert.Equal(Enumerable.Range(0, 12), all.Order());

        var some = ((int[]?)null).CreateUniqueRandomIndexes(1000, 20);
        Assert.Equal(20, some.Distinct().Count());
        Assert.All(some, i => Assert.InRange(i, 0, 999));

        // Three positions cannot give four different indexes, so the request throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => Array.Empty<int>().CreateUniqueRandomIndexes(3, 4));
    }
}
