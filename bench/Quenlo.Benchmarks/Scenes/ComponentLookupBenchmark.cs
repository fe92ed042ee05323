using BenchmarkDotNet.Attributes;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Benchmarks.Scenes;

/// <summary>
/// Finding a component on an object by its type: a hit and a miss on an interface element's
/// usual few components, by type parameter and by type object.
/// </summary>
public class ComponentLookupBenchmark
{
    private HeadlessHost host = null!;
    private SceneObject element = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        element = new SceneObject("Element");
        element.AddComponent<RectTransform>();
        element.AddComponent<Image>();
        element.AddComponent<MeshRenderer>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public object? HitByTypeParameter() => element.GetComponent<Image>();

    [Benchmark]
    public object? MissByTypeParameter() => element.GetComponent<Canvas>();

    [Benchmark]
    public object? HitByType() => element.GetComponent(typeof(Image)) as Image;

    [Benchmark]
    public object? MissByType() => element.GetComponent(typeof(Canvas)) as Canvas;
}
