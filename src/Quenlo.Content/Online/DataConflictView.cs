/*
 * Builds the card on which a player picks between two saved games, and hands its live parts to a
 * DataConflictDisplay. Build lays everything out once, from the backdrop inwards, then puts the
 * display on the backdrop object and returns it. The two time texts start empty, and the display
 * receives them along with the toggles and the button.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Online;

/// <summary>
/// The choice between this device's saved game and the online copy, on a light card over the dimmed
/// screen. Hidden until cloud save finds the copies disagree; place it last so it draws on top.
/// </summary>
public static class DataConflictView
{
    public const string Title = "Two saved games";
    public const string Message = "This device and your online account hold different progress. Which one do you keep?";
    public const string LocalChoice = "This device";
    public const string ServerChoice = "Online copy";
    /// <summary>
    /// Rows sit at fixed distances from the card's top, the last one starting at 680, so a new or
    /// taller row means moving those below it and checking this height.
    /// </summary>
    public const float CardHeight = 900f;

    public static DataConflictDisplay Build(MenuKit kit, Transform canvas)
    {
        var backdrop = Node(canvas, "Data conflict").SceneObject.AddComponent<Image>();
        backdrop.Color = PopupView.Backdrop;
        Inset(backdrop.RectTransform, 0f, 0f, 0f, 0f);
        var card = kit.Panel(backdrop.Transform, "Card", Card.WithAlpha(1f), 48f);
        At(card.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(PopupView.CardWidth, CardHeight));
        Band(Text(card.Transform, "Title", Title, TitleSize - 8, Ink, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 50f, 100f, 50f, 50f);
        Band(Text(card.Transform, "Message", Message, BodySize, InkMuted, TextAnchor.UpperCenter).RectTransform, 170f, 130f, 60f, 60f);

        Band(Text(card.Transform, "Local label", LocalChoice + ", saved", SmallSize, InkMuted, TextAnchor.MiddleLeft).RectTransform, 320f, 50f, 70f, 70f);
        // Shares the band of its label: the label is aligned left and the time right, so a long
        // text in either would run into the other.
        var localTime = Text(card.Transform, "Local time", string.Empty, BodySize, Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        Band(localTime.RectTransform, 320f, 50f, 70f, 70f);
        Band(Text(card.Transform, "Server label", ServerChoice + ", saved", SmallSize, InkMuted, TextAnchor.MiddleLeft).RectTransform, 390f, 50f, 70f, 70f);
        var serverTime = Text(card.Transform, "Server time", string.Empty, BodySize, Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        Band(serverTime.RectTransform, 390f, 50f, 70f, 70f);

        var choices = kit.Segmented(card.Transform, "Choice", [LocalChoice, ServerChoice], 0, PopupView.ButtonHeight);
        // Neither choice has to be on, so code that reads the group must cope with no selection.
        choices.AllowSwitchOff = true;
        Band(choices.SceneObject.GetComponent<RectTransform>()!, 500f, PopupView.ButtonHeight, 60f, 60f);
        var keep = kit.Button(card.Transform, "Keep", "Keep this one", Accent, Color.White, PopupView.ButtonHeight);
        Band(keep.RectTransform, 680f, PopupView.ButtonHeight, 160f, 160f);

        var display = backdrop.SceneObject.AddComponent<DataConflictDisplay>();
        display.localDataTimeText = localTime;
        display.serverDataTimeText = serverTime;
        display.toggleGroup = choices;
        // Index 0 is the local copy only because LocalChoice comes first in the labels above;
        // swapping them would tie this field to the online choice.
        display.localToggle = choices.SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true)[0];
        display.selectButton = keep;
        return display;
    }
}
