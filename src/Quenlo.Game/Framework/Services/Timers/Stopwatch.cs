using System.Collections;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Timing;

namespace Quenlo.Timing;

/// <summary>Counts game time upward while timing; runs on the application manager.</summary>
public class Stopwatch : DataAsset, ITimer
{
    private bool timing;
    private Routine? timer;

    /// <summary>Seconds counted.</summary>
    public float TimeValue { get; private set; }

    /// <summary>Goes on counting from the current value; the start itself counts the current frame once.</summary>
    public void StartTimer()
    {
        PauseTimer();
        timing = true;
        timer = ApplicationManager.Instance.StartRoutine(Counting());
    }

    public void PauseTimer()
    {
        timing = false;
        if (timer is not null) ApplicationManager.Instance.StopRoutine(timer);
    }

    public void StopTimer()
    {
        PauseTimer();
        TimeValue = 0f;
    }

    /// <summary>Back to 0; a running stopwatch keeps counting from there.</summary>
    public void ResetTimer() => TimeValue = 0f;

    public void PunchTimer(float amount) => TimeValue += amount;

    private IEnumerator Counting()
    {
        while (timing)
        {
            TimeValue += Time.DeltaTime;
            yield return null;
        }
    }
}
