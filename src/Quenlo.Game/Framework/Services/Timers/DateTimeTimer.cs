using Quenlo.Platform.Assets;
using Quenlo.Platform.Timing;

namespace Quenlo.Timing;

/// <summary>
/// A countdown on the calendar clock (the free-gift timer): its start moment is kept in the
/// preference store, so it goes on while the game is closed. It has no running state; the
/// remaining time is worked out from the start moment whenever it is read.
/// </summary>
public class DateTimeTimer : DataAsset, ITimer
{
    /// <summary>Whether a timer never started counts from its first read (else it reads 0 until started).</summary>
    public bool defaultTimeIsNow;

    /// <summary>Where the start moment is kept; one key per timer.</summary>
    public string preferenceKey = string.Empty;

    public float timeInSeconds;

    private DateTime? storedTime;

    /// <summary>Seconds left: the length less the time since the start moment, never below 0.</summary>
    public float TimeValue
    {
        get
        {
            var elapsed = (float)(Time.UtcNow - StoredTime).TotalSeconds;
            return MathF.Max(0f, timeInSeconds - elapsed);
        }
    }

    /// <summary>
    /// The start moment in UTC, read from the store once per load. Never started: now when
    /// <see cref="defaultTimeIsNow"/>, else the first moment of the calendar (which reads 0); both are
    /// written. A stored text that does not read is logged and the countdown starts again from now.
    /// </summary>
    public DateTime StoredTime
    {
        get
        {
            if (storedTime is { } cached) return cached;
            if (PersistentData.HasKey(preferenceKey))
            {
                if (StoredDateTime.TryParse(PersistentData.GetString(preferenceKey), preferenceKey, out var stored))
                {
                    storedTime = stored;
                    return stored;
                }
                StoredTime = Time.UtcNow;
                return storedTime!.Value;
            }
            StoredTime = defaultTimeIsNow ? Time.UtcNow : DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
            return storedTime!.Value;
        }
        set
        {
            storedTime = value;
            PersistentData.SetString(preferenceKey, StoredDateTime.Format(value));
        }
    }

    /// <summary>Starts the full countdown from now.</summary>
    public void StartTimer() => StoredTime = Time.UtcNow;

    /// <summary>Shortens the remaining time by <paramref name="value"/> seconds.</summary>
    public void PunchTimer(float value) => StoredTime = StoredDateTime.AddSecondsClamped(StoredTime, -value);

    /// <exception cref="NotImplementedException">always: the calendar does not pause.</exception>
    public void PauseTimer() => throw new NotImplementedException("A date-time timer cannot be paused");

    /// <exception cref="NotImplementedException">always: start it again instead.</exception>
    public void StopTimer() => throw new NotImplementedException("A date-time timer cannot be stopped");
}
