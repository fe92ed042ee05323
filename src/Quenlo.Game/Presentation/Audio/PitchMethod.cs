namespace Quenlo.Audio;

/// <summary>The moment an <see cref="AudioPitching"/> re-pitches its source.</summary>
public enum PitchMethod
{
    Awake = 0,
    Start = 1,
    OnEnable = 2,
    OnSpawn = 3,
}
