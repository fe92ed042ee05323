using Quenlo.Content.LootBoxes;
using Quenlo.LootBox;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;
using static Quenlo.Content.Online.AnalyticsTrackers;

namespace Quenlo.Content.Online;

/// <summary>
/// The gift box hands its items to a spawner that announces each one, and the loot-box event
/// reports the item's name. The card names the item itself, so the spawned copy is placed
/// switched off out of sight and taken back when the box opens again.
/// </summary>
public static class GiftBoxAnalytics
{
    public const string OpenEvent = "loot_box_open";

    public static Spawner AddTo(GiftBoxView view, LootUnlocker unlocker)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(unlocker);
        var card = view.SceneObject;
        var shelf = new SceneObject("Presented Items");
        shelf.Transform.SetParent(card.Transform, keepWorldPlacement: false);
        shelf.SetActive(false);
        var spawner = (Spawner)card.AddComponent(new Spawner { spawnParent = shelf.Transform, useSpawnPointPosition = false });
        unlocker.onOpenStart.AddListener(spawner.CleanUp);
        unlocker.spawnerObject = spawner;

        var report = (LootBoxAnalyticsEvent)card.AddComponent(new LootBoxAnalyticsEvent { spawner = spawner });
        report.lootBoxOpenEvent = Add(card, OpenEvent, Bound("item", report, nameof(report.obtainedItem)));
        return spawner;
    }
}
