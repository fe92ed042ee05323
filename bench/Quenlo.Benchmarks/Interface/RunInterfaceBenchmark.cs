using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenlo.Content;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Benchmarks.Interface;

/// <summary>
/// The interface's own work in one frame of level 1's run, as the window does it: the progress
/// bar moves, the canvases lay out what changed, the pointer's targets are gathered and the draw
/// list is made for the picture. The rest of the frame is left out so this part's cost shows
/// beside the window's noise. Goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class RunInterfaceBenchmark
{
    private HeadlessHost host = null!;
    private UISystem ui = null!;
    private Slider bar = null!;
    private float progress;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 1f / 60f);
        GameBoot.StartRun(host.Engine, 1);
        host.Run(120);
        ui = UISystem.Of(host.Engine);
        bar = SceneObject.FindAllOfType<Slider>().First(s => s.IsActiveAndEnabled);
        progress = bar.NormalizedValue;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int Frame()
    {
        // The frame's start: layout, then the event system's targets.
        ui.UpdateLayouts();
        var over = ui.RaycastFirst(new Vector2(640f, 512f));
        // The run's update moves the bar; drawing lays out again and makes the list.
        progress = progress >= 0.99f ? 0.01f : progress + 0.0003f;
        bar.SetValueWithoutNotify(bar.MinValue + (bar.MaxValue - bar.MinValue) * progress);
        var list = ui.BuildDrawList();
        return list.Commands.Length + (over.Target is null ? 0 : 1);
    }
}
