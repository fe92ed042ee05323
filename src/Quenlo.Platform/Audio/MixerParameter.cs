namespace Quenlo.Platform.Audio;

/// <summary>An exposed mixer parameter: the group setting it stands for, and the value code set on it, if any.</summary>
internal sealed class MixerParameter
{
    public MixerParameter(AudioMixerGroup group, bool isPitch)
    {
        Group = group;
        IsPitch = isPitch;
    }

    public AudioMixerGroup Group { get; }

    public bool IsPitch { get; }

    /// <summary>Set by code; while set, snapshots no longer move this setting.</summary>
    public float? Override { get; set; }
}
