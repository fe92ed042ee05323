/*
 * Copies the state of LocalAdNetwork into UI objects from LateUpdate, and passes Close and ClickAd
 * back to that network. ShowOpenAd fills the full-screen panel once per ad handle, then touches
 * the countdown and close button only when the whole second differs; shown and shownSecond carry
 * that memory between frames. ShowBanners keeps no such state and lays its strips out afresh.
 * Close and ClickAd leave the panel alone: it hides when a LateUpdate finds no open ad.
 */
using System.Globalization;
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Ads;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Desktop.Ads;

/// <summary>
/// Mirrors the local network into the window each frame: the open ad (an interstitial's close
/// countdown, a rewarded ad's countdown to its reward) and every visible banner. Words change only
/// when the shown second does, so a frame allocates nothing.
/// </summary>
internal sealed class NetworkAdView : Behaviour
{
    public const int BannerSlots = 3;

    // Second counts shown on the countdown, made once.
    private static readonly string[] Seconds = [.. Enumerable.Range(0, 121).Select(s => s.ToString(CultureInfo.InvariantCulture))];

    public SceneObject? fullScreen;
    public Image? background;
    public Label? kind;
    public Label? title;
    public Label? message;
    public Label? countdown;
    public SceneObject? closeButton;
    public BannerStrip[] banners = [];

    private LocalAdHandle? shown;
    private int shownSecond = -1;

    private LocalAdNetwork Network => LocalAdNetwork.Of(Engine.Current);

    public void Close() => Network.UserCloses();

    public void ClickAd() => Network.UserClicks();

    protected override void LateUpdate()
    {
        ShowOpenAd(Network);
        ShowBanners(Network);
    }

    private void ShowOpenAd(LocalAdNetwork network)
    {
        var open = network.Open;
        if (open is null || open.Creative is not { } creative)
        {
            if (fullScreen is { ActiveSelf: true }) fullScreen.SetActive(false);
            // Forgetting the handle makes the panel fill again even if the same one opens next.
            shown = null;
            return;
        }
        if (!ReferenceEquals(open, shown))
        {
            shown = open;
            // No countdown value is negative, so -1 forces the button and text to be set for the
            // new ad.
            shownSecond = -1;
            if (background is not null) background.Color = creative.Background;
            if (title is not null) { title.Text = creative.Title; title.Color = creative.Accent; }
            if (message is not null) message.Text = creative.Message;
            if (kind is not null) kind.Text = open is LocalRewardedAd ? "Rewarded ad" : "Ad";
            fullScreen?.SetActive(true);
        }
        var rewarded = open as LocalRewardedAd;
        var until = rewarded is not null ? network.RewardPoint : network.CloseDelay;
        // Rounds up, so zero comes only once the full time has passed: 5 s with 3.2 s open leaves
        // 1.8 and shows 2.
        var left = (int)Math.Ceiling(Math.Max(0, until - network.OpenSeconds));
        if (left == shownSecond) return;
        shownSecond = left;
        // Closing a rewarded ad early is always allowed; it just earns nothing.
        closeButton?.SetActive(rewarded is not null || left == 0);
        if (countdown is null) return;
        if (rewarded is not null) countdown.Text = left > 0 ? "Reward in " + Seconds[Math.Min(left, Seconds.Length - 1)] + " s" : "Reward earned!";
        else countdown.Text = left > 0 ? "You can close this ad in " + Seconds[Math.Min(left, Seconds.Length - 1)] + " s" : string.Empty;
    }

    private void ShowBanners(LocalAdNetwork network)
    {
        var slot = 0;
        var handles = network.Handles;
        // Strips go to visible banners in Handles order; once they run out, later banners are not
        // shown.
        for (var i = 0; i < handles.Count && slot < banners.Length; i++)
        {
            if (handles[i] is not LocalBannerView { Visible: true, Creative: { } creative } banner) continue;
            var strip = banners[slot++];
            var size = new Vector2(banner.GetWidthInPixels(), banner.GetHeightInPixels());
            // One point serves as anchors and pivot, so a zero offset sets the strip flush with
            // the top or bottom edge, centred across.
            var anchor = banner.Position == AdPosition.Top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
            strip.Rect.AnchorMin = strip.Rect.AnchorMax = strip.Rect.Pivot = anchor;
            strip.Rect.AnchoredPosition = Vector2.Zero;
            strip.Rect.SizeDelta = size;
            strip.Fill.Color = creative.Background;
            // Compares references, which is cheap; an equal but separate string is merely assigned
            // again.
            if (!ReferenceEquals(strip.Label.Text, creative.Title)) strip.Label.Text = creative.Title;
            strip.Label.Color = creative.Accent;
            // A 50-pixel strip gets size 22; one under 18 pixels high stays at 8.
            strip.Label.FontSize = Math.Max(8, (int)(size.Y * 0.45f));
            if (!strip.Rect.SceneObject.ActiveSelf) strip.Rect.SceneObject.SetActive(true);
        }
        // Carries on from the first unused slot, hiding strips left over from earlier frames.
        for (; slot < banners.Length; slot++)
        {
            if (banners[slot].Rect.SceneObject.ActiveSelf) banners[slot].Rect.SceneObject.SetActive(false);
        }
    }
}
