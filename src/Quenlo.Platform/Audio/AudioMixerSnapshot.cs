using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Audio;

/// <summary>
/// A stored setting of every group of a mixer (the normal mix, a muffled mix behind a popup).
/// Groups it does not mention sit at 0 dB and pitch 1.
/// </summary>
public sealed class AudioMixerSnapshot : EngineObject
{
    private readonly List<float> volumes = new();
    private readonly List<float> pitches = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        AudioMixer = mixer;
        Name = name;
    }

    public AudioMixer AudioMixer { get; }

    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float decibels)
    {
        Set(volumes, Own(group).Index, Math.Clamp(decibels, Decibels.Silence, Decibels.Maximum), 0f);
        AudioMixer.SnapshotEdited(this);
        return this;
    }

    public AudioMixerSnapshot SetPitch(AudioMixerGroup group, float pitch)
    {
        Set(pitches, Own(group).Index, Math.Max(0.01f, pitch), 1f);
        AudioMixer.SnapshotEdited(this);
        return this;
    }

    public float GetVolume(AudioMixerGroup group) => Get(volumes, Own(group).Index, 0f);

    public float GetPitch(AudioMixerGroup group) => Get(pitches, Own(group).Index, 1f);

    internal float VolumeAt(int index) => Get(volumes, index, 0f);

    internal float PitchAt(int index) => Get(pitches, index, 1f);

    /// <summary>Moves the mixer to this snapshot over <paramref name="seconds"/> (at once for 0).</summary>
    public void TransitionTo(float seconds) => AudioMixer.TransitionTo(this, seconds);

    private AudioMixerGroup Own(AudioMixerGroup group)
        => group.AudioMixer == AudioMixer ? group : throw new ArgumentException($"Group {group.Name} is not in mixer {AudioMixer.Name}", nameof(group));

    private static void Set(List<float> values, int index, float value, float fill)
    {
        while (values.Count <= index) values.Add(fill);
        values[index] = value;
    }

    private static float Get(List<float> values, int index, float fallback) => index < values.Count ? values[index] : fallback;
}
