using Quenlo.Achievements;
using Quenlo.Content.Interface;
using Quenlo.Content.LootBoxes;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Achievements.AchievementTuning;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Achievements;

/// <summary>The achievements screen: the gift box on top, then one row per achievement with its progress and its reward.</summary>
public static class AchievementsScreen
{
    public static void Build(MenuKit kit, RectTransform body)
    {
        var giftBox = GiftBoxCard.Build(kit, body.Transform);
        Band(giftBox.RectTransform(), 0f, GiftBoxHeight);

        var area = Node(body.Transform, "Achievement List");
        Inset(area, 0f, 0f, GiftBoxHeight + 30f, 0f);
        kit.ScrollList(area, RowSpacing, out var content);

        var list = Node(body.Transform, "Achievement Rows").SceneObject.AddComponent<AchievementListDisplay>();
        list.hideOnAwake = false;
        list.showWithAnimation = false;
        list.displayPrefab = AchievementRow.Template(kit);
        list.layout = content.Transform;
    }

    private static RectTransform RectTransform(this Component part) => part.SceneObject.GetComponent<RectTransform>()!;
}
