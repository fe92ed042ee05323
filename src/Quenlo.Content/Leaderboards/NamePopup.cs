/*
 * Assembles the nickname card in code and hands its field, word filter, colours and boards to a
 * NameInputPopup. Build lays out the controls first, then creates the popup, then hooks the
 * events, because the handlers capture both the hint label and the popup. Pressing Save runs the
 * popup's own update and reads the outcome back from the colour of the field's text.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Firebase;
using Quenlo.Multiplayer;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using static Quenlo.Content.Leaderboards.LeaderboardTuning;

namespace Quenlo.Content.Leaderboards;

/// <summary>The nickname prompt: a light card over the dimmed pages with the name field, a hint that turns into the refusal, and two buttons.</summary>
public static class NamePopup
{
    public static NameInputPopup Build(MenuKit kit, RectTransform parent, FirebaseLeaderboardData[] boards)
    {
        var backdrop = Node(parent.Transform, "Nickname Prompt").SceneObject.AddComponent<Image>();
        backdrop.Color = PopupView.Backdrop;
        Inset(backdrop.RectTransform, -40f, -40f, -40f, -40f);
        var card = kit.Panel(backdrop.Transform, "Card", Card.WithAlpha(1f), 48f);
        At(card.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(PageWidth - 40f, 640f));
        Band(Text(card.Transform, "Title", NameTitle, TitleSize - 12, Ink, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 48f, 90f, 40f, 40f);
        var hint = Text(card.Transform, "Hint", NameHint, SmallSize, InkMuted, TextAnchor.MiddleCenter);
        Band(hint.RectTransform, 150f, 90f, 50f, 50f);
        var field = kit.Field(card.Transform, "Name", string.Empty, "nickname", FieldHeight);
        field.CharacterLimit = MaxNameLength;
        Band(field.RectTransform, 270f, FieldHeight, 60f, 60f);
        var later = kit.Button(card.Transform, "Later", NameCancel, CardWell, Ink, ButtonHeight);
        // Each button stretches over one half of the card's bottom edge, and the -60 takes 60
        // units off that half. That leaves 30 at the card's sides and 60 between the buttons,
        // whatever PageWidth is.
        Place(later.RectTransform, new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(-60f, ButtonHeight));
        var save = kit.Button(card.Transform, "Save", NameSend, Accent, Color.White, ButtonHeight);
        Place(save.RectTransform, new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(-60f, ButtonHeight));

        var popup = new NameInputPopup
        {
            nameInputField = field,
            profanityFilter = AssetManager.LoadAll<ProfanityFilter>().FirstOrDefault(f => f.Name == WordList),
            badWordColor = Hex(0xD93A3A),
            normalWordColor = field.TextComponent?.Color ?? Ink,
            leaderboardData = boards,
        };
        // The refusal shows in the hint's place; typing again brings the hint back.
        popup.networkErrorEvent.AddListener(() => (hint.Text, hint.Color) = (NetworkError, popup.badWordColor));
        field.OnValueChanged.AddListener(_ => (hint.Text, hint.Color) = (NameHint, InkMuted));
        // UpdatePlayerName must run first: a refusal is recognised only by the field's text having
        // taken on exactly badWordColor, so the check means nothing before the call.
        save.OnClick.AddListener(() =>
        {
            popup.UpdatePlayerName();
            if (field.TextComponent?.Color == popup.badWordColor) (hint.Text, hint.Color) = (NameRefused, popup.badWordColor);
        });
        later.OnClick.AddListener(popup.Dismiss);
        backdrop.SceneObject.AddComponent(popup);
        return popup;
    }

    /// <summary>
    /// Splits a 0xRRGGBB number into channels from 0 to 1 at full alpha: 0xD93A3A gives 217/255,
    /// 58/255 and 58/255, about 0.85, 0.23 and 0.23.
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
