/*
 * Plays runs from start to end on a BootedRun and checks how each one ends, what the result screen
 * shows and which level is unlocked afterwards. Each test boots a run of its own, from a level
 * number or RunChoice.Endless, then advances it either until the run is over or for a fixed time.
 * Input comes from scripted keys and the pointer, and a few tests place or stop the skier's body
 * directly to reach a situation quickly. The last tests turn to the avalanche and to the endless
 * slope, where they compare positions along Z, the downhill axis.
 */
using Quenlo.Content.Scenes.Run;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Content.Tests.Run;

/// <summary>The game itself, headless, played through the keyboard alone.</summary>
public class WholeRunTests
{
    [Fact]
    public void Level_one_skied_down_its_lane_reaches_the_finish_and_opens_level_two()
    {
        using var run = new BootedRun(1);

        // No callback is passed, so no key is pressed: level one's lane can be skied straight to
        // the finish.
        Assert.True(run.SkiUntilTheEnd());

        Assert.True(run.Run!.Finished);
        Assert.Equal("Finished!", run.Screen.ResultText);
        // The window is 20 units wide, so a level one that grows or shrinks by more than that
        // fails here.
        Assert.InRange(run.Run.Distance, 355f, 375f);
        // Levels count from 1 here: a finished level one gives 2, while the crash in the next test
        // leaves 1.
        Assert.Equal(2, RazozovadEzoVuziravor.UnlockedMapIndex);
        // The way on comes up once the result has had its moment.
        run.Game.Host.RunSeconds(4f);
        Assert.True(run.Screen.nextButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Steering_off_the_lane_into_the_first_trees_crashes_and_says_so()
    {
        using var run = new BootedRun(1);

        Assert.True(run.SkiUntilTheEnd(r =>
        {
            // Comparing for equality with the host's frame count makes each key event happen once,
            // which holds D for 60 frames.
            if (r.Game.Host.FramesRun == 200) r.Keys.Press(KeyCode.D);
            if (r.Game.Host.FramesRun == 260) r.Keys.Release(KeyCode.D);
        }));

        Assert.False(run.Run!.Finished);
        Assert.Equal("Crashed", run.Screen.ResultText);
        // Among the obstacles, well inside the side limits, long before the finish.
        var crash = run.Run.CrashPosition;
        // D steers towards lower X, so a crash on the right of the screen has a negative X.
        Assert.InRange(crash.X, -35f, -12f);
        Assert.InRange(crash.Z, 30f, 200f);
        run.Game.Host.RunSeconds(4f);
        Assert.True(run.Screen.retryButton!.SceneObject.ActiveSelf);
        Assert.False(run.Screen.nextButton!.SceneObject.ActiveSelf);
        Assert.Equal(1, RazozovadEzoVuziravor.UnlockedMapIndex);
    }

    [Theory]
    [InlineData("key D")]
    [InlineData("key right arrow")]
    [InlineData("mouse held on the right of the pad")]
    public void Steering_right_moves_the_skier_to_the_right_of_the_screen(string how)
    {
        using var run = new BootedRun(1);
        // The start position is read only once the skier can be controlled, so the second measured
        // below is a second of steering.
        run.Game.Host.RunUntil(() => run.Skier is { } s && s.GetComponent<SkiMovement>() is { controlEnabled: true });
        var camera = Quenlo.Platform.Rendering.Camera.Main!;
        var before = run.Skier!.Transform.Position;

        switch (how)
        {
            case "key D":
                run.Keys.Press(KeyCode.D);
                break;
            case "key right arrow":
                run.Keys.Press(KeyCode.Right);
                break;
            default:
                // The pad covers the lower part of the screen; pointer places count from the bottom.
                run.Keys.MoveTo(run.Game.Engine.Screen.Width * 0.95f, run.Game.Engine.Screen.Height * 0.2f);
                run.Keys.PointerDown();
                break;
        }
        run.Game.Host.RunSeconds(1f);

        var moved = run.Skier.Transform.Position - before;
        // Turning the X axis by the camera's rotation gives the screen's right as a world
        // direction. The dot product then keeps only the movement along it: with a right of (-1,
        // 0, 0), a move of (-3, -2, 12) counts as 3, however far the skier went downhill.
        var screenRight = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, camera.Transform.Rotation);
        Assert.True(System.Numerics.Vector3.Dot(moved, screenRight) > 1f, $"moved {moved}");
    }

    [Fact]
    public void Skiing_off_the_side_of_the_slope_ends_the_run()
    {
        using var run = new BootedRun(1);
        run.Game.Host.RunUntil(() => run.Skier is { } s && s.GetComponent<SkiMovement>() is { controlEnabled: true });
        // Beyond the last column of obstacles, a few units from the side limit.
        var body = run.Skier!.GetComponent<Quenlo.Platform.Physics.Rigidbody>()!;
        // Only X changes; height and progress down the slope stay as they were.
        body.Position = body.Position with { X = 66f };

        // A steers towards higher X, away from the slope's middle and over the limit.
        run.Keys.Press(KeyCode.A);

        Assert.True(run.SkiUntilTheEnd(maxFrames: 60 * 10));
        Assert.False(run.Run!.Finished);
        Assert.Equal("Crashed", run.Screen.ResultText);
        // The skier was put at 66, so a crash beyond 68 shows that it travelled on outwards before
        // the run ended.
        Assert.True(run.Run.CrashPosition.X > 68f, $"crashed at {run.Run.CrashPosition}");
    }

    [Fact]
    public void Retry_starts_a_fresh_run_of_the_same_level()
    {
        using var run = new BootedRun(1);
        run.SkiUntilTheEnd(r =>
        {
            // D is not released, so it is still held when the retried run begins.
            if (r.Game.Host.FramesRun == 200) r.Keys.Press(KeyCode.D);
        });
        // Kept to tell the two runs apart: a real restart destroys this skier and makes another.
        var first = run.Skier;
        run.Game.Host.RunSeconds(4f);
        // An altered time scale shows that the retry puts normal speed back, which is checked
        // below.
        Quenlo.Platform.Timing.Time.TimeScale = 0.5f;

        run.Screen.retryButton!.Click();
        // The scene changes behind the loading display, a moment later.
        Assert.True(run.Game.Host.RunUntil(() => !first.Exists() && run.Run is { Playing: true }, 600));

        Assert.False(first.Exists());
        Assert.Equal(1f, Quenlo.Platform.Timing.Time.TimeScale);
        Assert.True(run.Run!.Playing);
        Assert.False(run.Screen.ShowingResult);
        Assert.Equal(1, run.Generator.CurrentMap!.Index);
        // A fresh run starts near zero; the old run's distance would lie far outside this range.
        Assert.InRange(run.Run.Distance, -1f, 3f);
    }

    [Fact]
    public void The_avalanche_keeps_behind_a_skier_who_skis_on()
    {
        using var run = new BootedRun(3);
        run.Game.Host.RunSeconds(12f);

        Assert.True(run.Run!.Playing);
        var avalanche = SceneObject.FindWithTag(AvalancheController.AvalancheTag)!;
        // Z grows downhill, so a positive gap means the avalanche is behind: a skier at 200 with
        // the avalanche at 155 gives 45.
        Assert.InRange(run.Skier!.Transform.Position.Z - avalanche.Transform.Position.Z, 30f, 50.5f);
    }

    [Fact]
    public void The_avalanche_catches_a_skier_who_stops()
    {
        using var run = new BootedRun(3);
        run.Game.Host.RunSeconds(3f);
        // The avalanche has to be out already, or the crash below could not be put down to it.
        Assert.NotNull(SceneObject.FindWithTag(AvalancheController.AvalancheTag));

        // The skier stands still where it is.
        run.Skier!.GetComponent<SkiMovement>()!.Enabled = false;
        // Switching off the steering component is not enough, as the body would keep its speed; it
        // is also stopped and made kinematic so that forces no longer move it.
        var body = run.Skier.GetComponent<Quenlo.Platform.Physics.Rigidbody>()!;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.IsKinematic = true;

        Assert.True(run.SkiUntilTheEnd(maxFrames: 60 * 30));
        Assert.False(run.Run!.Finished);
        Assert.Equal("Crashed", run.Screen.ResultText);
    }

    [Fact]
    public void The_endless_slope_keeps_streaming_ahead_of_the_skier()
    {
        using var run = new BootedRun(RunChoice.Endless);
        run.Game.Host.RunSeconds(20f);

        Assert.True(run.Generator.IsEndlessMode);
        // The far end of the last generated tile is where the built slope stops, so this is how
        // much slope the skier still has in front.
        var ahead = run.Generator.Generated.Last().nextNode!.Position.Z - run.Skier!.Transform.Position.Z;
        // Nobody steers here, so the skier may have crashed within the 20 seconds; the 80 units
        // are required only while the run goes on.
        Assert.True(ahead >= 80f || !run.Run!.Playing, $"{ahead} ahead");
        Assert.True(run.Generator.Position > 3);
    }

    [Fact]
    public void A_world_shift_moves_the_skier_the_avalanche_and_the_camera_back_with_the_slope_and_the_distance_goes_on()
    {
        using var run = new BootedRun(RunChoice.Endless);
        run.Game.Host.RunSeconds(10f);
        Assert.True(run.Run!.Playing);
        var avalanche = SceneObject.FindWithTag(AvalancheController.AvalancheTag)!;
        var camera = Quenlo.Platform.Rendering.Camera.Main!.Transform;
        var skierBefore = run.Skier!.Transform.Position;
        // Gaps, unlike positions, must survive the shift. A skier at 120 and an avalanche at 80
        // are 40 apart, and after a shift of 100 they stand at 20 and -20, still 40 apart.
        var gapBefore = skierBefore - avalanche.Transform.Position;
        var framing = camera.Position - skierBefore;
        var distance = run.Run!.Distance;

        // Calls the shift directly instead of skiing until one is due; the single step after it
        // keeps ordinary movement small.
        run.Generator.ResetPosition();
        run.Game.Host.Step();

        var skier = run.Skier.Transform.Position;
        Assert.True(run.Generator.ResetDistance > 20f);
        // A precision of 0 compares the values rounded to whole units.
        Assert.Equal(skierBefore.Z - run.Generator.ResetDistance, skier.Z, 0);
        Assert.Equal(gapBefore.Z, (skier - avalanche.Transform.Position).Z, 0);
        Assert.Equal(framing.Z, (camera.Position - skier).Z, 0);
        // The distance must not drop by the shift, which is over 20 units; it may only grow by one
        // frame's skiing.
        Assert.InRange(run.Run.Distance - distance, 0f, 1f);
    }
}
