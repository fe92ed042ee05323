namespace Quenlo.Monetization;

/// <summary>How many rewarded-ad rewards the player has earned, counted up with every one.</summary>
public class RewardedAdsWatchedProfileValue : IntProfileValue
{
    public override void Initialize()
    {
        base.Initialize();
        AdsManager.OnRewardedVideoWatched += () => CurrentValue = IntValue + 1;
    }
}
