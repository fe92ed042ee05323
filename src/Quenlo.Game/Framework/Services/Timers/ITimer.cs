namespace Quenlo.Timing;

/// <summary>Anything that counts time and can be shown by the timer displays: countdowns, stopwatches, refills.</summary>
public interface ITimer
{
    /// <summary>Seconds: remaining for a countdown, counted for a stopwatch.</summary>
    float TimeValue { get; }

    void StartTimer();

    void PauseTimer();

    void StopTimer();
}
