/*
 * Subscribes one callback three times to a single event asset during setup, then measures raising
 * that event, each raise adding three to a shared counter.
 */
using BenchmarkDotNet.Attributes;
using Quenlo.Events;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Benchmarks.Services;

/// <summary>One raise of a game event (trace off) heard by three handlers. The goal is no allocation at all.</summary>
[MemoryDiagnoser]
public class GlobalEventBenchmark
{
    private HeadlessHost host = null!;
    private GlobalEvent raised = null!;
    /// <summary>
    /// Runs on across raises without a reset: ten raises add 30.
    /// </summary>
    private int heard;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 1f / 60f);
        // Tracing is switched off here, before any raise, to keep its cost out of the figures.
        raised = DataAsset.Create<GlobalEvent>("StartGame", e => e.debug = false);
        var owner = new SceneObject("listeners");
        // Separate handlers share one owner and callback, so a raise has three subscriptions to go
        // through.
        for (var i = 0; i < 3; i++) new EventHandlerBasic(raised).Initialize(owner, [Count]);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void RaiseToThreeHandlers() => raised.InvokeGlobal();

    private void Count(object? payload) => heard++;
}
