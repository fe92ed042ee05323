using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Audio;

/// <summary>
/// Keeps the game's sound: the enabled sources and listeners, mixer transitions, and the
/// output that makes it audible. After the late updates of every frame it advances playback
/// by the frame's real time, sends each voice's mix to the output, and removes finished
/// temporary sources. It adds itself to the engine the first time something plays.
/// </summary>
public sealed class AudioSystem : EngineModule
{
    private readonly BehaviourList sources = new(b => ((AudioSource)b).SystemSlot, (b, i) => ((AudioSource)b).SystemSlot = i);
    private readonly List<AudioListener> listeners = new();
    private readonly List<AudioMixer> transitioning = new();
    // Room for the game's clips from the start: the first play of a clip mid-run grows nothing.
    private readonly Dictionary<AudioClip, int> loaded = new(64, ReferenceEqualityComparer.Instance);
    private IAudioOutput output = SilentAudioOutput.Instance;
    private int lastVoice;
    private bool paused;
    private float volume = 1f;

    /// <summary>The engine's audio system, added on first use.</summary>
    public static AudioSystem Of(Engine engine)
    {
        if (engine.GetModule<AudioSystem>() is { } existing) return existing;
        var system = engine.AddModule(new AudioSystem());
        engine.AssetDestroyed += system.OnAssetDestroyed;
        return system;
    }

    public static AudioSystem Current => Of(Engine.Current);

    /// <summary>Where sound goes; silent unless the host sets a device. Switching moves every playing voice over.</summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == output) return;
            var old = output;
            foreach (var clip in loaded.Keys) old.UnloadClip(clip);
            loaded.Clear();
            output = value;
            ForEachSource(s => s.MoveVoices(old, value));
        }
    }

    /// <summary>The listener pause: sources that do not ignore it hold still, and keep counting as playing.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            ForEachSource(s => s.ListenerPauseChanged(value));
        }
    }

    /// <summary>Master volume 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener spatial sound is heard from: the first one enabled.</summary>
    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[0] : null;

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal void Track(AudioMixer mixer)
    {
        if (!transitioning.Contains(mixer)) transitioning.Add(mixer);
    }

    internal int NewVoiceId() => ++lastVoice;

    internal void StartVoice(AudioSource source, int voice, AudioClip clip, double from, bool loop, VoiceMix mix, bool hold)
    {
        if (!loaded.TryGetValue(clip, out var version) || version != clip.DataVersion)
        {
            if (loaded.ContainsKey(clip)) output.UnloadClip(clip);
            output.LoadClip(clip);
            loaded[clip] = clip.DataVersion;
        }
        output.Play(voice, clip, from, loop, mix);
        if (hold || (paused && !source.IgnoreListenerPause)) output.Pause(voice);
    }

    /// <summary>Volume after the source, its mixer groups, distance and the listener; pitch after the groups; pan after spatialising.</summary>
    internal VoiceMix ComputeMix(AudioSource s)
    {
        var gain = s.Mute ? 0f : s.Volume;
        var pitch = s.Pitch;
        if (s.OutputAudioMixerGroup is { } group)
        {
            gain *= group.EffectiveGain;
            pitch *= group.EffectivePitch;
        }
        var pan = s.PanStereo;
        var blend = s.SpatialBlend;
        if (blend > 0f)
        {
            var listener = ActiveListener;
            var ear = listener?.Transform.Position ?? Vector3.Zero;
            var facing = listener?.Transform.Rotation ?? Quaternion.Identity;
            var offset = s.Transform.Position - ear;
            var distance = offset.Length();
            gain *= 1f + (Attenuation(s.RolloffMode, distance, s.MinDistance, s.MaxDistance) - 1f) * blend;
            var side = distance > 1e-6f ? Vector3.Transform(offset, Quaternion.Inverse(facing)).X / distance : 0f;
            pan += (side - pan) * blend;
        }
        return new VoiceMix(Math.Clamp(gain * volume, 0f, 1f), pitch, Math.Clamp(pan, -1f, 1f));
    }

    /// <summary>The gain of a spatial sound at <paramref name="distance"/> from the listener.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        var min = Math.Max(minDistance, 1e-4f);
        var max = Math.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (mode == AudioRolloffMode.Linear) return distance >= max ? 0f : 1f - (distance - min) / (max - min);
        return min / Math.Min(distance, max);
    }

    protected internal override void AfterLateUpdate(float dt)
    {
        var real = Engine.Clock.UnscaledDeltaTime;
        for (var i = transitioning.Count - 1; i >= 0; i--)
        {
            var mixer = transitioning[i];
            mixer.Advance(mixer.UpdateMode == AudioMixerUpdateMode.UnscaledTime ? real : dt);
            if (!mixer.IsTransitioning) transitioning.RemoveAt(i);
        }
        var count = sources.Count;
        for (var i = 0; i < count; i++)
        {
            if (sources[i] is not AudioSource s || s.IsDestroyed) continue;
            s.Advance(paused && !s.IgnoreListenerPause ? 0d : real);
            if (s.HasVoices) s.RefreshMix();
            if (s.DestroyWhenDone && !s.HasVoices) SceneObject.Destroy(s.SceneObject);
        }
        sources.Compact();
        output.EndFrame();
    }

    protected internal override void Shutdown()
    {
        ForEachSource(s => s.Stop());
        foreach (var clip in loaded.Keys) output.UnloadClip(clip);
        loaded.Clear();
        Engine.AssetDestroyed -= OnAssetDestroyed;
    }

    private void OnAssetDestroyed(EngineObject asset)
    {
        if (asset is AudioClip clip && loaded.Remove(clip)) output.UnloadClip(clip);
    }

    private void ForEachSource(Action<AudioSource> act)
    {
        var count = sources.Count;
        for (var i = 0; i < count; i++)
        {
            if (sources[i] is AudioSource s && !s.IsDestroyed) act(s);
        }
    }
}
