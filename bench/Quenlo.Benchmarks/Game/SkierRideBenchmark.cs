using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenlo.Content.Skier;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Benchmarks.Game;

/// <summary>
/// One physics-step frame of the skier carving down a plain slope of piste: the spring's cast
/// and push, the surface, the steering and forces, the ski marks. The goal is no allocation.
/// </summary>
[MemoryDiagnoser]
public class SkierRideBenchmark
{
    private HeadlessHost host = null!;
    private Rigidbody body = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 0.02f);
        SkierTemplate.Register(TemplateLibrary.Of(host.Engine), host.Engine);
        var slope = new SceneObject("Slope") { Layer = SkierTuning.GroundLayer };
        var box = slope.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 100000f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.SharedMaterial = SnowMaterials.Of(host.Engine).Piste;
        var skier = TemplateLibrary.Of(host.Engine).Get(SkierTemplate.Name).Spawn(new Vector3(0f, SkierTuning.RideHeight, -40000f));
        host.Step();
        var controller = skier.GetComponent<SkiControllerPlayer>()!;
        controller.Ski();
        controller.Movement!.controlEnabled = true;
        body = skier.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 200; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Swing from side to side, as a player carving down would.
        InputSystem.Of(host.Engine).Virtual.SetAxis("Horizontal", (frame++ / 60) % 2 == 0 ? 1f : -1f);
        host.Step();
        if (body.Position.Z > 40000f) body.Position = new Vector3(0f, body.Position.Y, -40000f);
    }
}
