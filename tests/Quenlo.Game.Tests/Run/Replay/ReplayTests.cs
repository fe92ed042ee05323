/*
 * Drives recording and playback frame by frame and checks the samples kept, the poses shown and
 * the events raised. Each test builds a host and a system through World, adds recorders or actors,
 * and steps the host once before it starts anything. Recording ends in StopRecording, which fills
 * a ReplayData keyed by replay id; playback takes such data, built here by Line, and moves the
 * actors as the host steps. Positions differ only in X, so one number tells which frame or sample
 * a pose came from.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Replay;

/// <summary>Recorders, actors and the coordinator on a bare scene at 60 frames a second.</summary>
public class ReplayTests
{
    /// <summary>
    /// The caller owns the host and disposes it. A fixed frame of 1/60 s makes times countable: 6
    /// steps are 0.1 s and 15 are 0.25 s.
    /// </summary>
    private static (HeadlessHost Host, ReplaySystem System) World()
    {
        var host = new HeadlessHost(frameDelta: 1f / 60f);
        return (host, DataAsset.Create<ReplaySystem>("Replay"));
    }

    /// <summary>
    /// An interval of 0 takes a sample on each frame, so ten frames give eleven samples with the
    /// one at time zero.
    /// </summary>
    private static ReplayRecorder Recorder(string name, int id, float interval = 0f)
    {
        var recorder = new SceneObject(name).AddComponent<ReplayRecorder>();
        recorder.replayId = id;
        recorder.recordInterval = interval;
        return recorder;
    }

    private static ReplayActor Actor(string name, int id)
    {
        var actor = new SceneObject(name).AddComponent<ReplayActor>();
        actor.replayId = id;
        return actor;
    }

    /// <summary>
    /// Keeps the samples in the order given, neither sorted nor checked, so a test can hand over
    /// two samples at one time or a late start.
    /// </summary>
    private static List<ReplaySnapshot> Line(params (float Time, float X)[] samples)
        => samples.Select(s => new ReplaySnapshot(s.Time, new Vector3(s.X, 0f, 0f), Quaternion.Identity)).ToList();

    [Fact]
    public void A_tenth_of_a_second_interval_keeps_about_every_sixth_frame_from_time_zero_and_closes_on_the_last_pose()
    {
        var (host, system) = World();
        using var _ = host;
        var recorder = Recorder("Skier", 1, 0.1f);
        host.Step();

        // A frame has already run here, yet the first sample must read time 0: sample times count
        // from the start of recording, not from the start of the host.
        system.StartRecording();
        for (var frame = 1; frame <= 60; frame++)
        {
            recorder.Transform.Position = new Vector3(frame, 0f, 0f);
            host.Step();
        }
        var data = new ReplayData();
        system.StopRecording(data);

        var samples = data.snapshots[1];
        Assert.Equal(0f, samples[0].time);
        Assert.Equal(Vector3.Zero, samples[0].Position);
        // The last gap is left out of the check below because the closing pose is taken when
        // recording stops, however soon after the sample before it.
        var gaps = samples.Zip(samples.Skip(1), (a, b) => b.time - a.time).ToArray();
        // Six frames apart (a hair under 0.1 s falls to the seventh by rounding), and the pose at stopping last.
        Assert.All(gaps[..^1], g => Assert.InRange(g, 0.099f, 7.01f / 60f));
        // Sampling each sixth frame gives 0, 6, ... 60, which is 11 samples; each seventh gives 0,
        // 7, ... 56 and the closing pose, which is 10.
        Assert.InRange(samples.Count, 9, 12);
        Assert.Equal(new Vector3(60f, 0f, 0f), samples[^1].Position);
        Assert.Equal(1f, samples[^1].time, 3);
    }

    [Theory]
    // Room for none, for part of the recording, for all of it to the frame, and plenty.
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(11, 11)]
    [InlineData(50, 11)]
    public void A_full_recording_lets_the_rest_go_with_one_warning_and_the_next_one_starts_over(int limit, int kept)
    {
        var (host, system) = World();
        using var _ = host;
        using var log = new LogCapture();
        var recorder = Recorder("Skier", 1);
        recorder.Samples.Limit = limit;
        host.Step();

        system.StartRecording();
        for (var frame = 1; frame <= 10; frame++)
        {
            recorder.Transform.Position = new Vector3(frame, 0f, 0f);
            host.Step();
        }
        var data = new ReplayData();
        system.StopRecording(data);

        // Every frame up to the full one, in order, and nothing after it, not even the closing pose.
        Assert.Equal(Enumerable.Range(0, kept).Select(x => (float)x), data.snapshots[1].Select(s => s.Position.X));
        Assert.Equal(data.snapshots[1].Select(s => s.time).Order(), data.snapshots[1].Select(s => s.time));
        string[] full = [$"Replay: the recording of Skier ID: 1 is full at {limit} samples; the rest of it is not kept"];
        // A limit of 11 just fits ten frames and time zero, so it brings no warning: the closing
        // pose falls on the tenth frame and asks for no room of its own.
        Assert.Equal(kept < 11 ? full : Array.Empty<string>(), log.Warnings);

        recorder.Transform.Position = new Vector3(100f, 0f, 0f);
        system.StartRecording();
        host.Run(2);
        system.StopRecording(new ReplayData());
        // Two frames and time zero make three samples unless the limit is lower. Time 0 at X = 100
        // in the first one shows that nothing of the earlier recording is left.
        Assert.Equal(Math.Min(limit, 3), recorder.Snapshots.Count);
        if (limit > 0) Assert.Equal((0f, 100f), (recorder.Snapshots[0].time, recorder.Snapshots[0].Position.X));
    }

    [Fact]
    public void A_second_recorder_with_the_same_id_is_dropped_with_an_error()
    {
        var (host, system) = World();
        using var _ = host;
        using var log = new LogCapture();
        var first = Recorder("First", 4);
        Recorder("Second", 4);
        Recorder("Other", 5);
        host.Step();

        system.StartRecording();
        host.Run(3);
        var data = new ReplayData();
        system.StopRecording(data);

        Assert.Equal([4, 5], data.snapshots.Keys.Order());
        // Here the recorder made first keeps the id, and the data holds that recorder's own list,
        // not a copy of it.
        Assert.Same(first.Snapshots, data.snapshots[4]);
        Assert.Equal(["Replay: Duplicated replay ID for Object: Second ID: 4"], log.Errors);
    }

    [Fact]
    public void Playback_blends_between_samples_and_a_time_on_a_sample_moves_on_to_the_next_interval()
    {
        var (host, system) = World();
        using var _ = host;
        var actor = Actor("Ghost", 1);
        host.Step();
        var data = new ReplayData { snapshots = { [1] = Line((0f, 0f), (0.25f, 10f), (0.5f, 30f)) } };

        system.StartReplay(data);
        Assert.Equal(Vector3.Zero, actor.Transform.Position);
        var seen = new List<(float Time, float X, int Index)>();
        for (var i = 0; i < 40 && actor.isReplaying; i++)
        {
            host.Step();
            seen.Add((actor.replayTime, actor.Transform.Position.X, actor.previousIndex));
        }

        // 1/60 s frames: at 6/60 s the skier is 0.4 of the way to 10 m.
        Assert.Equal(4f, seen[5].X, 3);
        // At a quarter second exactly the next interval (to 30 m) has begun.
        var atSample = seen.First(s => MathF.Abs(s.Time - 0.25f) < 1e-4f);
        // The time is a sum of float frame lengths, hence the tolerance in the search above. Index
        // 2 is the sample at 0.5 s that the pose is heading for, not the one it has just left.
        Assert.Equal(2, atSample.Index);
        Assert.Equal(10f, atSample.X, 3);
        Assert.False(actor.isReplaying);
        Assert.Equal(30f, actor.Transform.Position.X);
    }

    [Fact]
    public void Two_samples_at_one_moment_inside_a_list_are_a_jump_the_pose_never_passes_between_them()
    {
        // How a revived run is kept: the crash's last pose and the revive's first share a moment.
        var (host, system) = World();
        using var _ = host;
        var actor = Actor("Ghost", 1);
        host.Step();
        system.StartReplay(new ReplayData { snapshots = { [1] = Line((0f, 0f), (0.25f, 10f), (0.25f, 50f), (0.5f, 60f)) } });
        var xs = new List<float>();
        for (var i = 0; i < 40 && actor.isReplaying; i++)
        {
            host.Step();
            xs.Add(actor.Transform.Position.X);
        }

        Assert.All(xs, x => Assert.True(x <= 10f + 1e-3f || x >= 50f - 1e-3f, $"the pose passed between the crash and the revive at {x}"));
        // The pose was seen moving on both sides of the jump, so the check above cannot pass on a
        // pose that merely stood still.
        Assert.Contains(xs, x => x is > 5f and < 10f);
        Assert.Contains(xs, x => x is > 50f and < 60f);
        Assert.Equal(60f, xs[^1]);
    }

    [Theory]
    [InlineData("two samples at one moment")]
    [InlineData("first sample after time zero")]
    public void Odd_sample_lists_play_without_breaking_the_pose(string how)
    {
        var (host, system) = World();
        using var _ = host;
        var actor = Actor("Ghost", 1);
        host.Step();
        // Two samples at time 0 span an interval of no length, where blending by elapsed over
        // length would divide zero by zero; in the other list the first frames come before any
        // sample.
        var samples = how == "two samples at one moment"
            ? Line((0f, 0f), (0f, 5f), (0.1f, 5f))
            : Line((0.1f, 5f), (0.2f, 15f));

        system.StartReplay(new ReplayData { snapshots = { [1] = samples } });
        var xs = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            xs.Add(actor.Transform.Position.X);
        }

        Assert.All(xs, x => Assert.True(float.IsFinite(x)));
        Assert.Equal(how == "two samples at one moment" ? 5f : 15f, xs[^1]);
        Assert.False(actor.isReplaying);
    }

    [Fact]
    public void The_end_is_announced_once_when_the_last_actor_finishes_and_an_actor_without_samples_cannot_hold_it_back()
    {
        var (host, system) = World();
        using var _ = host;
        using var log = new LogCapture();
        var shortOne = Actor("Short", 1);
        var longOne = Actor("Long", 2);
        Actor("Lost", 3);
        host.Step();
        var ends = 0;
        system.onReplayCompleted += () => ends++;

        system.StartReplay(new ReplayData { snapshots = { [1] = Line((0f, 0f), (0.1f, 1f)), [2] = Line((0f, 0f), (0.5f, 1f)) } });
        Assert.Equal(["Replay: Missing replay data for object: LostID: 3"], log.Errors);
        Assert.Equal(2, system.replayCount);
        // 0.2 s is past Short's end at 0.1 s but before Long's at 0.5 s, so no end may be
        // announced yet.
        host.RunSeconds(0.2f);
        Assert.False(shortOne.isReplaying);
        Assert.Equal(0, ends);
        host.RunSeconds(0.5f);

        Assert.False(longOne.isReplaying);
        Assert.Equal(1, ends);
        host.RunSeconds(0.5f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Stopping_the_replay_completes_every_actor_and_announces_the_end_once()
    {
        var (host, system) = World();
        using var _ = host;
        var a = Actor("A", 1);
        var b = Actor("B", 2);
        host.Step();
        var ends = 0;
        var completed = new List<ReplayActor>();
        system.onReplayCompleted += () => ends++;
        a.onReplayCompleted += completed.Add;
        b.onReplayCompleted += completed.Add;
        system.StartReplay(new ReplayData { snapshots = { [1] = Line((0f, 0f), (5f, 1f)), [2] = Line((0f, 0f), (5f, 1f)) } });
        // Ten frames are about 0.17 s of a 5 s replay, so both actors are still playing when the
        // stop comes; the second stop finds nothing left to complete.
        host.Run(10);

        system.StopReplay();
        system.StopReplay();

        Assert.Equal([a, b], completed);
        Assert.Equal(1, ends);
        Assert.Equal(0, system.replayCount);
    }

    [Fact]
    public void A_replay_with_no_actor_to_play_ends_at_once()
    {
        var (host, system) = World();
        using var _ = host;
        using var log = new LogCapture();
        Actor("Lost", 9);
        host.Step();
        var ends = 0;
        system.onReplayCompleted += () => ends++;

        // The listener has to be in place before this call, because the end is raised inside it,
        // with no frame run. The one error is for the actor without samples; samples without an
        // actor bring none.
        system.StartReplay(new ReplayData { snapshots = { [1] = Line((0f, 0f), (1f, 1f)) } });

        Assert.Equal(1, ends);
        Assert.Single(log.Errors);
    }
}
