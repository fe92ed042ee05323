/*
 * Checks that a Recorder turns a transform and a rigidbody into timed records, and that the
 * records can be restored, saved, loaded and played back. Rig sets up a box and a recorder with
 * one state for each of the two components; tests then run frames and look at the recorder's list,
 * or hand records to a RecordingPlayback, which applies them to its own object. Both sides use the
 * same IRecord lists, and saved ones pass between them through the preference store under a key.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Recording;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Recording;

/// <summary>Recorders and playbacks on a bare scene at 60 frames a second, with preferences in memory.</summary>
public class RecorderTests
{
    /// <summary>
    /// Gravity is off so that the body moves only as a test tells it to. Both states share one
    /// interval, so each time it comes round two records are added, in the order of the states.
    /// </summary>
    private static (SceneObject Box, Rigidbody Body, Recorder Recorder) Rig(RecordMode mode, float interval = 0.1f, bool onStart = true)
    {
        var box = new SceneObject("Box");
        var body = box.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var recorder = new SceneObject("Recorder").AddComponent(new Recorder
        {
            mode = mode,
            recordOnStart = onStart,
            recordingStates =
            [
                new Recorder.RecordingState { component = box.Transform, recordingInterval = interval },
                new Recorder.RecordingState { component = body, recordingInterval = interval },
            ],
        });
        return (box, body, (Recorder)recorder);
    }

    [Fact]
    public void A_snapshot_holds_one_record_per_state_a_frame_after_start_and_initialising_puts_it_back()
    {
        using var game = new TestGame();
        var (box, body, recorder) = Rig(RecordMode.Snapshot);
        box.Transform.Position = new Vector3(1f, 2f, 3f);
        body.Mass = 4f;
        game.Step(3);

        Assert.Equal(2, recorder.recording.Count);
        Assert.IsType<TransformRecord>(recorder.recording[0]);
        Assert.IsType<RigidbodyRecord>(recorder.recording[1]);
        // Changing both components after the snapshot does two jobs: three more frames must add no
        // records, and Initialize must have something to undo.
        box.Transform.Position = new Vector3(9f, 9f, 9f);
        body.Mass = 1f;
        game.Step(3);
        Assert.Equal(2, recorder.recording.Count);

        recorder.Initialize();

        Assert.Equal(new Vector3(1f, 2f, 3f), box.Transform.Position);
        Assert.Equal(4f, body.Mass);
    }

    [Fact]
    public void Paused_time_does_not_count_on_the_timeline_and_each_state_keeps_its_interval()
    {
        using var game = new TestGame();
        var (_, _, recorder) = Rig(RecordMode.Update, interval: 0.1f);
        // One second at 0.1 s gives about ten records for each of two states, so about 20 in all;
        // after the second recorded second there are about 40. The ranges leave room for frames
        // not falling exactly on the interval.
        game.Host.RunSeconds(1f);
        recorder.Pause();
        game.Host.RunSeconds(2f);
        var before = recorder.recording.Count;
        recorder.IsRecording = true;
        game.Host.RunSeconds(1f);

        var times = recorder.recording.Where(r => r is TransformRecord).Select(r => r.Time).ToArray();
        // Ten a second per state, not sixty: the states' interval holds in a running recording.
        Assert.InRange(before, 16, 22);
        Assert.InRange(recorder.recording.Count, 34, 42);
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        // A record waits for the first frame at or after its time, so a gap can be up to a frame,
        // 1/60 s, over 0.1. The gap across the pause is held to the same range, which fails if the
        // two paused seconds are counted.
        Assert.All(gaps, g => Assert.InRange(g, 0.09f, 0.13f));
        Assert.InRange(times[^1], 1.85f, 2.01f);
    }

    [Fact]
    public void A_saved_recording_loads_back_with_the_same_records_in_the_same_order()
    {
        using var game = new TestGame();
        var (box, body, recorder) = Rig(RecordMode.Update, interval: 0.2f);
        // New values every frame make each record differ, so a lost or swapped one would show.
        for (var i = 0; i < 30; i++)
        {
            box.Transform.Position = new Vector3(i, 0f, 0f);
            body.Velocity = new Vector3(0f, i, 0f);
            game.Step();
        }
        recorder.Save("A");
        var playback = new SceneObject("Player").AddComponent<RecordingPlayback>();

        playback.Load("A");

        Assert.Equal(recorder.recording.Select(Describe), playback.recording.Select(Describe));
        Assert.True(PersistentData.HasKey("RecordingA"));
    }

    /// <summary>
    /// Turns a record into text, so that the saved and loaded lists are compared by kind, time and
    /// values rather than as objects.
    /// </summary>
    private static string Describe(IRecord record) => record switch
    {
        TransformRecord t => $"T {t.Time} {t.positon.ToVector3()} {t.rotation.ToQuaternion()}",
        RigidbodyRecord b => $"B {b.Time} {b.mass} {b.velocity.ToVector3()}",
        _ => "?",
    };

    [Fact]
    public void Loading_a_key_never_saved_reports_it_and_keeps_the_current_recording()
    {
        using var game = new TestGame();
        using var log = new LogCapture();
        var playback = new SceneObject("Player").AddComponent<RecordingPlayback>();
        var kept = new List<IRecord> { new TransformRecord(playback.Transform, 0f) };
        playback.Load(kept);

        // The failed load must leave the one record given above in place. The error shows the full
        // key, with its Recording prefix.
        playback.Load("Nothing");

        Assert.Single(playback.recording);
        Assert.Equal(["Key RecordingNothing does not exist in the preference store"], log.Errors);
    }

    [Fact]
    public void Recording_a_component_of_another_kind_fails_with_its_name()
    {
        using var game = new TestGame();
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        var state = new Recorder.RecordingState { component = camera };

        // The failure comes when the state makes its record, so no recorder is needed. The message
        // gives the component's type, not its object's name, Eye.
        var error = Assert.Throws<NotSupportedException>(() => state.CreateState(0f));

        Assert.Equal("Component Camera is not supported for recording", error.Message);
    }

    [Fact]
    public void Playback_applies_the_records_in_time_order_as_their_times_come_and_then_stops()
    {
        using var game = new TestGame();
        var source = new SceneObject("Source");
        var list = new List<IRecord>();
        foreach (var (time, x) in new[] { (0f, 0f), (0.5f, 5f), (1f, 10f) })
        {
            // A record takes the values at the moment it is made, so one moving source can serve
            // all three.
            source.Transform.Position = new Vector3(x, 0f, 0f);
            list.Add(new TransformRecord(source.Transform, time));
        }
        // A recording loaded later than the playback was made still finds its components.
        var playback = new SceneObject("Player").AddComponent<RecordingPlayback>();
        game.Step();

        // Handed over out of order, the records must still play as 0, 0.5 and 1 s. Positions jump
        // rather than blend: at 0.25 s X is 0, not 2.5, and at 0.75 s it is 5.
        playback.Play([list[2], list[0], list[1]]);
        game.Host.RunSeconds(0.25f);
        Assert.Equal(0f, playback.Transform.Position.X);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(5f, playback.Transform.Position.X);
        playback.Pause();
        game.Host.RunSeconds(2f);
        Assert.Equal(5f, playback.Transform.Position.X);
        // Play without a list goes on from the pause at 0.75 s. Another 0.3 s passes the last
        // record at 1 s, which is applied before playback ends.
        playback.Play();
        game.Host.RunSeconds(0.3f);

        Assert.Equal(10f, playback.Transform.Position.X);
        Assert.False(playback.Playing);
    }

    [Fact]
    public void A_full_recording_stops_rather_than_grow_on()
    {
        using var game = new TestGame();
        using var log = new LogCapture();
        var (_, _, recorder) = Rig(RecordMode.Update, interval: 0f);

        // An interval of 0 records both states every frame, two records at a time, so half the
        // maximum in frames fills the list. The ten extra cover the start and then try to go past
        // the limit, where the count must hold and the warning must come once.
        game.Step(Recorder.MaxRecords / 2 + 10);

        Assert.Equal(Recorder.MaxRecords, recorder.recording.Count);
        Assert.False(recorder.IsRecording);
        Assert.Single(log.Warnings);
    }
}
