/*
 * Lays out the lift pass page: a summary card with live readouts, and a top-up popup that stays
 * switched off until the card's button shows it. Build finds the two scores among the loaded
 * assets, so those must be loaded first, and hands the same score objects to the readouts and to
 * the popup. Buying and earning free passes are left to the popup component, which gets its
 * scores, tuning figures, labels and notices here. The notices carry the same popup type as the
 * view Build makes last.
 */
using System.Globalization;
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Monetization;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.Timing;
using Quenlo.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using static Quenlo.Content.Tuning.EndRunTuning;

namespace Quenlo.Content.Screens;

/// <summary>
/// The lift passes: how many the player holds and the coins beside them, and the popup that tops
/// them up, a bundle for coins or a free one for a video, so many a day, with the time to
/// midnight once today's free ones are taken.
/// </summary>
public static class LiftPassScreen
{
    /// <summary>
    /// Matched exactly against the asset's own name: after a rename on one side only, the lookup in
    /// Build gives null and no error is raised here.
    /// </summary>
    public const string PassesName = "Lift passes";
    public const string CoinsName = "Coins";

    public static LiftPassPopup Build(MenuKit kit, RectTransform body)
    {
        var passes = AssetManager.LoadAll<RechargeableScore>().FirstOrDefault(s => s.Name == PassesName);
        // A rechargeable score is also a Score, so the type test keeps one that happens to share
        // the name from being taken for the coins.
        var coins = AssetManager.LoadAll<Score>().FirstOrDefault(s => s.Name == CoinsName && s is not RechargeableScore);

        var summary = kit.Panel(body.Transform, "Passes", Card, 48f);
        Band(summary.RectTransform, 0f, 520f);
        Band(Text(summary.Transform, "Title", LiftPassTitle, TitleSize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold).RectTransform, 40f, 110f, Side, Side);
        Readout(summary.Transform, "Held", passes, "{0}", 170f, kit.Sprites.Ring, Ice);
        Readout(summary.Transform, "Coins", coins, "{0}", 290f, kit.Sprites.Coin, Color.White);
        var topUp = kit.Button(summary.Transform, "Top Up", TopUpCaption, Accent, Frost, ButtonHeight);
        Band(topUp.RectTransform, 400f, ButtonHeight - 20f, Side, Side);

        var popup = BuildPopup(kit, body, passes, coins);
        topUp.OnClick.AddListener(() => popup.SceneObject.SetActive(true));
        // Built after the top-up popup, so a notice raised from that popup is drawn over it and
        // not behind its backdrop.
        PopupView.Build(kit, body.Transform, LiftPassPopupType);
        return popup;
    }

