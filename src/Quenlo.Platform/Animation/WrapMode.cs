namespace Quenlo.Platform.Animation;

/// <summary>
/// What a curve or clip does outside its keyed range. The numbers are the ones stored data uses,
/// so they must not change: <see cref="Once"/> and <see cref="Clamp"/> share a value on purpose.
/// </summary>
public enum WrapMode
{
    /// <summary>Whatever the owner's default is; curves and clips clamp.</summary>
    Default = 0,

    /// <summary>Play once and hold the last value.</summary>
    Once = 1,

    /// <summary>Hold the first or last value.</summary>
    Clamp = 1,

    /// <summary>Start over from the beginning.</summary>
    Loop = 2,

    /// <summary>Run back and forth between the ends.</summary>
    PingPong = 4,

    /// <summary>Hold the last value and keep counting as playing (single-clip players).</summary>
    ClampForever = 8,
}
