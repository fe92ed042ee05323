/*
 * Checks helpers on whole numbers, masks and text: converting between bits and booleans, squares,
 * half-open ranges, splitting into digits and counting up a trailing number. The tests share no
 * state and need no host, and many rows sit at a limit such as 32 bits or the largest int or long.
 */
namespace Quenlo.Game.Tests.Extensions;

public class NumberAndTextTests
{
    [Flags]
    private enum Surface
    {
        None = 0,
        Snow = 1,
        Ice = 2,
        Rock = 4,
    }

    [Fact]
    public void Bit_masks_round_trip_through_flags()
    {
        // The first entry is the lowest bit, so true, false, true gives 1 + 4 = 5. An int holds 32
        // bits, which is why 33 entries are refused.
        Assert.Equal(5, new[] { true, false, true }.GetBitmask());
        Assert.Throws<ArgumentException>(() => Array.Empty<bool>().GetBitmask());
        Assert.Throws<ArgumentException>(() => new bool[33].GetBitmask());

        var flags = 5.GetBooleanMask();
        Assert.Equal(9, flags.Length);
        Assert.Equal([true, false, true, false, false, false, false, false, false], flags);
        Assert.True(0x100.GetBooleanMask()[8]);

        // For an int the argument is a bit index: 5 is binary 101, so bit 2 is set and bit 1 is
        // not. For an enum it is a flag value, and every flag in it must be present.
        Assert.True(5.MaskContains(2));
        Assert.False(5.MaskContains(1));
        Assert.True((Surface.Snow | Surface.Ice).MaskContains(Surface.Ice));
        Assert.False((Surface.Snow | Surface.Ice).MaskContains(Surface.Ice | Surface.Rock));
        Assert.True(Surface.Rock.MaskContains(Surface.None));
        Assert.True((1 << 9 | 1 << 3).ContainsLayer(9));
        Assert.False((1 << 9).ContainsLayer(3));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 16)]
    [InlineData(100, 10000)]
    [InlineData(46340, 2147395600)]
    public void Triangle_numbers_are_squares(int n, int expected) => Assert.Equal(expected, n.TriangleNumber());

    /// <summary>
    /// 46341 squared is 2147488281, just above int.MaxValue at 2147483647, and it must throw
    /// instead of wrapping.
    /// </summary>
    [Fact]
    public void A_triangle_number_past_the_int_range_fails() => Assert.Throws<OverflowException>(() => 46341.TriangleNumber());

    [Fact]
    public void Ranges_include_the_minimum_only()
    {
        Assert.True(3.IsRange(3, 5));
        Assert.False(5.IsRange(3, 5));
        Assert.True(4.99f.IsRange(3f, 5f));
        Assert.False(2.99f.IsRange(3f, 5f));
    }

    [Fact]
    public void Digits_come_least_significant_first()
    {
        Assert.Equal([3, 2, 1], 123.ToArray());
        Assert.Equal([0, 0, 1], 100.ToArray());
        // Zero and negative numbers yield no digits at all, not a single 0.
        Assert.Empty(0.ToArray());
        Assert.Empty((-45).ToArray());
        Assert.Equal("9223372036854775807".Reverse().Select(c => c - '0'), long.MaxValue.ToArray());
    }

    /// <summary>
    /// Leading zeros keep their width until the number outgrows it, as in 009 to 010 and 999 to
    /// 1000. The 20-digit row does not fit any 64-bit integer.
    /// </summary>
    [Theory]
    [InlineData("Item", "Item 1")]
    [InlineData("", " 1")]
    [InlineData("Level 9", "Level 10")]
    [InlineData("Item007", "Item008")]
    [InlineData("Item009", "Item010")]
    [InlineData("Item099", "Item100")]
    [InlineData("Item999", "Item1000")]
    [InlineData("Tile0", "Tile1")]
    [InlineData("42", "43")]
    [InlineData("Run 99999999999999999999", "Run 100000000000000000000")]
    public void The_trailing_number_goes_up_by_one(string text, string expected) => Assert.Equal(expected, text.IncrementEndNumber());
}
