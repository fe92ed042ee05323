/*
 * Checks how a Ranking turns an experience score into a rank and how RankUpDisplay tells of a new
 * one. Table parses both assets from content text, so the checks done at load run as well, and
 * keeps the score in experience for the tests to change. The notice is asked through Check and
 * remembers the highest rank it has shown in the preferences.
 */
using Quenlo.Game.Tests.Services.Timers;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Scoring;

public sealed class RankingTests : IDisposable
{
    private readonly SavedGame game = new();
    /// <summary>
    /// Null until Table has run, so a test calls Table before it touches the score.
    /// </summary>
    private Score experience = null!;

    public void Dispose() => game.Dispose();

    /// <summary>A table as content writes it: <c>PlayerRank</c> over the experience score.</summary>
    private Ranking Table(params int[] limits)
    {
        var rows = string.Join(", ", limits.Select((limit, i) => $"{{ \"name\": \"Rank {i}\", \"upperLimit\": {limit} }}"));
        var parsed = ContentLoader.Parse(
            $"[{ScoreAssets.Document("Quenlo.Scoring.Score", "Experience", "\"id\": 7")},"
            + $"{ScoreAssets.Document("Quenlo.Scoring.Ranking", "PlayerRank", $"\"score\": \"Experience\", \"ranks\": [{rows}]")}]",
            "test");
        experience = Assert.IsType<Score>(parsed[0]);
        var table = Assert.IsType<Ranking>(parsed[1]);
        Assert.Same(experience, table.Score);
        return table;
    }

    /// <summary>
    /// Limits are exclusive: 99 is rank 0 and 100 already rank 1. The final rank has no upper end,
    /// so 500 and more stay at 2, and points below zero stay at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(249, 1)]
    [InlineData(250, 2)]
    [InlineData(499, 2)]
    [InlineData(500, 2)]
    [InlineData(1_000_000, 2)]
    [InlineData(-40, 0)]
    public void The_rank_is_the_first_whose_upper_limit_lies_above_the_experience(int points, int rank)
    {
        var table = Table(100, 250, 500);
        experience.SetPoints(points);

        Assert.Equal(rank, table.CurrentRank.Index);
        Assert.Same(table.GetRank(points), table.CurrentRank);
    }

    /// <summary>
    /// With limits 100, 250 and 500, the middle rank alone has a lower limit above 0; the final one
    /// reads 0, not 250.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 100)]
    [InlineData(2, 0)]
    public void The_lower_limit_is_the_rank_befores_upper_limit_except_for_the_first_and_the_final_rank(int rank, int lower)
    {
        var table = Table(100, 250, 500);

        Assert.Equal(lower, table.GetLowerLimit(table.ranks[rank]));
    }

    [Fact]
    public void A_limit_below_the_rank_before_is_raised_to_it_and_the_ranks_are_numbered_at_load()
    {
        // 50 becomes 100, which leaves the middle rank no points of its own: at 100 the first
        // limit above is 300.
        var table = Table(100, 50, 300);

        Assert.Equal([100, 100, 300], table.ranks.Select(r => r.upperLimit));
        Assert.Equal([0, 1, 2], table.ranks.Select(r => r.Index));
        Assert.Same(table.ranks[2], table.FinalRank);
    }

    [Fact]
    public void A_table_without_ranks_does_not_load()
    {
        var failure = Assert.ThrowsAny<Exception>(() => Table());

        Assert.Contains("PlayerRank", failure.Message);
    }

    [Fact]
    public void The_rank_up_notice_shows_once_per_newly_reached_rank_and_never_for_a_fall()
    {
        var table = Table(100, 250, 500);
        var (notice, header) = Notice(table);
        game.Host.Step();

        notice.Check();
        Assert.Equal(string.Empty, header.Text);
        Assert.False(Preferences.HasKey("PlayerRank7"));

        // Going from rank 0 to 2 at once gives a single notice, for the rank reached. The
        // preference name is the table's name followed by the score's id.
        experience.SetPoints(300);
        notice.Check();
        Assert.Equal("Rank 2", header.Text);
        Assert.Equal(2, Preferences.GetInt("PlayerRank7"));

        // Cleared so that a repeated notice would be seen; 120 points then fall to rank 1, and the
        // stored 2 stays.
        header.Text = string.Empty;
        notice.Check();
        experience.SetPoints(120);
        notice.Check();
        Assert.Equal(string.Empty, header.Text);
        Assert.Equal(2, Preferences.GetInt("PlayerRank7"));
    }

    private static (RankUpDisplay Notice, Label Header) Notice(Ranking table)
    {
        var panel = new SceneObject("Rank up");
        panel.SetActive(false);
        var header = new SceneObject("Header");
        header.Transform.SetParent(panel.Transform);
        var label = header.AddComponent<Label>();
        var notice = panel.AddComponent<RankUpDisplay>();
        (notice.ranking, notice.header) = (table, label);
        panel.SetActive(true);
        return (notice, label);
    }
}
