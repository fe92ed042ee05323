/*
 * Builds a development scene for trying ads, entirely from code. Builder passes Build to
 * GallerySet.SceneWith, and Build first ensures the managers, event system and kept ad screens,
 * then lays out a card of controls that call one AdsShowcase component. That component is added
 * before the controls because their listeners bind to its methods, while its status label and
 * banner are filled in further down.
 */
using System.Numerics;
using Quenlo.Content.Gallery;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Ads;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Ads;

/// <summary>
/// The ad desk, a development scene: every kind of ad on demand (the network's interstitial and
/// rewarded ad, the house video either way), the device taken off line, and a banner at the
/// bottom. Start it with --scene Ads.
/// </summary>
public static class AdsShowcaseScene
{
    public const string Name = "Ads";

    public static Action<Scene> Builder(SlopeArt art, TemplateLibrary templates) => GallerySet.SceneWith(art, templates, Build);

    private static void Build(MenuKit kit)
    {
        Managers.EnsureKept();
        Managers.BuildEventSystem();
        // The house video buttons search the scene for the video component that these kept screens
        // contain, and do nothing if there is none.
        AdsContent.EnsureKept(kit);
        var canvasObject = new SceneObject("Ad Desk");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = RunTuning.Reference;
        var desk = canvasObject.AddComponent<AdsShowcase>();

        var card = kit.Panel(canvasObject.Transform, "Card", Glass, 48f);
        At(card.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 1100f));
        Band(Text(card.Transform, "Title", "Ad desk", TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 50f, 100f, 40f, 40f);
        // Each pass adds 140, a 110-high button plus a gap of 30, so the buttons sit at 190, 330,
        // 470 and 610 and top ends at 750. The offline row then lands at 770 and the status line
        // at 900, ending at 980 within the 1100-high card. Another button pushes both down by 140.
        var top = 190f;
        foreach (var (caption, action) in new (string, Action)[]
        {
            ("Interstitial", desk.ShowInterstitial),
            ("Rewarded ad", desk.ShowRewarded),
            ("House interstitial", () => desk.ShowHouseVideo(true)),
            ("House rewarded video", () => desk.ShowHouseVideo(false)),
        })
        {
            var button = kit.Button(card.Transform, caption, caption, Well, Frost, 110f);
            Band(button.RectTransform, top, 110f, 80f, 80f);
            button.OnClick.AddListener(action);
            top += 140f;
        }
        var row = Node(card.Transform, "Offline");
        Band(row, top + 20f, 100f, 80f, 80f);
        Caption(row.Transform, "Device offline", NameSize, Frost, TextAnchor.MiddleLeft, FontStyle.Bold, 0f, 160f);
        var offline = kit.Switch(row.Transform, "Switch", false);
        Place(offline.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, offline.RectTransform.SizeDelta);
        offline.OnValueChanged.AddListener(desk.SetOffline);
        desk.status = Text(card.Transform, "Status", string.Empty, BodySize, FrostMuted, TextAnchor.MiddleCenter);
        Band(desk.status.RectTransform, top + 150f, 80f, 40f, 40f);

        var banner = new SceneObject("Desk Banner");
        banner.Transform.SetParent(canvasObject.Transform, keepWorldPlacement: false);
        var wiring = banner.AddComponent<BannerWiring>();
        // Set here because the wiring copies both values to its banner once the ad assets are
        // loaded. Its houseAd stays null, so this banner has no house ad to stand in offline.
        wiring.position = AdPosition.Bottom;
        wiring.unitId = "quenlo-desk-banner";
        desk.banner = wiring;
    }
}
