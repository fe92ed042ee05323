/*
 * Builds the consent card as a full-screen root with a dim image, an input block, the text and two
 * buttons. Build attaches no listeners and hands the root back inactive. AdWiring binds both
 * buttons later and activates the root only when the player has not answered yet, so a returning
 * player does not see it flash up.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Ads;

/// <summary>The consent card over a dimmed screen: what the ads are, and the two answers.</summary>
public static class ConsentPanelView
{
    /// <summary>
    /// The alpha of 0.6 lets the screen underneath show through around the card.
    /// </summary>
    private static readonly Color Dim = new(0.05f, 0.08f, 0.14f, 0.6f);
    private static readonly Color Solid = new(0.97f, 0.98f, 1f);

    public static ConsentPanel Build(MenuKit kit, Transform parent)
    {
        var root = AdsContent.FullScreen(parent, "Consent Panel");
        root.SceneObject.AddComponent<Image>().Color = Dim;
        root.SceneObject.AddComponent<InputBlock>();

        var card = kit.Panel(root.Transform, "Card", Solid, 48f);
        At(card.RectTransform, AdsContent.Centre, Vector2.Zero, new Vector2(860f, 980f));
        Band(Text(card.Transform, "Title", AdTexts.ConsentTitle, TitleSize, Ink, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 60f, 100f, 50f, 50f);
        var body = AdsContent.Body(card.Transform, AdTexts.ConsentBody, BodySize, Ink);
        // The last inset keeps 300 free at the bottom for the buttons: Decline covers 55 to 145
        // and Accept 170 to 280. Moving or enlarging Accept means raising this inset as well.
        Inset(body.RectTransform, 70f, 70f, 200f, 300f);

        var accept = kit.Button(card.Transform, "Accept", AdTexts.Accept, Accent, Frost, 110f);
        Place(accept.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(600f, 110f));
        var decline = kit.Button(card.Transform, "Decline", AdTexts.Decline, CardWell, Ink, 90f);
        Place(decline.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(600f, 90f));

        root.SceneObject.SetActive(false);
        return new ConsentPanel(root.SceneObject, accept, decline);
    }
}

/// <summary>The consent panel's object and its two buttons, for the wiring to bind.</summary>
public sealed record ConsentPanel(SceneObject Root, Button Accept, Button Decline);
