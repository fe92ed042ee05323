namespace Quenlo.Monetization;

/// <summary>The network's native-ad slot: the network serves no native ads, so it never has one.</summary>
public class AdMobNativeAds : BaseAdDisplay
{
    public override bool IsAdAvailable() => false;
}
