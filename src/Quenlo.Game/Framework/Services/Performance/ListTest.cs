using System.Diagnostics;

namespace Quenlo.Performance;

/// <summary>Times shifting a list along on every insertion and removal at its front: a measure of memory speed.</summary>
public class ListTest : PerformanceTest
{
    public int startSize = 1000;
    public int insertAmount = 1000;
    public List<float> items = new();

    public override long RunTest()
    {
        GC.Collect();
        var watch = Stopwatch.StartNew();
        items.Clear();
        items = new List<float>(new float[Math.Max(0, startSize)]);
        for (var i = 0; i < insertAmount; i++) items.Insert(0, Random.Shared.NextSingle());
        for (var i = 0; i < insertAmount && items.Count > 0; i++) items.RemoveAt(0);
        watch.Stop();
        return watch.ElapsedMilliseconds;
    }
}
