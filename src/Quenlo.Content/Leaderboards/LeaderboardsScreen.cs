/*
 * Assembles the leaderboard pages under a given body and wires their parts together in a single
 * pass. Build finds the two boards, stacks the tabs and the season line from the top, and leaves
 * the space above the bottom buttons to Pages, which calls Page for each board it has. The index
 * of a board, weekly first, is also the index of its page, caption and tab, so these orders must
 * change together. Scores and prizes are not read here: the display components are handed a board
 * and work from that.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Firebase;
using Quenlo.Multiplayer;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using static Quenlo.Content.Leaderboards.LeaderboardTuning;

namespace Quenlo.Content.Leaderboards;

/// <summary>
/// The leaderboard pages: tabs for the weekly and the all-time board over a paged view that swipes
/// between them, each page with its prizes, its rows and the player's own row; a button to collect
/// won prizes; and the nickname prompt for a player who has none.
/// </summary>
public static class LeaderboardsScreen
{
    public static void Build(MenuKit kit, RectTransform body)
    {
        // A board that is not found stays in the array as null, so the other one keeps its index
        // and its tab.
        var boards = new[] { Board(WeeklyBoard), Board(GlobalBoard) };
        var top = 0f;
        var tabs = Node(body.Transform, "Tabs");
        Band(tabs, top, TabHeight);
        // From here top is the running offset of the next band: the season line starts at 96 + 16
        // = 112 and the pages at 112 + 56 + 12 = 180.
        top += TabHeight + 16f;

        var info = Node(body.Transform, "Season");
        Band(info, top, InfoHeight);
        var countdown = Text(info.Transform, "Countdown", string.Empty, SmallSize, FrostMuted, TextAnchor.MiddleCenter);
        Inset(countdown.RectTransform, 0f, 0f, 0f, 0f);
        // The countdown and the all-time line fill the same band, so they are handed to the helper
        // below as separate weekly and global objects.
        if (boards[0] is { } weekly) countdown.SceneObject.AddComponent(new LeaderboardTimerDisplay { leaderboardDataObject = weekly, format = Countdown });
        var allTime = Text(info.Transform, "All Time", AllTime, SmallSize, FrostMuted, TextAnchor.MiddleCenter);
        Inset(allTime.RectTransform, 0f, 0f, 0f, 0f);
        top += InfoHeight + 12f;

        // The prize button shares the bottom row with the name button, and shows only while a prize waits.
        var collect = kit.Button(body.Transform, "Collect Prize", CollectPrize, Gold, Ink, ButtonHeight);
        Place(collect.RectTransform, new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-20f, ButtonHeight));
        // The manager is looked up at the press, not while building, so a press with no manager
        // does nothing.
        collect.OnClick.AddListener(() => FirebaseLeaderboardManager.Instance?.AcknowledgePendingPrizes());
        // Sets the state as of building only; the button's object is also passed to the helper and
        // to the prize component below.
        collect.SceneObject.SetActive(FirebaseLeaderboardManager.HasPendingPrize);

        var pagesArea = Node(body.Transform, "Pages");
        // The bottom inset of 96 + 24 = 120 keeps the pages clear of the button row.
        Inset(pagesArea, 0f, 0f, top, ButtonHeight + 24f);
        var snap = Pages(kit, pagesArea, boards);

        var rename = kit.Button(body.Transform, "Change Name", ChangeName, CardWell, Ink, ButtonHeight);
        Place(rename.RectTransform, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-20f, ButtonHeight));

        // OfType drops the null entries as well as narrowing the element type, so the helper's
        // array holds only boards that were found.
        var helper = new LeaderboardDisplayHelper
        {
            scrollSnap = snap,
            giftBox = collect.SceneObject,
            leaderboardData = boards.OfType<DadevazazAdozuroroveZuzi>().ToArray(),
            weeklyObjects = [countdown.SceneObject],
            globalObjects = [allTime.SceneObject],
        };
        string[] captions = [boards[0]?.DisplayName ?? "This week", boards[1]?.DisplayName ?? "All time"];
        // Light captures this array before the loop below fills it, and skips entries that are
        // null.
        var tabFills = new Image?[captions.Length];
        // The tab of the page in view is lit, whether the page came by a tap or a swipe.
        void Light(int page)
        {
            for (var i = 0; i < tabFills.Length; i++)
                if (tabFills[i] is { } fill) fill.Color = i == page ? Accent : Well;
        }
        for (var i = 0; i < captions.Length; i++)
        {
            // Each listener needs its own copy: a for loop's variable is shared by the closures,
            // so both tabs would otherwise ask for page 2, its value after the loop.
            var page = i;
            var tab = kit.Button(tabs.Transform, "Tab " + captions[i], captions[i], i == 0 ? Accent : Well, Frost, TabHeight);
            // Each tab takes half the width less 16, which is 460 - 16 = 444 in a body 920 wide.
            // The 0.5 assumes two tabs; a third would start at the right edge.
            Place(tab.RectTransform, new Vector2(i * 0.5f, 0f), new Vector2(i * 0.5f + 0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 0f));
            tabFills[i] = tab.GetComponent<Image>();
            tab.OnClick.AddListener(() =>
            {
                snap.Select(page);
                helper.OnPageChanged(page);
                Light(page);
            });
        }
        // This covers page changes that come without a tap. Light only sets colours from the
        // index, so running it twice for one page does no harm.
        snap.onIndexChanged += Light;

        // Built after the tabs, pages and buttons, so that the prompt draws over them.
        var popup = NamePopup.Build(kit, body, boards.OfType<FirebaseLeaderboardData>().ToArray());
        rename.OnClick.AddListener(() => popup.CheckName(false));

        var root = body.SceneObject;
        // The popup and the fallback reward are looked up by key; a result of another type becomes
        // null through the cast instead of throwing.
        root.AddComponent(new RurazizidUdovazivadoDaraziRoreruz
        {
            leaderboardRewardPopupBuilder = Key.GetKey(RewardPopup) as PopupBuilder,
            leaderboardRewardPopupStringId = RewardTextId,
            fallbackReward = Key.GetKey(FallbackReward) as Entity,
            leaderboardPrizePendingNotifier = collect.SceneObject,
        });
        root.AddComponent(helper);
        root.AddComponent(new NicknameCheck { popup = popup });
    }

    /// <summary>
    /// Takes the first loaded board whose name matches exactly, case included, or null when none
    /// does.
    /// </summary>
    private static DadevazazAdozuroroveZuzi? Board(string name) => AssetManager.LoadAll<DadevazazAdozuroroveZuzi>().FirstOrDefault(b => b.Name == name);

    // One page per board side by side in a sideways paged view.
    private static ScrollSnap Pages(MenuKit kit, RectTransform area, DadevazazAdozuroroveZuzi?[] boards)
    {
        var viewport = Node(area.Transform, "Viewport");
        Inset(viewport, 0f, 0f, 0f, 0f);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // The clear image draws nothing but gives the viewport a surface for presses, as the
        // popup's backdrop does for its screen.
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var content = Node(viewport.Transform, "Content");
        // Anchored to the viewport's left edge at full height; two boards make it 2 * 920 = 1840
        // wide.
        Place(content, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PageWidth * boards.Length, 0f));
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        foreach (var board in boards)
        {
            // A missing board still gets a blank page, which keeps the page indices in step with
            // the tabs.
            var page = Node(content.Transform, "Page " + (board?.Name ?? "missing"));
            page.SceneObject.AddComponent<LayoutElement>().PreferredWidth = PageWidth;
            if (board is not null) Page(kit, page, board);
        }
        var snap = area.SceneObject.AddComponent<ScrollSnap>();
        snap.Content = content;
        snap.Viewport = viewport;
        snap.Horizontal = true;
        snap.Vertical = false;
        return snap;
    }

    private static void Page(MenuKit kit, RectTransform page, DadevazazAdozuroroveZuzi board)
    {
        var prizes = Node(page.Transform, "Prizes");
        // Only the weekly board reserves room for prizes: two rows and their gap, 2 * 84 + 10 =
        // 178. Its list starts at 198, leaving 20 between them, while the other board's list
        // starts at 0. A third prize row needs both sums changed.
        Band(prizes, 0f, board.leaderboardSlug == "weekly" ? 2 * PrizeRowHeight + 10f : 0f);
        var prizeColumn = prizes.SceneObject.AddComponent<VerticalLayoutGroup>();
        prizeColumn.Spacing = 10f;
        prizeColumn.ChildForceExpandHeight = false;
        prizes.SceneObject.AddComponent(new LeaderboardPrizeListDisplay { leaderboardDataObject = board, prizeDisplayPrefab = LeaderboardRows.Prize(kit), refreshOnEnable = true });
        var listTop = board.leaderboardSlug == "weekly" ? 2 * PrizeRowHeight + 30f : 0f;

        var list = Node(page.Transform, "Rows");
        // The bottom inset of 96 + 16 = 112 leaves room for the player's own row.
        Inset(list, 0f, 0f, listTop, OwnRowHeight + 16f);
        kit.ScrollList(list, RowSpacing, out var rows);
        list.SceneObject.AddComponent(new LeaderboardDisplay { leaderboardDataObject = board, layout = rows.Transform, leaderboardEntryDisplay = LeaderboardRows.Row(kit), refreshOnEnable = true });

        var loading = Text(page.Transform, "Loading", Loading, BodySize, Frost, TextAnchor.MiddleCenter);
        // The two notices are placed from the list's top so that they cannot overlap: this one
        // covers 40 to 120, and the offline text starts at 140.
        Band(loading.RectTransform, listTop + 40f, 80f);
        loading.SceneObject.AddComponent(new LeaderboardActivityIndicatorDisplay { leaderboardDataObject = board });
        var offline = Text(page.Transform, "Offline", Offline, BodySize, FrostMuted, TextAnchor.MiddleCenter);
        Band(offline.RectTransform, listTop + 140f, 120f, 40f, 40f);
        offline.SceneObject.AddComponent(new LeaderboardEnableDisplay { leaderboardDataObject = board, inverse = true });

        var own = LeaderboardRows.Own(kit, page.Transform, board);
        Place(own.RectTransform(), Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-16f, OwnRowHeight));
    }

    /// <summary>
    /// Relies on the component already sitting on an object with a RectTransform; Own adds its
    /// display to the panel before returning it.
    /// </summary>
    private static RectTransform RectTransform(this Component part) => part.SceneObject.GetComponent<RectTransform>()!;
}
