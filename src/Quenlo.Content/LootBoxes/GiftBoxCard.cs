/*
 * Lays out the gift box card and connects a LootUnlocker, which does the opening, to a
 * GiftBoxView, which shows it. Build creates every control and both components straight away, but
 * the loot box, coins and default item are looked up by key, so that half waits in Wire until the
 * keys are ready. The two components then talk through the unlocker's events, a shared
 * ContextBasic holding the item drawn, and the coin score.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.LootBox;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using static Quenlo.Content.Achievements.AchievementTuning;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.Content.LootBoxes;

/// <summary>The gift box card: a wrapped box, the player's coins, an Open button and a caption that tells how the opening went.</summary>
public static class GiftBoxCard
{
    /// <summary>
    /// Returns the view at once; its presented and coins stay null until the keys are ready and
    /// Wire has run.
    /// </summary>
    public static GiftBoxView Build(MenuKit kit, Transform parent)
    {
        var card = kit.Panel(parent, "Gift Box", Well, 40f);
        card.SceneObject.AddComponent<LayoutElement>().PreferredHeight = GiftBoxHeight;

        // The box: a gold parcel with a ribbon each way, drawn from panels.
        var box = Node(card.Transform, "Box");
        At(box, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(GiftBoxSize));
        var parcel = kit.Panel(box.Transform, "Parcel", Gold, 18f);
        Inset(parcel.RectTransform, 0f, 0f, 22f, 0f);
        var lid = kit.Panel(box.Transform, "Lid", GoldDark, 14f);
        // The lid spans 6 to 46 units from the top and, with its negative margins, sticks out 8
        // past the box on either side.
        Band(lid.RectTransform, 6f, 40f, -8f, -8f);
        var upright = kit.Panel(box.Transform, "Ribbon", Accent, 4f);
        // Shifted down 3 and 6 shorter than the box, the ribbon starts level with the lid's top
        // edge and ends at the box's bottom.
        At(upright.RectTransform, new Vector2(0.5f), new Vector2(0f, -3f), new Vector2(26f, GiftBoxSize - 6f));
        // A child of the parcel, not of the box, so it centres on the parcel's shorter body.
        var across = kit.Panel(parcel.Transform, "Ribbon Across", Accent, 4f);
        At(across.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(GiftBoxSize, 22f));

        // Text starts after the box's 40 unit margin, the box itself and a further 40 of gap.
        var left = 80f + GiftBoxSize;
        var title = Text(card.Transform, "Title", Lang.Get("STR_GiftBox", "Gift box") ?? "Gift box", NameSize, Frost, TextAnchor.MiddleLeft, FontStyle.Bold);
        Band(title.RectTransform, 30f, 60f, left, 300f);
        var status = Text(card.Transform, "Status", string.Empty, BodySize - 4, FrostMuted);
        Band(status.RectTransform, 100f, 56f, left, 300f);
        status.HorizontalOverflow = HorizontalWrap.Overflow;

        var coinIcon = Icon(card.Transform, "Coin", kit.Sprites.Coin, Gold);
        Place(coinIcon.RectTransform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(left, 30f), new Vector2(44f, 44f));
        var purse = Text(card.Transform, "Purse", "0", BodySize - 4, Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        Place(purse.RectTransform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(left + 56f, 26f), new Vector2(300f, 52f));

        var open = kit.Button(card.Transform, "Open", Lang.Get("STR_GiftBoxOpen", "Open") ?? "Open", Accent, Color.White, CollectHeight);
        Place(open.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(CollectWidth, CollectHeight));

        var view = card.SceneObject.AddComponent<GiftBoxView>();
        view.box = box;
        view.status = status;
        view.purse = purse;
        view.open = open;
        var unlocker = card.SceneObject.AddComponent<LootUnlocker>();
        view.unlocker = unlocker;
        Key.InvokeOnKeysReady(() => Wire(view, unlocker));
        return view;
    }

    private static void Wire(GiftBoxView view, LootUnlocker unlocker)
    {
        // The keys may become ready after the card has been destroyed, so there may be nothing
        // left to wire.
        if (!view.Exists()) return;
        var coins = Key.GetKey<Score>(CoinsId);
        var presented = DataAsset.Create<ContextBasic>("Gift box item");
        unlocker.lootBox = Key.GetKey<LootBox.LootBox>(GiftBoxId);
        unlocker.openDelay = GiftBoxOpenDelay;
        unlocker.itemDelay = GiftBoxItemDelay;
        unlocker.spendPoints = true;
        unlocker.cost = GiftBoxCost;
        unlocker.pointsObject = coins;
        unlocker.setContext = true;
        unlocker.contextObject = presented;
        // The view stands in as the spawner: a template handed to it only makes the box pop, and
        // the item's name arrives through the context instead.
        unlocker.spawnerObject = view;
        Online.GiftBoxAnalytics.AddTo(view, unlocker);
        // Gear the player already owns pays out coins in its place.
        unlocker.useDefaultItem = true;
        unlocker.defaultItem = Key.GetKey("STR_LootCoinsMedium");
        unlocker.Resolve();
        view.presented = presented;
        view.coins = coins;
        // Comes last because the view subscribes only to a presented context and coins that are
        // already set, and its first caption reads the unlocker's cost.
        view.Wire();
    }
}
