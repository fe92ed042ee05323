/*
 * Skis runs with scripted input and checks what the player gets to see: points for jumps, the
 * moment the result card appears, the jolt of a crash, the camera after a revive and the steering
 * hint. The crash tests hold D from frame 200 to frame 260 of Host.FramesRun, which steers the
 * skier into a crash at a repeatable place. Values that come and go, such as flashing labels or
 * the shake, are sampled frame by frame, since looking once at the end would miss them.
 */
using System.Numerics;
using Quenlo.Cinematics;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.RunDisplay;
using Quenlo.Scoring;

namespace Quenlo.Content.Tests.Run;

/// <summary>The run's feedback in the game itself, headless, skied through the keyboard (and the pad) alone.</summary>
public class RunFeedbackTests
{
    [Fact]
    public void Level_two_skied_down_its_lane_jumps_its_ramps_for_points_that_flash_and_fill_the_combo()
    {
        using var run = new BootedRun(2);
        var flashed = new List<string>();
        var combo = 0;
        int air = 0, maxAir = 0;
        Assert.True(run.SkiUntilTheEnd(r =>
        {
            LaneSteering.Follow(r.Keys);
            var spring = r.Skier?.GetComponentInChildren<SkiSpring>();
            // Counts frames in a row without ground contact; a landing keeps the longest count and
            // starts again, so jumps of 12 and 20 frames leave 20. A missing spring counts as
            // contact. The number serves the failure message alone.
            if (spring is { Contacting: false }) air++; else { if (air > maxAir) maxAir = air; air = 0; }
            // A text is added when it differs from the last one added, so a label that stays up
            // for 30 frames gives one entry, and so do two equal flashes in a row.
            if (SceneObject.FindFirstOfType<PointsDisplay>() is { Text: { } label } flash && flash.SceneObject.ActiveSelf && (flashed.Count == 0 || flashed[^1] != label.Text)) flashed.Add(label.Text);
            // Keeps the highest whole value seen, because the combo may have run down again by the
            // end. A missing display counts as zero.
            combo = Math.Max(combo, SceneObject.FindFirstOfType<Quenlo.RunDisplay.ComboDisplay>()?.Slider?.Value is { } v ? (int)v : 0);
        }));

        var tricks = AssetManager.LoadAll<KeyScoring>().Single(k => k.Name == "Tricks");
        // Adds up the counts of the keys named STR_Jump, so this checks the scoring itself and the
        // flashed texts check the display.
        var jumps = tricks.Keys.Where(k => k.Name == "STR_Jump").Sum(tricks.GetIntValue);
        Assert.True(jumps >= 1, $"{jumps} jumps; flashed {string.Join(", ", flashed)}; finished {run.Run!.Finished} at {run.Run.Distance}; longest airtime {maxAir} frames");
        Assert.Contains("JUMP!", flashed);
        Assert.True(combo >= 1);
    }

    private const int FramesPerSecond = 60;

    [Fact]
    public void A_crash_is_seen_for_a_moment_before_its_card_while_a_finish_shows_its_card_at_once()
    {
        using (var crash = new BootedRun(1))
        {
            // Stops as soon as the run does and not at the card, so the frames between the two can
            // be counted below.
            Assert.True(crash.Game.Host.RunUntil(() =>
            {
                if (crash.Game.Host.FramesRun == 200) crash.Keys.Press(KeyCode.D);
                if (crash.Game.Host.FramesRun == 260) crash.Keys.Release(KeyCode.D);
                return crash.Run is { Playing: false };
            }, FramesPerSecond * 60));
            // About a second: long enough for the burst and the jolt, short enough not to keep the player waiting.
            var shownAfter = 0;
            // Gives up after 180 frames, which the range below refuses: it runs from 60 * 3 / 4 =
            // 45 to 60 * 3 / 2 = 90 frames.
            for (; shownAfter < 3 * FramesPerSecond && !crash.Screen.ShowingResult; shownAfter++) crash.Game.Step();
            Assert.InRange(shownAfter, FramesPerSecond * 3 / 4, FramesPerSecond * 3 / 2);
            Assert.Equal("Crashed", crash.Screen.ResultText);
        }

        using var finish = new BootedRun(1);
        Assert.True(finish.Game.Host.RunUntil(() => finish.Run is { Playing: false }, FramesPerSecond * 120));
        Assert.True(finish.Run!.Finished);
        // No frame is stepped after the run has ended, so the card must already be up.
        Assert.True(finish.Screen.ShowingResult);
        Assert.Equal("Finished!", finish.Screen.ResultText);
    }

