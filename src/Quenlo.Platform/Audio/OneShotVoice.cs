namespace Quenlo.Platform.Audio;

/// <summary>A fire-and-forget sound on a source, mixed with the source's settings and its own volume scale.</summary>
internal struct OneShotVoice
{
    public int Voice;
    public AudioClip Clip;
    public double Position;
    public float VolumeScale;
}
