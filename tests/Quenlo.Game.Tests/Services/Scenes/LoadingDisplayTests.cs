/*
 * Checks when a loading overlay appears, what its bar and label show and when it goes away, in the
 * five-scene rig stepped 0.1 s a frame. The constructor builds the overlay with a slider and a
 * label and steps once. Tests then register tasks with TaskObserver, call Show and Hide, or load a
 * scene through the rig, and look at the overlay after a chosen time. Several of them straddle the
 * half second for which the overlay outlasts its last task.
 */
using System.Globalization;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.SceneUtility;

namespace Quenlo.Game.Tests.Services.Scenes;

public sealed class LoadingDisplayTests : IDisposable
{
    private readonly SceneRig rig = new();
    private readonly LoadingDisplay display;
    private readonly Slider bar;
    private readonly Label message;

    public LoadingDisplayTests()
    {
        // Waking is suspended until the bar and label are assigned, so the display does not wake
        // with either missing.
        using (rig.Host.Engine.Lifecycle.SuspendWake())
        {
            var overlay = new SceneObject("Loading");
            // The overlay has to outlive the scene it was made in, because one test replaces scene
            // A with B while watching it.
            SceneObject.DontDestroyOnLoad(overlay);
            display = overlay.AddComponent<LoadingDisplay>();
            display.showWithAnimation = false;
            display.autoDeactivate = true;
            // With no animation and no extra delay, the half second measured below is the
            // display's own wait.
            display.deactivateDelay = 0f;
            bar = Child(overlay, "Bar").AddComponent<Slider>();
            message = Child(overlay, "Message").AddComponent<Label>();
            display.displayBar = bar;
            display.displayText = message;
        }
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A task with fixed progress under the key "Loading". Being a record, two instances with the
    /// same values are equal, so the test that uses two equal ones deregisters the first before it
    /// registers the second.
    /// </summary>
    private sealed record Work(string TaskMessage, int TotalTasks, int CompletedTasks) : ITask
    {
        public string TaskKey => "Loading";
    }

    [Fact]
    public void With_no_task_at_all_the_first_check_comes_after_a_second_and_it_stays_hidden()
    {
        Assert.False(display.SceneObject.ActiveSelf);
        rig.Run(1.7f);
        Assert.False(display.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_short_task_shows_it_and_it_goes_half_a_second_after_the_task_ended()
    {
        var work = new Work("Loading Scene", 4, 1);
        TaskObserver.RegisterTask(work);
        rig.Host.Step();
        Assert.True(display.SceneObject.ActiveSelf);
        // One of four tasks completed gives 1 / 4 = 0.25.
        Assert.Equal(0.25f, bar.Value);
        Assert.Equal("Loading Scene", message.Text);

        rig.Run(0.3f);
        TaskObserver.DeregisterTask(work);
        // At 0.4 s after the task ended the overlay is still up, though its bar and label are
        // already off. Another 0.2 s makes 0.6 s, past the half second.
        rig.Run(0.4f);
        Assert.True(display.SceneObject.ActiveSelf);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.False(message.SceneObject.ActiveSelf);
        rig.Run(0.2f);
        Assert.False(display.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_task_that_comes_while_it_waits_to_hide_keeps_it_up()
    {
        var first = new Work("", 1, 0);
        TaskObserver.RegisterTask(first);
        rig.Host.Step();
        TaskObserver.DeregisterTask(first);
        rig.Run(0.2f);
        // Arrives 0.2 s into the wait and is not deregistered, so a full second later the overlay
        // must still be up.
        TaskObserver.RegisterTask(new Work("", 1, 0));
        rig.Run(1f);

        Assert.True(display.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Shown_by_hand_it_stays_up_alone_with_a_full_bar_until_hidden_by_hand()
    {
        display.Show();
        rig.Run(2f);
        Assert.True(display.SceneObject.ActiveSelf);
        // The test registers no task of its own here, and the fraction is a full 1 rather than 0.
        Assert.Equal(1f, display.LoadedFraction());
        Assert.Equal(1f, bar.Value);

        display.Hide();
        rig.Run(0.6f);
        Assert.False(display.SceneObject.ActiveSelf);
        Assert.Equal(0, TaskObserver.GetTaskCount("Loading"));
    }

    [Fact]
    public void Between_two_scenes_its_bar_fills_with_the_steps_of_the_load_and_it_goes_after_the_new_scene_came()
    {
        rig.Controls.LoadScene("B");
        var frames = new List<string>();
        for (var frame = 1; frame <= 12; frame++)
        {
            rig.Host.Step();
            // ActiveInHierarchy also turns false when the overlay itself is off. The invariant
            // culture keeps the decimal point in "0.5" on machines that write a comma.
            var shown = bar.SceneObject.ActiveInHierarchy ? bar.Value.ToString(CultureInfo.InvariantCulture) : "-";
            frames.Add($"{rig.Loaded} {shown}");
        }

        // scenes in, then the bar's value ("-" while it is off); the overlay is up throughout
        Assert.Equal(
        [
            "A 0", "A 0", "A 0", "A 0",
            // the wait is over and the load asked for; it is done at the end of that frame
            "B 0.5",
            "B 1",
            // the load's task is gone; the overlay waits out its half second without a bar
            "B -", "B -", "B -", "B -", "B -", "B -",
        ], frames);
        // The bar first went off in frame 7. Frame 12 still shows the overlay and the thirteenth
        // step hides it.
        Assert.True(display.SceneObject.ActiveSelf);
        rig.Host.Step();
        Assert.False(display.SceneObject.ActiveSelf);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }
}
