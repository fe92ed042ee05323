/*
 * Passes each request to the shared AudioManager, which lends a pooled source and runs the fades.
 * Local and World start the clip, and the fade-in methods then hand the returned source back to
 * the manager. With no manager nothing plays; with a full pool the manager's
 * AudioPoolFullException reaches the caller.
 */
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Audio;

/// <summary>Scene-wired one-shots through the shared pool, with the player's own template source and fade time.</summary>
public class AudioPlayer : Behaviour
{
    public enum AudioSpace
    {
        LOCAL = 0,
        WORLD = 1,
    }

    public AudioSource? setting;

    /// <summary>
    /// Seconds for a full swing of 1: at 2 the volume moves 0.01 every 0.02 s, so fading from 0.5
    /// to 0 takes about 1 s.
    /// </summary>
    public float fadeTime = 2f;

    public void PlayLocal(AudioClip clip) => Local(clip);

    public void PlayWorld(AudioClip clip) => World(clip);

    public void PlayRandomLocalAudio(AudioCollection audioCollection) => Local(audioCollection.Random);

    public void PlayRandomWorldAudio(AudioCollection audioCollection) => World(audioCollection.Random);

    public void PlayWorldAudioIfNotPlaying(AudioClip clip)
    {
        if (Manager is { } manager && manager.IsPlaying(clip)) return;
        World(clip);
    }

    public void FadeOutSource(AudioSource source) => Manager?.FadeAudio(source, fadeTime, source.Volume, 0f);

    /// <summary>Plays the clip as <see cref="PlayLocal"/> does and fades it in from silence to the template's volume.</summary>
    public void FadeToAudio(AudioClip audio)
    {
        var source = Local(audio);
        if (source is null) return;
        Manager!.FadeAudio(source, fadeTime, 0f, Setting.Volume);
    }

    public void FadeAudio(AudioClip clip, float fromVolume, float toVolume, AudioSpace space)
    {
        var source = space == AudioSpace.WORLD ? World(clip) : Local(clip);
        if (source is null) return;
        Manager!.FadeAudio(source, fadeTime, fromVolume, toVolume);
    }

    private static AudioManager? Manager => AudioManager.Instance;

    /// <summary>
    /// The manager exists whenever this is read: Local and World skip their arguments without one,
    /// and FadeToAudio reads it only after a play succeeded.
    /// </summary>
    private AudioSource Setting => setting ?? Manager!.defaultSetting!;

    private AudioSource? Local(AudioClip clip) => Manager?.PlayLocalAudio(clip, Transform, Setting);

    private AudioSource? World(AudioClip clip) => Manager?.PlayWorldAudio(clip, Transform.Position, Setting);
}
