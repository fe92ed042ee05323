/*
 * Checks a popup that hands out lift passes, either for coins or for watched ads under a daily
 * limit. Each test stores preferences or a coin balance first, then builds the popup through the
 * Popup helper, calls it directly, and reads the scores, the preferences and the controls. The
 * count of ads and its day live in the AdsWatched and AdsWatchedDate preferences, so a second
 * popup sees what an earlier one stored. The clock is the now field, which the popups read through
 * a delegate.
 */
using System.Globalization;
using Quenlo.Monetization;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Screens;

public sealed class LiftPassPopupTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly Ads ads = DataAsset.Create<Ads>("Ads");
    private readonly Score coins = DataAsset.Create<Score>("Coins", s => s.saveOnChange = false);
    private readonly RechargeableScore passes = DataAsset.Create<RechargeableScore>("Lift passes", s => (s.saveOnChange, s.maxValue) = (false, 99));
    /// <summary>
    /// The popup's Now delegate captures this field rather than its value, so assigning it moves
    /// the clock of popups that already exist. The local kind matters because the day rolls over at
    /// local midnight.
    /// </summary>
    private DateTime now = new(2026, 12, 27, 15, 0, 0, DateTimeKind.Local);

    public void Dispose() => game.Dispose();

    private sealed class Ads : AdsManager
    {
        public bool ready = true;

        public override bool IsRewardedAdReady() => ready;
    }

    /// <summary>
    /// The object stays inactive until its fields and controls are assigned, and the final
    /// activation lets the popup start from complete settings. Preferences and ads.ready therefore
    /// have to be set before this call if they are to shape the first display. A paid bundle is 5
    /// passes and a free one is 2, so a total shows which route granted it.
    /// </summary>
    private LiftPassPopup Popup(int perDay = 3, int cost = 100)
    {
        var root = new SceneObject("Lift pass");
        root.SetActive(false);
        var popup = root.AddComponent<LiftPassPopup>();
        (popup.showWithAnimation, popup.hideOnAwake) = (false, false);
        popup.Now = () => now;
        (popup.moneyScore, popup.liftPassScore, popup.adsManager) = (coins, passes, ads);
        (popup.liftPassCost, popup.liftPassAmount, popup.liftPassAmountAds, popup.freePassAdsPerDay) = (cost, 5, 2, perDay);
        popup.purchasePassCanvasGroup = new SceneObject("Buy").AddComponent<CanvasGroup>();
        popup.watchAdsCanvasGroup = new SceneObject("Watch").AddComponent<CanvasGroup>();
        popup.freePassAdsText = new SceneObject("Free left").AddComponent<Label>();
        popup.timerTextObject = new SceneObject("Countdown");
        root.SetActive(true);
        return popup;
    }

    private static (bool Offer, bool CountShown, string Count, bool CountdownShown) Free(LiftPassPopup popup)
        => (popup.watchAdsCanvasGroup!.Interactable, popup.freePassAdsText!.SceneObject.ActiveSelf, popup.freePassAdsText.Text, popup.timerTextObject!.ActiveSelf);

    [Fact]
    public void The_free_offer_counts_down_todays_bundles_and_shows_the_countdown_once_they_are_used_up()
    {
        // Two of three bundles are used, so one is left and the label reads "1/3": what remains,
        // not what was watched.
        Preferences.SetInt("AdsWatched", 2);
        Preferences.SetString("AdsWatchedDate", now.ToString("o", CultureInfo.InvariantCulture));
        var popup = Popup(perDay: 3);
        Assert.Equal((true, true, "1/3", false), Free(popup));

        popup.GetFreeLiftPasses();
        // The popup is activated again before its controls are read, so they reflect the third and
        // last bundle. The label's text is ignored below because the label is hidden by then.
        popup.SceneObject.SetActive(true);

        Assert.Equal(2, passes.Value);
        Assert.Equal(3, popup.AdsWatched);
        var (offer, countShown, _, countdownShown) = Free(popup);
        Assert.Equal((false, false, true), (offer, countShown, countdownShown));
    }

    [Fact]
    public void A_grant_past_todays_limit_gives_nothing()
    {
        Preferences.SetInt("AdsWatched", 3);
        Preferences.SetString("AdsWatchedDate", now.ToString("o", CultureInfo.InvariantCulture));
        var popup = Popup(perDay: 3);

        popup.GetFreeLiftPasses();

        Assert.Equal((0, 3), (passes.Value, popup.AdsWatched));
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The closed offer comes from the ad that is not ready, while the count depends on the limit
    /// alone: 0 and -1 hide it, and 3 leaves it visible.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(3, false)]
    public void Without_a_ready_ad_the_free_offer_is_closed_whatever_the_count(int perDay, bool countHidden)
    {
        ads.ready = false;

        var popup = Popup(perDay);

        Assert.False(popup.watchAdsCanvasGroup!.Interactable);
        Assert.Equal(countHidden, !popup.freePassAdsText!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The null case stores a count with no day at all. Both cases must keep the count of 2 instead
    /// of treating the day as a past one and resetting it.
    /// </summary>
    [Theory]
    [InlineData("not a day")]
    [InlineData(null)]
    public void A_day_that_cannot_be_read_counts_as_today(string? stored)
    {
        Preferences.SetInt("AdsWatched", 2);
        if (stored is not null) Preferences.SetString("AdsWatchedDate", stored);

        Assert.Equal(2, Popup().AdsWatched);
    }

    [Fact]
    public void A_count_from_yesterday_reads_as_nought_and_the_day_moves_to_today()
    {
        // A count of 3 would use up the default limit of 3 if it still applied, so the "3/3" below
        // can only come from the reset. The reset is also written back to the preferences, not
        // just shown.
        Preferences.SetInt("AdsWatched", 3);
        Preferences.SetString("AdsWatchedDate", now.AddDays(-1).ToString("o", CultureInfo.InvariantCulture));
        var popup = Popup();

        Assert.Equal(0, popup.AdsWatched);
        Assert.Equal(0, Preferences.GetInt("AdsWatched"));
        // The round-trip style keeps the kind and offset written by the "o" format, so the date
        // compared is the local one.
        Assert.Equal(now.Date, DateTime.Parse(Preferences.GetString("AdsWatchedDate")!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).Date);
        Assert.Equal((true, true, "3/3", false), Free(popup));
    }

    [Fact]
    public void The_day_is_stored_so_that_another_language_reads_the_same_day()
    {
        var popup = Popup();
        // The third of February is ambiguous on purpose: read with day and month swapped it
        // becomes the second of March, which a day above 12 could not reveal.
        var february = new DateTime(2027, 2, 3, 10, 0, 0, DateTimeKind.Local);
        now = february;
        // Setting the count also stores the clock's current day, which is why the clock is moved
        // first.
        popup.AdsWatched = 1;
        var stored = Preferences.GetString("AdsWatchedDate")!;

        var previous = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "en-US", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                // Each popup reads the same stored text under another culture. The text must also
                // stay identical, so merely opening the popup may not rewrite it in the culture's
                // own format.
                var again = Popup();
                Assert.Equal((1, february.Date), (again.AdsWatched, again.AdsWatchedDate.Date));
                Assert.Equal(stored, Preferences.GetString("AdsWatchedDate"));
            }
        }
        finally
        {
            // Restored even when an assertion throws, so the changed culture does not leak into
            // code that runs later in this context.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// At 12:30:15, 45015 seconds of the day have passed, and 86400 - 45015 = 41385. Midnight
    /// itself gives a whole day, not zero.
    /// </summary>
    [Theory]
    [InlineData(23, 0, 0, 3600f)]
    [InlineData(0, 0, 0, 86400f)]
    [InlineData(12, 30, 15, 41385f)]
    public void The_countdown_is_the_time_to_local_midnight_and_driving_it_changes_nothing(int hour, int minute, int second, float seconds)
    {
        var popup = Popup();
        now = new DateTime(2026, 12, 27, hour, minute, second, DateTimeKind.Local);

        popup.StartTimer();
        popup.PauseTimer();
        popup.StopTimer();

        Assert.Equal(seconds, popup.TimeValue);
    }

    /// <summary>
    /// A balance equal to the cost is enough: 100 buys a bundle and leaves 0, which closes the buy
    /// button. From 250, 150 remain and another purchase is possible. At 99 nothing is taken or
    /// granted, and the popup stays open.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 5, false)]
    [InlineData(250, 150, 5, true)]
    [InlineData(99, 99, 0, false)]
    public void Buying_trades_the_cost_for_a_bundle_or_says_the_coins_do_not_reach(int balance, int left, int bought, bool canBuyAgain)
    {
        coins.SetPoints(balance);
        var popup = Popup(cost: 100);
        var notEnough = DataAsset.Create<PopupBuilder>("Not enough coins");
        popup.notEnoughCoinsPopup = notEnough;

        popup.PurchaseLiftPasses();

        Assert.Equal((left, bought), (coins.Value, passes.Value));
        Assert.Equal(canBuyAgain, popup.purchasePassCanvasGroup!.Interactable);
        Assert.Equal(bought == 0, popup.SceneObject.ActiveSelf);
    }
}
