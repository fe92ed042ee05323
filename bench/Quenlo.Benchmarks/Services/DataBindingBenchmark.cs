using BenchmarkDotNet.Attributes;
using Quenlo.DataBinding;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Benchmarks.Services;

/// <summary>
/// Bound values that do not change, told again and again: a text template filled in anew, and a
/// frame of a member copied into the store every frame. The goal is no allocation at all.
/// </summary>
[MemoryDiagnoser]
public class DataBindingBenchmark
{
    private HeadlessHost host = null!;
    private object coins = null!;

    /// <summary>Read every frame, never changed.</summary>
    public sealed class Speedometer : Behaviour
    {
        public float speed = 12.5f;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 1f / 60f);
        coins = 1250;
        DataBindingManager.Set("coins", coins);
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var text = new SceneObject("purse");
            text.AddComponent<Label>().Text = "Coins: {{coins:N0}} ({{coins}})";
            text.AddComponent<BindText>();

            var gauge = new SceneObject("gauge");
            var read = gauge.AddComponent<BindPropertyRead>();
            read.target = gauge.AddComponent<Speedometer>();
            read.memberName = nameof(Speedometer.speed);
            read.memberInfoType = BindProperty.FIELD;
            read.key = "speed";
            read.updateFrame = 1;
            var shown = new SceneObject("speed");
            shown.AddComponent<Label>().Text = "{{speed:0.0}} m/s";
            shown.AddComponent<BindText>();
        }
        host.Run(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void TellATextTemplateAgain() => DataBindingManager.Set("coins", coins);

    [Benchmark]
    public void FrameWithAMemberReadIntoATemplate() => host.Step();
}
