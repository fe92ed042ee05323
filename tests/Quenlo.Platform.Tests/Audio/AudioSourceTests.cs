/*
 * Checks the playback state of a source as game code sees it: Time, IsPlaying and IsPaused through
 * starts, pauses, loops, delays, one-shots and copies. Most tests run a host at 0.125 s per frame,
 * a binary fraction, so times add up without rounding and can be compared exactly. State changes
 * such as Play or Stop show at once, while Time moves when the host steps. Tones are made at 8000
 * samples per second, which gives the expected sample positions.
 */
using System.Numerics;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Tests.Animation;
using Quenlo.Platform.Timing;

namespace Quenlo.Platform.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Time_runs_at_the_pitch_and_playback_ends_at_the_clip_end_with_the_time_back_at_zero()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var source = AudioFixtures.Source(AudioFixtures.Tone("beep", 1f));
        source.Pitch = 2f;
        source.Play();
        // Three frames at pitch 2 cover 3 * 0.125 * 2 = 0.75 s, or 6000 samples. The fourth
        // reaches 1 s, the end of the clip.
        host.Run(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time);
        Assert.Equal(6000, source.TimeSamples);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_source_wraps_and_keeps_playing()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var source = AudioFixtures.Source(AudioFixtures.Tone("loop", 1f));
        source.Loop = true;
        source.Play();
        // Ten frames are 1.25 s, which wraps to 0.25 in a one-second clip.
        host.Run(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);
        source.Loop = false;
        // With looping off, the remaining 0.75 s takes six frames, so the source stops exactly at
        // the end.
        host.Run(6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_time_and_frees_the_source_until_it_is_unpaused()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var source = AudioFixtures.Source(AudioFixtures.Tone("music", 2f));
        source.Play();
        host.Run(2);
        source.Pause();
        // These four frames must add nothing: Time stays at 0.25, and the step after UnPause
        // continues from there to 0.375.
        host.Run(4);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.Time);
        source.UnPause();
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.Time);
    }

    [Fact]
    public void Play_restarts_a_playing_source_and_starts_a_stopped_one_where_its_time_was_set()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var source = AudioFixtures.Source(AudioFixtures.Tone("track", 4f));
        // A time set while stopped is the starting point of the next Play, so one frame later it
        // is 1.5 + 0.125.
        source.Time = 1.5f;
        source.Play();
        host.Step();
        Assert.Equal(1.625f, source.Time);
        // The source is already playing here, so Play starts over from zero instead of continuing
        // at 1.625.
        source.Play();
        host.Step();
        Assert.Equal(0.125f, source.Time);
        source.Time = 3f; // a seek while playing
        host.Step();
        Assert.Equal(3.125f, source.Time);
        source.Stop();
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Sound_plays_through_a_time_scale_of_zero_but_holds_for_the_listener_pause()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var music = AudioFixtures.Source(AudioFixtures.Tone("music", 4f), "music");
        var menu = AudioFixtures.Source(AudioFixtures.Tone("click", 4f), "menu");
        menu.IgnoreListenerPause = true;
        music.Play();
        menu.Play();
        // Audio does not follow the time scale, so both sources still advance 0.25 s in two
        // frames.
        Time.TimeScale = 0f;
        host.Run(2);
        Assert.Equal(0.25f, music.Time);
        AudioListener.Paused = true;
        host.Run(2);
        Assert.Equal(0.25f, music.Time);
        // A listener pause holds Time but leaves IsPlaying true, unlike the source's own Pause,
        // which makes it false.
        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, menu.Time);
        AudioListener.Paused = false;
        host.Step();
        Assert.Equal(0.375f, music.Time);
    }

    [Fact]
    public void A_delayed_start_counts_as_playing_and_starts_the_clip_when_the_delay_is_over()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var source = AudioFixtures.Source(AudioFixtures.Tone("horn", 1f));
        var output = AudioFixtures.Record(host);
        source.PlayDelayed(0.25f);
        host.Step();
        Assert.True(source.IsPlaying);
        // The source already counts as playing, but the output must not hear of the voice until
        // the delay has passed.
        Assert.DoesNotContain(output.Calls, c => c.StartsWith("play", StringComparison.Ordinal));
        // The delay of 0.25 s ends with this second frame. The clip starts at 0 in it, and Time
        // first moves in the frame after.
        host.Step();
        Assert.Equal(["load horn", "play 1 horn 0"], output.Commands);
        Assert.Equal(0f, source.Time);
        host.Step();
        Assert.Equal(0.125f, source.Time);
    }

    [Fact]
    public void Only_an_enabled_source_plays_disabling_stops_it_and_play_on_awake_starts_it_again()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        using var log = new LogCapture();
        // The fixture activates the object last, so PlayOnAwake starts the sound before any frame
        // has run.
        var source = AudioFixtures.Source(AudioFixtures.Tone("hum", 2f), playOnAwake: true);
        Assert.True(source.IsPlaying);
        host.Run(2);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // Play on a disabled source is refused with a warning and does not throw.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(log.Warnings, w => w.Contains("Can not play a disabled audio source"));
        // Enabling starts playback through PlayOnAwake; the refused Play is not what is heard
        // here.
        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_play_over_the_clip_without_touching_it_and_stop_with_the_source()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var source = AudioFixtures.Source(AudioFixtures.Tone("engine", 4f));
        source.PlayOneShot(AudioFixtures.Tone("coin", 0.25f), 0.5f);
        // IsPlaying also covers one-shots: the source's own clip was never started, and its Time
        // stays at zero.
        Assert.True(source.IsPlaying);
        Assert.Equal("engine", source.Clip!.Name);
        // Two frames are 0.25 s, the whole length of the coin, and nothing else keeps the source
        // playing.
        host.Run(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Play();
        source.PlayOneShot(AudioFixtures.Tone("coin", 1f));
        // Stop must end the one-shot too, or the coin, with a full second to go, would keep
        // IsPlaying true.
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_sounds_from_there_and_its_object_goes_when_it_ends()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var source = AudioSource.PlayClipAtPoint(AudioFixtures.Tone("crash", 0.25f), new Vector3(0f, 0f, 5f), 0.8f);
        Assert.Equal("One shot audio", source.SceneObject.Name);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(new Vector3(0f, 0f, 5f), source.Transform.Position);
        // The test adds no listener, and the expected factor of 1 / 5 matches the distance from
        // the origin.
        Assert.Equal(0.8f * 0.2f, source.Mix.Volume, 5); // logarithmic fall-off: 1 / 5
        host.Step();
        Assert.False(source.IsDestroyed);
        // The second frame completes the 0.25 s clip, and the temporary object is destroyed in
        // that same frame.
        host.Step();
        Assert.True(source.SceneObject.IsDestroyed);
        Assert.Null(SceneObject.Find("One shot audio"));
    }

    [Fact]
    public void A_copied_source_keeps_its_settings_but_not_its_playback()
    {
        using var host = new HeadlessHost();
        var template = AudioFixtures.Source(AudioFixtures.Tone("pool", 1f));
        template.Volume = 0.3f;
        template.Pitch = 1.2f;
        template.SpatialBlend = 1f;
        template.MaxDistance = 40f;
        template.Loop = true;
        template.Play();
        // The fixture leaves PlayOnAwake off, so a playing copy could only come from playback
        // state copied from the template.
        var copy = SceneObject.Instantiate(template);
        Assert.Equal((0.3f, 1.2f, 1f, 40f, true, "pool"), (copy.Volume, copy.Pitch, copy.SpatialBlend, copy.MaxDistance, copy.Loop, copy.Clip!.Name));
        Assert.False(copy.IsPlaying);
    }
}
