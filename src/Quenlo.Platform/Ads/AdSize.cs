namespace Quenlo.Platform.Ads;

/// <summary>Banner formats: the standard strip, the medium rectangle, and a strip as wide as the screen.</summary>
public enum AdSize
{
    Banner,
    MediumRectangle,
    SmartBanner,
}
