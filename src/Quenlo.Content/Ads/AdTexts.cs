namespace Quenlo.Content.Ads;

/// <summary>What the ad screens say.</summary>
public static class AdTexts
{
    public const string ConsentTitle = "Your privacy";
    public const string ConsentBody =
        "Quenlo Downhill is free because of ads. With your consent, our ad network may show you ads between runs "
        + "and when you choose to watch one for a revive. Without it you only see our own ads for other Quenlo games.\n\n"
        + "You can change your choice at any time under Privacy in the menu.";
    public const string Accept = "Accept";
    public const string Decline = "No, thanks";
    public const string PrivacySwitch = "Ads from our ad network";
    public const string PrivacyOn = "You have agreed to ads from our ad network.";
    public const string PrivacyOff = "No ads from our ad network: only our own ads are shown.";
    public const string HouseAdBadge = "Quenlo Games";
    public const string SkipWarning = "Skip the video? You will not get the reward.";
    public const string Skip = "Skip";
    public const string KeepWatching = "Keep watching";
    public const string Close = "Close";
}
