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
/// (the skier on its spring, the slope streaming, the world shift, the screens), and beside it
/// the physics step alone, to see its share. To get that far without a crash the skier is kept
/// in the lane and the avalanche is stopped where it is. Goals: no allocation per frame, the
/// same cost at both distances, and a frame no dearer than twice its physics.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBenchmark
{
    private HeadlessHost host = null!;
    private RazozovadEzoVuziravor generator = null!;
    private Rigidbody skier = null!;
    private PhysicsWorld physics = null!;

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
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        KeepInLane();
        host.Step();
    }

    [Benchmark]
    public void PhysicsStep() => physics.Simulate(0.02f);

    // The lane of the tile under the skier is free of obstacles.
    private void KeepInLane()
    {
        var at = skier.Position;
        var lane = generator.GetSafePosition(at).X;
        skier.Position = new Vector3(lane, at.Y, at.Z);
    }
}
