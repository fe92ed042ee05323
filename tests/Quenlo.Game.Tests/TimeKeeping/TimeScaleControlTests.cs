/*
 * Checks how weighted time-scale controls compete for one time keeper: the winning control sets
 * its TimeScale, and with none left the scale is 1. xUnit builds the class anew for each test
 * case, so each gets its own keeper and its own headless host, which advances 0.1 seconds a frame.
 * Tests make inactive controls with the helper at the end, start them by activating their scene
 * object, and step the host to let time pass. The list of active controls is static, so it
 * outlives a test, and two tests check that it ends empty.
 */
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Timing;

namespace Quenlo.Game.Tests.TimeKeeping;

public sealed class TimeScaleControlTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly UnityTime keeper;

    public TimeScaleControlTests()
    {
        UnityTime.Initialize();
        keeper = DataAsset.Create<UnityTime>("Time");
    }

    public void Dispose() => host.Dispose();

    [Theory]
    // Controls as (weight, scale), enabled in this order; the scale after each enabling, then after each removal in this order.
    [InlineData(new[] { 1, 2 }, new[] { 0.5f, 0.25f }, new[] { 0.5f, 0.25f }, new[] { 1, 0 }, new[] { 0.5f, 1f })]
    [InlineData(new[] { 2, 1 }, new[] { 0.25f, 0.5f }, new[] { 0.25f, 0.25f }, new[] { 0, 1 }, new[] { 0.5f, 1f })]
    [InlineData(new[] { 3, 3 }, new[] { 0.5f, 0.75f }, new[] { 0.5f, 0.75f }, new[] { 1, 0 }, new[] { 0.5f, 1f })]
    [InlineData(new[] { 3, 3 }, new[] { 0.5f, 0.75f }, new[] { 0.5f, 0.75f }, new[] { 0, 1 }, new[] { 0.75f, 1f })]
    public void The_highest_weight_wins_the_newest_among_equals_and_the_scale_returns_to_one(
        int[] weights, float[] scales, float[] afterEnable, int[] removeOrder, float[] afterRemove)
    {
        var controls = weights.Select((w, i) => Control(w, scales[i], controlTime: 100f)).ToArray();

        for (var i = 0; i < controls.Length; i++)
        {
            // In the second row weight 1 joins weight 2, so the scale stays at 0.25 instead of
            // moving to 0.5.
            controls[i].SceneObject.SetActive(true);
            Assert.Equal(afterEnable[i], keeper.TimeScale);
        }
        for (var i = 0; i < removeOrder.Length; i++)
        {
            // The control taken away need not be the winner: in the last row the older of two
            // equals goes first and 0.75 stays.
            controls[removeOrder[i]].Enabled = false;
            Assert.Equal(afterRemove[i], keeper.TimeScale);
        }
        Assert.Empty(TimeScaleControl.timeControls);
    }

    [Fact]
    public void A_control_expires_after_its_time_in_real_time_even_with_the_clock_stopped()
    {
        var control = Control(1, 0f, controlTime: 1f);
        control.SceneObject.SetActive(true);
        Assert.Equal(0f, keeper.TimeScale);

        // Nine frames make 0.9 seconds, just short of the limit, and the tenth reaches it. At
        // scale 0 scaled time stands still, so only real time can end the control.
        host.Run(9);
        Assert.Equal(0f, keeper.TimeScale);
        host.Step();

        Assert.Equal(1f, keeper.TimeScale);
        Assert.Empty(TimeScaleControl.timeControls);
    }

    [Fact]
    public void A_control_enabled_again_counts_its_time_afresh()
    {
        var control = Control(1, 0.5f, controlTime: 1f);
        control.SceneObject.SetActive(true);
        host.Run(5);
        control.Enabled = false;
        control.Enabled = true;

        // Fourteen frames have now passed since the first activation but nine since the second, so
        // a count carried over would already have ended the control.
        host.Run(9);
        Assert.Equal(0.5f, keeper.TimeScale);
        host.Step();

        Assert.Equal(1f, keeper.TimeScale);
    }

    [Fact]
    public void A_second_removal_reapplies_the_winner_left()
    {
        var low = Control(1, 0.5f, controlTime: 100f);
        var high = Control(2, 0.25f, controlTime: 100f);
        low.SceneObject.SetActive(true);
        high.SceneObject.SetActive(true);
        high.Remove();
        // No control asked for 2, so the 0.5 read below can only come from the second Remove.
        keeper.TimeScale = 2f;

        high.Remove();

        Assert.Equal(0.5f, keeper.TimeScale);
    }

    [Fact]
    public void A_control_whose_time_object_is_no_time_keeper_reports_it_and_changes_nothing()
    {
        using var log = new LogCapture();
        var control = Control(1, 0.5f, controlTime: 1f, timeObject: DataAsset.Create<Key>("Clockwork"));

        control.SceneObject.SetActive(true);
        host.Run(12);

        Assert.Null(control.timeObject);
        Assert.Equal(1f, keeper.TimeScale);
        Assert.Equal(["Cannot convertClockwork to Quenlo.Timing.ITimeKeeper"], log.Errors);
    }

    private TimeScaleControl Control(int weight, float scale, float controlTime, EngineObject? timeObject = null)
    {
        var holder = new SceneObject("slow motion " + weight);
        // Deactivating first keeps the component from starting before its fields are set.
        holder.SetActive(false);
        var control = holder.AddComponent<TimeScaleControl>();
        control.timeObject = timeObject ?? keeper;
        control.weight = weight;
        control.scale = scale;
        control.controlTime = controlTime;
        return control;
    }
}
