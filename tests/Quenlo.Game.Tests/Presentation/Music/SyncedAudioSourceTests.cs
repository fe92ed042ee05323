/*
 * Covers the life of a single stem: waiting, fading in, playing, waiting to stop and stopped, and
 * the static clock that all stems share. Among the playing stems the one with the highest priority
 * is the master, and the others join, leave and align at its loop points. A loop point comes at
 * each chunk boundary, the clip length divided by chunks. The last test runs the whole arrangement
 * for 300 s with uneven frames and measures the drift.
 */
using Quenlo.Audio;
using static Quenlo.Game.Tests.Presentation.Music.StemRig;

namespace Quenlo.Game.Tests.Presentation.Music;

public class SyncedAudioSourceTests
{
    [Fact]
    public void A_stem_asked_to_join_waits_silent_for_the_next_loop_point_then_fades_in_whole_chunks_from_the_master()
    {
        using var rig = new StemRig();
        // 16 s in 4 chunks gives a loop point every 4 s. A join asked for at 5 s waits until 8 s,
        // so at 7.9 s the stem is still silent.
        var master = Stem("pad", 16f, chunks: 4, priority: 1);
        var joining = Stem("drums", 16f, chunks: 4, fadeIn: 1f);
        joining.volume = 0.8f;
        master.PlaySynced();
        Assert.Same(master, SyncedAudioSource.Master);
        rig.Seconds(5f);

        joining.PlaySynced();
        Assert.Equal(PlayState.WaitingToPlay, joining.State);
        rig.Seconds(2.9f);
        Assert.Equal(PlayState.WaitingToPlay, joining.State);
        Assert.False(joining.Audio!.IsPlaying);

        // Stops on the frame the stem starts, so the volume is read at the beginning of its 1 s
        // fade.
        rig.Host.RunUntil(() => joining.State == PlayState.Playing, 100);
        Assert.InRange(Seconds(master), 8.0, 8.05);
        Assert.True(joining.Audio.Volume < 0.2f, "it starts quiet");
        rig.Seconds(3f);
        Assert.True(joining.Audio.Volume >= 0.8f, "and is at its level after the fade");
        var offset = Seconds(joining) - Seconds(master);
        // The remainder is the distance to the nearest multiple of 4 s, so a stem may sit in
        // another chunk than the master and still pass: an offset of -8 s gives 0.
        Assert.Equal(0.0, Math.IEEERemainder(offset, 4.0), 3);
        Assert.InRange(ChunkSlip(joining, master, 4 * 8000), 0, 1);
    }

    [Fact]
    public void Stopping_the_master_hands_the_clock_to_the_playing_stem_of_highest_priority()
    {
        // The stems are created out of priority order, to show that the shared list sorts itself
        // from highest to lowest.
        using var rig = new StemRig();
        var low = Stem("low", 8f, priority: 1);
        var top = Stem("top", 8f, priority: 3);
        var middle = Stem("middle", 8f, priority: 2);
        // Highest priority of all but never played: it heads the list without becoming master.
        var stopped = Stem("stopped", 8f, priority: 5);
        low.PlayNow();
        top.PlayNow();
        middle.PlayNow();
        Assert.Same(top, SyncedAudioSource.Master);
        Assert.Equal(" (Master) (Playing)", top.StateName);
        Assert.Equal([stopped, top, middle, low], SyncedAudioSource.audios);
        rig.Seconds(1f);

        // The clock passes down by priority, 3 to 2 to 1, and is null once nothing plays.
        top.StopNow();

        Assert.Same(middle, SyncedAudioSource.Master);
        Assert.Equal(" (Stopped)", top.StateName);
        middle.StopNow();
        Assert.Same(low, SyncedAudioSource.Master);
        low.StopNow();
        Assert.Null(SyncedAudioSource.Master);
    }

    /// <summary>
    /// At 120 bpm a beat falls every 0.5 s, so 10.25 s holds 20. With loop points 4 s apart, 33 s
    /// holds 8, including those where the clip wraps at 16 s and 32 s. Both durations end between
    /// ticks, so one frame more or less does not change the count.
    /// </summary>
    [Theory]
    [InlineData(AudioPlayMode.OnBeat, 120, 1, 10.25f, 20)] // twice a second
    [InlineData(AudioPlayMode.OnLoop, 80, 4, 33f, 8)]      // every 4 s of a 16 s clip
    public void The_master_ticks_at_its_beats_and_loop_points(AudioPlayMode mode, int bpm, int chunks, float seconds, int ticks)
    {
        using var rig = new StemRig(1f / 60f);
        var master = Stem("pad", 16f, chunks: chunks, bpm: bpm);
        var count = 0;
        // Subscribed before PlayNow, so a tick at the very start would show up as one too many.
        Action counted = () => count++;
        if (mode == AudioPlayMode.OnBeat) SyncedAudioSource.OnBeat += counted;
        else SyncedAudioSource.OnLoop += counted;
        master.PlayNow();

        rig.Seconds(seconds);

        Assert.Equal(ticks, count);
    }

