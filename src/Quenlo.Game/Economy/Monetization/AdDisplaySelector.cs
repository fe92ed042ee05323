/*
 * Drives an ordered array of ad slots in which the earliest one with an ad wins. Start prepares
 * and hides them, then registers for the manager's initialized callback, which sets the flag that
 * lets later enables and disables show or hide ads. ShowAds checks the criteria and the manager,
 * then leaves the choice of slot to CheckAndShowAds, which checks neither.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Monetization;

/// <summary>Shows the first of its ad slots that has an ad, and hides the others; nothing before consent.</summary>
public class AdDisplaySelector : Behaviour
{
    public AdsManager? adsManager;
    public BaseAdDisplay[] adDisplays = [];
    public BaseAdsCriteria? adsCriteria;
    public bool defaultActive = true;
    /// <summary>
    /// Stays true after a withdrawal, which is why ShowAds also asks the manager for its current
    /// state.
    /// </summary>
    private bool initialized;

    protected override void Start()
    {
        foreach (var display in adDisplays) display?.Initialize();
        HideAds();
        adsManager?.RegisterOnInitializedEvent(Initialized);
        if (adsManager is not null) adsManager.OnWithdrawn += HideAds;
    }

    protected override void OnDestroy()
    {
        adsManager?.UnregisterOnInitializedEvent(Initialized);
        if (adsManager is not null) adsManager.OnWithdrawn -= HideAds;
    }

    protected override void OnEnable()
    {
        if (initialized) ShowAds();
    }

    protected override void OnDisable()
    {
        if (initialized) HideAds();
    }

    public void ShowAds()
    {
        if ((adsCriteria is not null && !adsCriteria.CheckCriterias()) || adsManager is not { Initialized: true }) HideAds();
        else CheckAndShowAds();
    }

    public void HideAds()
    {
        foreach (var display in adDisplays) display?.HideAds();
    }

    public void CheckAndShowAds()
    {
        if (!SceneObject.ActiveSelf) return;
        var shown = false;
        foreach (var display in adDisplays)
        {
            if (display is null) continue;
            // With three slots where only the second and third have ads, the first is hidden, the
            // second shown and the third hidden unasked.
            if (!shown && display.IsAdAvailable())
            {
                display.ShowAds();
                adsCriteria?.ResetCriteriaValues();
                shown = true;
            }
            else
            {
                display.HideAds();
            }
        }
    }

    private void Initialized()
    {
        initialized = true;
        if (defaultActive) ShowAds();
        else HideAds();
    }
}
