namespace Quenlo.Audio;

/// <summary>Which clock tick lets a stem's waiting start or stop take effect.</summary>
public enum AudioPlayMode
{
    OnLoop = 0,
    OnBeat = 1,
}
