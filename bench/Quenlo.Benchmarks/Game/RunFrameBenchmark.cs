using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenlo.Content;
using Quenlo.Content.Scenes.Run;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Benchmarks.Game;

/// <summary>
/// The game in an endless run, 1 km and 20 km down the slope: one 1/60 s frame of the run scene
/// (the skier on its spring, the slope streaming, the world shift, the screens). The physics
/// steps the frames ran are timed as they run, and their share is printed when a case ends (a
/// step taken apart, on a world no longer driven by the run, would time another world), with the
/// bytes all the frames allocated: the memory column counts one iteration only, and a trick, which
/// comes every hundred metres or two, can fall outside it. To get
/// that far without a crash the skier is kept in the lane and the avalanche is stopped where it
/// is. Goals: no allocation per frame, the same cost at both distances, and a frame no dearer
/// than twice its physics.
/// </summary>
[MemoryDiagnoser]
// Each run of the timed frames skis on down the slope; a fixed count keeps them near the named
// distance (about 6,000 frames in the short job, a kilometre or two) instead of tens of kilometres past it.
[InvocationCount(1000)]
public class RunFrameBenchmark
{
    private HeadlessHost host = null!;
    private RazozovadEzoVuziravor generator = null!;
    private Rigidbody skier = null!;
    private PhysicsWorld physics = null!;
    private TimeSpan physicsBefore;
    private int stepsBefore;
    private long frames;
    private long allocated;

    [Params(1000f, 20000f)]
    public float Distance { get; set; }

    // Far enough for the runtime to have compiled the run's hot code in its final form.
    private const float WarmUpDistance = 6000f;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        // Early in a process the runtime is still recompiling the run's hot code, in waves, for many
        // thousands of frames; a short timed stretch then measures the compiler's progress, not the
        // run. A run skied first, in a host of its own, leaves the code as a long session has it.
        using (var warmUp = new HeadlessHost(frameDelta: 1f / 60f)) SkiTo(warmUp, WarmUpDistance);
        host = new HeadlessHost(frameDelta: 1f / 60f);
        SkiTo(host, Distance);
        (physicsBefore, stepsBefore, frames, allocated) = (physics.StepTime, physics.StepCount, 0, 0);
    }

    private void SkiTo(HeadlessHost on, float distance)
    {
        GameBoot.StartRun(on.Engine, RunChoice.Endless);
        on.Run(5);
        generator = SceneObject.FindFirstOfType<RazozovadEzoVuziravor>()!;
        skier = ZoredazarIvuzEzezuzuvav.Current!.Player!.GetComponent<Rigidbody>()!;
        SceneObject.FindWithTag(AvalancheController.AvalancheTag)?.GetComponent<AvalancheController>()?.Pause(0f);
        physics = PhysicsWorld.Of(on.Engine);
        var run = ZoredazarIvuzEzezuzuvav.Current!;
        on.RunUntil(() =>
        {
            KeepInLane();
            return run.Distance >= distance || !run.Playing;
        }, 10_000_000);
        if (!run.Playing) throw new InvalidOperationException("The skier crashed on the way down, at " + run.Distance);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var spent = (physics.StepTime - physicsBefore).TotalMicroseconds;
        var steps = physics.StepCount - stepsBefore;
        if (frames > 0 && steps > 0)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"// physics at {Distance:F0} m: {spent / frames:F1} us a frame in {steps / (double)frames:F2} steps, {spent / steps:F1} us a step, over {frames} frames"));
            Console.WriteLine(FormattableString.Invariant(
                $"// allocated at {Distance:F0} m: {allocated} B over those {frames} frames ({allocated / (double)frames:F2} B a frame)"));
        }
        host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        KeepInLane();
        host.Step();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        frames++;
    }

    // The lane of the tile under the skier is free of obstacles.
    private void KeepInLane()
    {
        var at = skier.Position;
        var lane = generator.GetSafePosition(at).X;
        skier.Position = new Vector3(lane, at.Y, at.Z);
    }
}
