/*
 * Builds the rows that the leaderboard pages show, with their text columns left empty for the
 * display components to fill. Row and Prize return templates whose delegate assembles a fresh
 * object when it is run, while Own builds its row at once under the given parent. The score rows
 * and the player's row get their rank, name and value columns from Labels, so a change to the
 * column widths there moves both alike. Prize lays out its own icon, name and rule.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Multiplayer;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using static Quenlo.Content.Leaderboards.LeaderboardTuning;

namespace Quenlo.Content.Leaderboards;

/// <summary>The templates of a leaderboard row, a prize row and the player's own row.</summary>
public static class LeaderboardRows
{
    public static ObjectTemplate Row(MenuKit kit) => new("Leaderboard Row", () =>
    {
        // The panel is given no parent, because a template's row belongs to no list at the time it
        // is built.
        var row = kit.Panel(null!, "Row", Well, 24f);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var display = row.SceneObject.AddComponent<LeaderboardEntryDisplay>();
        Fill(display, row.Transform, Frost);
        return row.SceneObject;
    });

    public static ObjectTemplate Prize(MenuKit kit) => new("Prize Row", () =>
    {
        var row = kit.Panel(null!, "Prize", GlassLight, 24f);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = PrizeRowHeight;
        var display = row.SceneObject.AddComponent<LeaderboardPrizeDisplay>();
        display.prizeIcon = Icon(row.Transform, "Icon", kit.Sprites.Coin, Gold);
        At(display.prizeIcon.RectTransform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(56f));
        display.prizeName = Text(row.Transform, "Name", string.Empty, BodySize, Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The icon ends at 24 + 56 = 80, so a left inset of 100 leaves a gap of 20 before the
        // name.
        Inset(display.prizeName.RectTransform, 100f, 340f, 0f, 0f);
        display.prizeCriteriaInfo = Text(row.Transform, "Rule", string.Empty, SmallSize, FrostMuted, TextAnchor.MiddleRight);
        Place(display.prizeCriteriaInfo.RectTransform, new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(320f, 0f));
        return row.SceneObject;
    });

    /// <summary>The player's own row, drawn in the highlight colour under the list.</summary>
    public static LeaderboardTopScoreDisplay Own(MenuKit kit, Transform parent, EngineObject board)
    {
        var row = kit.Panel(parent, "Own Row", OwnRow, 24f);
        // The display receives its board here and its labels below, before AddComponent, so it is
        // complete by the time the row holds it.
        var display = new LeaderboardTopScoreDisplay { leaderboardDataObject = board, refreshOnEnable = true };
        var labels = Labels(row.Transform, Ink);
        (display.rankPositionText, display.nameText, display.valueText) = labels;
        row.SceneObject.AddComponent(display);
        return display;
    }

    private static void Fill(LeaderboardEntryDisplay display, Transform row, Color color)
        => (display.rankPositionText, display.nameText, display.valueText) = Labels(row, color);

    /// <summary>
    /// The tuple's order is what both callers assign by position: rank, name, value. Swapping two
    /// of them would still compile, since the three share one type.
    /// </summary>
    private static (Label Rank, Label Name, Label Value) Labels(Transform row, Color color)
    {
        var rank = Text(row, "Rank", string.Empty, BodySize, color, TextAnchor.MiddleCenter, FontStyle.Bold);
        // Pinned to the left edge at full height, the rank spans 12 to 102, and the name starts at
        // 120.
        Place(rank.RectTransform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(90f, 0f));
        var name = Text(row, "Name", string.Empty, BodySize, color);
        Inset(name.RectTransform, 120f, 260f, 0f, 0f);
        var value = Text(row, "Value", string.Empty, BodySize, color, TextAnchor.MiddleRight, FontStyle.Bold);
        Place(value.RectTransform, new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(240f, 0f));
        return (rank, name, value);
    }
}
