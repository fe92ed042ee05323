namespace Quenlo.Timing;

/// <summary>The game clock as content reaches it: time, the time scale and delayed calls.</summary>
public interface ITimeKeeper
{
    /// <summary>Game time in seconds since start (scaled).</summary>
    float Time { get; }

    float TimeScale { get; set; }

    /// <summary>Runs the action on the main thread after <paramref name="time"/> seconds of real time.</summary>
    void Invoke(Action action, float time);

    /// <summary>Cancels the latest pending call of the action, unless it is already on its way to the main thread.</summary>
    void CancelInvoke(Action action);
}
