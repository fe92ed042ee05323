using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Performance;

/// <summary>
/// Scores the device once, when it is created: adds up its tests' scores and raises the first
/// band whose limit the total stays below, or <see cref="onFail"/> when none does.
/// </summary>
public class PerformanceHandler : Behaviour
{
    public bool debug = true;
    public PerformanceTest[] tests = [];
    public TestHandler[] handlers = [];
    public PersistentEvent onFail = new();

    /// <summary>The total of the last scoring.</summary>
    public long TotalScore { get; private set; }

    protected override void Awake() => Run();

    public void Run()
    {
        long total = 0;
        foreach (var test in tests)
        {
            if (test is null) continue;
            var score = test.RunTest();
            total += score;
            if (debug) Log.Info(test.Name + " run score = " + score);
        }
        GC.Collect();
        TotalScore = total;
        if (debug) Log.Info(SceneObject.Name + " total test score = " + total);
        foreach (var band in handlers)
        {
            if (total < band.passTime)
            {
                band.onResult.Invoke();
                return;
            }
        }
        onFail.Invoke();
    }
}
