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
            // Checked on each frame, as the collect button shows up some time after the card.
            // Without the click a run that picked up coins would wait here until the frames run
            // out.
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
            // Keeps the place from the first check after the run stops. Between that and the card
            // a crashed skier may still tumble on, which the replay must not include.
            if (end is null && r.Run is { Playing: false }) end = r.Skier!.Transform.Position;
        }));
        // Makes sure that the scripted keys led to the ending this case is about.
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
            // Counts the card only while the replay is still running: on the last check Watching
            // is false and the card is rightly back.
            panelSeen |= replay.Watching && screen.ShowingResult;
            return !replay.Watching;
        }, 60 * 120));
        Assert.False(panelSeen, "the result card stayed over the replay");

        // The stand-in took the run's path: it started near the spawn and went the whole way down.
        Assert.InRange(path[0].Z, -5f, 5f);
        // Pairs each place with the next one. Z grows down the slope, so a step from 100 to 99.4
        // gives -0.6 and fails.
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
    public void A_revived_run_is_replayed_from_the_start_through_the_crash_to_the_end()
    {
        using var run = new BootedRun(1);
        // Noted before the skier can be steered, because the replay has to begin here and not
        // where the revive put the skier.
        var start = run.Skier!.Transform.Position;
        Assert.True(run.Game.Host.RunUntil(() => run.Skier?.GetComponent<SkiMovement>() is { controlEnabled: true }));
        run.Game.Host.RunSeconds(4f);
        // Off the side of the slope: the run ends by a crash.
        var body = run.Skier!.GetComponent<Quenlo.Platform.Physics.Rigidbody>()!;
        body.Position = body.Position with { X = 66f };
        run.Keys.Press(KeyCode.A);
        Assert.True(run.SkiUntilTheEnd(maxFrames: 60 * 10));
        run.Keys.Release(KeyCode.A);
        Assert.False(run.Run!.Finished);
        var crashed = run.Run.CrashPosition;

        run.Screen.Revive();
        // Declared after the revive, so it takes the place of the second ending and not that of
        // the crash.
        Vector3? end = null;
        Assert.True(run.SkiUntilTheEnd(r =>
        {
            if (end is null && r.Run is { Playing: false }) end = r.Skier!.Transform.Position;
        }));
        Assert.True(run.Run.Finished);

        Assert.True(StoredReplay.TryLoad(RunReplay.FilePath, out var kept, out var problem), problem);
        var samples = kept.snapshots[RunReplay.SkierReplayId];
        Assert.True(Vector3.Distance(start, samples[0].Position) < 1f, $"the replay starts at {samples[0].Position}, the run at {start}");
        Assert.True(Vector3.Distance(end!.Value, samples[^1].Position) < 0.01f, $"the replay ends at {samples[^1].Position}, the run at {end}");
        // One timeline: the crash's last sample and the revive's first share a moment, where playback jumps.
        var revive = Enumerable.Range(1, samples.Count - 1).Single(i => samples[i].time == samples[i - 1].time);
        // revive is the index of the first sample after the jump: times of 0, 0.05, 0.1 and 0.1
        // give 3. Sample 2 is then the crash, far off the side, and sample 3 the skier back near
        // the middle of the slope.
        Assert.InRange(samples[revive - 1].Position.X, 60f, 80f);
        Assert.InRange(samples[revive - 1].Position.Z - crashed.Z, -0.6f, 0.6f);
        Assert.InRange(samples[revive].Position.X, -10f, 10f);

        WaitForTheWayOn(run);
        run.Screen.replayButton!.Click();
        var replay = ReplayOf(run);
        var ghost = replay.StandIn!;
        var path = new List<Vector3>();
        Assert.True(run.Game.Host.RunUntil(() =>
        {
            // Added before the check, so the last entry is the place at which the replay had
            // ended.
            path.Add(ghost.Transform.Position);
            return !replay.Watching;
        }, 60 * 120));
        Assert.True(Vector3.Distance(start, path[0]) < 1f, $"the stand-in set off at {path[0]}");
        // The stretch off the side, before the crash, must be played too and not just the part
        // after the revive.
        Assert.Contains(path, p => p.X > 60f);
        Assert.True(Vector3.Distance(end.Value, path[^1]) < 0.01f, $"the stand-in ended at {path[^1]}, the run at {end}");
    }

    // Off the side of the slope, steering further out: the run ends by a crash.
    private static void CrashOffTheSide(BootedRun run)
    {
        var body = run.Skier!.GetComponent<Quenlo.Platform.Physics.Rigidbody>()!;
        // Sets the body and not the transform, and changes X alone, so the skier keeps its place
        // down the slope.
        body.Position = body.Position with { X = 66f };
        run.Keys.Press(KeyCode.A);
        // Returns with the card up, so a caller can revive at once.
        Assert.True(run.SkiUntilTheEnd(maxFrames: 60 * 10));
        run.Keys.Release(KeyCode.A);
        Assert.False(run.Run!.Finished);
    }

    [Fact]
    public void A_world_shift_after_a_revive_moves_the_whole_run_so_far_with_the_slope()
    {
        using var run = new BootedRun(1);
        var start = run.Skier!.Transform.Position;
        Assert.True(run.Game.Host.RunUntil(() => run.Skier?.GetComponent<SkiMovement>() is { controlEnabled: true }));
        run.Game.Host.RunSeconds(4f);
        CrashOffTheSide(run);
        run.Screen.Revive();
        run.Game.Host.RunSeconds(4f);
        // The shift must come while the revived run is still being recorded, with the part before
        // the crash already behind it.
        Assert.True(run.Run!.Playing);

        var shift = Vector3.Zero;
        RazozovadEzoVuziravor.OnMapReset += offset => shift = offset;
        // ResetPosition reports its offset through OnMapReset. Were nothing raised, shift would
        // stay zero and fail the check for more than 20 m below.
        run.Generator.ResetPosition();
        Vector3? end = null;
        Assert.True(run.SkiUntilTheEnd(r =>
        {
            if (end is null && r.Run is { Playing: false }) end = r.Skier!.Transform.Position;
        }));

        Assert.True(StoredReplay.TryLoad(RunReplay.FilePath, out var kept, out var problem), problem);
        var samples = kept.snapshots[RunReplay.SkierReplayId];
        // With a smaller shift the checks that follow could pass even if the samples had stayed
        // where they were.
        Assert.True(shift.Z > 20f, $"the slope moved back only {shift}");
        // Both the run before the crash and the revive's part moved back with the slope.
        Assert.True(Vector3.Distance(start - shift, samples[0].Position) < 1f, $"the replay starts at {samples[0].Position}, the run at {start} less {shift}");
        // The change in Z from each sample to the next. Had one part of the run stayed behind, the
        // join would show a jump back of about the shift, more than 20 m; the limit of 5 m leaves
        // room for a small step back.
        var steps = samples.Zip(samples.Skip(1), (a, b) => b.Position.Z - a.Position.Z).ToArray();
        Assert.True(steps.All(dz => dz > -5f), $"the replay jumps back {steps.Min()} m");
        Assert.True(Vector3.Distance(end!.Value, samples[^1].Position) < 0.01f, $"the replay ends at {samples[^1].Position}, the run at {end}");
    }

    [Fact]
    public void A_revived_run_longer_than_a_replay_holds_keeps_its_start_and_lets_the_rest_go()
    {
        using var run = new BootedRun(1);
        using var log = new LogCapture();
        var start = run.Skier!.Transform.Position;
        Assert.True(run.Game.Host.RunUntil(() => run.Skier?.GetComponent<SkiMovement>() is { controlEnabled: true }));
        run.Game.Host.RunSeconds(2f);
        CrashOffTheSide(run);
        // Read before the revive, as the end of the revived run writes the longer replay to the
        // same path.
        Assert.True(StoredReplay.TryLoad(RunReplay.FilePath, out var beforeRevive, out var problem), problem);
        var crashSamples = beforeRevive.snapshots[RunReplay.SkierReplayId].Count;
        // Room for a second more after the revive, of twenty samples a second.
        ReplayOf(run).maxSamples = crashSamples + 20;

        run.Screen.Revive();
        Assert.True(run.SkiUntilTheEnd());

        Assert.True(StoredReplay.TryLoad(RunReplay.FilePath, out var kept, out problem), problem);
        var samples = kept.snapshots[RunReplay.SkierReplayId];
        // Exactly full: the revived part is cut at the limit, and the samples from before the
        // crash are not dropped to make room.
        Assert.Equal(crashSamples + 20, samples.Count);
        Assert.True(Vector3.Distance(start, samples[0].Position) < 1f, $"the replay starts at {samples[0].Position}, the run at {start}");
        // The count before the revive is also the index of the first sample after it: 100 samples
        // fill 0 to 99, so the repeated time is found at 100. For the time range below, 20 samples
        // have 19 gaps, and 19 * 3 / 60 = 0.95 s is the shortest they can span.
        Assert.Equal(crashSamples, Enumerable.Range(1, samples.Count - 1).Single(i => samples[i].time == samples[i - 1].time));
        // Twenty samples three or four frames apart.
        Assert.InRange(samples[^1].time - samples[crashSamples].time, 0.95f, 20 * 4 / 60f);
        // The warning names the 20 samples left for the part after the revive, not the whole
        // limit. The full list is compared, so it must be given once and with no other warning.
        Assert.Equal(["Replay: the recording of " + run.Skier!.Name + " ID: 1 is full at 20 samples; the rest of it is not kept"], log.Warnings);
    }

    [Fact]
    public void A_damaged_saved_replay_is_refused_and_the_result_panel_stays()
    {
        using var run = new BootedRun(1);
        using var log = new LogCapture();
        Assert.True(run.SkiUntilTheEnd());
        WaitForTheWayOn(run);
        // Replaced after the run has saved its replay and before the click, so the click has to
        // read the file to notice the damage.
        File.WriteAllText(RunReplay.FilePath, "not a replay at all");

        run.Screen.replayButton!.Click();

        // No frame is stepped after the click: the replay must be refused at once, without the
        // panel going away.
        Assert.False(ReplayOf(run).Watching);
        Assert.True(run.Screen.ShowingResult);
        Assert.Contains("The saved replay is damaged and cannot be played.", log.Warnings);
    }
}
