using Quenlo.Platform.Assets;

namespace Quenlo.Monetization;

/// <summary>
/// The advertising manager. Until the ad network is wired up it has no ad loaded, so a rewarded
/// ad is ready only when the game's own videos are allowed in its place.
/// </summary>
public class AdsManager : DataAsset
{
    private static PerEngine<bool> allowOwnVideos;

    /// <summary>Whether the game's own videos stand in when no rewarded ad is loaded.</summary>
    public static bool AllowOwnVideos
    {
        get => allowOwnVideos.Value;
        set => allowOwnVideos.Value = value;
    }

    public virtual bool IsRewardedAdReady() => AllowOwnVideos;
}
