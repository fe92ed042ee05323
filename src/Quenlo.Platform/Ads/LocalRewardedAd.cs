/*
 * Runs a paid full-screen show: it claims the network's open slot, then the network's frame step
 * marks the reward earned at the reward point, and the player's close ends the show.
 */
namespace Quenlo.Platform.Ads;

public sealed class LocalRewardedAd : LocalAdHandle, IRewardedAd
{
    public const string NotReadyMessage = "The ad is not ready to be shown";

    internal LocalRewardedAd(LocalAdNetwork network, string unitId)
        : base(network, AdKind.Rewarded, unitId)
    {
    }

    public event EventHandler<AdEventArgs>? Opening;

    public event EventHandler<AdEventArgs>? FailedToShow;

    public event EventHandler<AdEventArgs>? UserEarnedReward;

    public event EventHandler<AdEventArgs>? Closed;

    /// <summary>Watched past the reward point in the current show.</summary>
    public bool RewardEarned { get; internal set; }

    public bool IsLoaded() => State == AdState.Loaded;

    public void Show()
    {
        if (!Network.TryOpen(this))
        {
            Network.Raise(() => FailedToShow?.Invoke(this, new AdEventArgs { Message = NotReadyMessage }));
            return;
        }
        // Cleared only once the slot is won, because the network pays only while this is false; a
        // handle loaded and shown again would otherwise earn nothing.
        RewardEarned = false;
        Network.Raise(() => Opening?.Invoke(this, AdEventArgs.None));
    }

    internal void Reward() => Network.Raise(() => UserEarnedReward?.Invoke(this, new AdEventArgs { RewardType = "Revive", RewardAmount = 1 }));

    internal void Close() => Network.Raise(() => Closed?.Invoke(this, AdEventArgs.None));
}
