using Quenlo.Platform.Scenes;

namespace Quenlo.Monetization;

/// <summary>Shows an interstitial when a scene event asks for one and its rule allows it.</summary>
public class InterstitialAds : Behaviour
{
    public AdsManager? adManager;
    public BaseAdsCriteria? adsCriteria;

    /// <summary>Bound to scene events: nothing while this object is inactive, nothing when the rule says no.</summary>
    public void TryStartVideoAds()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (adsCriteria is not null && !adsCriteria.CheckCriterias()) return;
        StartVideoAds();
    }

    /// <summary>Shows one when ready, without asking the rule; the rule's next interval starts only when one shows.</summary>
    public void StartVideoAds()
    {
        if (adManager is null || !adManager.IsInterstitialReady()) return;
        adsCriteria?.ResetCriteriaValues();
        adManager.ShowInterstitial();
    }
}
