using System.Collections;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Timing;

namespace Quenlo.Timing;

/// <summary>
/// A countdown in game time (the run timer is one). It runs on the application manager, so it
/// goes on across scene loads; set <see cref="time"/>, <see cref="ResetTimer"/>, then start it.
/// </summary>
public class Timer : DataAsset, ITimer
{
    /// <summary>The length in seconds, used by <see cref="ResetTimer"/> and <see cref="StopTimer"/>.</summary>
    public float time = 10f;

    /// <summary>Raised when the countdown reaches 0.</summary>
    public Action? onEnd;

    private Routine? timer;

    /// <summary>Seconds remaining; 0 after load until reset.</summary>
    public float TimeValue { get; private set; }

    /// <summary>Starts (or resumes) counting from the remaining time; at 0 it ends at once, inside this call.</summary>
    public void StartTimer()
    {
        PauseTimer();
        timer = ApplicationManager.Instance.StartRoutine(Countdown());
    }

    /// <summary>Stops counting; the remaining time stays.</summary>
    public void PauseTimer()
    {
        if (timer is not null) ApplicationManager.Instance.StopRoutine(timer);
    }

    /// <summary>Back to the full length, not counting.</summary>
    public void StopTimer()
    {
        TimeValue = time;
        PauseTimer();
    }

    /// <summary>Back to the full length; a running countdown goes on from there.</summary>
    public void ResetTimer() => TimeValue = time;

    /// <summary>Takes <paramref name="amount"/> seconds off (a negative amount adds); never below 0. Reaching 0 here ends nothing until the countdown's next frame.</summary>
    public void PunchTimer(float amount) => TimeValue = Math.Clamp(TimeValue - amount, 0f, float.MaxValue);

    private IEnumerator Countdown()
    {
        if (TimeValue > 0f)
        {
            yield return null;
            while (true)
            {
                TimeValue -= Time.DeltaTime;
                if (!(TimeValue > 0f)) break;
                yield return null;
            }
        }
        TimeValue = 0f;
        onEnd?.Invoke();
    }
}