    private static LiftPassPopup BuildPopup(MenuKit kit, RectTransform body, RechargeableScore? passes, Score? coins)
    {
        var backdrop = Node(body.Transform, "Lift Pass Popup").SceneObject.AddComponent<Image>();
        backdrop.Color = PopupView.Backdrop;
        // Negative insets push each edge 40 units out past the body, so the backdrop also covers
        // the margin around it.
        Inset(backdrop.RectTransform, -40f, -40f, -40f, -40f);
        var root = backdrop.SceneObject;
        // Put together switched off: the offers are looked at each time it opens.
        root.SetActive(false);
        var popup = root.AddComponent<LiftPassPopup>();
        (popup.showWithAnimation, popup.hideOnAwake) = (false, false);
        (popup.moneyScore, popup.liftPassScore, popup.adsManager) = (coins, passes, AssetManager.LoadAll<AdsManager>().FirstOrDefault());
        (popup.liftPassCost, popup.liftPassAmount, popup.liftPassAmountAds, popup.freePassAdsPerDay) = (LiftPassCost, LiftPassAmount, LiftPassAmountAds, FreePassAdsPerDay);

        var card = kit.Panel(root.Transform, "Card", Card.WithAlpha(1f), 48f);
        At(card.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(PopupView.CardWidth, 820f));
        Band(Text(card.Transform, "Title", TopUpCaption, TitleSize, Ink, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 40f, 110f, Side, Side);

        // The caption takes the amount as {0} and the cost as {1}, from the same constants the
        // popup was given above, so the offer shown and the figures used stay in step.
        var buy = kit.Button(card.Transform, "Buy", string.Format(CultureInfo.InvariantCulture, BuyCaption, LiftPassAmount, LiftPassCost), Accent, Frost, ButtonHeight);
        Band(buy.RectTransform, 190f, ButtonHeight, Side, Side);
        popup.purchasePassCanvasGroup = buy.SceneObject.AddComponent<CanvasGroup>();
        buy.OnClick.AddListener(popup.PurchaseLiftPasses);

        var watch = kit.Button(card.Transform, "Watch", string.Format(CultureInfo.InvariantCulture, FreeCaption, LiftPassAmountAds), Ice, Frost, ButtonHeight);
        // The rows are placed by hand: Watch starts at 350 and the row below it at 500, so a
        // ButtonHeight over 150 would make them overlap.
        Band(watch.RectTransform, 350f, ButtonHeight, Side, Side);
        popup.watchAdsCanvasGroup = watch.SceneObject.AddComponent<CanvasGroup>();
        watch.OnClick.AddListener(popup.GetFreeLiftPasses);

        var left = Node(card.Transform, "Free Left");
        Band(left, 500f, 70f, Side, Side);
        Pair(left, FreeLeftCaption, out var count);
        popup.freePassAdsText = count;

        var countdown = Node(card.Transform, "Countdown");
        // Takes the same band as Free Left, 500 to 570, so the two rows would print over each
        // other if both showed. The popup therefore gets this whole row, caption included, as its
        // timerTextObject.
        Band(countdown, 500f, 70f, Side, Side);
        Pair(countdown, ResetsInCaption, out var time);
        var timer = time.SceneObject.AddComponent<TimerDisplay>();
        // The popup itself is the time source that the label reads.
        timer.Timer = popup;
        popup.timerTextObject = countdown.SceneObject;

        var close = kit.Button(card.Transform, "Close", "Close", Well, Frost, ButtonHeight - 20f);
        Band(close.RectTransform, 640f, ButtonHeight - 20f, Side + 160f, Side + 160f);
        close.OnClick.AddListener(() => root.SetActive(false));

        popup.notEnoughCoinsPopup = Notice("Not enough coins", $"A bundle costs {LiftPassCost} coins. Ski a few runs and come back.");
        popup.purchaseTicketRewardPopup = Notice("Lift passes bought", $"{LiftPassAmount} lift passes are yours.");
        Online.LiftPassAnalytics.AddTo(popup);
        popup.freeTicketRewardPopup = Notice("Free lift passes", $"{LiftPassAmountAds} lift passes are yours. Thanks for watching!");
        return popup;
    }

    private static void Readout(Transform parent, string name, Score? score, string format, float top, Platform.Graphics.Sprite icon, Color tint)
    {
        At(Icon(parent, name + " Icon", icon, tint).RectTransform, new Vector2(0f, 1f), new Vector2(Side, -top), new Vector2(90f));
        var value = Text(parent, name, "0", TitleSize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The text starts 120 past the side margin: 90 for the icon and a gap of 30.
        Band(value.RectTransform, top, 90f, Side + 120f, Side);
        var display = value.SceneObject.AddComponent<ScoreDisplay>();
        (display.score, display.format) = (score, format);
    }

    // A caption ending at the middle of the row and its value starting just after it.
    private static void Pair(RectTransform row, string caption, out Label value)
    {
        var words = Text(row.Transform, "Caption", caption, BodySize, InkMuted, TextAnchor.MiddleRight);
        // The anchors are shares of the row: in one 1000 wide the caption ends at 620 and the
        // value starts at 640.
        Place(words.RectTransform, Vector2.Zero, new Vector2(0.62f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        value = Text(row.Transform, "Value", string.Empty, BodySize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        Place(value.RectTransform, new Vector2(0.64f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// Makes a notice as data only, with nothing drawn yet; the title serves as the asset's name
    /// too.
    /// </summary>
    private static PopupBuilder Notice(string title, string message)
        => DataAsset.Create<PopupBuilder>(title, p => (p.popupType, p.title, p.message, p.showCancel) = (LiftPassPopupType, title, message, false));
}
