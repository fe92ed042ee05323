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
