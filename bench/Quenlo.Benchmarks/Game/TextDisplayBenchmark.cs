using BenchmarkDotNet.Attributes;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Benchmarks.Game;

/// <summary>
/// One update of a readout whose number changes every time (a distance in metres, a float and an
/// integer), written to its label. The goal is no allocation at all.
/// </summary>
[MemoryDiagnoser]
public class TextDisplayBenchmark
{
    private HeadlessHost host = null!;
    private UIDisplay distance = null!;
    private UIDisplay coins = null!;
    private float metres;
    private int count;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost();
        distance = Readout("{0:0.0} m");
        coins = Readout("{0:000000}");
        host.Step();
        // The first updates size the label's character store; measuring starts after them.
        for (var i = 0; i < 100; i++)
        {
            FloatUpdate();
            IntegerUpdate();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FloatUpdate()
    {
        metres = metres > 9000f ? 0f : metres + 1.37f;
        distance.SetDisplayText(metres);
    }

    [Benchmark]
    public void IntegerUpdate()
    {
        count = count > 900_000 ? 0 : count + 7;
        coins.SetDisplayText(count);
    }

    private static UIDisplay Readout(string format)
    {
        var readout = new SceneObject("readout");
        readout.AddComponent<Label>();
        var display = readout.AddComponent<UIDisplay>();
        display.format = format;
        return display;
    }
}
