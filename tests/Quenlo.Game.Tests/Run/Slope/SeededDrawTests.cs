/*
 * Holds SeededDraw to the platform's own Random: for a given seed, its first draw and a run of 200
 * draws must match those of a fresh generator.
 */
namespace Quenlo.Game.Tests.Slope;

public class SeededDrawTests
{
    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(1, 0, 3)]
    [InlineData(-1, 0, 4)]
    [InlineData(12340, 0, 4)]
    [InlineData(-25340, 0, 3)]
    [InlineData(int.MaxValue, -50, 50)]
    [InlineData(int.MinValue, 0, 1000)]
    [InlineData(161803398, 0, 7)]
    [InlineData(987654, int.MinValue, int.MaxValue)]
    public void A_draw_equals_the_first_draw_of_a_fresh_seeded_platform_generator(int seed, int min, int max)
    {
        var draw = new SeededDraw();
        // Leaves used state behind, so the comparison below also shows that Reseed discards what
        // came before.
        draw.Reseed(12345).Next(0, 10);

        Assert.Equal(new Random(seed).Next(min, max), draw.Reseed(seed).Next(min, max));
    }

    [Fact]
    public void Reseeding_gives_the_same_sequence_as_a_fresh_generator()
    {
        var draw = new SeededDraw().Reseed(77);
        var fresh = new Random(77);

        Assert.Equal(Enumerable.Range(0, 200).Select(_ => fresh.Next(0, 1000)), Enumerable.Range(0, 200).Select(_ => draw.Next(0, 1000)));
    }
}
