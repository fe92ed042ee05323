namespace Quenlo.Platform.Audio;

public enum AudioMixerUpdateMode
{
    /// <summary>Snapshot transitions run on game time (they stop while the time scale is 0).</summary>
    Normal = 0,

    /// <summary>Snapshot transitions run on unscaled time (a popup over a paused game still fades the mix).</summary>
    UnscaledTime = 1,
}
