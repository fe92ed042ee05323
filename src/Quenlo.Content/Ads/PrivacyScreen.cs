/*
 * Fills a page with a consent switch, a note on the current choice and the longer consent text.
 * Build reads the stored answer to set the first state; after that the switch's listener saves
 * each change and rewrites the note. Nothing here watches for consent changed elsewhere, so a page
 * already built would keep showing its old state.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Monetization;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Ads;

/// <summary>The privacy page: the ad-consent answer, which the player can change here at any time.</summary>
public static class PrivacyScreen
{
    public const string Title = "Privacy";

    public static void Build(MenuKit kit, RectTransform body)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(body);
        var card = kit.Panel(body.Transform, "Privacy", Glass, 48f);
        Inset(card.RectTransform, 0f, 0f, 0f, 0f);
        Band(Text(card.Transform, "Title", Title, TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 50f, 100f, 40f, 40f);

        var row = Node(card.Transform, "Consent");
        Band(row, 220f, 100f, 60f, 60f);
        Caption(row.Transform, AdTexts.PrivacySwitch, NameSize, Frost, TextAnchor.MiddleLeft, FontStyle.Bold, 0f, 160f);
        var consent = kit.Switch(row.Transform, "Switch", GDPRDisclaimer.Consented);
        Place(consent.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, consent.RectTransform.SizeDelta);

        var note = AdsContent.Body(card.Transform, Note(GDPRDisclaimer.Consented), BodySize, FrostMuted);
        Inset(note.RectTransform, 60f, 60f, 360f, 200f);
        var explain = AdsContent.Body(card.Transform, AdTexts.ConsentBody, SmallSize, FrostMuted);
        Inset(explain.RectTransform, 60f, 60f, 480f, 60f);

        // Attached after the note exists, because the listener captures it.
        consent.OnValueChanged.AddListener(on =>
        {
            // The manager is looked up at the moment of the change, not when the page is built. It
            // takes the first AdsManager of whatever name, and passes null on when none is found.
            GDPRDisclaimer.SetConsent(AssetManager.LoadAll<AdsManager>().FirstOrDefault(), on);
            note.Text = Note(on);
        });
    }

    private static string Note(bool consented) => consented ? AdTexts.PrivacyOn : AdTexts.PrivacyOff;
}
