using BenchmarkDotNet.Attributes;
using Quenlo.Content;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Benchmarks.Game;

/// <summary>Start-up: a fresh engine, the content loaded and the first scene built and woken, plus its first frame.</summary>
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
