namespace Quenlo.Platform;

/// <summary>How the device is held, as the device reports it. Stored as these integer codes.</summary>
public enum DeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    FaceUp = 5,
    FaceDown = 6,
}
