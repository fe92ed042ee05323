using System.Globalization;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Timing;

/// <summary>
/// Moments kept across restarts (gift timers, refill stamps): UTC written as the current culture's
/// general date and time, whole seconds, read back with the same culture. A text that no longer
/// reads (the region changed, a copy came from another device) is reported, never thrown.
/// </summary>
internal static class StoredDateTime
{
    public static string Format(DateTime utc) => utc.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>The stored moment in UTC; false, with a log line naming the key, when the text does not read as one.</summary>
    public static bool TryParse(string? text, string preferenceKey, out DateTime utc)
    {
        if (text is not null
            && DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc))
        {
            utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
            return true;
        }
        Log.Warning($"The time stored under {preferenceKey} (\"{text}\") does not read as a date in culture {CultureInfo.CurrentCulture.Name}; it is set again from now");
        utc = default;
        return false;
    }

    /// <summary>The moment moved by <paramref name="seconds"/>, held inside the calendar instead of throwing at its ends.</summary>
    public static DateTime AddSecondsClamped(DateTime moment, double seconds)
    {
        var ticks = (decimal)moment.Ticks + (decimal)seconds * TimeSpan.TicksPerSecond;
        var clamped = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime((long)clamped, moment.Kind);
    }
}
