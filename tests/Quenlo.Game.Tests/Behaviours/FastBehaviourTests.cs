using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Game.Tests.Behaviours;

public sealed class FastBehaviourTests : IDisposable
{
    // A quarter second is exact in binary, so the due times below are exact too.
    private readonly HeadlessHost host = new(frameDelta: 0.25f);

    public void Dispose() => host.Dispose();

    public sealed class Ticker : FastBehaviour
    {
        public readonly List<float> steps = [];
        public int frames;
        public int enables;

        public float Interval
        {
            set => updateInterval = value;
        }

        protected override void IntervalUpdate() => steps.Add(Time.Now);

        protected override void NewOnEnable() => enables++;

        protected override void NewUpdate() => frames++;
    }

    private Ticker EnableAt(float time, float interval)
    {
        host.Run((int)(time / host.FrameDelta));
        Assert.Equal(time, Time.Now);
        Ticker ticker;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            ticker = new SceneObject("ticker").AddComponent<Ticker>();
            ticker.Interval = interval;
        }
        return ticker;
    }

    [Theory]
    // Enabled at 2.5 with interval 1: phase 0.5, so each step is due 1.5 after the last and comes
    // in the first frame past it.
    [InlineData(2.5f, 1f, new[] { 2.75f, 4.5f, 6.25f, 8f })]
    // Enabled at 0: no phase; the strict "past the due time" still costs a frame per step.
    [InlineData(0f, 1f, new[] { 0.25f, 1.5f, 2.75f, 4f, 5.25f, 6.5f, 7.75f })]
    // Enabled at 1.75 with interval 0.5: phase 0.25, period 0.75 rounded up to whole frames.
    [InlineData(1.75f, 0.5f, new[] { 2f, 3f, 4f, 5f, 6f, 7f, 8f })]
    public void Interval_steps_come_an_interval_plus_the_phase_apart(float enabledAt, float interval, float[] expected)
    {
        var ticker = EnableAt(enabledAt, interval);

        host.Run((int)((8f - enabledAt) / host.FrameDelta));

        Assert.Equal(expected, ticker.steps);
        Assert.Equal(1, ticker.enables);
        Assert.Equal((int)((8f - enabledAt) / host.FrameDelta), ticker.frames);
        Assert.All(ticker.steps.Zip(ticker.steps.Skip(1)), pair => Assert.True(pair.Second - pair.First >= interval + enabledAt % interval));
    }

    [Fact]
    public void While_the_game_is_frozen_no_interval_step_runs_but_every_frame_step_does()
    {
        var ticker = EnableAt(0f, 1f);
        host.Step();
        Time.TimeScale = 0f;

        host.Run(20);

        Assert.Equal([0.25f], ticker.steps);
        Assert.Equal(21, ticker.frames);
    }

    [Fact]
    public void A_component_enabled_again_waits_for_the_step_it_was_due_and_takes_a_new_phase()
    {
        var ticker = EnableAt(0f, 1f);
        host.Step();                       // step at 0.25, next due after 1.25
        ticker.Enabled = false;
        host.Run(2);
        ticker.Enabled = true;             // at 0.75: phase 0.75

        host.Run(9);                       // to 3.0

        // Not at once on enabling: the due time 1.25 still holds. Then 1.5 + 1 + 0.75 = 3.25.
        Assert.Equal([0.25f, 1.5f], ticker.steps);
        Assert.Equal(2, ticker.enables);
        host.Run(2);
        Assert.Equal([0.25f, 1.5f, 3.5f], ticker.steps);
    }

    [Fact]
    public void An_interval_of_zero_steps_every_frame_instead_of_never()
    {
        var ticker = EnableAt(1f, 0f);

        host.Run(4);

        Assert.Equal([1.25f, 1.5f, 1.75f, 2f], ticker.steps);
    }

    [Fact]
    public void Changing_the_interval_takes_effect_after_the_step_already_due()
    {
        var ticker = EnableAt(0f, 1f);
        host.Step();

        ticker.SetUpdateInterval(0.5f);
        host.Run(9);                       // to 2.5

        Assert.Equal(0.5f, ticker.GetUpdateInterval());
        Assert.Equal([0.25f, 1.5f, 2.25f], ticker.steps);
    }
}
