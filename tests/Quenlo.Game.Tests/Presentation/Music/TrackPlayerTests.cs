/*
 * Tests the cross-fade between tracks that borrow sources from a pooled audio manager. Play takes
 * a source from the pool, fades it in and fades the previous track out, keeping the current source
 * and fade in static fields of TrackPlayer. A test must therefore read those fields after one Play
 * and before the next replaces them. Pool has to come before the first Play.
 */
using Quenlo.Audio;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Presentation.Music;

public sealed class TrackPlayerTests : IDisposable
{
    // One fade step per frame: a fade of 3 seconds takes 150 frames.
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static AudioClip Clip(string name, float seconds = 20f) => AudioClip.Generate(name, seconds, 8000, 1, (_, _) => 0f);

    private AudioManager Pool(int poolSize)
    {
        // Holds back waking until the template and pool size are set.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var template = new SceneObject("Sound").AddComponent<AudioSource>();
            template.PlayOnAwake = false;
            var manager = new SceneObject("Audio").AddComponent<AudioManager>();
            manager.defaultSetting = template;
            manager.poolSize = poolSize;
            return manager;
        }
    }

    private static TrackPlayer Player(string name, AudioClip? clip, float clipIn = 0f)
    {
        var player = new SceneObject(name).AddComponent<TrackPlayer>();
        player.clip = clip;
        player.clipIn = clipIn;
        return player;
    }

    [Fact]
    public void A_second_track_a_second_later_fades_in_from_silence_while_the_first_fades_out_from_full()
    {
        Pool(poolSize: 4);
        var first = Player("Menu Track", Clip("menu"));
        var second = Player("Run Track", Clip("run"), clipIn: 4f);

        first.Play();
        var firstSource = TrackPlayer.trackSource!;
        var firstFadeIn = TrackPlayer.fadeInRoutine!;
        host.Run(50);
        // The first step is taken at once, then one a frame.
        Assert.Equal(51 * 0.02f / 3f, firstSource.Volume, 3);

        // The first track has only reached 51 × 0.02 / 3 = 0.34, yet its fade-out starts from
        // full: one step later it is at 0.993, not 0.333.
        second.Play();
        var secondSource = TrackPlayer.trackSource!;

        Assert.NotSame(firstSource, secondSource);
        Assert.False(firstFadeIn.IsRunning);
        Assert.Equal(1f - 0.02f / 3f, firstSource.Volume, 4);
        Assert.Equal(0.02f / 3f, secondSource.Volume, 4);
        Assert.Equal(4f, secondSource.Time, 2);

        // A fade takes 150 steps, so 152 frames finish both.
        host.Run(152);
        Assert.Equal((0f, false), (firstSource.Volume, firstSource.IsPlaying));
        Assert.Equal((1f, true), (secondSource.Volume, secondSource.IsPlaying));
        Assert.Equal("run", secondSource.Clip!.Name);
    }

    [Fact]
    public void A_sound_that_took_over_a_finished_tracks_source_is_not_faded_out_by_the_next_track()
    {
        var pool = Pool(poolSize: 2);
        Player("Jingle", Clip("jingle", seconds: 0.2f)).Play();
        var finished = TrackPlayer.trackSource!;
        // 20 frames are 0.4 s, past the end of the 0.2 s jingle.
        host.Run(20);
        Assert.False(finished.IsPlaying);

        var chime = pool.PlayAudio(Clip("chime", seconds: 10f));
        // The case under test: the static field still names a source that now plays another sound.
        Assert.Same(finished, chime);
        Player("Theme", Clip("theme")).Play();
        host.Run(20);

        // Had the chime been faded with the old track, 20 frames would have brought it down to
        // about 0.87.
        Assert.Equal((1f, true), (chime.Volume, chime.IsPlaying));
        Assert.NotSame(chime, TrackPlayer.trackSource);
    }

    [Fact]
    public void With_the_pool_full_or_no_clip_the_track_playing_carries_on()
    {
        using var log = new LogCapture();
        var pool = Pool(poolSize: 2);
        Player("Theme", Clip("theme")).Play();
        var playing = TrackPlayer.trackSource!;
        // 4 s, enough to complete the 3 s fade, so the theme stands at exactly 1.
        host.Run(200);
        // Takes the second and last source of the pool.
        pool.PlayAudio(Clip("wind"));

        Player("Late Track", Clip("late")).Play();
        // Neither a missing source nor a missing clip may start the theme's fade-out, which 10
        // frames would reveal.
        Player("Empty Track", null).Play();
        host.Run(10);

        Assert.Same(playing, TrackPlayer.trackSource);
        Assert.Equal((1f, true, "theme"), (playing.Volume, playing.IsPlaying, playing.Clip!.Name));
        Assert.Contains(log.Warnings, w => w.Contains("reached max size"));
    }
}
