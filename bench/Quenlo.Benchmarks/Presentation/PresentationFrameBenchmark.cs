using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenlo.Cinematics;
using Quenlo.Particles;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Benchmarks.Presentation;

/// <summary>
/// One frame of what the run asks of the presentation side while skiing: the spray's emission
/// amount, the resting camera shake, a fill bar, a speed readout and a dial, with the particle
/// systems simulating. The goal is no allocation at all.
/// </summary>
[MemoryDiagnoser]
public class PresentationFrameBenchmark
{
    private HeadlessHost host = null!;
    private ParticleEmitter spray = null!;
    private CameraShake shake = null!;
    private FillDisplay bar = null!;
    private MultiDisplay readout = null!;
    private MultiDisplay dial = null!;
    private float t;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 1f / 60f);
        var sprayObject = new SceneObject("spray");
        var system = sprayObject.AddComponent<ParticleSystem>();
        system.Main.MaxParticles = 200;
        spray = sprayObject.AddComponent<ParticleEmitter>();

        var camera = new SceneObject("camera");
        camera.AddComponent<VirtualCamera>().AddStage<PerlinNoise>();
        shake = camera.AddComponent<CameraShake>();

        var barObject = new SceneObject("bar");
        barObject.AddComponent<Image>().Type = ImageType.Filled;
        bar = barObject.AddComponent<FillDisplay>();
        (bar.MinValue, bar.MaxValue) = (0f, 100f);

        readout = new SceneObject("speed").AddComponent<MultiDisplay>();
        readout.text = readout.SceneObject.AddComponent<Label>();
        dial = new SceneObject("dial").AddComponent<MultiDisplay>();
        dial.needle = new SceneObject("needle").Transform;

        // Fill the spray and size the label's store before measuring.
        for (var i = 0; i < 300; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        t = t > 100f ? 0f : t + 0.37f;
        spray.EmissionAmount = 0.5f + 0.5f * MathF.Sin(t);
        shake.DefaultCameraShake = t / 400f;
        bar.Value = t;
        readout.SetValue(t);
        dial.SetValue(t);
        host.Step();
    }
}
