/*
 * Builds the gear selection page, whose parts talk through shared context slots and not by calling
 * one another. The browse slot holds the item being looked at, the character and skis slots hold
 * the chosen gear, and a slot made here holds the kind whose tab is open. Build readies the
 * entities, then runs Lay with waking suspended, so that no component starts before its fields are
 * set. Lay fetches the slots and kinds by key and hands them to the pages, cards, preview and
 * share controls. A tab tap changes the kind slot, whose change event moves the scroller to the
 * matching page.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Context;
using Quenlo.Entities;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using static Quenlo.Content.Selection.SelectionTuning;

namespace Quenlo.Content.Selection;

/// <summary>
/// The Characters screen: a page of characters and a page of skis, the model of the item being
/// looked at standing in a clear window at the top, its stats, and the buy button. Tapping an
/// owned item chooses it for the next run; tapping one for sale shows it with its price.
/// </summary>
public static class SelectionScreen
{
    /// <summary>
    /// Needs the assets loaded, since the controller, the slots and the kinds are all looked up
    /// here or in Lay. The entities are initialised before anything is laid out; if no controller
    /// has the expected name, that step is passed over without an error.
    /// </summary>
    public static void Build(MenuKit kit, RectTransform body)
    {
        // Every part is wired before any of them wakes and starts listening.
        // The game starts in the menu, before any run has checked what the player may buy.
        AssetManager.LoadAll<ZoredazarIvuzEzezuzuvav>().FirstOrDefault(c => c.Name == Scenes.Run.RunDirector.ControllerName)?.InitializeEntities();
        // The page's own glass would veil the preview: this screen draws its glass around the window instead.
        if (body.Transform.Parent?.SceneObject.GetComponent<Image>() is { } backing) backing.Color = Color.Clear;
        // Every part is wired before any of them wakes and starts listening.
        using (Engine.Current.Lifecycle.SuspendWake())
        {
            var root = Node(body.Transform, "Selection");
            Inset(root, 0f, 0f, 0f, 0f);
            Lay(kit, root);
        }
    }

    /// <summary>
    /// Order matters in here: siblings made later are drawn over earlier ones, and the share
    /// controls need the finished preview.
    /// </summary>
    private static void Lay(MenuKit kit, RectTransform body)
    {
        // Each "as" gives null for a missing key or one of another type, so these locals are
        // nullable and are handed on that way; Tab and Page both accept a null kind.
        var browse = Key.GetKey(BrowseSlot) as ContextManager;
        var characterSlot = Key.GetKey(Skier.SkierTemplate.CharacterSlot) as ContextManager;
        var skisSlot = Key.GetKey(Skier.SkierTemplate.SkisSlot) as ContextManager;
        var characters = Key.GetKey(CharacterKind) as Entity;
        var skis = Key.GetKey(SkisKind) as Entity;
        var coins = Key.GetKey(CoinsScore) as Score;

        var header = kit.Panel(body.Transform, "Header", Glass, 36f);
        Band(header.RectTransform, 0f, HeaderHeight);
        var lower = kit.Panel(body.Transform, "Lower", Glass, 36f);
        // Anchored to the whole body with the pivot at the top, then moved down and shortened by
        // the same amount, so the bottom edge stays on the body's. With a StatsTop of 700 in a
        // body 1600 high, the panel runs from 700 to 1600.
        Place(lower.RectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -StatsTop), new Vector2(0f, -StatsTop));

        var scroller = body.SceneObject.AddComponent<TypeScroller>();
        scroller.selectionContext = browse;
        var characterTab = kit.Button(header.Transform, "Characters Tab", "STR_Characters", Well, Frost, HeaderHeight - 16f);
        // The header is filled by fixed offsets: this tab spans 8 to 288, Skis 300 to 520, the
        // tally 530 to 640, and the purse takes the last 256 on the right. A header narrower than
        // 896 would make the tally and the purse overlap.
        At(characterTab.RectTransform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(280f, HeaderHeight - 16f));
        var skisTab = kit.Button(header.Transform, "Skis Tab", "STR_Skis", Well, Frost, HeaderHeight - 16f);
        At(skisTab.RectTransform, new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(220f, HeaderHeight - 16f));
        scroller.unlockTally = Text(header.Transform, "Tally", string.Empty, BodySize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
        At(scroller.unlockTally.RectTransform, new Vector2(0f, 0.5f), new Vector2(530f, 0f), new Vector2(110f, HeaderHeight - 16f));
        Purse(kit, header.Transform, coins);

        var plate = kit.Panel(body.Transform, "Name Plate", GlassLight, 36f);
        // The plate is 72 high and starts 80 above the preview's lower edge, so it ends 8 short of
        // that edge.
        Place(plate.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -(PreviewTop + PreviewHeight - 80f)), new Vector2(420f, 72f));
        var name = Caption(plate.Transform, string.Empty, BodySize + 4, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
        var nameDisplay = name.SceneObject.AddComponent<EntityInfoDisplay>();

        var stats = BuildStats(kit, lower.Transform);
        var buy = BuildBuyButton(kit, lower.Transform, coins);
        var pages = Node(lower.Transform, "Pages");
        // GridTop and StatsTop are both measured from the body's top, so their difference is the
        // offset inside the lower panel. The height also gives up BuyHeight plus 50: the buy
        // button stands 30 above the bottom, which leaves 20 between it and the grid. The 40 off
        // the width is 20 on each side.
        Place(pages, Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -(GridTop - StatsTop)), new Vector2(-40f, -(GridTop - StatsTop) - BuyHeight - 50f));
        var itemTemplate = ItemTemplate(kit, browse);
        // The order of adding sets the page index that the tab handler below looks up: characters
        // 0, skis 1. Both pages share one card template.
        scroller.pages.Add(Page(pages, characters, characterSlot, browse, itemTemplate));
        scroller.pages.Add(Page(pages, skis, skisSlot, browse, itemTemplate));
        scroller.entityInformation.AddRange([nameDisplay, stats, buy]);
        // The tabs put their kind in a slot of their own; the page in view and the tab's glow follow it.
        var kindSlot = DataAsset.Create<ContextBasic>(KindSlot);
        // Set before the handler below is attached, so this first value does not call
        // OnScrollChanged.
        kindSlot.Set(characters);
        Tab(kit, characterTab, characters, kindSlot);
        Tab(kit, skisTab, skis, kindSlot);
        // Pages are matched by entity ID, not by reference. With skis in the slot FindIndex gives
        // 1, and OnScrollChanged gets that; an empty slot or a kind without a page gives -1.
        kindSlot.onContextChanged += () => scroller.OnScrollChanged(scroller.pages.FindIndex(p => kindSlot.Context is Entity kind && p.PageEntity?.ID == kind.ID));

        var preview = body.SceneObject.AddComponent<SelectionDisplay>();
        (preview.selectionContext, preview.characterContext, preview.skiContext) = (browse, characterSlot, skisSlot);
        (preview.characterType, preview.skisType) = (characters, skis);
        preview.stage = Stage();
        preview.screenshotYaw = PictureYaw;
        ShareControls(kit, body.Transform, browse, preview);

        PopupView.Build(kit, body.Transform, NoticePopupType);
        // Runs last so that every label laid above, with its STR_ id as text, is already in the
        // tree; a label added to the body after this call would be missed.
        TextIds.Localize(body.Transform);
    }

    /// <summary>
    /// Joins a tab to the kind slot both ways: the button writes its kind there, and the glow
    /// compares the slot with that same kind. Neither knows of the other tab.
    /// </summary>
    private static void Tab(MenuKit kit, Button tab, Entity? kind, ContextBasic slot)
    {
        var glow = kit.Panel(tab.Transform, "Glow", Accent, 3f);
        // A strip 6 high, lying 6 above the tab's lower edge and 24 short of it at each end: 232
        // wide under a tab of 280.
        Place(glow.RectTransform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(-48f, 6f));
        glow.RaycastTarget = false;
        var highlight = glow.SceneObject.AddComponent<EntityContextHighlight>();
        highlight.contextObject = slot;
        var writer = tab.SceneObject.AddComponent<EntityContextButton>();
        writer.contextObject = slot;
        // Without a kind the tab is still drawn, but its button and glow are given no entity.
        if (kind is null) return;
        writer.ShowEntityInfo(kind);
        highlight.ShowEntityInfo(kind);
    }

    // Along the top of the preview: the switch that stands the character on the chosen skis, and the share of the picture.
    private static void ShareControls(MenuKit kit, Transform body, ContextManager? browse, SelectionDisplay preview)
    {
        // Y grows upward, so a distance down from the top edge is negative.
        var top = -(PreviewTop + 12f);
        var setup = kit.Panel(body, "Full Setup", GlassLight, 36f);
        Place(setup.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, top), new Vector2(ShareControlWidth, 72f));
        Caption(setup.Transform, FullSetupCaption, SmallSize, Frost, TextAnchor.MiddleLeft, FontStyle.Bold, left: 22f, right: 130f);
        // The switch starts from the preview's own flag and is listened to only afterwards, so
        // making it does not toggle the preview.
        var toggle = kit.Switch(setup.Transform, "Switch", preview.showFullSetup);
        At(toggle.RectTransform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(104f, 56f));
        toggle.OnValueChanged.AddListener(preview.ToggleFullSetup);

        var button = kit.Button(body, "Share", ShareCaption, GlassLight, Frost, 72f);
        Place(button.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, top), new Vector2(ShareControlWidth, 72f));
        // Empty until a share ends. The handler below then picks one of three texts: the saved
        // path if the request has a file, the shared text if it has none, and the failure if there
        // is no request at all.
        var status = Text(body, "Share Status", string.Empty, SmallSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
        // The controls are 72 high, so 84 below their top leaves a gap of 12.
        Place(status.RectTransform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top - 84f), new Vector2(-60f, 90f));
        status.RaycastTarget = false;

        var share = button.SceneObject.AddComponent<CharacterSelectShareButton>();
        (share.selectionContext, share.shareButton, share.toggleButton, share.preview) = (browse, button, toggle, preview);
        share.shareConfig = AssetManager.LoadAll<NativeShareObject>().FirstOrDefault(c => c.Name == CharacterShare);
        // Without a share asset of the expected name the button is hidden; the full setup switch
        // beside it stays.
        button.SceneObject.SetActive(share.shareConfig is not null);
        // Says where the picture went, as the end of a run does.
        share.Shared += outcome => status.Text = outcome.Request is { } request
            ? request.FilePath is { } path ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Tuning.EndRunTuning.SavedFormat, path) : string.Format(System.Globalization.CultureInfo.InvariantCulture, Tuning.EndRunTuning.SharedTextFormat, request.Text)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, Tuning.EndRunTuning.ShareFailedFormat, outcome.Failure);
    }

    // In front of the menu's camera, so the model stands in the window whatever the camera looks at.
    private static Transform Stage()
    {
        var stage = new SceneObject("Selection Stage");
        // The stage drops its world placement when it joins the camera, so the position and turn
        // set next are relative to the camera and follow it as it moves. With no main camera it
        // stays at the scene's root and the same values are world ones.
        if (Camera.Main is { } camera) stage.Transform.SetParent(camera.Transform, keepWorldPlacement: false);
        stage.Transform.LocalPosition = StagePosition;
        stage.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, StageYaw * MathF.PI / 180f);
        return stage.Transform;
    }

    private static void Purse(MenuKit kit, Transform header, Score? coins)
    {
        var purse = kit.Panel(header, "Coins", GlassLight, 40f);
        At(purse.RectTransform, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(248f, HeaderHeight - 16f));
        At(Icon(purse.Transform, "Coin", kit.Sprites.Coin, Color.White).RectTransform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(56f));
        // The left margin of 76 clears the coin, which spans 12 to 68, by 8. The "0" stands until
        // the ScoreDisplay writes its figure.
        var count = Caption(purse.Transform, "0", BodySize, Frost, TextAnchor.MiddleRight, FontStyle.Bold, left: 76f, right: 24f);
        var counter = count.SceneObject.AddComponent<ScoreDisplay>();
        (counter.score, counter.format) = (coins, "{0}");
    }

    /// <summary>
    /// Three rows 50 apart and 44 high, ending at 144. The returned display joins the scroller's
    /// entityInformation in Lay, beside the name and the buy button.
    /// </summary>
    private static StatDisplay BuildStats(MenuKit kit, Transform parent)
    {
        var panel = Node(parent, "Stats");
        Band(panel, 20f, StatsHeight, 30f, 30f);
        var stats = panel.SceneObject.AddComponent<StatDisplay>();
        stats.speedFill = Bar(kit, panel.Transform, "STR_Speed", 0f);
        stats.turnFill = Bar(kit, panel.Transform, "STR_Turn", 50f);
        stats.difficultyText = Text(panel.Transform, "Difficulty", string.Empty, SmallSize, Frost);
        Band(stats.difficultyText.RectTransform, 100f, 44f);
        return stats;
    }

    /// <summary>
    /// Returns the fill, not the track, because the fill is the part that shows the stat.
    /// </summary>
    private static Image Bar(MenuKit kit, Transform parent, string caption, float top)
    {
        Band(Text(parent, caption, caption, SmallSize, Frost, TextAnchor.MiddleLeft, FontStyle.Bold).RectTransform, top, 44f, 0f, 600f);
        var track = kit.Panel(parent, caption + " Bar", Well, 12f);
        // Set 10 below the row's top and 24 high, the bar sits in the middle of the 44 high
        // caption.
        Band(track.RectTransform, top + 10f, 24f, 200f, 0f);
        var fill = kit.Panel(track.Transform, "Fill", Accent, 12f);
        Inset(fill.RectTransform, 0f, 0f, 0f, 0f);
        // A plain strip: a rounded sprite would squash as it fills.
        fill.Sprite = null;
        // A filled image shows a share of itself from one side, so the strip's rectangle can stay
        // as wide as the track at any value.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    private static BuyEntityButton BuildBuyButton(MenuKit kit, Transform parent, Score? coins)
    {
        var button = kit.Button(parent, "Buy", string.Empty, Accent, Frost, BuyHeight);
        Place(button.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(520f, BuyHeight));
        // Must run before the price label is added below: at this point the button's own caption
        // is the only label to find. The "!" relies on the kit making that label even for an empty
        // caption.
        var caption = button.GetComponentInChildren<Label>()!;
        caption.Text = "STR_Buy";
        caption.Alignment = TextAnchor.MiddleLeft;
        Inset(caption.RectTransform, 60f, 0f, 0f, 0f);
        // The price stays tappable when the coins fall short: the tap then says why nothing was bought.
        var group = Node(button.Transform, "Price Group");
        Inset(group, 0f, 0f, 0f, 0f);
        At(Icon(group.Transform, "Coin", kit.Sprites.Coin, Color.White).RectTransform, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(56f));
        var price = Text(group.Transform, "Price", string.Empty, ButtonSize, Frost, TextAnchor.MiddleRight, FontStyle.Bold);
        Inset(price.RectTransform, 0f, 60f, 0f, 0f);
        // The price group holds the coin and the amount but not the "Buy" caption, so a change to
        // the group leaves the caption as it is.
        var buy = button.SceneObject.AddComponent<BuyEntityButton>();
        (buy.moneyScore, buy.priceText, buy.priceGroup) = (coins, price, group.SceneObject.AddComponent<CanvasGroup>());
        buy.notEnoughMoneyPopup = Key.GetKey(NotEnoughCoinsPopup) as PopupBuilder;
        button.OnClick.AddListener(buy.BuyEntity);
        return buy;
    }

    /// <summary>
    /// Here slot is where the chosen item of this kind is kept, and browse is the one shared by
    /// both pages for the item being looked at. A null kind still gives a page, named "Gear Page".
    /// </summary>
    private static ItemScroller Page(RectTransform pages, Entity? kind, ContextManager? slot, ContextManager? browse, ObjectTemplate itemTemplate)
    {
        var page = Node(pages.Transform, (kind?.Name ?? "Gear") + " Page");
        Inset(page, 0f, 0f, 0f, 0f);
        var grid = page.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ItemSize;
        grid.Spacing = new Vector2(ItemGap);
        grid.ConstraintCount = (int)GridColumns;
        // With the column count fixed, further items add rows downward. The columns must fit the
        // page's width: three of them take three ItemSize widths and two gaps.
        grid.Constraint = GridConstraint.FixedColumnCount;
        var scroller = page.SceneObject.AddComponent<ItemScroller>();
        scroller.useEntityName = false;
        scroller.Key = kind;
        (scroller.context, scroller.selectionContext, scroller.contentContainer, scroller.itemButtonPrefab) = (slot, browse, page.Transform, itemTemplate);
        return scroller;
    }

    /// <summary>
    /// The template holds a factory, not a finished card: the body runs when a card is made and
    /// gives each its own objects, while kit and browse are captured and shared.
    /// </summary>
    private static ObjectTemplate ItemTemplate(MenuKit kit, ContextManager? browse) => new("Gear Item", () =>
    {
        var root = new SceneObject("Gear Item");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = ItemSize;
        // The card being looked at wears a frost ring; the chosen one the orange outline inside it.
        var lookedAt = kit.Panel(root.Transform, "Looked At", Frost, 34f);
        // The three panels are stacked from back to front and each reaches less far out: 14, 8 and
        // 0. With both marks on, 6 of frost show around 8 of orange; with the orange off, all 14
        // are frost. Making them in another order would hide the rings or the card.
        Inset(lookedAt.RectTransform, -14f, -14f, -14f, -14f);
        lookedAt.RaycastTarget = false;
        var frame = lookedAt.SceneObject.AddComponent<EntityContextHighlight>();
        frame.contextObject = browse;
        var outline = kit.Panel(root.Transform, "Outline", Accent, 30f);
        Inset(outline.RectTransform, -8f, -8f, -8f, -8f);
        var card = kit.Panel(root.Transform, "Card", Card, 26f);
        Inset(card.RectTransform, 0f, 0f, 0f, 0f);
        // Makes the card panel itself the button, so a tap anywhere on it counts.
        var control = Control<Button>(card);
        var item = root.AddComponent<ItemButton>();
        item.selectionContext = browse;
        item.selectedOutline = outline.SceneObject;

        var swatch = Icon(card.Transform, "Swatch", kit.Sprites.Disc, Color.White);
        At(swatch.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(76f));
        var tint = swatch.SceneObject.AddComponent<EntityInfoDisplay>();
        (tint.type, tint.displayKey) = (EntityInfoDisplay.DisplayType.Color, "Color");
        item.lockIcon = Icon(card.Transform, "Lock", kit.Sprites.Lock, InkMuted);
        // The lock spans 28 to 74 from the top, inside the swatch's 14 to 90, and is made later,
        // so it is drawn over the disc.
        At(item.lockIcon.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(46f));
        var label = Text(card.Transform, "Name", string.Empty, SmallSize, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        Band(label.RectTransform, 94f, 36f, 8f, 8f);
        var nameDisplay = label.SceneObject.AddComponent<EntityInfoDisplay>();
        item.unlockText = Text(card.Transform, "State", string.Empty, SectionSize, InkMuted, TextAnchor.MiddleCenter, FontStyle.Bold);
        Band(item.unlockText.RectTransform, 132f, 36f, 8f, 8f);
        var price = Node(card.Transform, "Price");
        // Shares the band of the state text, 132 to 168, so only one of the two can be read at a
        // time; the item gets the whole price node to switch coin and amount together.
        Band(price, 132f, 36f, 8f, 8f);
        At(Icon(price.Transform, "Coin", kit.Sprites.Coin, Color.White).RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-50f, 0f), new Vector2(36f));
        item.priceText = Text(price.Transform, "Amount", string.Empty, SmallSize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        At(item.priceText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(120f, 40f));
        item.priceObject = price.SceneObject;
        // The ring is listed with the colour and the name because it too needs the card's entity,
        // to compare with the one in the browse slot.
        item.entityDisplays.AddRange([tint, nameDisplay, frame]);
        control.OnClick.AddListener(item.Select);
        return root;
    });
}
