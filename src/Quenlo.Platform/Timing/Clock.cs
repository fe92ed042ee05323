namespace Quenlo.Platform.Timing;

/// <summary>
/// The engine's clocks. Game time runs at <see cref="TimeScale"/>; physics steps advance their own
/// clock by exactly <see cref="FixedDeltaTime"/>, and inside a physics step the delta and time read
/// that clock. Unscaled time is game time at scale 1; real time comes from the host.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more");
            timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive");
            fixedDeltaTime = value;
        }
    }

    /// <summary>Longest frame delta game time accepts; a longer frame (a stall) is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// Frames a second that time keeps to whatever the frames really take, so that a capture
    /// writing every frame films smooth motion; 0 (the default) follows real time.
    /// </summary>
    public int CaptureFrameRate { get; set; }

    /// <summary>Most physics steps one frame may run; debt beyond it is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 16;

    public bool InFixedStep { get; internal set; }

    public float FrameDeltaTime { get; internal set; }

    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Delta smoothed over recent frames, for displays that should not jitter.</summary>
    public float SmoothDeltaTime { get; internal set; }

    public double TimeAsDouble => InFixedStep ? FixedTimeAsDouble : FrameTime;

    public float Time => (float)TimeAsDouble;

    public double FrameTime { get; internal set; }

    public double FixedTimeAsDouble { get; internal set; }

    public float FixedTime => (float)FixedTimeAsDouble;

    public double UnscaledTimeAsDouble { get; internal set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Seconds since start-up by the host's real clock.</summary>
    public double RealtimeSinceStartup => RealTimeSource();

    public int FrameCount { get; internal set; }

    /// <summary>The calendar time in UTC, for what must count while the game is closed (refills, gift timers).</summary>
    public DateTime UtcNow => UtcSource();

    /// <summary>The system clock unless replaced: tests put a hand-moved clock here, so they never sleep.</summary>
    public Func<DateTime> UtcSource { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The host sets this: a stopwatch for the window, the stepped clock for headless runs.</summary>
    public Func<double> RealTimeSource { get; set; }

    internal Clock()
    {
        RealTimeSource = () => UnscaledTimeAsDouble;
    }
}
