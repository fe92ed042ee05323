using BenchmarkDotNet.Attributes;
using Quenlo.Content;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Benchmarks.Game;

/// <summary>
/// The whole game without a window: one 1/60 s frame of the Slope scene (input, every
/// module and behaviour, the snow and puffs, the carved line and the camera). The scene holds no
/// bodies, so its fixed steps have nothing to move; the physics benchmark covers those. The goal is
/// no allocation at all.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 1f / 60f);
        GameBoot.Start(host.Engine, Quenlo.Content.Scenes.SlopeScene.Name);
        // Let start steps, first uploads and lazy module creation settle before measuring.
        host.Run(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
