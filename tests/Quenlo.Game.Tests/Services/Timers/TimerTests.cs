/*
 * Checks the countdown and stopwatch assets frame by frame. The host advances 0.25 s a frame, so
 * the expected values are frame counts times 0.25. A countdown has to be reset before it is
 * started, since resetting is what loads its length, while a stopwatch can be started straight
 * away.
 */
using Quenlo.Platform.Assets;
using Quenlo.Timing;
using Timer = Quenlo.Timing.Timer;

namespace Quenlo.Game.Tests.Services.Timers;

public sealed class TimerTests : IDisposable
{
    private readonly SavedGame game = new(frameDelta: 0.25f);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_countdown_falls_by_the_frame_time_and_ends_once_at_exactly_zero()
    {
        var ends = new List<float>();
        var timer = DataAsset.Create<Timer>("Run", t => t.time = 1f);
        // Recording the time at each end lets one list prove both that it ends once and that it
        // reads exactly 0 then.
        timer.onEnd += () => ends.Add(timer.TimeValue);
        timer.ResetTimer();
        timer.StartTimer();

        game.Host.Step();
        Assert.Equal(0.75f, timer.TimeValue, 5);
        game.Host.Run(2);
        Assert.Equal(0.25f, timer.TimeValue, 5);
        Assert.Empty(ends);

        // The countdown reaches zero on the first of these five frames; the other four would
        // expose a second end or a negative time.
        game.Host.Run(5);
        Assert.Equal([0f], ends);
        Assert.Equal(0f, timer.TimeValue);
    }

    [Fact]
    public void Starting_a_countdown_that_was_never_reset_ends_inside_the_call()
    {
        var ended = 0;
        var timer = DataAsset.Create<Timer>("Run", t => t.time = 10f);
        timer.onEnd += () => ended++;

        // The length is 10 but nothing has loaded it, so the timer starts at zero and calls onEnd
        // before StartTimer returns, without a frame.
        timer.StartTimer();

        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Zero is the only limit: 5 - 100 stops at 0, while taking off -3 adds time and gives 8, above
    /// the length of 5.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(-3f, 8f)]
    [InlineData(2f, 3f)]
    public void Punching_takes_time_off_and_never_goes_below_zero(float amount, float expected)
    {
        var timer = DataAsset.Create<Timer>("Run", t => t.time = 5f);
        timer.ResetTimer();

        timer.PunchTimer(amount);

        Assert.Equal(expected, timer.TimeValue);
    }

    [Fact]
    public void A_paused_countdown_resumes_where_it_stood_and_a_stopped_one_shows_its_length()
    {
        var timer = DataAsset.Create<Timer>("Run", t => t.time = 10f);
        timer.ResetTimer();
        timer.StartTimer();
        game.Host.Run(4);
        timer.PauseTimer();
        game.Host.Run(4);
        Assert.Equal(9f, timer.TimeValue, 5);

        timer.StartTimer();
        game.Host.Run(4);
        Assert.Equal(8f, timer.TimeValue, 5);

        timer.StopTimer();
        game.Host.Run(4);
        Assert.Equal(10f, timer.TimeValue);
    }

    [Fact]
    public void A_stopwatch_counts_from_its_start_frame_resets_while_running_and_stops_at_zero()
    {
        var watch = DataAsset.Create<Quenlo.Timing.Stopwatch>("Lap");
        game.Host.Step();

        watch.StartTimer();
        // No frame has run since the start, yet the current frame's 0.25 s already counts. Three
        // more frames make 1.
        Assert.Equal(0.25f, watch.TimeValue, 5);
        game.Host.Run(3);
        Assert.Equal(1f, watch.TimeValue, 5);

        watch.ResetTimer();
        game.Host.Run(2);
        // A reset in mid-run does not count the current frame: two frames give 0.5.
        Assert.Equal(0.5f, watch.TimeValue, 5);

        watch.StopTimer();
        game.Host.Run(2);
        Assert.Equal(0f, watch.TimeValue);
    }
}
