using Quenlo.Platform.Audio;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Audio;

/// <summary>
/// One track for the whole game at a time, played through the sound pool: each new track fades in
/// over <see cref="fadeTime"/> while the one before fades out, whichever player started it.
/// </summary>
public class TrackPlayer : Behaviour
{
    private static EngineState<TrackState> track;

    public float fadeTime = 3f;

    /// <summary>Seconds into the clip where the track starts.</summary>
    public float clipIn;

    public AudioClip? clip;

    /// <summary>The pool's settings for the track; the pool's own template when empty.</summary>
    public AudioSource? setting;

    /// <summary>The pooled source of the current track, shared by every track player.</summary>
    public static AudioSource? trackSource => track.Current.Source;

    /// <summary>The current track's fade-in, while it runs.</summary>
    public static Routine? fadeInRoutine => track.Current.FadeIn;

    public void Play() => PlayClip(clip);

    /// <summary>Makes <paramref name="clip"/> the game's track, cross-faded from the one playing.</summary>
    public void PlayClip(AudioClip? clip)
    {
        this.clip = clip;
        if (clip is null || AudioManager.Instance is not { } pool) return;
        AudioSource source;
        try
        {
            source = pool.PlayAudio(clip, setting ?? pool.defaultSetting!);
        }
        catch (AudioPoolFullException full)
        {
            // A button or scene event must not fail over a busy pool: the old track plays on.
            Log.Warning(full.Message);
            return;
        }

        var state = track.Current;
        state.FadeIn?.Stop();
        // The pool hands a finished track's source to other sounds: only fade it while it still plays the track.
        if (state.Source.Exists() && state.Source.IsPlaying && state.Source.Clip == state.Clip)
        {
            pool.FadeAudio(state.Source, fadeTime, 1f, 0f);
        }
        state.FadeIn = pool.FadeAudio(source, fadeTime, 0f, 1f);
        state.Source = source;
        state.Clip = clip;
        source.Time = clipIn;
    }
}
