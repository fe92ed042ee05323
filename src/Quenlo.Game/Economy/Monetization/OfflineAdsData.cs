using Quenlo.Platform.Assets;

namespace Quenlo.Monetization;

/// <summary>The game's own ads, shown where network ads are missing.</summary>
public class OfflineAdsData : DataAsset
{
    public OfflineAdsInfo[] offlineAdsInfo = [];

    /// <summary>An entry drawn evenly at random; nothing when there are none.</summary>
    public OfflineAdsInfo? GetRandomAdsInfo(Random? random = null)
        => offlineAdsInfo.Length == 0 ? null : offlineAdsInfo[(random ?? Random.Shared).Next(0, offlineAdsInfo.Length)];
}
