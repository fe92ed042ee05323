using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Utility;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>
/// The menu's hints for a new player: a welcome card on the very first start, and a swipe hint
/// over the level pages the first few times the menu opens. Their counts are kept with the preferences.
/// </summary>
public static class MenuHints
{
    /// <summary>The welcome card over the whole frame; its button closes it for good.</summary>
    public static TutorialPrompt Welcome(MenuKit kit, Transform frame)
    {
        var shade = Node(frame, "Welcome");
        Inset(shade, 0f, 0f, 0f, 0f);
        // Built asleep: the prompt decides whether it shows as soon as it wakes, so it needs its key first.
        shade.SceneObject.SetActive(false);
        shade.SceneObject.AddComponent<Image>().Color = PopupView.Backdrop;
        var card = kit.Panel(shade.Transform, "Welcome Card", Card, 48f);
        At(card.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 620f));
        Band(Text(card.Transform, "Welcome Title", MenuTuning.WelcomeTitle, NameSize, Ink, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 60f, 90f, 40f, 40f);
        var message = Text(card.Transform, "Message", MenuTuning.WelcomeMessage, BodySize, InkMuted, TextAnchor.UpperCenter);
        Band(message.RectTransform, 180f, 200f, 50f, 50f);
        var go = kit.Button(card.Transform, "Go", MenuTuning.LetsGo, Accent, Frost, PopupView.ButtonHeight);
        Place(go.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, PopupView.ButtonHeight));

        var prompt = new TutorialPrompt { PrefsKey = MenuTuning.WelcomeKey, showOnlyOnce = true };
        shade.SceneObject.AddComponent(prompt);
        go.OnClick.AddListener(prompt.TriggerPrompt);
        TextIds.Localize(shade.Transform);
        shade.SceneObject.SetActive(true);
        return prompt;
    }

    /// <summary>A pill over the bottom of the level pages, shown the first few times the menu opens.</summary>
    public static TutorialEnableController SwipeHint(MenuKit kit, Transform levels)
    {
        var pill = kit.Panel(levels, "Swipe Hint", Ink.WithAlpha(0.85f), 40f);
        pill.RaycastTarget = false;
        pill.SceneObject.SetActive(false);
        Place(pill.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(640f, 68f));
        Caption(pill.Transform, MenuTuning.SwipeHint, SmallSize, Frost, TextAnchor.MiddleCenter);
        var hint = new TutorialEnableController { prefsKey = MenuTuning.SwipeHintKey, showAmount = MenuTuning.SwipeHintShows };
        pill.SceneObject.AddComponent(hint);
        TextIds.Localize(pill.Transform);
        pill.SceneObject.SetActive(true);
        return hint;
    }
}
