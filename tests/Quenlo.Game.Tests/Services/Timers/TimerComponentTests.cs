/*
 * Checks the scene components built on timers: the delayed event, the text display and the object
 * that switches itself by the time left. Frames last 0.25 s, so four of them make a second.
 * Countdown supplies a timer that stands at a given time, and Display puts a label and a display
 * on one object; the tests then step the host and read text, activity or log.
 */
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Timing;
using ITimer = Quenlo.Timing.ITimer;
using Timer = Quenlo.Timing.Timer;

namespace Quenlo.Game.Tests.Services.Timers;

public sealed class TimerComponentTests : IDisposable
{
    private readonly SavedGame game = new(frameDelta: 0.25f);

    public void Dispose() => game.Dispose();

    private static Timer Countdown(float seconds)
    {
        var timer = DataAsset.Create<Timer>("Run", t => t.time = seconds);
        // A new timer stands at zero until it is reset; without this call the display and range
        // tests would see no time left.
        timer.ResetTimer();
        return timer;
    }

    [Fact]
    public void A_delayed_event_fires_once_after_its_delay_and_stands_still_while_paused()
    {
        var fired = new List<int>();
        var timerEvent = new SceneObject("Delay").AddComponent<TimerEvent>();
        timerEvent.onComplete.AddListener(() => fired.Add(Quenlo.Platform.Timing.Time.FrameCount));

        timerEvent.InvokeAfter(1f);
        game.Host.Run(2);
        Assert.Equal(0.5f, timerEvent.TimeValue, 5);
        timerEvent.PauseTimer();
        game.Host.Run(4);
        Assert.Empty(fired);
        // While paused the event reads 0, so the remaining time cannot be read from it until it is
        // started again.
        Assert.Equal(0f, timerEvent.TimeValue);

        timerEvent.StartTimer();
        // Six frames are 1.5 s, more than the whole delay, so a second firing soon after the first
        // would show up here.
        game.Host.Run(6);
        Assert.Single(fired);
    }

    /// <summary>
    /// 754.5 s is 12:34 with the half second dropped, and 7300 s is 2 h 1 min 40 s, of which %h
    /// shows only the 2. Alignment pads the formatted time, so width 7 puts two spaces before
    /// 12:34, and doubled braces come out as single ones.
    /// </summary>
    [Theory]
    [InlineData(TimerDisplay.DefaultFormat, 90f, "00:01:30")]
    [InlineData(@"{0:mm\:ss}", 754.5f, "12:34")]
    [InlineData(@"Gift in {0:%h}h", 7300f, "Gift in 2h")]
    [InlineData(@"[{0,7:mm\:ss}] {{left}}", 754.5f, "[  12:34] {left}")]
    [InlineData(@"{0,-6:%m}|", 754.5f, "12    |")]
    [InlineData(TimerDisplay.DefaultFormat, 0f, "")]
    public void The_display_shows_the_time_as_a_time_span_and_nothing_at_zero(string format, float seconds, string shown)
    {
        var (display, label) = Display(Countdown(seconds), format);

        game.Host.Step();

        Assert.Equal(shown, label.Text);
        Assert.Empty(game.Log.Errors);
        Assert.Equal(format, display.format);
    }

    /// <summary>
    /// In order: a number format, an unescaped colon, an unclosed brace, an argument that does not
    /// exist and a stray closing brace.
    /// </summary>
    [Theory]
    [InlineData("{0:0.00}")]
    [InlineData("{0:mm:ss}")]
    [InlineData("{0")]
    [InlineData("{1:mm}")]
    [InlineData("time left}")]
    public void A_format_that_cannot_show_a_time_span_is_reported_once_and_the_default_stands_in(string format)
    {
        var (display, label) = Display(Countdown(90f), format);

        game.Host.Run(3);

        Assert.Equal("00:01:30", label.Text);
        // The default replaces the bad format in the field itself, so the later frames format
        // cleanly and three frames log one error.
        Assert.Equal(TimerDisplay.DefaultFormat, display.format);
        Assert.Contains(format, Assert.Single(game.Log.Errors));
    }

    [Theory]
    [InlineData(700f, false)]
    [InlineData(600f, true)]
    [InlineData(0f, true)]
    public void A_timed_object_is_on_while_the_time_lies_in_its_range(float seconds, bool active)
    {
        var availability = new List<bool>();
        var shown = new SceneObject("Gift badge");
        shown.SetActive(false);
        var timed = shown.AddComponent<TimedObject>();
        timed.timerObject = Countdown(seconds);
        timed.OnAvailbility.AddListener(availability.Add);

        // The object is built inactive and switched on only here, when the timer and listener are
        // in place. At 700 s it then switches itself off again.
        shown.SetActive(true);

        Assert.Equal(active, shown.ActiveSelf);
        // Being shown and being available differ: at 600 s the object is on but reports false, and
        // only at 0 does it report true.
        Assert.Equal(seconds == 0f, availability[^1]);
    }

    private static (TimerDisplay Display, Label Label) Display(ITimer timer, string format)
    {
        var shown = new SceneObject("Timer text");
        var label = shown.AddComponent<Label>();
        var display = shown.AddComponent<TimerDisplay>();
        display.format = format;
        // The display's field takes an engine object, so a timer that is not one would fail at
        // this cast.
        display.timer = (EngineObject)timer;
        return (display, label);
    }
}
