/*
 * Checks the leaderboard displays without any service: a test fills the board's fields by hand and
 * calls OnDataUpdated, which makes the attached displays redraw. Displays are also expected to
 * read the board when they are added, so some tests set the data first and never announce it.
 * List, Row and RowTemplate build the row list used by several tests, and Shown reads back only
 * its active rows. The countdown and the made-up data need a host step before their result can be
 * read.
 */
using Quenlo.Game.Tests.Display;
using Quenlo.Multiplayer;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Entry = Quenlo.Multiplayer.LeaderboardEntry;

namespace Quenlo.Game.Tests.Online;

/// <summary>The displays over a board filled by hand: rows placed by rank and reused, the player's row, the switches and the countdown.</summary>
public sealed class LeaderboardDisplayTests : IDisposable
{
    private readonly DisplayScene scene = new();
    /// <summary>
    /// The default name stands in for a missing nickname in the list.
    /// </summary>
    private readonly LeaderboardData board = DataAsset.Create<LeaderboardData>("Board", b => b.DefaultName = "SKIER");

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The component arrives with its fields already set, since the caller's initialiser runs
    /// before it joins a scene object. Its first activation therefore sees a board.
    /// </summary>
    private static T Add<T>(string name, T component) where T : Component
    {
        new SceneObject(name).AddComponent(component);
        return component;
    }

    private static Entry Row(int rank, string? name = "P", string score = "100") => new() { PlayerRank = rank, PlayerNickname = name, PlayerScore = score };

    /// <summary>
    /// The factory runs for each row made from the template, so every row has labels of its own.
    /// </summary>
    private static ObjectTemplate RowTemplate() => new("Row", () =>
    {
        var row = new SceneObject("Row");
        var display = row.AddComponent<LeaderboardEntryDisplay>();
        display.rankPositionText = new SceneObject("Rank").AddComponent<Label>();
        display.nameText = new SceneObject("Name").AddComponent<Label>();
        display.valueText = new SceneObject("Value").AddComponent<Label>();
        return row;
    });

    private LeaderboardDisplay List()
    {
        var layout = new SceneObject("Layout");
        // A child that was already in the layout and has no entry display; it must not count among
        // the list's displays.
        new SceneObject("Authored row").Transform.SetParent(layout.Transform);
        return Add("List", new LeaderboardDisplay { leaderboardDataObject = board, layout = layout.Transform, leaderboardEntryDisplay = RowTemplate() });
    }

    /// <summary>
    /// Rows kept for reuse stay in the list while inactive, so they are filtered out here.
    /// </summary>
    private static string[] Shown(LeaderboardDisplay list)
        => [.. list.leaderboardEntries.Where(d => d.SceneObject.ActiveSelf).Select(d => d.rankPositionText!.Text + " " + d.nameText!.Text + " " + d.valueText!.Text)];

    [Fact]
    public void Rows_go_to_the_display_of_their_rank_and_a_shared_rank_shows_the_later_row()
    {
        var list = List();
        // BO and CARL share the display of rank 2, and CARL, written last, remains. The third row
        // has no nickname and falls back to SKIER.
        board.LeaderboardEntries = [Row(1, "ANNA"), Row(2, "BO"), Row(2, "CARL"), Row(3, null, "7")];
        board.OnDataUpdated();

        Assert.Equal(["1 ANNA 100", "2 CARL 100", "3 SKIER 7"], Shown(list));
    }

    [Fact]
    public void A_shorter_list_reuses_the_displays_and_hides_the_rest()
    {
        var list = List();
        board.LeaderboardEntries = [.. Enumerable.Range(1, 50).Select(r => Row(r))];
        board.OnDataUpdated();
        // Copied into an array, because the list's own collection could change with the next
        // update and would then be compared with itself.
        var made = list.leaderboardEntries.ToArray();
        board.LeaderboardEntries = [.. Enumerable.Range(1, 10).Select(r => Row(r))];
        board.OnDataUpdated();

        Assert.Equal(made, list.leaderboardEntries);
        // All fifty displays still exist, but only ten are active.
        Assert.Equal(10, Shown(list).Length);
    }

    /// <summary>
    /// Ranks start at 1, so 0 and -1 have no place. For 100000 the list neither makes a display nor
    /// fills the places up to it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(100000)]
    public void A_rank_without_a_place_in_the_list_makes_no_display(int rank)
    {
        var list = List();
        board.LeaderboardEntries = [Row(1), Row(rank)];
        board.OnDataUpdated();

        Assert.Single(list.leaderboardEntries);
    }

