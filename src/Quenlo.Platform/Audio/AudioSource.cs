using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Audio;

/// <summary>
/// Plays clips on its object. The platform keeps the playback state and time itself, so
/// <see cref="IsPlaying"/> and <see cref="Time"/> are exact with or without a sound device.
/// Playback runs on unscaled time, as real sound does: a time scale of 0 pauses the game, not
/// the music (pause sound with <see cref="Pause"/> or <see cref="AudioListener.Paused"/>).
/// Disabling the source or its object stops it; with <see cref="PlayOnAwake"/> it starts
/// again when enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Authored] private AudioClip? clip;
    [Authored] private AudioMixerGroup? outputAudioMixerGroup;
    [Authored] private float volume = 1f;
    [Authored] private float pitch = 1f;
    [Authored] private float panStereo;
    [Authored] private float spatialBlend;
    [Authored] private float minDistance = 1f;
    [Authored] private float maxDistance = 500f;
    [Authored] private AudioRolloffMode rolloffMode;
    [Authored] private bool loop;
    [Authored] private bool mute;
    [Authored] private bool bypassEffects;
    [Authored] private bool playOnAwake = true;
    [Authored] private bool ignoreListenerPause;
    [Authored] private int priority = 128;

    internal int SystemSlot = -1;

    /// <summary>Set on the temporary sources of <see cref="PlayClipAtPoint"/>: destroyed once silent.</summary>
    internal bool DestroyWhenDone;

    private AudioSystem? system;
    private bool playing;
    private bool paused;
    private bool voiceStarted;
    private double position;
    private double delay;
    private int voice;
    private AudioClip? voiceClip;
    private List<OneShotVoice>? oneShots;
    private VoiceMix mix = new(1f, 1f, 0f);

    private AudioSystem System => system ??= AudioSystem.Of(Engine.Current);

    // ---- Settings -------------------------------------------------------------------------------

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops what the source is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            if (playing || paused) StopMain();
        }
    }

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => outputAudioMixerGroup;
        set => outputAudioMixerGroup = value;
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, -3 to 3; negative plays backwards.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    /// <summary>Stereo position of the unspatialised part, -1 left to +1 right.</summary>
    public float PanStereo
    {
        get => panStereo;
        set => panStereo = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>0 plays flat (interface sounds), 1 is heard from the object's place; between blends the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Math.Max(0f, value);
    }

    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Math.Max(0f, value);
    }

    public AudioRolloffMode RolloffMode
    {
        get => rolloffMode;
        set => rolloffMode = value;
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voiceStarted) System.Output.SetLoop(voice, value);
        }
    }

    /// <summary>Silent but still playing (time runs on).</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>Kept for content that sets it; the platform applies no effects.</summary>
    public bool BypassEffects
    {
        get => bypassEffects;
        set => bypassEffects = value;
    }

    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Keeps playing through <see cref="AudioListener.Paused"/> (the pause menu's own sounds).</summary>
    public bool IgnoreListenerPause
    {
        get => ignoreListenerPause;
        set => ignoreListenerPause = value;
    }

    /// <summary>0 (most important) to 256; kept for content, all voices play.</summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, 0, 256);
    }

    // ---- State ------------------------------------------------------------------------------------

    /// <summary>Playing its clip (also while a delayed start waits) or a one-shot, and not paused.</summary>
    public bool IsPlaying => !paused && (playing || oneShots is { Count: > 0 });

    public bool IsPaused => paused;

    /// <summary>Seconds into the clip. Set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => (float)position;
        set => Seek(value);
    }

    /// <summary>Sample frame the playback is at.</summary>
    public int TimeSamples
    {
        get
        {
            var c = playing || paused ? voiceClip : clip;
            if (c is null) return 0;
            // A hair of slack keeps whole-sample times from reading one sample early.
            return (int)Math.Min(c.Samples, Math.Floor(position * c.Frequency + 1e-6));
        }
        set
        {
            var c = playing || paused ? voiceClip : clip;
            if (c is not null) Seek((double)value / c.Frequency);
        }
    }

    /// <summary>How the source sounds now: final volume, pitch and pan after groups, distance and listener.</summary>
    public VoiceMix Mix => System.ComputeMix(this);

    // ---- Playing ----------------------------------------------------------------------------------

    /// <summary>Starts the clip: from the start when already playing or paused, else from <see cref="Time"/>.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>As <see cref="Play"/>, after <paramref name="seconds"/>; it counts as playing while it waits.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!CanPlay() || clip is null) return;
        UnPause();
        var from = playing ? 0d : position;
        StopMain();
        voiceClip = clip;
        position = Math.Clamp(from, 0d, clip.LengthSeconds);
        playing = true;
        paused = false;
        voice = System.NewVoiceId();
        delay = Math.Max(0f, seconds);
        if (delay <= 0d) StartMainVoice();
    }

    /// <summary>Stops the clip and every one-shot; the time goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        paused = false;
        if (oneShots is null) return;
        foreach (var o in oneShots) System.Output.Stop(o.Voice);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (paused || (!playing && oneShots is not { Count: > 0 })) return;
        paused = true;
        if (!HeldByListener) PauseVoices(true);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (!HeldByListener) PauseVoices(false);
    }

    /// <summary>Plays a clip over whatever the source plays, with its settings; <see cref="Clip"/> and <see cref="Time"/> are untouched.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null)
        {
            Log.Warning($"A one-shot without a clip was asked of the audio source on '{SceneObject.Path}'");
            return;
        }
        if (!CanPlay()) return;
        RefreshMix();
        oneShots ??= new List<OneShotVoice>(4);
        var o = new OneShotVoice { Voice = System.NewVoiceId(), Clip = shot, VolumeScale = Math.Max(0f, volumeScale) };
        oneShots.Add(o);
        System.StartVoice(this, o.Voice, shot, 0d, false, Scaled(mix, o.VolumeScale), paused);
    }

    /// <summary>
    /// Plays a clip once at a point in the world on a temporary object ("One shot audio") that
    /// is destroyed when the clip ends.
    /// </summary>
    public static AudioSource PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        var obj = new SceneObject("One shot audio");
        obj.SetActive(false);
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = 1f;
        source.Volume = volume;
        source.playOnAwake = true;
        source.DestroyWhenDone = true;
        obj.SetActive(true);
        return source;
    }

    // ---- Lifecycle --------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        System.Register(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        System.Unregister(this);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Can not play a disabled audio source ('{(IsAttached ? SceneObject.Path : "?")}')");
        return false;
    }

    // ---- Driven by the audio system ----------------------------------------------------------------

    private bool HeldByListener => System.Paused && !ignoreListenerPause;

    internal bool HasVoices => playing || oneShots is { Count: > 0 };

    /// <summary>Advances playback by <paramref name="seconds"/> of real time (0 while the listener holds it).</summary>
    internal void Advance(double seconds)
    {
        if (paused || seconds <= 0d) return;
        var rate = (double)pitch * (outputAudioMixerGroup?.EffectivePitch ?? 1f);
        if (playing)
        {
            var step = seconds;
            if (delay > 0d)
            {
                delay -= seconds;
                step = delay > 0d ? 0d : -delay;
                if (delay <= 0d)
                {
                    delay = 0d;
                    StartMainVoice();
                }
            }
            if (step > 0d) AdvanceMain(step * rate);
        }
        if (oneShots is null) return;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            o.Position += seconds * rate;
            if (o.Position >= o.Clip.LengthSeconds || o.Position < 0d)
            {
                System.Output.Stop(o.Voice);
                oneShots[i] = oneShots[^1];
                oneShots.RemoveAt(oneShots.Count - 1);
            }
            else
            {
                oneShots[i] = o;
            }
        }
    }

    private void AdvanceMain(double clipSeconds)
    {
        position += clipSeconds;
        var length = voiceClip!.LengthSeconds;
        var ended = clipSeconds >= 0d ? position >= length : position < 0d;
        if (!ended) return;
        if (loop && length > 0d)
        {
            position -= Math.Floor(position / length) * length;
            return;
        }
        StopMain();
    }

    /// <summary>Sends the mix to every voice when it changed since it was last sent.</summary>
    internal void RefreshMix()
    {
        var now = System.ComputeMix(this);
        if (now == mix) return;
        mix = now;
        if (voiceStarted) System.Output.SetMix(voice, now);
        if (oneShots is null) return;
        foreach (var o in oneShots) System.Output.SetMix(o.Voice, Scaled(now, o.VolumeScale));
    }

    /// <summary>The listener pause began or ended.</summary>
    internal void ListenerPauseChanged(bool held)
    {
        if (!paused && !ignoreListenerPause) PauseVoices(held);
    }

    /// <summary>Starts every voice it plays again on another output, where they are now.</summary>
    internal void MoveVoices(IAudioOutput from, IAudioOutput to)
    {
        var hold = paused || HeldByListener;
        if (voiceStarted)
        {
            from.Stop(voice);
            System.StartVoice(this, voice, voiceClip!, position, loop, mix, hold);
        }
        if (oneShots is null) return;
        foreach (var o in oneShots)
        {
            from.Stop(o.Voice);
            System.StartVoice(this, o.Voice, o.Clip, o.Position, false, Scaled(mix, o.VolumeScale), hold);
        }
    }

    private void StartMainVoice()
    {
        RefreshMix();
        System.StartVoice(this, voice, voiceClip!, position, loop, mix, false);
        voiceStarted = true;
    }

    private void StopMain()
    {
        if (voiceStarted) System.Output.Stop(voice);
        voiceStarted = false;
        playing = false;
        delay = 0d;
        position = 0d;
    }

    private void Seek(double seconds)
    {
        var c = playing || paused ? voiceClip : clip;
        if (c is null) return;
        position = Math.Clamp(seconds, 0d, c.LengthSeconds);
        if (voiceStarted) System.Output.Seek(voice, position);
    }

    private void PauseVoices(bool pause)
    {
        var output = System.Output;
        if (voiceStarted)
        {
            if (pause) output.Pause(voice);
            else output.Resume(voice);
        }
        if (oneShots is null) return;
        foreach (var o in oneShots)
        {
            if (pause) output.Pause(o.Voice);
            else output.Resume(o.Voice);
        }
    }

    private static VoiceMix Scaled(VoiceMix m, float scale) => m with { Volume = Math.Clamp(m.Volume * scale, 0f, 1f) };
}
