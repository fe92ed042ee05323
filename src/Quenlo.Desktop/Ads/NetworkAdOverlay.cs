/*
 * Builds the ad overlay's object tree once and hands back the view that drives it. The root
 * outlives scene loads and carries two canvases: the full-screen ad, laid out in reference units,
 * and below it the banners, laid out in pixels. Add fills the view's fields with the parts it
 * makes and ties the buttons to the view's ClickAd and Close. Both layers' contents start hidden
 * and their texts empty, so nothing shows until the view is told what to present.
 */
using System.Numerics;
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Desktop.Ads;

/// <summary>
/// The window's picture of the local ad network: its open full-screen ad over everything, with the
/// countdown and the close button, and its banners at their sizes. Kept beside the scenes; the
/// ads themselves are painted from each creative's words and colours.
/// </summary>
internal static class NetworkAdOverlay
{
    public const string CloseText = "Close";
    public const int SortingOrder = 1100;

    /// <summary>
    /// Positions and sizes on the full-screen ad are in units of this upright 1080 by 1920 layout.
    /// </summary>
    private static readonly Vector2 Reference = new(1080f, 1920f);
    private static readonly Color Frost = new(0.94f, 0.97f, 1f);
    private static readonly Color Badge = new(0f, 0f, 0f, 0.35f);

    public static NetworkAdView Add()
    {
        var root = new SceneObject("Network Ads");
        // Each call to Add leaves another overlay that scene loads do not clear, so one call is
        // enough for the whole run.
        SceneObject.DontDestroyOnLoad(root);
        var view = root.AddComponent<NetworkAdView>();

        var screenObject = Child(root, "Full Screen Ad");
        var canvas = screenObject.SceneObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvas.SortingOrder = SortingOrder;
        // The block sits on the ad's own object, so it is switched on and off together with the
        // ad.
        screenObject.SceneObject.AddComponent<InputBlock>();
        view.fullScreen = screenObject.SceneObject;
        view.background = screenObject.SceneObject.AddComponent<Image>();
        // A click on the ad's body goes to the advertiser, as on a device.
        screenObject.SceneObject.AddComponent<Button>().OnClick.AddListener(view.ClickAd);

        // Anchor and pivot are both the top left corner, so the offset is the plain gap to the
        // edges: the badge covers 60 to 480 across and 60 to 132 down.
        var badge = Place(Child(screenObject.SceneObject, "Badge"), new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(420f, 72f), new Vector2(0f, 1f));
        badge.SceneObject.AddComponent<Image>().Color = Badge;
        view.kind = Text(badge, string.Empty, 34, FontStyle.Bold, TextAnchor.MiddleCenter);
        // Heights are shares of the screen. At 1920 high the title is centred at 1113.6 and
        // reaches down to 983.6, while the message at 0.44 reaches up to 964.8, so making either
        // taller by much lets them overlap.
        view.title = Text(Place(Child(screenObject.SceneObject, "Title"), new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(960f, 260f)), string.Empty, 110, FontStyle.Bold, TextAnchor.MiddleCenter);
        view.message = Text(Place(Child(screenObject.SceneObject, "Message"), new Vector2(0.5f, 0.44f), Vector2.Zero, new Vector2(900f, 240f)), string.Empty, 48, FontStyle.Normal, TextAnchor.UpperCenter);
        view.countdown = Text(Place(Child(screenObject.SceneObject, "Countdown"), new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(960f, 90f)), string.Empty, 44, FontStyle.Bold, TextAnchor.MiddleCenter);

        // Made after the ad's body and as its child, so it lies in front and takes its own clicks
        // instead of passing them to the advertiser.
        var close = Place(Child(screenObject.SceneObject, "Close"), new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(220f, 90f), new Vector2(1f, 1f));
        close.SceneObject.AddComponent<Image>().Color = Badge;
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(view.Close);
        Text(close, CloseText, 40, FontStyle.Bold, TextAnchor.MiddleCenter);
        view.closeButton = close.SceneObject;

        // Banners are sized in screen pixels, so their canvas counts in pixels.
        var bannerLayer = Child(root, "Banners");
        var bannerCanvas = bannerLayer.SceneObject.AddComponent<Canvas>();
        bannerCanvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        bannerCanvas.ConstantScaleFactor = 1f;
        // One below the full-screen ad, so that an open ad covers the banners.
        bannerCanvas.SortingOrder = SortingOrder - 1;
        view.banners = new BannerStrip[NetworkAdView.BannerSlots];
        for (var i = 0; i < view.banners.Length; i++)
        {
            // A strip comes out of Child stretched over the whole layer, so it needs its size and
            // place before it is shown.
            var strip = Child(bannerLayer.SceneObject, "Banner " + i);
            var fill = strip.SceneObject.AddComponent<Image>();
            var label = Text(strip, string.Empty, 14, FontStyle.Bold, TextAnchor.MiddleCenter);
            view.banners[i] = new BannerStrip(strip, fill, label);
            strip.SceneObject.SetActive(false);
        }
        screenObject.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Anchors at opposite corners with no extra size make the new rect exactly as large as its
    /// parent, until Place gives it a size of its own.
    /// </summary>
    private static RectTransform Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    private static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        // With both anchors on one point, SizeDelta is the actual size and the position is
        // measured from that point to the pivot.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Label Text(RectTransform parent, string text, int size, FontStyle style, TextAnchor alignment)
    {
        var rect = Child(parent.SceneObject, "Text");
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.FontStyle = style;
        label.Color = Frost;
        label.Alignment = alignment;
        label.HorizontalOverflow = HorizontalWrap.Wrap;
        // Labels let the pointer through; otherwise the words would catch clicks meant for the
        // button behind them.
        label.RaycastTarget = false;
        return label;
    }
}
