/*
 * Tests the startup benchmark: the score worked out from hardware figures, the choice of a result
 * band from the total, and the timed list test. The handler does its run while it is being added
 * to a scene object, so tests, bands and listeners must be in place before that call. Fixed scores
 * replace measured ones wherever an exact total is needed.
 */
using Quenlo.Performance;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Services.Performance;

public class PerformanceHandlerTests
{
    /// <summary>
    /// Returns the score it was given, so totals do not depend on the speed of the machine.
    /// </summary>
    private sealed class FixedTest : PerformanceTest
    {
        public long score;

        public override long RunTest() => score;
    }

    /// <summary>
    /// The rows fit a maximum of 200 less memory / 100, cores x 10, MHz / 100, the shader figure
    /// and graphics memory / 10, each division rounded down. First row: 200 - 20 - 40 - 15 - 35 -
    /// 51 = 39. The second takes off 290 and stops at 0.
    /// </summary>
    [Theory]
    [InlineData(2000, 4, 1500, 35, 512, 39)]
    [InlineData(4000, 8, 2000, 50, 1000, 0)]
    [InlineData(0, 0, 0, 0, 0, 200)]
    // 999 MB and 999 MHz come to 9.99 points each, which count as 9; 9 MB of graphics memory counts as 0.
    [InlineData(999, 1, 999, 0, 9, 172)]
    public void The_hardware_score_takes_the_machine_s_figures_off_the_maximum_and_never_goes_below_zero(int memory, int cores, int mhz, int shader, int graphics, long expected)
    {
        var test = new HardwareTest();

        Assert.Equal(expected, test.Score(new SystemFacts(memory, cores, mhz, shader, graphics)));
    }

    /// <summary>
    /// Bands are tried in order and one result is raised, so 49 gives "first" although it is below
    /// 100 too. Without tests the total is 0, which is below 1; without bands the outcome is
    /// failure.
    /// </summary>
    public static TheoryData<long[], int[], string> Bands => new()
    {
        // 50 is not below 50: the second band.
        { [20, 30], [50, 100], "second" },
        { [49], [50, 100], "first" },
        { [100], [50, 100], "fail" },
        { [7], [], "fail" },
        { [], [1], "first" },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_total_raises_the_first_band_it_stays_below_or_the_failure(long[] scores, int[] limits, string raised)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var seen = new List<string>();
        var handler = new PerformanceHandler
        {
            tests = scores.Select((s, i) => (PerformanceTest)DataAsset.Create<FixedTest>("Test " + i, t => t.score = s)).ToArray(),
            handlers = limits.Select((limit, i) => new TestHandler { name = i == 0 ? "first" : "second", passTime = limit }).ToArray(),
        };
        foreach (var band in handler.handlers)
        {
            var name = band.name;
            band.onResult.AddListener(() => seen.Add(name));
        }
        handler.onFail.AddListener(() => seen.Add("fail"));

        new SceneObject("Benchmark").AddComponent(handler);

        Assert.Equal([raised], seen);
        Assert.Equal(scores.Sum(), handler.TotalScore);
        // One line per test in list order, then the total, which is logged even when there are no
        // tests.
        Assert.Equal(scores.Select((s, i) => $"Test {i} run score = {s}").Append($"Benchmark total test score = {scores.Sum()}"), log.Infos);
    }

    [Fact]
    public void With_debug_off_nothing_is_logged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var handler = new PerformanceHandler { debug = false, tests = [DataAsset.Create<FixedTest>("Test", t => t.score = 3)] };

        new SceneObject("Benchmark").AddComponent(handler);

        Assert.Empty(log.Entries);
        // Turning debug off silences the log but not the run: the total is still added up.
        Assert.Equal(3, handler.TotalScore);
    }

    [Fact]
    public void The_list_test_shifts_its_list_and_ends_with_the_start_size()
    {
        var test = new ListTest { startSize = 500, insertAmount = 2000 };
        // A leftover entry from before the run. The result must be 500 zeros, so the 9 may not
        // survive.
        test.items.Add(9f);

        var score = test.RunTest();

        Assert.True(score >= 0);
        Assert.Equal(500, test.items.Count);
        // Every entry inserted at the front was taken off again: the zeros are what is left.
        Assert.All(test.items, v => Assert.Equal(0f, v));
    }
}
