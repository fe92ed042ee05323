using System.Numerics;
using Quenlo.Localization;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Interface;

/// <summary>
/// The game's message box in its house style: the screen dimmed behind a light card with an icon,
/// a title, a message, a place for extra content and a row of two pill buttons. It shows the
/// popups of one popup type; it must be in the scene, active, when the scene starts.
/// </summary>
public static class PopupView
{
    public const float CardWidth = 860f;
    public const float ContentHeight = 120f;
    public const float IconSize = 150f;
    public const float ButtonHeight = 112f;

    /// <summary>How long a hidden popup stays before its object goes (it has no hide animation).</summary>
    public const float HideTime = 0.15f;

    public static readonly Color Backdrop = new(0.04f, 0.08f, 0.14f, 0.72f);

    /// <summary>Builds the view across <paramref name="canvas"/>; place it after the screen it covers, so it draws on top.</summary>
    public static Popup Build(MenuKit kit, Transform canvas, string popupType, string confirmCaption = "OK", string cancelCaption = "Not now")
    {
        // The dim backdrop catches every press, so the screen behind cannot be used while a popup is up.
        var backdrop = Node(canvas, "Popup " + popupType).SceneObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        Inset(backdrop.RectTransform, 0f, 0f, 0f, 0f);
        var root = backdrop.SceneObject;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Platform.Audio.AudioSource>();
        var view = root.AddComponent<Popup>();
        view.popupType = popupType;
        view.showWithAnimation = false;
        view.autoDeactivate = true;
        view.deactivateDelay = HideTime;
        view.realtimeCoroutines = true;

        // The card is a column that grows with what the popup shows: parts a popup leaves out close up.
        var card = kit.Panel(root.Transform, "Card", Card.WithAlpha(1f), 48f);
        At(card.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, 0f));
        var column = card.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(64f, 64f, 56f, 56f);
        column.Spacing = 28f;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        card.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        view.icon = Icon(card.Transform, "Icon", kit.Sprites.Lock, Accent);
        Tall(view.icon, IconSize);
        view.title = Text(card.Transform, "Title", string.Empty, TitleSize - 8, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        view.message = Text(card.Transform, "Message", string.Empty, BodySize, InkMuted, TextAnchor.UpperCenter);
        // Popups are handed table ids for their title and message: these show them in the language in use.
        view.title.SceneObject.AddComponent<LocalizedText>();
        view.message.SceneObject.AddComponent<LocalizedText>();
        var content = Node(card.Transform, "Content");
        Tall(content, ContentHeight);
        view.additionalContentParent = content.Transform;

        var row = Node(card.Transform, "Buttons");
        Tall(row, ButtonHeight);
        var buttons = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        buttons.Spacing = 24f;
        view.cancelButton = kit.Button(row.Transform, "Cancel", cancelCaption, CardWell, Ink, ButtonHeight);
        view.confirmButton = kit.Button(row.Transform, "Confirm", confirmCaption, Accent, Color.White, ButtonHeight);
        return view;
    }

    private static void Tall(Component part, float height) => part.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
}
