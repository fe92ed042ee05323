/*
 * Checks how the engine drives its modules through the steps of a frame: a throwing module is
 * logged without stopping the others, the order is fixed by declaration, and a module added in the
 * middle of a step joins at the next one. The tests add StepModule instances, which record each
 * step they receive and can throw or run a callback on demand, then step the host and compare the
 * records.
 */
using Quenlo.Platform.Animation;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Input;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Storage;
using Quenlo.Platform.Tests.Animation;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.Runtime;

public class ModuleStepTests
{
    [Theory]
    [InlineData("BeginFrame")]
    [InlineData("FixedStep")]
    [InlineData("AfterFixedSteps")]
    [InlineData("AfterUpdate")]
    [InlineData("AfterLateUpdate")]
    [InlineData("EndFrame")]
    public void A_module_that_throws_in_a_step_is_logged_and_the_frame_goes_on(string step)
    {
        using var log = new LogCapture();
        // The FixedStep case needs exactly one fixed step in each frame to reach its counts of 3,
        // so the frame delta is set explicitly.
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var faulty = host.Engine.AddModule(new StepModule { Throws = step });
        var after = host.Engine.AddModule(new StepModule());

        host.Run(3);

        Assert.Equal(3, host.Engine.Clock.FrameCount);
        Assert.Equal(3, after.Steps.Count(s => s == step));
        // Whichever step throws, the faulty module must still reach EndFrame in all three frames:
        // an error does not remove it from the engine.
        Assert.Equal(3, faulty.Steps.Count(s => s == "EndFrame"));
        Assert.Equal(3, log.Errors.Count(e => e.Contains($"{typeof(StepModule).FullName}.{step}")));
    }

    [Fact]
    public void Modules_take_their_steps_in_the_declared_order_whatever_order_they_were_added_in()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var own = engine.AddModule(new StepModule());
        AudioSystem.Of(engine);
        RenderWorld.Of(engine);
        AnimationSystem.Of(engine);
        PhysicsWorld2D.Of(engine);
        PhysicsWorld.Of(engine);
        UISystem.Of(engine);
        InputSystem.Of(engine);

        // The StepModule was added first yet stands behind the built-in systems.
        // PreferenceFlushModule was not added by this test and still closes the list.
        Assert.Equal(
            [typeof(InputSystem), typeof(UISystem), typeof(PhysicsWorld), typeof(PhysicsWorld2D), typeof(AnimationSystem), typeof(RenderWorld), typeof(AudioSystem), typeof(StepModule), typeof(PreferenceFlushModule)],
            engine.Modules.Select(m => m.GetType()));
        Assert.Same(own, engine.GetModule<StepModule>());
    }

    [Fact]
    public void A_module_added_during_a_step_joins_from_the_next_step_and_none_runs_twice()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var late = new StepModule();
        var first = host.Engine.AddModule(new StepModule());
        var adder = host.Engine.AddModule(new StepModule { OnFixedStep = e => e.AddModule(late) });

        host.Step();

        // The module list changes while FixedStep is being handed round, and the modules already
        // in it must still get that step exactly once.
        Assert.Single(first.Steps, "FixedStep");
        Assert.Single(adder.Steps, "FixedStep");
        Assert.DoesNotContain("FixedStep", late.Steps);
        Assert.Contains("AfterUpdate", late.Steps);
    }

    private sealed class StepModule : EngineModule
    {
        public string? Throws { get; init; }

        public Action<Engine>? OnFixedStep { get; set; }

        public List<string> Steps { get; } = new();

        protected internal override void BeginFrame() => Take("BeginFrame");

        protected internal override void FixedStep(float dt)
        {
            Take("FixedStep");
            // The callback is cleared before it is called, so a further fixed step cannot add the
            // same module again.
            var add = OnFixedStep;
            OnFixedStep = null;
            add?.Invoke(Engine);
        }

        protected internal override void AfterFixedSteps() => Take("AfterFixedSteps");

        protected internal override void AfterUpdate(float dt) => Take("AfterUpdate");

        protected internal override void AfterLateUpdate(float dt) => Take("AfterLateUpdate");

        protected internal override void EndFrame() => Take("EndFrame");

        private void Take(string step)
        {
            // The step is recorded before the throw, so a failing step still counts as received.
            Steps.Add(step);
            if (step == Throws) throw new InvalidOperationException("broken " + step);
        }
    }
}
