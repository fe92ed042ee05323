using BenchmarkDotNet.Attributes;
using Quenlo.Content;
using Quenlo.Content.Scenes.Run;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Benchmarks.Game;

/// <summary>
/// The engine frame of a run without a window, over the stretch the window's frame profile times
/// (frames 120 to 1500 at 5 ms a frame, on the window's start size, nobody steering): what the
/// window's Logic part costs when no picture is drawn between the frames, for level 1 (what the
/// window is measured on) and the endless slope (what <see cref="RunFrameBenchmark"/> times at 1/60 s).
/// Each invocation starts a fresh run, since a run only goes down the slope once; the figure is per frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private const int WarmUpFrames = 120;
    private const int TimedFrames = 1380;

    private HeadlessHost host = null!;

    [Params(RunChoice.Endless, 1)]
    public int Level { get; set; }

    [IterationSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 0.005f);
        host.Engine.Screen.Set(540, 960);
        GameBoot.StartRun(host.Engine, Level);
        host.Run(WarmUpFrames);
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = TimedFrames)]
    public void Frame() => host.Run(TimedFrames);
}
