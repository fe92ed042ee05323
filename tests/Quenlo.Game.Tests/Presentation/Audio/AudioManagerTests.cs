/*
 * Pins down how AudioManager hands out pooled sources, resets them, and fades them over time. The
 * Manager helper builds a template source and a manager while waking is suspended, so the pool is
 * filled from finished settings. Tests then play silent generated clips, run the host to let time
 * pass, and inspect the sources through manager.pool. A source counts as free once it has stopped,
 * whether by itself, by Stop or by a fade to zero.
 */
using System.Numerics;
using Quenlo.Audio;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Presentation.Audio;

public sealed class AudioManagerTests : IDisposable
{
    // One fade step per frame makes the step count readable straight off the frames.
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static AudioClip Clip(string name, float seconds = 1f) => AudioClip.Generate(name, seconds, 8000, 1, (_, _) => 0f);

    /// <summary>
    /// The return sits inside the using block, whose disposal runs before the caller gets the
    /// value. The caller therefore receives a manager that has already woken with its template and
    /// pool size in place.
    /// </summary>
    private AudioManager Manager(int poolSize = 10, float volume = 0.8f)
    {
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var templateObject = new SceneObject("Sound");
            var template = templateObject.AddComponent<AudioSource>();
            template.PlayOnAwake = false;
            template.Volume = volume;
            template.SpatialBlend = 1f;
            var manager = new SceneObject("Audio").AddComponent<AudioManager>();
            manager.defaultSetting = template;
            manager.poolSize = poolSize;
            return manager;
        }
    }

    [Fact]
    public void A_full_pool_refuses_the_sound_and_the_first_freed_source_takes_the_next()
    {
        var manager = Manager();
        var clip = Clip("carve", seconds: 10f);
        // The clip is 10 s long and no frames run, so none of the ten sources is freed by
        // finishing. They are handed out in pool order.
        var used = Enumerable.Range(0, 10).Select(_ => manager.PlayAudio(clip)).ToList();
        Assert.Equal(manager.pool, used);

        // A full pool throws and leaves all ten sounds playing; it does not cut one off to make
        // room.
        var refused = Assert.Throws<AudioPoolFullException>(() => manager.PlayAudio(clip));
        Assert.Equal("Could not play audio as audio manager has reached max size", refused.Message);
        Assert.Equal(10, manager.pool.Count(s => s.IsPlaying));

        // Source 7 is freed before source 3, yet 3 is reused first: the lowest free index wins,
        // not the one freed earliest.
        manager.pool[7].Stop();
        manager.pool[3].Stop();
        Assert.Same(manager.pool[3], manager.PlayAudio(clip));
        Assert.Same(manager.pool[7], manager.PlayAudio(clip));
    }

    [Fact]
    public void A_finished_one_shot_frees_its_source()
    {
        var manager = Manager(poolSize: 1);
        var chime = Clip("coin", seconds: 0.1f);
        manager.PlayAudio(chime);
        Assert.True(manager.IsPlaying(chime));

        // Ten frames are 0.2 s, twice the length of the clip.
        host.Run(10);

        Assert.False(manager.IsPlaying(chime));
        Assert.Same(manager.pool[0], manager.PlayAudio(Clip("thud")));
    }

    [Fact]
    public void Each_play_resets_the_six_settings_from_the_template_and_keeps_the_rest()
    {
        var manager = Manager(poolSize: 1, volume: 0.8f);
        var source = manager.PlayWorldAudio(Clip("a", 0.05f), new Vector3(4f, 0f, 9f), manager.defaultSetting!);
        // These values all differ from the template's, so whatever the next play resets can be
        // told from what it keeps.
        source.Volume = 0.1f;
        source.Loop = true;
        source.Mute = true;
        source.Pitch = 1.7f;
        source.SpatialBlend = 0.25f;
        source.Stop();

        var again = manager.PlayAudio(Clip("b"));

        Assert.Same(source, again);
        // Volume, loop and mute come back from the template, while pitch and spatial blend stay as
        // the last user left them. A caller that changes those two must put them back itself.
        Assert.Equal((0.8f, false, false), (again.Volume, again.Loop, again.Mute));
        Assert.Equal((1.7f, 0.25f), (again.Pitch, again.SpatialBlend));
        // PlayAudio takes no place, so the source stays where its last world sound was.
        Assert.Equal(new Vector3(4f, 0f, 9f), again.Transform.Position);
    }

    [Fact]
    public void A_local_sound_plays_at_the_managers_origin()
    {
        var manager = Manager(poolSize: 1);
        manager.Transform.Position = new Vector3(1f, 2f, 3f);
        var elsewhere = new SceneObject("skier").Transform;
        elsewhere.Position = new Vector3(50f, 0f, 50f);
        // Leaves the only source far from the manager and free again, so a position that was not
        // reset would show.
        manager.PlayWorldAudio(Clip("a"), new Vector3(9f, 9f, 9f), manager.defaultSetting!).Stop();

        var source = manager.PlayLocalAudio(Clip("b"), elsewhere, manager.defaultSetting!);

        // The source hangs under the manager and sits at its position; the transform passed in
        // does not place it.
        Assert.Same(manager.Transform, source.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), source.Transform.Position);
    }

    /// <summary>
    /// The step is 0.02 / fadeTime whatever the distance, so fadeTime is the time for the full
    /// range from 0 to 1. Going from 0 to 0.5 with a fade time of 2 takes steps of 0.01, hence 50
    /// frames or one second, not two. From 0.5 to 1 in steps of 0.02 takes 25.
    /// </summary>
    [Theory]
    // fade time, from, to, volume after the first step, frames to the end, stopped
    [InlineData(1f, 1f, 0f, 0.98f, 50, true)]
    [InlineData(2f, 0f, 0.5f, 0.01f, 50, false)]
    // A target above the volume range is taken as 1, so the fade still ends.
    [InlineData(1f, 0.5f, 1.5f, 0.52f, 25, false)]
    // No fade time: straight to the target.
    [InlineData(0f, 1f, 0.25f, 0.25f, 0, false)]
    public void Fades_step_every_fiftieth_of_a_second_and_land_exactly_on_the_target(
        float fadeTime, float from, float to, float firstStep, int frames, bool stopped)
    {
        var manager = Manager();
        var source = manager.PlayAudio(Clip("wind", seconds: 10f));
        var target = Math.Clamp(to, 0f, 1f);

        var fade = manager.FadeAudio(source, fadeTime, from, to);

        // The first step is taken inside FadeAudio itself, before any frame has run.
        Assert.Equal(firstStep, source.Volume, 4);
        if (frames > 0)
        {
            // With the step already taken, this leaves the fade one step short of its end: for 50
            // frames, 1 + 48 = 49 steps.
            host.Run(frames - 2);
            Assert.True(fade.IsRunning);
            Assert.NotEqual(target, source.Volume);
        }
        host.Run(3);
        Assert.False(fade.IsRunning);
        Assert.Equal(target, source.Volume);
        // Only the fade that ends at zero stops its source, which gives it back to the pool.
        Assert.Equal(!stopped, source.IsPlaying);
    }

    [Fact]
    public void A_fade_on_a_destroyed_source_ends_quietly()
    {
        var manager = Manager();
        var source = manager.PlayAudio(Clip("wind", seconds: 10f));
        var fade = manager.FadeAudio(source, 1f, 1f, 0f);

        SceneObject.Destroy(source.SceneObject);
        // The fade gets its next turns with the source gone and must end by itself instead of
        // writing to it.
        host.Run(2);

        Assert.False(fade.IsRunning);
    }

    [Fact]
    public void Cross_fades_take_one_source_out_and_the_other_in()
    {
        var manager = Manager();
        var from = manager.PlayAudio(Clip("old", seconds: 10f));
        var to = manager.PlayAudio(Clip("new", seconds: 10f));
        // A played source starts at the template's volume of 0.8, so the incoming one is silenced
        // by hand before the fade.
        to.Volume = 0f;

        manager.CrossFadeAudio(from, to, 0.5f, 0.6f);
        // Thirty frames are 0.6 s, a little more than the 0.5 s fade.
        host.Run(30);

        Assert.Equal((0f, false), (from.Volume, from.IsPlaying));
        Assert.Equal((0.6f, true), (to.Volume, to.IsPlaying));
    }

    [Fact]
    public void A_manager_made_without_a_template_warns_and_still_plays()
    {
        // The capture has to be open before the manager wakes, because the warning about the
        // missing template belongs to the set-up.
        using var log = new LogCapture();
        AudioManager manager;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            manager = new SceneObject("Audio").AddComponent<AudioManager>();
            manager.poolSize = 2;
        }

        var source = manager.PlayAudio(Clip("click"));

        Assert.True(source.IsPlaying);
        Assert.Equal(2, manager.pool.Count);
        Assert.Contains(log.Warnings, w => w.Contains("no template source"));
    }

    [Fact]
    public void A_template_on_the_managers_own_object_fills_the_pool_without_copying_the_manager()
    {
        using var log = new LogCapture();
        AudioManager manager;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var obj = new SceneObject("Audio");
            // Template and manager share one object, so copying that whole object for each pooled
            // source would copy the manager too. The search below includes inactive objects to
            // catch such copies. The sources must still carry the template's volume and blend, and
            // be children of the manager.
            var template = obj.AddComponent<AudioSource>();
            (template.PlayOnAwake, template.Volume, template.SpatialBlend) = (false, 0.4f, 0.7f);
            manager = obj.AddComponent<AudioManager>();
            (manager.defaultSetting, manager.poolSize) = (template, 3);
        }

        Assert.Empty(log.Errors);
        Assert.Single(SceneObject.FindAllOfType<AudioManager>(includeInactive: true));
        Assert.Equal(3, manager.pool.Count);
        Assert.All(manager.pool, s => Assert.Equal((manager.Transform, 0.4f, 0.7f), (s.Transform.Parent!, s.Volume, s.SpatialBlend)));
        Assert.True(manager.PlayAudio(Clip("click")).IsPlaying);
    }
}