    /// <summary>
    /// A hidden rank is an empty label, which leaves the leading space in the joined text. With the
    /// name missing too, two spaces come before 1250, and SKIER is not filled in as it is in the
    /// list.
    /// </summary>
    [Theory]
    [InlineData(7, "BO", "7 BO 1250")]
    [InlineData(-1, "BO", " BO 1250")]
    [InlineData(0, null, "  1250")]
    public void The_players_row_shows_a_rank_only_above_zero_and_no_default_name(int rank, string? name, string shown)
    {
        var own = Add("Own", new LeaderboardTopScoreDisplay
        {
            leaderboardDataObject = board,
            rankPositionText = new SceneObject("Rank").AddComponent<Label>(),
            nameText = new SceneObject("Name").AddComponent<Label>(),
            valueText = new SceneObject("Value").AddComponent<Label>(),
        });
        board.PlayerHighScore = Row(rank, name, "1250");
        board.OnDataUpdated();

        Assert.Equal(shown, own.rankPositionText!.Text + " " + own.nameText!.Text + " " + own.valueText!.Text);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void The_switch_shows_while_the_board_has_a_row_list_or_with_inverse_while_it_has_none(bool rows, bool inverse, bool shown)
    {
        // An empty list counts as having rows; only null counts as having none. It is set before
        // the switch is added, because the switch is checked with no update in between.
        board.LeaderboardEntries = rows ? [] : null;
        var display = Add("Switch", new LeaderboardEnableDisplay { leaderboardDataObject = board, inverse = inverse });

        Assert.Equal(shown, display.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_busy_sign_follows_the_fetch()
    {
        var busy = Add("Busy", new LeaderboardActivityIndicatorDisplay { leaderboardDataObject = board });
        Assert.False(busy.SceneObject.ActiveSelf);
        // Setting the flag alone tells nobody; the sign follows once the update is announced.
        board.Loading = true;
        board.OnDataUpdated();
        Assert.True(busy.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The half second leaves room for the clock to move during the step, so 90.5 still reads as
    /// one minute and thirty seconds. A past end and a missing end both give zero.
    /// </summary>
    [Theory]
    [InlineData(90.5, "00:01:30")]
    [InlineData(-5.0, "00:00:00")]
    [InlineData(null, "00:00:00")]
    public void The_countdown_shows_what_is_left_and_zero_once_the_end_has_passed(double? secondsLeft, string shown)
    {
        var text = new SceneObject("Countdown").AddComponent<Label>();
        var timer = new LeaderboardTimerDisplay { leaderboardDataObject = board };
        // The timer is given no label, so it has to find the one on its own scene object.
        text.SceneObject.AddComponent(timer);
        board.EndDateTime = secondsLeft is { } left ? Platform.Timing.Time.UtcNow.AddSeconds(left) : null;
        scene.Host.Step();

        Assert.Equal(shown, text.Text);
        Assert.True(timer.span >= TimeSpan.Zero);
    }

    [Fact]
    public void Prize_rows_are_pooled_and_a_prize_without_a_picture_keeps_the_templates()
    {
        // The template has only a name label, so filling a row must cope with its other parts
        // being absent.
        var template = new ObjectTemplate("Prize", () =>
        {
            var row = new SceneObject("Prize");
            var display = row.AddComponent<LeaderboardPrizeDisplay>();
            display.prizeName = new SceneObject("Name").AddComponent<Label>();
            return row;
        });
        var list = Add("Prizes", new LeaderboardPrizeListDisplay { leaderboardDataObject = board, prizeDisplayPrefab = template });
        board.LeaderboardPrizes = [new Firebase.FirebaseLeaderboardPrize { PrizeName = "Gold" }, new Firebase.FirebaseLeaderboardPrize { PrizeName = "Silver" }];
        board.OnDataUpdated();
        board.LeaderboardPrizes = [new Firebase.FirebaseLeaderboardPrize { PrizeName = "Bronze" }];
        board.OnDataUpdated();

        // The second row is kept for reuse after the prizes shrink to one, and is merely inactive.
        Assert.Equal(2, list.prizeDisplays.Count);
        Assert.Equal(["Bronze"], list.prizeDisplays.Where(p => p.SceneObject.ActiveSelf).Select(p => p.prizeName!.Text));
    }

    [Fact]
    public void Made_up_data_gives_fifty_ranked_rows_falling_by_a_hundred_and_a_player_without_a_rank()
    {
        var list = List();
        Add("Fake", new FakeLeaderboardData { leaderboardData = board });
        // The made-up data is in place only after a step.
        scene.Host.Step();

        // Scores run from 5000 at rank 1 down to 100 at rank 50. Splitting at spaces is enough to
        // drop the name, since made-up names are three capital letters.
        Assert.Equal(Enumerable.Range(1, 50).Select(k => $"{k} {5000 - 100 * (k - 1)}"), Shown(list).Select(s => s.Split(' ')[0] + " " + s.Split(' ')[2]));
        Assert.All(board.LeaderboardEntries!, r => Assert.Matches("^[A-Z]{3}$", r.PlayerNickname));
        Assert.Equal(-1, board.PlayerHighScore!.PlayerRank);
        Assert.Equal(36, board.PlayerHighScore.PlayerId!.Length);
    }

    [Fact]
    public void The_share_text_carries_the_players_best_and_the_button_works_only_with_rows()
    {
        var button = new SceneObject("Share").AddComponent<Button>();
        var share = DataAsset.Create<NativeShareObject>("Share");
        Add("Share display", new LeaderboardShareDisplay { leaderboardDataObject = board, shareObject = button, shareConfig = share, shareStringId = "My best run: {0} m" });
        // The board has no list yet, which keeps the button off.
        Assert.False(button.Interactable);

        // An empty list is enough to switch the button on; it needs no actual row.
        board.LeaderboardEntries = [];
        board.PlayerHighScore = Row(4, "BO", "1250");
        board.OnDataUpdated();

        Assert.True(button.Interactable);
        // The placeholder in the share string is filled with the score of the player's own row.
        Assert.Equal("My best run: 1250 m", share.text);
    }
}
