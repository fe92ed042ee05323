using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Audio;

/// <summary>
/// A bus of a mixer that sources send to ("Music", "Effects"). Its level in decibels and its
/// pitch come from the mixer's snapshot or from an exposed parameter set by code; they apply
/// on top of its parent's, up to the master group.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    public AudioMixer AudioMixer { get; }

    /// <summary>The group it feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    internal int Index { get; }

    /// <summary>The group's own level now, in decibels.</summary>
    public float VolumeDecibels => AudioMixer.CurrentVolume(Index);

    public float Pitch => AudioMixer.CurrentPitch(Index);

    /// <summary>Linear gain of this group and every group above it.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= Decibels.ToLinear(g.VolumeDecibels);
            return gain;
        }
    }

    public float EffectivePitch
    {
        get
        {
            var pitch = 1f;
            for (var g = this; g is not null; g = g.Parent) pitch *= g.Pitch;
            return pitch;
        }
    }
}
