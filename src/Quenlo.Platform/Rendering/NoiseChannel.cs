namespace Quenlo.Platform.Rendering;

/// <summary>One layer of camera tremor: a smooth random wave of this many cycles a second and this size (metres or degrees).</summary>
[Serializable]
public record struct NoiseChannel(float Frequency, float Amplitude);
