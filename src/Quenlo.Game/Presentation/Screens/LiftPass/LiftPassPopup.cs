using System.Globalization;
using Quenlo;
using Quenlo.Events;
using Quenlo.Monetization;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.UI;

/// <summary>
/// Tops up the lift passes: a bundle for coins, or a free bundle for watching a rewarded video,
/// so many a calendar day. As a timer it counts down to local midnight, when the day's free
/// bundles come back; the popup shows that countdown once today's are used up.
/// </summary>
public class LiftPassPopup : Quenlo.Events.Activator, Quenlo.Timing.ITimer
{
    public const string AdsWatchedPrefsKey = "AdsWatched";
    public const string AdsWatchedDatePrefsKey = "AdsWatchedDate";
    public const string PurchaseEvent = "purchase_liftpass";
    public const string FreeEvent = "free_liftpass";
    public const string FreeCountFormat = "{0}/{1}";

    public Score? moneyScore;
    public RechargeableScore? liftPassScore;
    public PopupBuilder? notEnoughCoinsPopup;
    public CanvasGroup? purchasePassCanvasGroup;
    public CanvasGroup? watchAdsCanvasGroup;

    /// <summary>Answers whether a rewarded video is ready for the free offer.</summary>
    public AdsManager? adsManager;
    public Label? freePassAdsText;
    public SceneObject? timerTextObject;
    public ParticleSystem? purchaseCollectEffect;
    public ParticleSystem? watchAdCollectEffect;
    public PopupBuilder? freeTicketRewardPopup;
    public PopupBuilder? purchaseTicketRewardPopup;
    public GlobalEvent? analyticsEvent;
    public int liftPassCost;
    public int liftPassAmount;
    public int liftPassAmountAds;

    /// <summary>Free bundles a day; 0 or less means no daily limit.</summary>
    public int freePassAdsPerDay;

    /// <summary>The stored day, once read.</summary>
    public DateTime? adsWatchedDate;

    /// <summary>The local clock; a test steps its own.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>Free bundles taken today; the first read on a new day starts the count again from 0.</summary>
    public int AdsWatched
    {
        get
        {
            if (AdsWatchedDate.Date == Now().Date) return PersistentData.GetInt(AdsWatchedPrefsKey, 0);
            AdsWatchedDate = Now();
            PersistentData.SetInt(AdsWatchedPrefsKey, 0);
            return 0;
        }
        set
        {
            PersistentData.SetInt(AdsWatchedPrefsKey, value);
            AdsWatchedDate = Now();
        }
    }

    /// <summary>
    /// The day the count belongs to. Kept in a form no culture reads differently, so a change of
    /// the device's language cannot swap day and month; a text that cannot be read counts as today.
    /// </summary>
    public DateTime AdsWatchedDate
    {
        get
        {
            adsWatchedDate ??= ReadDate(PersistentData.GetString(AdsWatchedDatePrefsKey)) ?? Now();
            return adsWatchedDate.Value;
        }
        set
        {
            adsWatchedDate = value;
            PersistentData.SetString(AdsWatchedDatePrefsKey, value.ToString("o", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Seconds until the next local midnight.</summary>
    public float TimeValue
    {
        get
        {
            var now = Now();
            return (float)(now.Date.AddDays(1) - now).TotalSeconds;
        }
    }

    /// <summary>Whether a free bundle may be taken now: an ad is ready and today's are not used up.</summary>
    public bool FreeOfferOpen => RewardedAdReady && (freePassAdsPerDay <= 0 || AdsWatched < freePassAdsPerDay);

    private bool RewardedAdReady => adsManager is not null && adsManager.IsRewardedAdReady();

    private bool CanAfford => moneyScore is not null && moneyScore.Value >= liftPassCost;

    // The countdown runs by itself toward midnight; a timer display that tries to drive it changes nothing.
    public void StartTimer()
    {
    }

    public void PauseTimer()
    {
    }

    public void StopTimer()
    {
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Sets both offers from the coins, today's free bundles and whether an ad is ready.</summary>
    public void Refresh()
    {
        var watched = AdsWatched;
        if (purchasePassCanvasGroup is not null) purchasePassCanvasGroup.Interactable = CanAfford;
        if (freePassAdsPerDay <= 0)
        {
            if (watchAdsCanvasGroup is not null) watchAdsCanvasGroup.Interactable = RewardedAdReady;
            freePassAdsText?.SceneObject.SetActive(false);
            timerTextObject?.SetActive(false);
            return;
        }
        var left = watched < freePassAdsPerDay;
        if (watchAdsCanvasGroup is not null) watchAdsCanvasGroup.Interactable = left && RewardedAdReady;
        if (freePassAdsText is not null)
        {
            freePassAdsText.Text = string.Format(CultureInfo.InvariantCulture, FreeCountFormat, freePassAdsPerDay - watched, freePassAdsPerDay);
            freePassAdsText.SceneObject.SetActive(left);
        }
        timerTextObject?.SetActive(!left);
    }

    /// <summary>Trades <see cref="liftPassCost"/> coins for <see cref="liftPassAmount"/> passes, or says the coins do not reach.</summary>
    public void PurchaseLiftPasses()
    {
        if (moneyScore is null || !CanAfford)
        {
            notEnoughCoinsPopup?.Show();
            return;
        }
        purchaseCollectEffect?.Play();
        moneyScore.AddPoints(-liftPassCost);
        liftPassScore?.AddPoints(liftPassAmount);
        if (purchasePassCanvasGroup is not null) purchasePassCanvasGroup.Interactable = CanAfford;
        SceneObject.SetActive(false);
        purchaseTicketRewardPopup?.Show();
        analyticsEvent?.InvokeGlobal(PurchaseEvent);
    }

    /// <summary>
    /// Grants the free bundle at the end of a watched video. A grant past today's limit (a second
    /// reward call, a stray press) is refused: the limit holds here, not only in the buttons.
    /// </summary>
    public void GetFreeLiftPasses()
    {
        if (freePassAdsPerDay > 0 && AdsWatched >= freePassAdsPerDay) return;
        watchAdCollectEffect?.Play();
        AdsWatched += 1;
        liftPassScore?.AddPoints(liftPassAmountAds);
        SceneObject.SetActive(false);
        freeTicketRewardPopup?.Show();
        analyticsEvent?.InvokeGlobal(FreeEvent);
    }

    private static DateTime? ReadDate(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)) return date;
        // Days written before the invariant form, in the device's own.
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date) ? date : null;
    }
}