    [Fact]
    public void A_stem_told_to_stop_plays_on_to_the_loop_point_and_one_whose_component_is_disabled_falls_silent_at_once()
    {
        using var rig = new StemRig();
        // 8 s in 2 chunks puts the loop point at 4 s. The checks fall at 3.9 s and 4.1 s, either
        // side of it.
        var master = Stem("pad", 8f, chunks: 2, priority: 1);
        var leaving = Stem("bass", 8f, chunks: 2);
        var switchedOff = Stem("drums", 8f, chunks: 2);
        master.PlayNow();
        leaving.PlayNow();
        switchedOff.PlayNow();
        rig.Seconds(1f);

        leaving.StopSynced();
        // Disabling skips the wait for the loop point and also takes the stem off the shared list.
        switchedOff.Enabled = false;
        Assert.False(switchedOff.Audio!.IsPlaying);
        Assert.DoesNotContain(switchedOff, SyncedAudioSource.audios);
        rig.Seconds(2.9f);
        Assert.Equal(PlayState.WaitingToStop, leaving.State);
        Assert.True(leaving.Audio!.IsPlaying);
        rig.Seconds(0.2f);
        Assert.Equal(PlayState.Stopped, leaving.State);
        Assert.False(leaving.Audio.IsPlaying);
    }

    [Fact]
    public void Layers_stay_within_one_audio_block_of_each_other_over_minutes_of_uneven_frames_while_they_come_and_go()
    {
        // A typical mixing block of a sound device, in samples.
        const int AudioBlock = 1024;
        const int Rate = 44100;
        const float Length = 20f;
        // 20 s × 44100 / 2 = 441000 samples, the 10 s between loop points.
        var chunk = (int)(Length * Rate) / 2;
        using var rig = new StemRig();
        var pad = Stem("pad", Length, Rate, chunks: 2, priority: 4, fadeIn: 2f, fadeOut: 2.5f);
        var bass = Stem("bass", Length, Rate, chunks: 2, priority: 3, fadeIn: 0.5f, fadeOut: 1.5f);
        var drums = Stem("drums", Length, Rate, chunks: 2, priority: 2, fadeOut: 1f);
        var danger = Stem("danger", Length, Rate, chunks: 2, bpm: 96, priority: 1, mode: AudioPlayMode.OnBeat, fadeIn: 0.25f, fadeOut: 2f);
        var mixer = Layers(pad, bass, drums);
        mixer.minTracks = 1;
        mixer.maxTracks = 3;
        mixer.SceneObject.SetActive(true);
        // Seeded, so the same run of frame lengths comes each time: 1/25 s to 1/124 s, with a 0.25
        // s hitch about once in 40.
        var frames = new Random(3);
        var stems = new[] { pad, bass, drums, danger };
        var worst = 0;
        var mixesHeard = new HashSet<string>();
        // Danger is not in the mixer and is switched by hand every 7.3 s, which is out of step
        // with the 10 s chunks, so requests land at different places in a chunk.
        var dangerAt = 7f;
        var clock = 0f;

        while (clock < 300f)
        {
            // Mostly ordinary frames, now and then a long hitch.
            rig.Host.FrameDelta = frames.Next(40) == 0 ? 0.25f : 1f / (25 + frames.Next(100));
            rig.Host.Step();
            clock += rig.Host.FrameDelta;
            if (clock >= dangerAt)
            {
                if (danger.State == PlayState.Stopped) danger.PlaySynced();
                else danger.StopSynced();
                dangerAt += 7.3f;
            }
            var master = SyncedAudioSource.Master!;
            foreach (var stem in stems)
            {
                // The master is the reference itself. A stem waiting to stop is still heard, so
                // its slip counts too.
                if (stem == master || stem.State is not (PlayState.Playing or PlayState.WaitingToStop)) continue;
                worst = Math.Max(worst, ChunkSlip(stem, master, chunk));
            }
            // One digit per stem, such as 1011. At least six different strings show that the slip
            // was measured while layers really changed.
            mixesHeard.Add(string.Concat(stems.Select(s => s.State == PlayState.Playing ? "1" : "0")));
        }

        Assert.True(worst <= AudioBlock, $"a layer slipped {worst} samples from the clock");
        Assert.True(mixesHeard.Count >= 6, $"the mix changed as layers came and went: {string.Join(" ", mixesHeard)}");
    }
}
