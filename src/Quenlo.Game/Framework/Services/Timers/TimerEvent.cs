using System.Collections;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Timing;

/// <summary>Fires its wired event after a delay of game time; stops with its object.</summary>
public class TimerEvent : Behaviour, ITimer
{
    public float delay = 1f;

    public bool startOnEnable;

    public PersistentEvent onComplete = new();

    private float startTime;
    private bool running;

    /// <summary>Seconds left by the game clock since the countdown began, within [0, delay]; it keeps falling while paused.</summary>
    public float TimeValue => Math.Clamp(delay - (Time.Now - startTime), 0f, Math.Max(0f, delay));

    protected override void OnEnable()
    {
        if (startOnEnable) InvokeAfter(delay);
    }

    /// <summary>Starts the countdown afresh with a delay of <paramref name="seconds"/>.</summary>
    public void InvokeAfter(float seconds)
    {
        delay = seconds;
        StopAllRoutines();
        StartRoutine(Countdown(seconds));
    }

    public void StartTimer() => InvokeAfter(delay);

    /// <summary>Holds the countdown; there is no resume, <see cref="StartTimer"/> begins the full delay again.</summary>
    public void PauseTimer() => running = false;

    public void StopTimer()
    {
        StopAllRoutines();
        running = false;
    }

    private IEnumerator Countdown(float left)
    {
        running = true;
        startTime = Time.Now;
        while (left > 0f)
        {
            if (running) left -= Time.DeltaTime;
            yield return null;
        }
        onComplete.Invoke();
        running = false;
    }
}
