using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Multiplayer;

/// <summary>
/// The season's countdown, zero once the end has passed or for a board without an end. The text is
/// rewritten only when the shown second changes, so the frames in between make no new text.
/// </summary>
public class LeaderboardTimerDisplay : LeaderboardDataDisplay
{
    /// <summary>A time-span format: the remaining time is a time span.</summary>
    public string format = @"{0:hh\:mm\:ss}";

    public TimeSpan span;

    private Label? text;
    private long shownSeconds = -1;

    protected override void Awake()
    {
        text = GetComponent<Label>();
        base.Awake();
    }

    protected override void Update()
    {
        var remaining = leaderboardData?.EndDateTime is { } end ? (end - Time.UtcNow).TotalSeconds : 0d;
        span = TimeSpan.FromSeconds(Math.Max(0d, Math.Floor(remaining)));
        var seconds = (long)span.TotalSeconds;
        if (seconds == shownSeconds || text is null) return;
        shownSeconds = seconds;
        try
        {
            text.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, format, span);
        }
        catch (FormatException)
        {
            GameLog.Error("The countdown's format \"" + format + "\" cannot show a time span");
            text.Text = span.ToString(@"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
