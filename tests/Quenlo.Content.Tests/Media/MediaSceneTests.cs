/*
 * Plays the media scene in a headless host and checks that a crash sets off sound, particles and
 * camera shake together, that the bars fill evenly, and that the generated sounds are well formed.
 * The scene runs on its own timetable from MediaTuning, so the tests step to known moments and
 * look at the state there. A fixed frame of 0.05 seconds makes those moments repeatable. The last
 * test needs no scene and reads the samples directly.
 */
using Quenlo.Audio;
using Quenlo.Cinematics;
using Quenlo.Content.MediaCheck;
using Quenlo.Content.Sounds;
using Quenlo.Particles;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.UI;

namespace Quenlo.Content.Tests.Media;

public sealed class MediaSceneTests
{
    [Fact]
    public void A_crash_sounds_bursts_and_shakes_and_the_chimes_after_it_climb()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        GameBoot.Start(host.Engine, MediaScene.Name);
        host.Step();
        var shake = SceneObject.FindFirstOfType<CameraShake>()!;
        var manager = SceneObject.FindFirstOfType<AudioManager>()!;
        var burst = SceneObject.FindFirstOfType<GlobalParticleSystem>()!;

        host.RunSeconds(MediaTuning.FirstCrash + 0.1f);

        // Read about two frames after the crash. The band above the resting gain shows the kick
        // while it still lasts; the end of the test checks that it has died away.
        Assert.InRange(shake.shake!.AmplitudeGain, MediaTuning.RestingShake + 0.4f, MediaTuning.RestingShake + 0.5f);
        Assert.True(burst.System!.ParticleCount >= MediaTuning.BurstParticles);
        Assert.Contains(manager.pool, s => s.IsPlaying && s.Clip?.Name == GameSounds.CrashName);

        var pitches = new List<float>();
        // At most 60 frames, or 3 seconds, are tried. A chime that never comes therefore ends in a
        // failed comparison, not an endless loop.
        for (var i = 0; i < 60 && pitches.Count < MediaTuning.ChimesPerCrash; i++)
        {
            host.Step();
            foreach (var s in manager.pool)
            {
                // A chime counts as new while its clip time is under one and a half frames, 0.075
                // seconds. The clip lasts 0.32 seconds and so spans several frames; at 0.1 seconds
                // in it is no longer counted.
                if (s.IsPlaying && s.Clip?.Name == GameSounds.CoinName && s.Time < host.FrameDelta * 1.5f) pitches.Add(MathF.Round(s.Pitch, 3));
            }
        }
        Assert.Equal([1f, 1.1f, 1.2f], pitches);
        Assert.Equal(MediaTuning.RestingShake, shake.shake.AmplitudeGain, 3);
    }

    [Fact]
    public void The_bars_fill_from_empty_towards_full()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        GameBoot.Start(host.Engine, MediaScene.Name);
        host.Step();
        var bars = SceneObject.FindAllOfType<FillDisplay>(includeInactive: true);
        // One kind of bar fills an image and another moves a slider. This picks the bar with an
        // image and no slider, and the slider kind is checked separately below.
        var image = bars.Single(b => b.image is not null && b.slider is null);

        host.RunSeconds(MediaTuning.FillSeconds / 2f);

        // Half the fill time should give half a bar. The margin of 0.05 leaves room for the frame
        // in which the fill begins.
        Assert.InRange(image.image!.FillAmount, 0.45f, 0.55f);
        Assert.Contains(bars, b => b.slider is { NormalizedValue: > 0.45f and < 0.55f });
    }

    [Theory]
    [InlineData(GameSounds.CarveName, 0.38f)]
    [InlineData(GameSounds.WindName, 2f)]
    [InlineData(GameSounds.WhooshName, 0.55f)]
    [InlineData(GameSounds.CrashName, 0.7f)]
    [InlineData(GameSounds.CoinName, 0.32f)]
    [InlineData(GameSounds.ClickName, 0.04f)]
    [InlineData(GameSounds.FanfareName, 1.3f)]
    public void Every_made_sound_is_heard_and_ends_without_a_click(string name, float seconds)
    {
        var clip = GameSounds.Make().All.Single(c => c.Name == name);

        var samples = clip.SampleData;
        var peak = 0f;
        // The peak is taken over absolute values, since a waveform swings both ways. It must be
        // loud enough to hear yet stay within full scale at 1.
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));

        Assert.Equal(seconds, clip.Length, 2);
        Assert.InRange(peak, 0.1f, 1f);
        // A clip that stops far from zero jumps to silence, which is heard as a click, so the last
        // sample must be near zero. The wind is left out of this check.
        if (name != GameSounds.WindName) Assert.True(Math.Abs(samples[^1]) < 0.05f, $"{name} ends on {samples[^1]}");
    }
}
