namespace Quenlo.Audio;

/// <summary>Where a music stem is: silent, sounding, or waiting for the next loop point or beat to start or stop.</summary>
public enum PlayState
{
    Stopped = 0,
    Playing = 1,
    WaitingToPlay = 2,
    WaitingToStop = 3,
}
