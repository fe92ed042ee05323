using Quenlo;
using Quenlo.Entities;
using Quenlo.Platform.Scenes;

/// <summary>Shows the one option that fits the item: choose it, buy it, win it in a challenge, or watch an ad for it.</summary>
public class CharacterSelectOptions : EntityDisplay
{
    public SceneObject? select;
    public SceneObject? purchase;
    public SceneObject? achievementLock;
    public SceneObject? watchAd;
    public string achievementRewardKey = string.Empty;
    public string adRewardKey = string.Empty;

    public override void ShowEntityInfo(Entity entity)
    {
        var owned = entity.IsUnlocked();
        var byChallenge = !owned && entity.GetData(achievementRewardKey, false);
        var byAd = !owned && !byChallenge && entity.GetData(adRewardKey, false);
        select?.SetActive(owned);
        achievementLock?.SetActive(byChallenge);
        watchAd?.SetActive(byAd);
        purchase?.SetActive(!owned && !byChallenge && !byAd);
    }
}
