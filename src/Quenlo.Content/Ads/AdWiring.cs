using Quenlo.Events;
using Quenlo.Monetization;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Ads;

/// <summary>
/// Joins the kept ad screens to the shipped ad assets once they are loaded: the consent panel,
/// the house video, and the interstitial between runs (counted at every run's end, offered on the
/// way back to the menu, by the rule of the player's tier).
/// </summary>
public sealed class AdWiring : Behaviour
{
    public const string ManagerName = "Ads";
    public const string HouseAdsName = "HouseAds";
    public const string BetweenRunsRule = "BetweenRunsByTier";
    public const string RunsEndedKey = "RunsEnded";
    public const string RunEndEvent = "EndGame";
    public const string BackToMenuEvent = "ExitGame";

    public ConsentPanel? consentPanel;
    public OfflineVideoAds? houseVideo;

    private EventHandlerBasic? onRunEnd;
    private EventHandlerBasic? onBackToMenu;

    public InterstitialAds? BetweenRuns { get; private set; }

    protected override void Start() => AssetManager.InvokeOnAssetsLoaded(Wire);

    protected override void OnDestroy()
    {
        onRunEnd?.Destroy();
        onBackToMenu?.Destroy();
    }

    private void Wire()
    {
        if (!SceneObject.Exists() || AssetManager.LoadAll<AdMobManager>().FirstOrDefault(m => m.Name == ManagerName) is not { } manager) return;
        if (houseVideo is not null)
        {
            houseVideo.offlineAdsData = AssetManager.LoadAll<OfflineAdsData>().FirstOrDefault(d => d.Name == HouseAdsName);
            houseVideo.adMobManager = manager;
            // Its start stands it by and takes it off the screen until an ad calls for it.
            houseVideo.SceneObject.SetActive(true);
        }
        if (consentPanel is not null)
        {
            var panel = consentPanel.Root.AddComponent<GDPRDisclaimer>();
            panel.adsManager = manager;
            consentPanel.Accept.OnClick.AddListener(panel.OnAcceptTerms);
            consentPanel.Decline.OnClick.AddListener(panel.OnDeclineTerms);
            // An answer from an earlier game is acted on now, without the panel showing for a frame.
            if (GDPRDisclaimer.Consented) panel.OnAcceptTerms();
            else if (!GDPRDisclaimer.Answered) consentPanel.Root.SetActive(true);
        }

        var rule = AssetManager.LoadAll<BaseAdsCriteria>().FirstOrDefault(r => r.Name == BetweenRunsRule);
        BetweenRuns = SceneObject.AddComponent<InterstitialAds>();
        BetweenRuns.adManager = manager;
        BetweenRuns.adsCriteria = rule;
        if (Key.GetKey(RunEndEvent) is GlobalEvent ended && rule is not null)
        {
            onRunEnd = new EventHandlerBasic(ended);
            onRunEnd.Initialize(this, [_ => rule.IncrementInt(RunsEndedKey)]);
        }
        if (Key.GetKey(BackToMenuEvent) is GlobalEvent back)
        {
            onBackToMenu = new EventHandlerBasic(back);
            onBackToMenu.Initialize(this, [_ => BetweenRuns.TryStartVideoAds()]);
        }
    }
}