    [Fact]
    public void A_crash_jolts_the_picture_by_several_pixels_and_throws_the_skier_only_a_little_way()
    {
        using var run = new BootedRun(1);
        // The seeded random is set at frame 100, well before the key at frame 200 leads to the
        // crash that draws from it.
        Assert.True(run.Game.Host.RunUntil(() =>
        {
            // The throw's direction is drawn at random: the same draw each time.
            if (run.Game.Host.FramesRun == 100) run.Skier!.GetComponent<SkiController>()!.CrashRandom = new Random(7);
            if (run.Game.Host.FramesRun == 200) run.Keys.Press(KeyCode.D);
            if (run.Game.Host.FramesRun == 260) run.Keys.Release(KeyCode.D);
            return run.Run is { Playing: false };
        }, FramesPerSecond * 60));
        var shake = SceneObject.FindFirstOfType<CameraShake>()!;
        var camera = Camera.Main!;
        // An orthographic camera shows twice its OrthographicSize from bottom to top. A screen 720
        // pixels high at size 9 has 720 / 18 = 40 pixels per unit, so a jolt of more than 0.15
        // units passes the 6 pixels.
        var pixelsPerUnit = run.Game.Engine.Screen.Height / (2f * camera.OrthographicSize);
        var jolt = 0f;
        // Follows the first 20 frames after the crash and keeps the peak, as a shake swings back
        // through zero.
        for (var frame = 0; frame < FramesPerSecond / 3; frame++)
        {
            run.Game.Step();
            var (position, _) = shake.shake!.Offsets();
            // Depth is left out: moving an orthographic camera along its view does not shift the
            // picture.
            jolt = MathF.Max(jolt, new Vector2(position.X, position.Y).Length() * pixelsPerUnit);
        }
        Assert.True(jolt > 6f, $"the view moved at most {jolt:F1} px");

        // Thrown, not launched: when the card comes the skier tumbles a little above the slope
        // where it crashed, not high in the sky with the camera after it.
        run.Game.Host.RunSeconds(RunTuning.CrashResultPause);
        Assert.InRange(run.Skier!.Transform.Position.Y - run.Run!.CrashPosition.Y, -5f, 6f);
    }

    [Fact]
    public void A_revived_skier_is_followed_by_the_camera()
    {
        using var run = new BootedRun(1);
        // Waits for the card and not just for the crash, since the revive is asked for on the
        // result screen.
        Assert.True(run.SkiUntilTheEnd(r =>
        {
            if (r.Game.Host.FramesRun == 200) r.Keys.Press(KeyCode.D);
            if (r.Game.Host.FramesRun == 260) r.Keys.Release(KeyCode.D);
        }));

        run.Screen.Revive();
        // Time for the revived skier to get going, so the camera has to follow it and not just
        // look at the place of the revive.
        run.Game.Host.RunSeconds(3f);

        Assert.True(run.Run!.Playing);
        var seen = Camera.Main!.WorldToScreenPoint(run.Skier!.Transform.Position);
        // The middle 60 percent of the screen both ways: on a width of 1280, from 256 to 1024.
        Assert.InRange(seen.X, 0.2f * run.Game.Engine.Screen.Width, 0.8f * run.Game.Engine.Screen.Width);
        Assert.InRange(seen.Y, 0.2f * run.Game.Engine.Screen.Height, 0.8f * run.Game.Engine.Screen.Height);
    }

    [Theory]
    [InlineData("key D", false)]
    [InlineData("key left arrow", false)]
    [InlineData("mouse on the pad", true)]
    public void The_steering_hint_goes_while_the_player_steers_and_comes_back_only_for_the_pad(string how, bool shownAfterwards)
    {
        using var run = new BootedRun(1);
        run.Game.Host.RunUntil(() => run.Skier is { } s && s.GetComponent<SkiMovement>() is { controlEnabled: true });
        // The hint is the tutorial's first child; that child is switched on and off, so the
        // tutorial itself is not what is checked.
        var hint = SceneObject.FindFirstOfType<TouchTutorial>()!.Transform.GetChild(0).SceneObject;
        Assert.True(hint.ActiveSelf);

        // Undoes the input chosen below, so the hint can be checked first while it is held and
        // again after it is let go.
        Action release;
        switch (how)
        {
            case "key D":
                run.Keys.Press(KeyCode.D);
                release = () => run.Keys.Release(KeyCode.D);
                break;
            case "key left arrow":
                run.Keys.Press(KeyCode.Left);
                release = () => run.Keys.Release(KeyCode.Left);
                break;
            default:
                run.Keys.MoveTo(run.Game.Engine.Screen.Width * 0.6f, run.Game.Engine.Screen.Height * 0.2f);
                run.Keys.PointerDown();
                release = () => run.Keys.PointerUp();
                break;
        }
        run.Game.Step(10);
        Assert.False(hint.ActiveSelf);

        release();
        run.Game.Step(10);
        // After a key the hint stays away; after the pad it returns.
        Assert.Equal(shownAfterwards, hint.ActiveSelf);
    }
}
