using System.Collections;
using System.Numerics;
using Quenlo.Achievements;
using Quenlo.Content.Interface;
using Quenlo.Localization;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Achievements.AchievementTuning;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Achievements;

/// <summary>
/// What the menu shows of achievements outside their screen: the completion popup (also for
/// achievements completed during the run just skied) and a badge on the bar's Achievements button
/// whenever something new has completed.
/// </summary>
public static class AchievementsOverlay
{
    public static void Build(MenuKit kit, Transform canvas, RectTransform bar)
    {
        // Achievements authored without a picture show the house trophy tick, in the list and in their popup.
        Key.InvokeOnKeysReady(() =>
        {
            foreach (var achievement in Key.FindAll<BaseAchievement>()) achievement.icon ??= kit.Sprites.Check;
        });
        var view = PopupView.Build(kit, canvas, PopupType);
        view.autoHide = true;
        view.showDuration = PopupShowTime;
        // The card says what kind of news this is above the achievement's own name.
        if (view.title?.Transform.Parent is { } card)
        {
            var header = Text(card, "Header", "STR_AchCompleted", SmallSize, AccentText, TextAnchor.MiddleCenter, FontStyle.Bold);
            header.SceneObject.AddComponent<LocalizedText>();
            header.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
            header.Transform.SetAsFirstSibling();
        }
        // A completion popup has no buttons: a tap anywhere closes it early.
        var tap = Control<Button>(view);
        tap.OnClick.AddListener(view.HideCurrent);
        canvas.SceneObject.AddComponent<WaitingPopupRelay>();

        var button = FindChild(bar.Transform, PanelName);
        if (button is null) return;
        var badge = kit.Panel(button, "Badge", Accent, BadgeSize / 2f);
        Place(badge.RectTransform, Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-18f, -18f), new Vector2(BadgeSize));
        badge.RaycastTarget = false;
        var prompt = canvas.SceneObject.AddComponent<AchievementAttentionPrompt>();
        prompt.target = badge.SceneObject;
        button.SceneObject.GetComponent<Button>()?.OnClick.AddListener(prompt.TriggerPrompt);
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name) return parent.GetChild(i);
        }
        return null;
    }

    /// <summary>Once the menu's popup view is up, shows the completions that happened where there was none (in the run).</summary>
    private sealed class WaitingPopupRelay : Behaviour
    {
        protected override void Start() => ApplicationManager.Instance.StartRoutine(ShowNextFrame());

        private static IEnumerator ShowNextFrame()
        {
            // The view subscribes in its own start step; one frame later it is listening.
            yield return null;
            BaseAchievement.ShowWaitingPopups();
        }
    }
}
