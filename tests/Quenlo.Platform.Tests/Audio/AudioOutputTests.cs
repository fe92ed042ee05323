/*
 * Checks what the audio system tells its output, using a recording output that logs calls as text.
 * Tests drive sources, clips and the listener, step the host, then compare the log with the
 * expected commands. Voice numbers count up from 1 as sounds start, so the order of Play and
 * PlayOneShot calls fixes the numbers in the expected strings.
 */
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Audio;

public class AudioOutputTests
{
    [Fact]
    public void The_output_hears_each_clip_loaded_once_each_voice_started_and_stopped_and_mixes_only_when_they_change()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var output = AudioFixtures.Record(host);
        var clip = AudioFixtures.Tone("beep", 0.5f);
        var source = AudioFixtures.Source(clip);
        source.Volume = 0.5f;
        source.Play();
        host.Step();
        source.Volume = 0.25f;
        host.Run(3); // the clip ends in the fourth frame
        source.Play();
        // The second start gets a new voice number but no second load, because the clip is still
        // loaded.
        Assert.Equal(["load beep", "play 1 beep 0", "stop 1", "play 2 beep 0"], output.Commands);
        // Play already carries the starting mix, so only the change from 0.5 to 0.25 is sent
        // separately. Voice 2 starts at 0.25 and needs no mix call.
        Assert.Equal(["mix 1 0.25 1 0"], output.Calls.Where(c => c.StartsWith("mix", StringComparison.Ordinal)));
        Assert.Equal(0.25f, output.Mixes[2].Volume);
    }

    [Fact]
    public void Pauses_of_the_source_and_of_the_listener_reach_the_output_without_undoing_each_other()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var output = AudioFixtures.Record(host);
        var source = AudioFixtures.Source(AudioFixtures.Tone("music", 4f));
        source.Loop = true;
        source.Play();
        source.Pause();
        AudioListener.Paused = true;
        source.UnPause(); // still held by the listener
        Assert.Contains(1, output.Paused);
        AudioListener.Paused = false;
        Assert.DoesNotContain(1, output.Paused);
        source.Time = 2f;
        // Two reasons to pause overlap, yet the output sees one pause and one resume: the voice
        // resumes when neither reason is left.
        Assert.Equal(["load music", "play 1 music 0 loop", "pause 1", "resume 1", "seek 1 2"], output.Commands);
        var shot = AudioFixtures.Source(null, "ui");
        AudioListener.Paused = true;
        shot.PlayOneShot(AudioFixtures.Tone("click", 1f));
        // A voice started while the listener is paused must reach the output paused as well, or it
        // would be heard.
        Assert.Contains(2, output.Paused);
    }

    [Fact]
    public void A_new_output_takes_over_every_voice_where_it_is()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var first = AudioFixtures.Record(host);
        var source = AudioFixtures.Source(AudioFixtures.Tone("wind", 4f));
        source.Play();
        source.PlayOneShot(AudioFixtures.Tone("gust", 1f));
        host.Run(4);
        var second = new RecordingAudioOutput();
        AudioSystem.Current.Output = second;
        // Sorted, so the test does not depend on the order in which clips are unloaded and loaded.
        Assert.Equal(["unload gust", "unload wind"], first.Commands.Where(c => c.StartsWith("unload", StringComparison.Ordinal)).Order());
        Assert.Empty(first.Playing);
        // Four frames of 0.125 s have played, so both voices continue at 0.5 under their old
        // numbers.
        Assert.Equal(["load gust", "load wind", "play 1 wind 0.5", "play 2 gust 0.5"], second.Commands.Order());
    }

    [Fact]
    public void Changed_samples_are_loaded_again_and_a_destroyed_clip_is_unloaded()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var output = AudioFixtures.Record(host);
        var clip = AudioFixtures.Tone("voice", 0.125f);
        var source = AudioFixtures.Source(clip);
        source.Play();
        host.Step();
        // The clip lasts a single frame, so voice 1 is over by now. New samples make the loaded
        // copy stale, which is why an unload and a load come before voice 2.
        clip.SetData(new float[16], 0);
        source.Play();
        SceneObject.Destroy(clip);
        host.Step();
        Assert.Equal(["load voice", "play 1 voice 0", "stop 1", "unload voice", "load voice", "play 2 voice 0", "stop 2", "unload voice"], output.Commands);
    }
}
