using System.Collections;
using System.Numerics;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Audio;

/// <summary>
/// The one place short sounds play from: a fixed pool of sources cloned from a template, handed
/// out first-free in pool order, so no component needs a source of its own for a one-shot. Its
/// stepwise fade also serves sources outside the pool (the avalanche's loop).
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    public const float FADE_DELAY = 0.02f;

    /// <summary>The template: cloned to fill the pool and the settings of <see cref="PlayAudio(AudioClip)"/>.</summary>
    public AudioSource? defaultSetting;

    public int poolSize = 10;

    public readonly List<AudioSource> pool = [];

    protected override void Awake()
    {
        base.Awake();
        if (!defaultSetting.Exists())
        {
            // A manager made on first use has no scene-set template; a plain flat source stands in
            // so plays still work instead of failing on every settings copy.
            Log.Warning("The audio manager on '" + SceneObject.Name + "' has no template source; using a plain one");
            var template = new SceneObject("Default audio setting");
            template.Transform.SetParent(Transform, false);
            defaultSetting = template.AddComponent<AudioSource>();
            defaultSetting.PlayOnAwake = false;
        }
        for (var i = 0; i < poolSize; i++)
        {
            // A template on the manager's own object cannot be copied whole (each copy would be a
            // second manager): its pooled copies are plain children that take its settings.
            pool.Add(defaultSetting.SceneObject == SceneObject ? PlainCopy(defaultSetting, i) : SceneObject.Instantiate(defaultSetting, Transform));
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> on the first pooled source that is not playing, with the six
    /// settings of <paramref name="setting"/>; the source stays where it last was. Throws
    /// <see cref="AudioPoolFullException"/> when every source is busy.
    /// </summary>
    public AudioSource PlayAudio(AudioClip clip, AudioSource setting)
    {
        var source = FreeSource() ?? throw new AudioPoolFullException();
        source.CopySettings(setting);
        source.Clip = clip;
        source.Play();
        return source;
    }

    public AudioSource PlayAudio(AudioClip clip) => PlayAudio(clip, defaultSetting!);

    public AudioSource PlayWorldAudio(AudioClip clip, Vector3 position, AudioSource setting)
    {
        var source = PlayAudio(clip, setting);
        source.Transform.Position = position;
        return source;
    }

    /// <summary>Plays at the manager's own origin; <paramref name="transform"/> does not place the sound.</summary>
    public AudioSource PlayLocalAudio(AudioClip clip, Transform transform, AudioSource setting)
    {
        var source = PlayAudio(clip, setting);
        if (source.Transform.Parent != Transform) source.Transform.SetParent(Transform, false);
        source.Transform.LocalPosition = Vector3.Zero;
        return source;
    }

    public bool IsPlaying(AudioClip clip)
    {
        foreach (var source in pool)
        {
            if (source.Exists() && source.Clip == clip && source.IsPlaying) return true;
        }
        return false;
    }

    /// <summary>Fades in steps of <see cref="FADE_DELAY"/> seconds of game time; a full swing takes <paramref name="fadeTime"/>. A fade to 0 stops the source.</summary>
    public Routine FadeAudio(AudioSource audio, float fadeTime, float fromVolume, float toVolume) =>
        StartRoutine(AnimateFadeAudio(audio, fadeTime, fromVolume, toVolume));

    public void CrossFadeAudio(AudioSource fromAudio, AudioSource toAudio, float fadeTime, float toVolume)
    {
        FadeAudio(fromAudio, fadeTime, fromAudio.Volume, 0f);
        FadeAudio(toAudio, fadeTime, toAudio.Volume, toVolume);
    }

    private AudioSource PlainCopy(AudioSource template, int index)
    {
        var obj = new SceneObject(template.SceneObject.Name + " " + index);
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
        var copy = obj.AddComponent<AudioSource>();
        copy.CopySettings(template);
        copy.Clip = template.Clip;
        copy.Pitch = template.Pitch;
        copy.PanStereo = template.PanStereo;
        copy.SpatialBlend = template.SpatialBlend;
        copy.MinDistance = template.MinDistance;
        copy.MaxDistance = template.MaxDistance;
        copy.RolloffMode = template.RolloffMode;
        copy.IgnoreListenerPause = template.IgnoreListenerPause;
        copy.Priority = template.Priority;
        obj.SetActive(true);
        return copy;
    }

    private AudioSource? FreeSource()
    {
        foreach (var source in pool)
        {
            if (source.Exists() && !source.IsPlaying) return source;
        }
        return null;
    }

    private static IEnumerator AnimateFadeAudio(AudioSource audio, float fadeTime, float fromVolume, float toVolume)
    {
        if (!audio.Exists()) yield break;
        // Volumes live in 0..1: a target outside would never be reached by the steps.
        toVolume = float.IsNaN(toVolume) ? 0f : Math.Clamp(toVolume, 0f, 1f);
        audio.Volume = fromVolume;
        if (fadeTime > 0f)
        {
            var step = FADE_DELAY / fadeTime;
            var wait = Yielder.Get(FADE_DELAY);
            if (audio.Volume > toVolume)
            {
                while (audio.Exists() && audio.Volume > toVolume)
                {
                    audio.Volume -= step;
                    yield return wait;
                }
            }
            else
            {
                while (audio.Exists() && audio.Volume < toVolume)
                {
                    audio.Volume += step;
                    yield return wait;
                }
            }
        }
        if (!audio.Exists()) yield break;
        audio.Volume = toVolume;
        if (toVolume == 0f) audio.Stop();
    }
}
