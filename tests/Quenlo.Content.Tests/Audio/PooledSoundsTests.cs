using Quenlo.Audio;
using Quenlo.Content.Audio;
using Quenlo.Content.Gallery;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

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
        AudioManager.Instance!.PlayAudio(AudioClip.Generate("chime", 2f, 8000, 1, (_, _) => 0.5f));
        host.Run(2);

        Assert.Equal(heardAt, heard.Loudness().GetValueOrDefault("chime"), 3);
    }
}
