namespace Quenlo.Platform;

/// <summary>How the picture is turned on the screen; <see cref="AutoRotation"/> follows the device.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
