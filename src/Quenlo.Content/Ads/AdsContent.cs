using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Tuning;
using Quenlo.Monetization;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Ads;

/// <summary>
/// The game's ad screens: the consent panel and the house video, kept across scenes over every
/// screen (under the pause card), and the menu's banner, which goes with the menu.
/// </summary>
public static class AdsContent
{
    public const string KeptName = "Ads";

    // Over the game's screens, under the pause card and the network's own full-screen ads.
    public const int SortingOrder = 900;

    /// <summary>Builds the kept ad screens once per game.</summary>
    public static void EnsureKept(MenuKit kit)
    {
        if (SceneObject.Find(KeptName) is not null) return;
        var root = new SceneObject(KeptName);
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = RunTuning.Reference;
        canvas.SortingOrder = SortingOrder;
        var wiring = root.AddComponent<AdWiring>();
        wiring.consentPanel = ConsentPanelView.Build(kit, root.Transform);
        wiring.houseVideo = HouseVideoView.Build(kit, root.Transform);
    }

    /// <summary>The menu's part: the kept screens, and a banner at the top that goes with the menu.</summary>
    public static void AddToMenu(MenuKit kit)
    {
        EnsureKept(kit);
        var canvasObject = new SceneObject("Menu Ads");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = RunTuning.Reference;
        canvas.SortingOrder = 10;
        canvasObject.AddComponent<BannerWiring>().houseAd = HouseBanner(kit, canvasObject.Transform);
    }

    /// <summary>The game's own ad in the banner's place, for when the device is offline.</summary>
    private static SceneObject HouseBanner(MenuKit kit, Transform parent)
    {
        var strip = kit.Panel(parent, "House Banner", Glass, 24f);
        Place(strip.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 150f));
        var slot = strip.SceneObject.AddComponent<OfflineAds>();
        slot.background = strip;
        slot.titleText = Text(strip.Transform, "Title", string.Empty, NameSize, Frost, TextAnchor.MiddleLeft, FontStyle.Bold);
        Band(slot.titleText.RectTransform, 16f, 60f, 40f, 40f);
        slot.messageText = Text(strip.Transform, "Message", string.Empty, SmallSize, Frost);
        Band(slot.messageText.RectTransform, 80f, 50f, 40f, 40f);
        var open = Control<Button>(strip);
        open.OnClick.AddListener(slot.OnClick);
        strip.SceneObject.SetActive(false);
        return strip.SceneObject;
    }

    internal static RectTransform FullScreen(Transform parent, string name)
    {
        var rect = Node(parent, name);
        Inset(rect, 0f, 0f, 0f, 0f);
        return rect;
    }

    internal static Label Body(Transform parent, string text, int size, Color color)
    {
        var label = Text(parent, "Body", text, size, color, TextAnchor.UpperLeft);
        label.HorizontalOverflow = HorizontalWrap.Wrap;
        return label;
    }

    internal static readonly Vector2 Centre = new(0.5f);
}
