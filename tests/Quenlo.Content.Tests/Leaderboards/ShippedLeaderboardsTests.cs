/*
 * Holds the game's leaderboard assets to the service's catalogue and checks the menu's leaderboard
 * page without a connection. The constructor boots the game, which loads the assets that
 * AssetManager and Key then look up. The catalogue is read straight from the source tree as JSON,
 * so the tests need the repository around their output folder. A board, prize or text id changed
 * on one side alone makes the first test fail.
 */
using System.Text.Json.Nodes;
using Quenlo.Content.Leaderboards;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Multiplayer;
using Quenlo.Testing;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.Content.Tests.Leaderboards;

/// <summary>The game's boards against the service's catalogue: the same slugs, prizes that name the game's entities, texts in every language.</summary>
public sealed class ShippedLeaderboardsTests : IDisposable
{
    private readonly TestGame game = new();

    /// <summary>
    /// Runs before each test. The data folder is set before the start, so the boot works with the
    /// test's own preferences, and three frames let the menu come up.
    /// </summary>
    public ShippedLeaderboardsTests()
    {
        game.UseDataFolder(openPreferences: true);
        GameBoot.Start(game.Engine);
        game.Host.Run(3);
    }

    public void Dispose() => game.Dispose();

    private static JsonNode ServiceGame()
    {
        // Climbs from the test's output folder until a parent holds the catalogue. At the drive's
        // root Parent gives null, which ends the loop and fails the check below.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "src", "Quenlo.Backend", "Games", "games.json"))) folder = folder.Parent;
        Assert.NotNull(folder);
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(folder.FullName, "src", "Quenlo.Backend", "Games", "games.json")))!;
        return catalogue["games"]!.AsArray().Single(g => (string)g!["slug"]! == "quenlo-downhill")!;
    }

    [Fact]
    public void Every_board_of_the_service_has_the_games_board_and_every_prize_names_an_entity_with_texts_in_every_language()
    {
        var boards = ServiceGame()["leaderboards"]!.AsArray();
        // Both lists are sorted before comparing, so order does not matter, but a slug that is
        // missing, extra or doubled on either side does.
        var slugs = AssetManager.LoadAll<DadevazazAdozuroroveZuzi>().Select(b => b.leaderboardSlug).Order().ToArray();
        Assert.Equal(boards.Select(b => (string)b!["slug"]!).Order().ToArray(), slugs);

        // Reads the first item of each prize. A prize without items throws here, which also fails
        // the test.
        var prizeIds = boards.SelectMany(b => b!["prizes"]!.AsArray()).Select(p => (string)p!["items"]![0]!["object_id"]!).ToArray();
        Assert.NotEmpty(prizeIds);
        // The id is resolved through the loaded keys. An unknown id or one that names something
        // other than an Entity fails the type check.
        Assert.All(prizeIds, id => Assert.IsAssignableFrom<Entity>(Key.GetKey(id)));
        // Besides the prizes, the ids of the three rules and the reward text must be in every
        // table, since a prize's description is put together from them.
        string[] texts = [.. prizeIds, DadevazazAdozuroroveZuzi.RankRuleId, DadevazazAdozuroroveZuzi.RankLessEqualRuleId, DadevazazAdozuroroveZuzi.ScoreBetterEqualRuleId, LeaderboardTuning.RewardTextId];
        foreach (var table in AssetManager.LoadAll<Lang>())
            Assert.All(texts, id => Assert.True(table.ContainsKey(id), $"{table.AssetName} lacks {id}"));
    }

    [Fact]
    public void The_reward_handler_finds_its_popup_and_fallback_and_the_word_list_refuses_its_own_words()
    {
        Assert.IsType<UI.PopupBuilder>(Key.GetKey(LeaderboardTuning.RewardPopup));
        Assert.IsType<CoinRewardEntity>(Key.GetKey(LeaderboardTuning.FallbackReward));
        var words = AssetManager.LoadAll<ProfanityFilter>().Single(f => f.Name == LeaderboardTuning.WordList);
        Assert.NotEmpty(words.Words);
        // The words are tried in upper case, so the filter must ignore case. The harmless name
        // after it shows that the filter does not simply refuse everything.
        Assert.All(words.Words, w => Assert.True(words.IsBadWord(w.ToUpperInvariant())));
        Assert.False(words.IsBadWord("KESTREL"));
    }

    [Fact]
    public void Offline_the_menus_leaderboard_page_says_so_and_asks_no_nickname()
    {
        var bar = SceneObject.FindFirstOfType<MenuBar>()!;
        bar.Open(MenuPanels.All.Single(p => p.Name == LeaderboardTuning.PanelName));
        game.Host.Run(3);

        var offline = SceneObject.FindAllOfType<LeaderboardEnableDisplay>(includeInactive: true);
        Assert.Equal(2, offline.Count);
        // Of the two displays, at least one must be truly visible, which takes active parents too,
        // and carry the offline text. ActiveSelf alone would not tell whether it is on screen.
        Assert.Contains(offline, o => o.SceneObject.ActiveInHierarchy && o.GetComponent<Label>()!.Text == LeaderboardTuning.Offline);
        Assert.False(SceneObject.FindAllOfType<NameInputPopup>(includeInactive: true).Single().SceneObject.ActiveSelf);
        Assert.All(SceneObject.FindAllOfType<LeaderboardActivityIndicatorDisplay>(includeInactive: true), busy => Assert.False(busy.SceneObject.ActiveSelf));
    }
}
