using BenchmarkDotNet.Attributes;
using Quenlo.Platform.Animation;

namespace Quenlo.Benchmarks.Game;

/// <summary>
/// Building a long curve, from keys in time order (as stored and authored curves come) and from
/// keys in reverse. Both should grow with the number of keys, not with its square.
/// </summary>
[MemoryDiagnoser]
public class CurveBuildBenchmark
{
    private Keyframe[] inOrder = [];
    private Keyframe[] reversed = [];

    [Params(10_000, 100_000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        inOrder = Enumerable.Range(0, Keys).Select(i => new Keyframe(i, i)).ToArray();
        reversed = inOrder.Reverse().ToArray();
    }

    [Benchmark]
    public AnimationCurve InOrder() => new(inOrder);

    [Benchmark]
    public AnimationCurve Reversed() => new(reversed);
}
