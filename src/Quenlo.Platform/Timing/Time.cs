/*
 * Forwards every read and write to the clock of whichever engine is current at that moment and
 * keeps no state of its own, so a change of engine takes effect at the next access.
 */
namespace Quenlo.Platform.Timing;

/// <summary>The current engine's clock, for code that reads time the usual short way.</summary>
public static class Time
{
    private static Clock Clock => Engine.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float SmoothDeltaTime => Clock.SmoothDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>
    /// Negative rates reach the clock as 0: setting -5 passes on 0.
    /// </summary>
    public static int CaptureFrameRate { get => Clock.CaptureFrameRate; set => Clock.CaptureFrameRate = Math.Max(0, value); }
    public static float Now => Clock.Time;
    public static double NowAsDouble => Clock.TimeAsDouble;
    public static float FixedTime => Clock.FixedTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    /// <summary>
    /// Narrowing to float costs precision as the value grows: past 16384 seconds, neighbouring
    /// floats lie about 2 ms apart.
    /// </summary>
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static int FrameCount => Clock.FrameCount;
    public static DateTime UtcNow => Clock.UtcNow;
    public static bool InFixedStep => Clock.InFixedStep;
}
