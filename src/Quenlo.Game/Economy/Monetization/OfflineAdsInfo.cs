using Quenlo.Platform;
using Quenlo.Platform.Graphics;

namespace Quenlo.Monetization;

/// <summary>One of the game's own ads for another app: what it shows, how long its video runs, and where its store page is.</summary>
[Serializable]
public class OfflineAdsInfo
{
    public string videoPath = string.Empty;

    /// <summary>Seconds the video must play to count as watched.</summary>
    public float videoLength = 15f;
    public Sprite? imagePortrait;
    public Sprite? imageLandscape;
    public Sprite? imageBanner;
    public Sprite? imageSquare;
    public Sprite? icon;
    public string title = string.Empty;
    public string message = string.Empty;
    public string appleStoreId = string.Empty;
    public string androidBundleId = string.Empty;

    /// <summary>The colours the game paints the ad in where it has no picture.</summary>
    public Color background = new(0.16f, 0.36f, 0.62f);
    public Color accent = new(1f, 1f, 1f);

    public Sprite? Image => Application.DeviceOrientation switch
    {
        DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown => imagePortrait,
        DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight => imageLandscape,
        _ => imageSquare,
    };
}
