/*
 * Checks a countdown that is kept as a calendar moment in Preferences and so goes on across
 * restarts. SavedGame supplies the clock, which tests move by hand through Now, and Restart closes
 * the game and reads the store back from its folder. Timers made by Gift use the same key, so a
 * new one picks up what an earlier one stored.
 */
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;
using Quenlo.Timing;

namespace Quenlo.Game.Tests.Services.Timers;

public sealed class DateTimeTimerTests : IDisposable
{
    private const string Key = "FreeGiftTime";

    private readonly SavedGame game = new();

    public void Dispose() => game.Dispose();

    private static DateTimeTimer Gift(bool defaultTimeIsNow = false) => DataAsset.Create<DateTimeTimer>("Free gift", t =>
    {
        t.preferenceKey = Key;
        t.timeInSeconds = 3600f;
        t.defaultTimeIsNow = defaultTimeIsNow;
    });

    [Fact]
    public void A_countdown_started_before_a_restart_goes_on_with_the_time_that_passed()
    {
        Gift().StartTimer();
        game.Now = SavedGame.Morning.AddMinutes(10);
        game.Restart();
        game.Now = SavedGame.Morning.AddMinutes(30);

        var afterRestart = Gift();
        Assert.Equal(1800f, afterRestart.TimeValue);
        // Punching moves the stored moment as well as the reading: 1800 - 600 leaves 1200, and a
        // fresh timer after the next restart reads the same.
        afterRestart.PunchTimer(600f);
        Assert.Equal(1200f, afterRestart.TimeValue);

        game.Restart();
        Assert.Equal(1200f, Gift().TimeValue);
        game.Now = SavedGame.Morning.AddHours(2);
        // Two hours exceed the 3600 s length, and the reading stops at 0 instead of going
        // negative.
        Assert.Equal(0f, Gift().TimeValue);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 3600f, 3000f)]
    public void A_timer_never_started_reads_from_its_default_and_writes_it(bool defaultTimeIsNow, float atFirstRead, float tenMinutesLater)
    {
        var gift = Gift(defaultTimeIsNow);

        Assert.Equal(atFirstRead, gift.TimeValue);
        Assert.True(Preferences.HasKey(Key));
        game.Now = SavedGame.Morning.AddMinutes(10);
        // The first read stored its default. With "now" as default that moment stays at 10:00, so
        // ten minutes later 3600 - 600 = 3000 is left; without the write it would read 3600 again.
        Assert.Equal(tenMinutesLater, gift.TimeValue);
    }

    [Fact]
    public void A_stored_moment_that_does_not_read_is_reported_and_the_countdown_starts_again()
    {
        Preferences.SetString(Key, "the day after tomorrow");
        var gift = Gift();

        Assert.Equal(3600f, gift.TimeValue);
        var warning = Assert.Single(game.Log.Entries, e => e.Message.Contains(Key));
        Assert.Contains("the day after tomorrow", warning.Message);

        game.Now = SavedGame.Morning.AddMinutes(15);
        game.Restart();
        // The replacement moment was stored too: 15 minutes take 900 off 3600, even across the
        // restart.
        Assert.Equal(2700f, Gift().TimeValue);
    }

    [Fact]
    public void Punching_a_timer_that_was_never_started_stays_inside_the_calendar()
    {
        var gift = Gift();

        gift.PunchTimer(600f);

        // Punching shifts the stored start back, and a DateTime below MinValue would throw, so the
        // moment is held at MinValue.
        Assert.Equal(DateTime.MinValue, gift.StoredTime);
        Assert.Equal(0f, gift.TimeValue);
    }

    [Fact]
    public void The_calendar_cannot_be_paused_or_stopped()
    {
        var gift = Gift();

        Assert.Throws<NotImplementedException>(gift.PauseTimer);
        Assert.Throws<NotImplementedException>(gift.StopTimer);
    }
}
