using System.Numerics;
using Quenlo.Platform.Ads;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Monetization;

/// <summary>
/// One banner, shown while at least one screen asks for it and its rule allows it; offline, the
/// game's own ad stands in. The banner goes with its component: when the screen is switched off
/// or its scene goes, the banner leaves the screen too.
/// </summary>
public class AdMobBanner : Behaviour
{
    public bool debug;
    public AdMobManager? adMobManager;
    public string androidAdUnitId = string.Empty;
    public string iosAdUnitId = string.Empty;
    public BannerSize bannerSize;
    public AdPosition adPosition = AdPosition.Bottom;
    public BaseAdsCriteria? adsCriteria;
    public IBannerView? bannerView;
    public Action? onAdOpening;

    /// <summary>Backing panel behind a bottom banner and the screen's bottom inset, in portrait.</summary>
    public RectTransform? bannerBackground;
    public SceneObject? offlineAdsObject;

    /// <summary>Outstanding show requests; never below 0, so one unmatched hide cannot switch banners off for good.</summary>
    public int counter;

    public enum BannerSize
    {
        Banner = 0,
        MediumRectangle = 1,
        SmartBanner = 2,
    }

    protected override void Start()
    {
        if (adMobManager is null) return;
        adMobManager.RegisterOnInitializedEvent(RequestBanner);
        adMobManager.OnWithdrawn += ReleaseBanner;
    }

    protected override void OnEnable()
    {
        if (counter > 0) ShowBanner();
    }

    protected override void OnDisable()
    {
        offlineAdsObject?.SetActive(false);
        bannerView?.Hide();
    }

    protected override void OnDestroy()
    {
        if (adMobManager is not null)
        {
            adMobManager.UnregisterOnInitializedEvent(RequestBanner);
            adMobManager.OnWithdrawn -= ReleaseBanner;
        }
        ReleaseBanner();
    }

    public void RequestShow()
    {
        counter++;
        if (counter == 1) ShowBanner();
    }

    public void RequestHide()
    {
        if (counter == 0) return;
        counter--;
        if (counter == 0) HideBanner();
    }

    public void CheckBannerCriteria()
    {
        if (adsCriteria is not null && !adsCriteria.CheckCriterias()) HideBanner();
    }

    public void HandleOnAdLoaded(object? sender, AdEventArgs? args) => Trace("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdEventArgs? args)
    {
        Trace("HandleFailedToReceiveAd event received with message: " + args?.Message);
        AdMobManager.Post(() =>
        {
            if (IsDestroyed || adMobManager is null || !ReferenceEquals(sender, bannerView)) return;
            ApplicationManager.Instance.StartRoutine(adMobManager.Retry(() =>
            {
                if (!IsDestroyed && adMobManager.Initialized) RequestBanner();
            }));
        });
    }

    public void HandleOnAdOpened(object? sender, AdEventArgs? args)
    {
        Trace("HandleAdOpened event received");
        AdMobManager.Post(() => onAdOpening?.Invoke());
    }

    public void HandleOnAdClosed(object? sender, AdEventArgs? args) => Trace("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, AdEventArgs? args) => Trace("HandleAdLeavingApplication event received");

    internal void RequestBanner()
    {
        if (adMobManager is null || IsDestroyed) return;
        // The earlier view goes first: a view nobody holds could never be hidden again.
        ReleaseBanner();
        var view = AdNetwork.Current.CreateBanner(androidAdUnitId, GetAdSize(), adPosition);
        view.Loaded += HandleOnAdLoaded;
        view.FailedToLoad += HandleOnAdFailedToLoad;
        view.Opening += HandleOnAdOpened;
        view.Closed += HandleOnAdClosed;
        view.LeavingApplication += HandleOnAdLeavingApplication;
        bannerView = view;
        // A view shows itself once loaded: only a screen that asked for it may have it.
        if (counter == 0 || !SceneObject.ActiveInHierarchy) view.Hide();
        view.Load(adMobManager.CreateAdRequest());
        CheckBannerCriteria();
        // A screen that asked before advertising started has the house ad up: the banner takes its place now.
        if (counter > 0 && SceneObject.ActiveInHierarchy) ShowBanner();
    }

    private void ShowBanner()
    {
        if (adsCriteria is not null && !adsCriteria.CheckCriterias())
        {
            bannerView?.Hide();
            bannerBackground?.SceneObject.SetActive(false);
            return;
        }
        if (bannerView is { } view && AdNetwork.Current.Reachable)
        {
            view.Show();
            offlineAdsObject?.SetActive(false);
            adsCriteria?.ResetCriteriaValues();
            ApplySafeArea();
            return;
        }
        if (offlineAdsObject is not null)
        {
            offlineAdsObject.SetActive(true);
            adsCriteria?.ResetCriteriaValues();
        }
        bannerBackground?.SceneObject.SetActive(false);
    }

    private void HideBanner()
    {
        offlineAdsObject?.SetActive(false);
        if (bannerView is null) return;
        bannerView.Hide();
        bannerBackground?.SceneObject.SetActive(false);
    }

    private void ApplySafeArea()
    {
        if (bannerBackground is null) return;
        if (Screen.Height <= Screen.Width || adPosition != AdPosition.Bottom)
        {
            bannerBackground.SceneObject.SetActive(false);
            return;
        }
        var top = Screen.SafeArea.Y + (bannerView?.GetHeightInPixels() ?? 0f);
        bannerBackground.AnchorMin = Vector2.Zero;
        bannerBackground.AnchorMax = new Vector2(1f, top / Screen.Height);
        bannerBackground.SceneObject.SetActive(true);
    }

    private void ReleaseBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
        bannerBackground?.SceneObject.SetActive(false);
    }

    private AdSize GetAdSize() => bannerSize switch
    {
        BannerSize.Banner => AdSize.Banner,
        BannerSize.MediumRectangle => AdSize.MediumRectangle,
        _ => AdSize.SmartBanner,
    };

    private void Trace(string line)
    {
        if (debug) Log.Info(line);
    }
}
