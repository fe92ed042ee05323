namespace Quenlo.Platform.Audio;

/// <summary>
/// How one voice should sound right now: the final volume 0 to 1 (source, mixer groups,
/// distance and listener already multiplied in), the playback rate (1 normal, negative
/// backwards) and the stereo position, -1 left to +1 right.
/// </summary>
public readonly record struct VoiceMix(float Volume, float Pitch, float Pan);
