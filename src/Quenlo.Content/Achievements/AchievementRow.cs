using System.Numerics;
using Quenlo.Achievements;
using Quenlo.Content.Interface;
using Quenlo.Localization;
using Quenlo.Platform.Scenes;
using Quenlo.Platform;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using static Quenlo.Content.Achievements.AchievementTuning;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Achievements;

/// <summary>The template of one achievement row: picture, name, description, progress bar and text, and the collect button that pays the reward.</summary>
public static class AchievementRow
{
    public static ObjectTemplate Template(MenuKit kit) => new("Achievement Row", () => Build(kit));

    private static SceneObject Build(MenuKit kit)
    {
        var row = kit.Panel(null!, "Achievement", Well, 36f);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var display = row.SceneObject.AddComponent<AchievementDisplay>();

        var icon = Icon(row.Transform, "Icon", kit.Sprites.Check, Gold);
        At(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(IconSize));
        display.icon = icon;
        display.lockedSprite = kit.Sprites.Lock;

        var left = 32f + IconSize + 32f;
        var right = CollectWidth + 56f;
        display.nameDisplay = Localized(Text(row.Transform, "Name", string.Empty, NameSize - 6, Frost, TextAnchor.MiddleLeft, FontStyle.Bold));
        Band(display.nameDisplay.RectTransform, 22f, 56f, left, right);
        display.description = Localized(Text(row.Transform, "Description", string.Empty, SmallSize, FrostMuted));
        Band(display.description.RectTransform, 80f, 44f, left, right);

        display.progressSlider = kit.ProgressBar(row.Transform, "Progress Bar", BarHeight);
        Band(display.progressSlider.RectTransform, 146f, BarHeight, left, right + 150f);
        display.progressText = Text(row.Transform, "Progress", string.Empty, SmallSize, Frost, TextAnchor.MiddleRight);
        Place(display.progressText.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-right, -134f), new Vector2(140f, 46f));

        var collect = kit.Button(row.Transform, "Collect", Lang("STR_AchCollect", "Collect"), Accent, Color.White, CollectHeight);
        Place(collect.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(CollectWidth, CollectHeight));
        // Added before the row's own handler: it pays only while the reward is still to be collected.
        collect.OnClick.AddListener(() => PayReward(display.achievement));
        display.rewardCollectButton = collect;

        var collected = Node(row.Transform, "Collected");
        Place(collected, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(CollectWidth, CollectHeight));
        var tick = Icon(collected.Transform, "Tick", kit.Sprites.Check, Ice);
        At(tick.RectTransform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(48f));
        var done = Text(collected.Transform, "Label", Lang("STR_AchCollected", "Collected"), SmallSize, Ice, TextAnchor.MiddleLeft, FontStyle.Bold);
        Inset(done.RectTransform, 64f, 0f, 0f, 0f);
        display.rewardCollectedIcon = collected.SceneObject;
        return row.SceneObject;
    }

    private static void PayReward(BaseAchievement? achievement)
    {
        if (achievement is not { Completed: true, RewardCollected: false }) return;
        Key.GetKey<Score>(CoinsId)?.AddPoints(RewardCoins);
    }

    private static Label Localized(Label label)
    {
        label.SceneObject.AddComponent<LocalizedText>();
        return label;
    }

    private static string Lang(string id, string fallback) => Localization.Localization.Get(id, fallback) ?? fallback;
}
