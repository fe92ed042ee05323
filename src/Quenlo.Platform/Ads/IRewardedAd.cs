namespace Quenlo.Platform.Ads;

/// <summary>
/// A full-screen ad that pays a reward once watched past its reward point. The reward event of a
/// show always comes before its close event.
/// </summary>
public interface IRewardedAd : IAdHandle
{
    event EventHandler<AdEventArgs>? Opening;

    event EventHandler<AdEventArgs>? FailedToShow;

    event EventHandler<AdEventArgs>? UserEarnedReward;

    event EventHandler<AdEventArgs>? Closed;

    bool IsLoaded();

    void Show();
}
