using BenchmarkDotNet.Attributes;
using Quenlo.Content;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Benchmarks.Game;

/// <summary>
/// The game's boot inside a process that is already running and warmed up: a fresh engine, the
/// content registered, the first scene built and woken, and its first frame, without a window.
/// It leaves out what a player waits for before that (the runtime starting, first-time compiling,
/// the window and its shaders); the window comparison ("window") measures start-up as a player sees it.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
    }

    [Benchmark]
    public void BootToFirstFrame()
    {
        using var host = new HeadlessHost(frameDelta: 1f / 60f);
        GameBoot.Start(host.Engine);
        host.Step();
    }
}
