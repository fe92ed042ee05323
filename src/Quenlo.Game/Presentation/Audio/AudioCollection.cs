using Quenlo.Collections;
using Quenlo.Platform.Audio;

namespace Quenlo.Audio;

/// <summary>A list of clips and the template source they play with; every play is a world one-shot through the pool.</summary>
public class AudioCollection : Collection<AudioClip>
{
    public AudioSource? setting;

    public AudioSource? Setting => setting;

    public void PlayClip(int index) => Play(Get(index), System.Numerics.Vector3.Zero);

    public void PlayRandomClip() => Play(Random, System.Numerics.Vector3.Zero);

    public void PlayRandomWorldClip(Quenlo.Platform.Scenes.Transform position) => Play(Random, position.Position);

    /// <summary>Plays at the transform's place; the sound does not follow it.</summary>
    public void PlayRandomLocalClip(Quenlo.Platform.Scenes.Transform transform) => Play(Random, transform.Position);

    private void Play(AudioClip clip, System.Numerics.Vector3 position)
    {
        var manager = AudioManager.Instance;
        if (manager is null) return;
        manager.PlayWorldAudio(clip, position, setting ?? manager.defaultSetting!);
    }
}
