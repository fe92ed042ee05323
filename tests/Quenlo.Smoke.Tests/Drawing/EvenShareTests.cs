/*
 * Checks that EvenShare spreads its picks: at 0.25 the shares add up to a whole on the fourth and
 * eighth calls.
 */
using Quenlo.Desktop.Drawing;

namespace Quenlo.Smoke.Tests.Drawing;

public class EvenShareTests
{
    [Theory]
    [InlineData(1f, "##########")]
    [InlineData(0.5f, ".#.#.#.#.#")]
    [InlineData(0.25f, "...#...#..")]
    [InlineData(0f, "..........")]
    [InlineData(1.5f, "##########")]
    public void A_share_of_the_particles_is_drawn_spread_over_the_run(float share, string drawn)
    {
        // One instance serves the run, since each answer depends on earlier calls.
        var pick = new EvenShare(share);
        Assert.Equal(drawn, string.Concat(Enumerable.Range(0, drawn.Length).Select(_ => pick.Next() ? '#' : '.')));
    }
}
