/*
 * Checks the AudioManager pool inside the booted game, in two ways. One test flips the gallery's
 * effects toggle, plays a generated clip through the pool and reads its level from HeardVoices.
 * The other loads the run scene after the menu and looks for a single pool still routed to the
 * effects group.
 */
using Quenlo.Audio;
using Quenlo.Content.Audio;
using Quenlo.Content.Gallery;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Scenes.Run;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;

namespace Quenlo.Content.Tests.Audio;

/// <summary>The sound pool's one-shots as the sound device gets them, under the player's effects setting.</summary>
public class PooledSoundsTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_gallerys_sound_effects_switch_decides_whether_pooled_sounds_are_heard(bool effectsOn, float heardAt)
    {
        using var host = new HeadlessHost();
        var heard = HeardVoices.Attach(host.Engine);
        GameBoot.Start(host.Engine, GalleryScene.Name);
        host.Run(1);
        var effects = SceneObject.FindAllOfType<MixerControl>(includeInactive: true).Single(c => c.parameterName == MusicTuning.EffectsParameter);

        effects.SceneObject.GetComponent<Toggle>()!.IsOn = effectsOn;
        // The expected level is 1 although the samples are 0.5, because HeardVoices reports the
        // voice's mix volume and not the waveform.
        AudioManager.Instance!.PlayAudio(AudioClip.Generate("chime", 2f, 8000, 1, (_, _) => 0.5f));
        host.Run(2);

        // A silent clip is missing from Loudness, so the default of 0 stands for the switched-off
        // case.
        Assert.Equal(heardAt, heard.Loudness().GetValueOrDefault("chime"), 3);
    }

    [Fact]
    public void The_pool_outlasts_a_scene_change_without_a_second_one()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        GameBoot.Start(host.Engine, MenuScene.Name);
        host.Run(1);
        var pool = AudioManager.Instance;

        host.Engine.SceneSet.LoadNow(RunScene.Name);
        host.Run(1);

        Assert.Same(pool, Assert.Single(SceneObject.FindAllOfType<AudioManager>(includeInactive: true)));
        Assert.Same(GameMixer.Effects, pool!.defaultSetting!.OutputAudioMixerGroup);
        Assert.Empty(log.Errors);
    }
}
