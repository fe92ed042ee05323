using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>
/// Lays out the level select: an upright paged scroll view whose pages each carry a zig-zag
/// trail of level buttons, badge, number, stars and padlock, with the trail's segments between them.
/// </summary>
public static class LevelSelectView
{
    private static readonly Color StarEarned = Gold;
    private static readonly Color StarMissing = Frost.WithAlpha(0.22f);
    private static readonly Color TrailOpen = Accent;
    private static readonly Color TrailClosed = FrostMuted.WithAlpha(0.35f);

    /// <summary>Builds the level select into <paramref name="area"/>, <paramref name="pageHeight"/> canvas units per page.</summary>
    public static LevelSelect Build(MenuKit kit, MenuArt art, RectTransform area, float pageHeight, Action<DorazavizUza> open)
    {
        var viewport = Node(area.Transform, "Viewport");
        Inset(viewport, 0f, 0f, 0f, 0f);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // Clear, but there to catch drags anywhere in the view.
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;

        var content = Node(viewport.Transform, "Content");
        Band(content, 0f, pageHeight);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = true;
        column.ChildForceExpandWidth = true;

        var snap = area.SceneObject.AddComponent<ScrollSnap>();
        snap.Content = content;
        snap.Viewport = viewport;
        snap.Horizontal = false;
        snap.Vertical = true;
        snap.Elasticity = MenuTuning.PageGlide;

        var startPage = Page(kit, art, content.Transform, open, first: true);
        var pagePrefab = new ObjectTemplate("LevelPage", () => Page(kit, art, null, open, first: false).SceneObject);
        var emptyPage = new ObjectTemplate("LevelPageEnd", () => NodeUnder(null, "End Page").SceneObject);

        // Set up before it is attached: it builds its pages at once when the maps are already loaded.
        var select = new LevelSelect { startPage = startPage, pagePrefab = pagePrefab, pageEmptyPrefab = emptyPage, content = content };
        area.SceneObject.AddComponent(select);
        return select;
    }

    private static LevelPage Page(MenuKit kit, MenuArt art, Transform? parent, Action<DorazavizUza> open, bool first)
    {
        var rect = NodeUnder(parent, first ? "Start Page" : "Page");
        var page = rect.SceneObject.AddComponent<LevelPage>();
        var places = MenuTuning.SlotPlaces;
        var connectors = new List<LevelButtonConnector>();
        // Into the first slot from the page above; the first page has nothing above it.
        if (!first) connectors.Add(Segment(kit, rect, null, new Vector2(places[0].X, 0.5f), places[0], 0));
        for (var k = 1; k < places.Length; k++)
        {
            var sprite = places[k].X > places[k - 1].X ? art.TrailDownRight : art.TrailDownLeft;
            connectors.Add(Segment(kit, rect, sprite, places[k - 1], places[k], k));
        }
        // Down to the page below, leading to the next page's first level.
        connectors.Add(Segment(kit, rect, null, places[^1], new Vector2(places[^1].X, -0.5f), places.Length));
        page.connectors = connectors.ToArray();
        page.buttons = places.Select((place, i) => Slot(kit, art, rect, place, i, open)).ToArray();
        return page;
    }

    private static RectTransform NodeUnder(Transform? parent, string name)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        return obj.AddComponent<RectTransform>();
    }

    // A segment spans the box between two slot centres (page fractions from its centre); a straight one is a bar down its middle.
    private static LevelButtonConnector Segment(MenuKit kit, RectTransform page, Sprite? diagonal, Vector2 from, Vector2 to, int offset)
    {
        Image image;
        var min = Vector2.Min(from, to) + new Vector2(0.5f);
        var max = Vector2.Max(from, to) + new Vector2(0.5f);
        if (diagonal is null)
        {
            image = kit.Panel(page.Transform, "Trail " + offset, TrailClosed, MenuTuning.TrailWidth / 2f);
            Place(image.RectTransform, new Vector2(min.X, min.Y), new Vector2(min.X, max.Y), new Vector2(0.5f), Vector2.Zero, new Vector2(MenuTuning.TrailWidth, 0f));
        }
        else
        {
            image = Icon(page.Transform, "Trail " + offset, diagonal, TrailClosed);
            image.PreserveAspect = false;
            Place(image.RectTransform, min, max, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        }
        image.RaycastTarget = false;
        var connector = image.SceneObject.AddComponent<LevelButtonConnector>();
        connector.pageIndexOffset = offset;
        connector.unlockedColor = TrailOpen;
        connector.lockedColor = TrailClosed;
        return connector;
    }

    private static LevelButton Slot(MenuKit kit, MenuArt art, RectTransform page, Vector2 place, int index, Action<DorazavizUza> open)
    {
        var size = MenuTuning.BadgeSize;
        var backing = Icon(page.Transform, "Level Slot " + index, art.Locked, Color.White);
        backing.RaycastTarget = true;
        At(backing.RectTransform, place + new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var button = Control<Button>(backing);
        button.TargetGraphic = backing;

        var number = Text(backing.Transform, "Number", "000", TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
        Inset(number.RectTransform, 0f, 0f, 0f, 0f);
        var padlock = Icon(backing.Transform, "Lock", kit.Sprites.Lock, Frost);
        Inset(padlock.RectTransform, size * 0.28f, size * 0.28f, size * 0.26f, size * 0.3f);

        var stars = new Image[MenuTuning.StarsPerLevel];
        var starSize = MenuTuning.StarSize;
        for (var k = 0; k < stars.Length; k++)
        {
            stars[k] = Icon(backing.Transform, "Star " + k, art.Star, StarMissing);
            Place(stars[k].RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2((k - (stars.Length - 1) / 2f) * (starSize + 6f), -4f), new Vector2(starSize));
        }

        // The level's small information badges go beside the button, on the side away from the page's middle.
        var info = Node(backing.Transform, "Info");
        Place(info, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(size * 0.6f, size));
        var grid = info.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(64f);
        grid.Spacing = new Vector2(6f);

        var liftPass = Node(backing.Transform, "Lift Pass");
        Inset(liftPass, 0f, 0f, 0f, 0f);
        var overlay = liftPass.SceneObject.AddComponent<CanvasGroup>();

        var level = backing.SceneObject.AddComponent<LevelButton>();
        level.backing = backing;
        level.levelNumber = number;
        level.lockImage = padlock.SceneObject;
        level.infoContainer = grid;
        level.stars = stars;
        level.unlockedColor = StarEarned;
        level.lockedColor = StarMissing;
        level.liftpassCanvasGroup = overlay;
        level.opener = open;
        return level;
    }
}
