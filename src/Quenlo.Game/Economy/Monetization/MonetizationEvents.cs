namespace Quenlo.Monetization;

/// <summary>The running game's ad announcements and flags, behind the static members that name them.</summary>
internal sealed class MonetizationEvents
{
    public Action? RewardedVideoWatched;
    public Action? AdOpening;
    public Action? AdClosed;
    public Action<bool>? ShowOfflineVideoAds;
    public Action? ProfileValueChanged;
    public bool ProfileInitialized;
}
