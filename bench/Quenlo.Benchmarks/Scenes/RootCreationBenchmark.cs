using BenchmarkDotNet.Attributes;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Benchmarks.Scenes;

/// <summary>
/// Creating many top-level objects, each with a renderer, as a streamed slope does when it lays
/// out its trees: the cost should grow with the count, not with its square.
/// </summary>
[MemoryDiagnoser]
public class RootCreationBenchmark
{
    [Params(1000, 3000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup() => Log.ToConsole = false;

    [Benchmark]
    public void CreateRoots()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < Count; i++) new SceneObject("tree").AddComponent<MeshRenderer>();
    }
}
