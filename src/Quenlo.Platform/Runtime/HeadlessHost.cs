namespace Quenlo.Platform;

/// <summary>
/// Runs an engine without a window at a fixed frame delta. Real time is the stepped clock, so a
/// run is the same every time. Tests and the headless game use it; input is scripted through
/// <see cref="BeforeFrame"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(Engine? engine = null, float frameDelta = 1f / 60f)
    {
        if (!(frameDelta >= 0f)) throw new ArgumentOutOfRangeException(nameof(frameDelta));
        Engine = engine ?? new Engine();
        FrameDelta = frameDelta;
        Engine.Clock.RealTimeSource = () => Engine.Clock.UnscaledTimeAsDouble;
    }

    public Engine Engine { get; }

    public float FrameDelta { get; set; }

    /// <summary>Called before each frame with the number of frames run so far (scripted input goes here).</summary>
    public Action<int>? BeforeFrame { get; set; }

    public int FramesRun { get; private set; }

    public bool Stopped { get; private set; }

    public void Stop() => Stopped = true;

    public void Step()
    {
        BeforeFrame?.Invoke(FramesRun);
        Engine.RunFrame(FrameDelta);
        FramesRun++;
        if (Engine.QuitRequested) Stopped = true;
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer when stopped.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames && !Stopped; i++) Step();
    }

    /// <summary>Runs until the condition holds or <paramref name="maxFrames"/> have run; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames && !Stopped; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        if (FrameDelta <= 0f) throw new InvalidOperationException("A zero frame delta never advances time");
        Run((int)Math.Ceiling(seconds / FrameDelta - 1e-6));
    }

    public void Dispose() => Engine.Dispose();
}
