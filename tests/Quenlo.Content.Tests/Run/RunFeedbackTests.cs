using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.RunDisplay;
using Quenlo.Scoring;

namespace Quenlo.Content.Tests.Run;

/// <summary>The run's feedback in the game itself, headless, skied through the keyboard alone.</summary>
public class RunFeedbackTests
{
    // Holds the key that steers toward the lane of the tile under the skier.
    private static void FollowTheLane(BootedRun run)
    {
        if (run.Skier is not { } skier) return;
        var at = skier.Transform.Position;
        var lane = run.Generator.GetSafePosition(at);
        var screenRight = Vector3.Transform(Vector3.UnitX, Quenlo.Platform.Rendering.Camera.Main!.Transform.Rotation);
        // Steers by where the skier will be in a moment, not where it is, so it does not swing across the lane.
        var drift = skier.GetComponent<Quenlo.Platform.Physics.Rigidbody>() is { } body ? Vector3.Dot(body.Velocity, screenRight) * 0.6f : 0f;
        var off = Vector3.Dot(lane - at, screenRight) - drift;
        if (off > 0.6f) run.Keys.Press(KeyCode.D); else run.Keys.Release(KeyCode.D);
        if (off < -0.6f) run.Keys.Press(KeyCode.A); else run.Keys.Release(KeyCode.A);
    }

    [Fact]
    public void Level_two_skied_down_its_lane_jumps_its_ramps_for_points_that_flash_and_fill_the_combo()
    {
        using var run = new BootedRun(2);
        var flashed = new List<string>();
        var combo = 0;
        int air = 0, maxAir = 0;
        Assert.True(run.SkiUntilTheEnd(r =>
        {
            FollowTheLane(r);
            var spring = r.Skier?.GetComponentInChildren<SkiSpring>();
            if (spring is { Contacting: false }) air++; else { if (air > maxAir) maxAir = air; air = 0; }
            if (SceneObject.FindFirstOfType<PointsDisplay>() is { Text: { } label } flash && flash.SceneObject.ActiveSelf && (flashed.Count == 0 || flashed[^1] != label.Text)) flashed.Add(label.Text);
            combo = Math.Max(combo, SceneObject.FindFirstOfType<Quenlo.RunDisplay.ComboDisplay>()?.Slider?.Value is { } v ? (int)v : 0);
        }));

        var tricks = AssetManager.LoadAll<KeyScoring>().Single(k => k.Name == "Tricks");
        var jumps = tricks.Keys.Where(k => k.Name == "STR_Jump").Sum(tricks.GetIntValue);
        Assert.True(jumps >= 1, $"{jumps} jumps; flashed {string.Join(", ", flashed)}; finished {run.Run!.Finished} at {run.Run.Distance}; longest airtime {maxAir} frames");
        Assert.Contains("JUMP!", flashed);
        Assert.True(combo >= 1);
    }
}
