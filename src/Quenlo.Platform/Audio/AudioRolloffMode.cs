namespace Quenlo.Platform.Audio;

/// <summary>How a spatial sound fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then minimum ÷ distance, held from the maximum distance on.</summary>
    Logarithmic = 0,

    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear = 1,
}
