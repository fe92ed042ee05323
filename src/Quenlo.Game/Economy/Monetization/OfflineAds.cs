using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Monetization;

/// <summary>A slot showing one of the game's own ads, changed every <see cref="refreshTime"/> seconds of real time (also while the game is paused).</summary>
public class OfflineAds : BaseAdDisplay
{
    public const string StorePageFormat = "market://details?id={0}";

    public OfflineAdsData? offlineAdsData;
    public float refreshTime = 10f;
    public Image? iconImage;
    public Image? adImagePortrait;
    public Image? adImageLandscape;
    public Image? adImageSquare;
    public Image? adImageBanner;

    /// <summary>Painted in the shown ad's colours (the game draws its own ads).</summary>
    public Image? background;
    public Label? titleText;
    public Label? messageText;
    public float currentAdDisplayTime;
    public OfflineAdsInfo? currentAd;

    /// <summary>The entries' random draw; tests give it a seed.</summary>
    public Random random = new();

    /// <summary>The store page the last click asked for.</summary>
    public string? LastOpenedUrl { get; private set; }

    public override bool IsAdAvailable() => offlineAdsData is { offlineAdsInfo.Length: > 0 };

    protected override void Start() => SelectRandomAds();

    protected override void Update()
    {
        currentAdDisplayTime += Time.UnscaledDeltaTime;
        if (currentAdDisplayTime >= refreshTime) SelectRandomAds();
    }

    public void SelectRandomAds()
    {
        currentAdDisplayTime = 0f;
        if (offlineAdsData?.GetRandomAdsInfo(random) is not { } ad) return;
        currentAd = ad;
        SetSprite(adImagePortrait, ad.imagePortrait);
        SetSprite(adImageLandscape, ad.imageLandscape);
        SetSprite(adImageSquare, ad.imageSquare);
        SetSprite(adImageBanner, ad.imageBanner);
        SetSprite(iconImage, ad.icon);
        if (background is not null) background.Color = ad.background;
        if (titleText is not null)
        {
            titleText.Text = ad.title;
            titleText.Color = ad.accent;
        }
        if (messageText is not null)
        {
            messageText.Text = ad.message;
            messageText.Color = ad.accent;
        }
    }

    /// <summary>The ad's button: the advertised app's store page. Without an ad shown there is nothing to open.</summary>
    public void OnClick() => LastOpenedUrl = OpenStorePage(currentAd);

    internal static string? OpenStorePage(OfflineAdsInfo? ad)
    {
        if (ad is null || string.IsNullOrEmpty(ad.androidBundleId)) return null;
        var url = string.Format(System.Globalization.CultureInfo.InvariantCulture, StorePageFormat, ad.androidBundleId);
        // The desktop has no app store to hand this to.
        Log.Info("Store page asked for: " + url);
        return url;
    }

    private static void SetSprite(Image? image, Platform.Graphics.Sprite? sprite)
    {
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }
}
