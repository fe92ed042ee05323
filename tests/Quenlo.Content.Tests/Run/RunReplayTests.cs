using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Content.Tests.Run;

/// <summary>The replay of a whole run, watched from the result panel as a player would.</summary>
public class RunReplayTests
{
    private static RunReplay ReplayOf(BootedRun run) => SceneObject.FindFirstOfType<RunReplay>() ?? throw new InvalidOperationException("no replay in the run scene");

    // The way on comes up after the tally; coins to bank wait for their collect button.
    private static void WaitForTheWayOn(BootedRun run)
        => Assert.True(run.Game.Host.RunUntil(() =>
        {
            if (run.Screen.reward is { } reward && reward.SceneObject.ActiveInHierarchy)
            {
                foreach (var collect in reward.SceneObject.GetComponentsInChildren<Quenlo.Platform.UI.Button>()) collect.Click();
            }
            return run.Screen.replayButton!.IsActiveAndEnabled;
        }, 60 * 30), "the replay button never came up");

    [Theory]
    [InlineData("finish")]
    [InlineData("crash")]
    public void The_replay_of_an_ended_run_ends_where_the_run_ended(string ending)
    {
        using var run = new BootedRun(1);
        Vector3? end = null;
        Assert.True(run.SkiUntilTheEnd(r =>
        {
            if (ending == "crash" && r.Game.Host.FramesRun == 200) r.Keys.Press(KeyCode.D);
            if (ending == "crash" && r.Game.Host.FramesRun == 260) r.Keys.Release(KeyCode.D);
            if (end is null && r.Run is { Playing: false }) end = r.Skier!.Transform.Position;
        }));
        Assert.Equal(ending == "finish", run.Run!.Finished);
        var crashed = run.Run.CrashPosition;
        var endZ = run.Run.endPosition;
        Assert.True(File.Exists(RunReplay.FilePath));

        var screen = run.Screen;
        WaitForTheWayOn(run);
        Assert.Equal("Watch replay", screen.replayButton!.GetComponentInChildren<Quenlo.Platform.UI.Label>()!.Text);
        screen.replayButton.Click();
        var replay = ReplayOf(run);
        Assert.True(replay.Watching);
        Assert.False(screen.ShowingResult);
        var ghost = replay.StandIn!;
        Assert.Same(ghost, run.Run.Player);
        var path = new List<Vector3>();
        var panelSeen = false;
        Assert.True(run.Game.Host.RunUntil(() =>
        {
            path.Add(ghost.Transform.Position);
            panelSeen |= replay.Watching && screen.ShowingResult;
            return !replay.Watching;
        }, 60 * 120));
        Assert.False(panelSeen, "the result card stayed over the replay");

        // The stand-in took the run's path: it started near the spawn and went the whole way down.
        Assert.InRange(path[0].Z, -5f, 5f);
        Assert.True(path.Zip(path.Skip(1), (a, b) => b.Z - a.Z).All(dz => dz > -0.5f), "the replay went back up the slope");
        var last = ghost.Transform.Position;
        Assert.True(Vector3.Distance(end!.Value, last) < 0.01f, $"ended at {last}, the run at {end}");
        // The run's own record of its end is a physics pose; the replay shows the blended one, a step at most apart.
        Assert.InRange(last.Z - (ending == "finish" ? endZ : crashed.Z), -0.6f, 0.6f);
        Assert.True(screen.ShowingResult);
        // The slope was streamed around the stand-in down to where the run ended.
        Assert.Contains(run.Generator.Generated, tile => MathF.Abs(tile.Transform.Position.Z - last.Z) < 40f);
    }

    [Fact]
    public void A_damaged_saved_replay_is_refused_and_the_result_panel_stays()
    {
        using var run = new BootedRun(1);
        using var log = new LogCapture();
        Assert.True(run.SkiUntilTheEnd());
        WaitForTheWayOn(run);
        File.WriteAllText(RunReplay.FilePath, "not a replay at all");

        run.Screen.replayButton!.Click();

        Assert.False(ReplayOf(run).Watching);
        Assert.True(run.Screen.ShowingResult);
        Assert.Contains("The saved replay is damaged and cannot be played.", log.Warnings);
    }
}
