/*
 * Runs whole games against an embedded service to check the weekly leaderboard, the nickname popup
 * and the prizes paid when a season ends. The private helpers each pair an action with a wait:
 * they start a request inside the game's engine and step frames until the client's state shows the
 * answer, so a test can go straight on to its assertions. Signing in and the first handshake come
 * before everything else, since the other helpers need a player profile. The prize test also hands
 * the service a clock that it moves by itself.
 */
using Quenlo.Firebase;
using Quenlo.Multiplayer;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.UI;

namespace Quenlo.Smoke.Tests.Online;

/// <summary>Whole games on one real service: the weekly board after runs, nicknames, and prizes at a season's end.</summary>
public sealed class LeaderboardGameTests
{
    // A Wednesday: the weekly season runs to Monday 00:00.
    private static readonly DateTimeOffset Midweek = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Two games share one service, so the board has a rival's row to rank the player against.
    /// </summary>
    [Fact]
    public async Task After_runs_the_weekly_board_shows_every_skier_and_the_players_own_row_and_a_clean_nickname_reaches_it()
    {
        await using var backend = await EmbeddedBackend.StartAsync();
        using var rival = new OnlineGame(backend.Address);
        using var game = new OnlineGame(backend.Address);
        SignedInAndShaken(rival);
        SignedInAndShaken(game);
        // Only the rival is named here, so the player's row falls back to the board's default
        // name, SKIER, until a nickname is accepted.
        Named(rival, "RIVAL");
        Ran(rival, 900);
        Ran(game, 401);

        var board = Fetched(game);
        Assert.Equal(["1 RIVAL 900", "2 SKIER 401"], game.Do(() => Rows(board)));
        Assert.Equal((2, "401"), game.Do(() => (board.PlayerHighScore!.PlayerRank, board.PlayerHighScore.PlayerScore)));

        var popup = game.Do(() => Popup(board));
        // The player has no nickname yet, so the check must leave the popup showing.
        game.Do(() => popup.CheckName(true));
        Assert.True(game.Do(() => popup.SceneObject.ActiveSelf), "a player without a nickname is asked for one");
        var opened = 0;
        // Counts how often the popup asks for the leaderboard. The count of 1 at the end shows
        // that the four refused names did not open it and the accepted one did so once.
        game.Do(() => popup.showLeaderboardEvent.AddListener(() => opened++));
        foreach (var refused in new[] { "SH", "shi", "Bitch", "xxfuckxx" })
        {
            game.Do(() => Type(popup, refused));
            Assert.Equal(popup.badWordColor, game.Do(() => popup.nameInputField!.TextComponent!.Color));
        }

        // Typed in lower case but expected back as KESTREL: the name reaches the profile in
        // capitals.
        game.Do(() => Type(popup, "kestrel"));
        game.RunUntil(() => FirebasePlayerDataManager.PlayerGameProfile?.Nickname == "KESTREL" && board.UpdateSuccessful && !board.Loading, "the nickname on the board");
        // The own row is awaited separately from the entry list, as a finished list does not prove
        // that the row has been refreshed.
        game.RunUntil(() => board.PlayerHighScore!.PlayerNickname == "KESTREL", "the refreshed own row");
        Assert.Equal(["1 RIVAL 900", "2 KESTREL 401"], game.Do(() => Rows(board)));
        Assert.False(game.Do(() => popup.SceneObject.ActiveSelf));
        Assert.Equal(1, opened);
        Assert.Equal(1, game.Do(() => PersistentData.GetInt(NameInputPopup.PrefsKey, 0)));
    }

    [Fact]
    public async Task The_service_refuses_a_nickname_holding_a_listed_word_even_when_the_client_sends_it()
    {
        await using var backend = await EmbeddedBackend.StartAsync();
        using var game = new OnlineGame(backend.Address);
        SignedInAndShaken(game);
        string? refusal = null;
        var done = false;

        // Goes straight to the manager, past the popup and its word filter, so the answer is the
        // service's. Both callbacks set `done`; a wrongly accepted name therefore leaves `refusal`
        // null and fails the assertion instead of timing out.
        game.Do(() => FirebasePlayerDataManager.Instance!.UpdatePlayerNickname("TOPWANKER", true, _ => done = true, e => (refusal, done) = (e?.Status ?? "none", true)));
        game.RunUntil(() => done, "the service's answer");

        Assert.Equal("INVALID_ARGUMENT", refusal);
        Assert.Null(game.Do(() => FirebasePlayerDataManager.PlayerGameProfile!.Nickname));
    }

    [Fact]
    public async Task A_weeks_winner_collects_the_prize_once_and_a_prize_already_owned_pays_the_fallback_coins()
    {
        // The service reads this clock, so a season ends when the test moves it, not with real
        // time.
        var clock = new SeasonClock(Midweek);
        await using var backend = await EmbeddedBackend.StartAsync(clock);
        using var game = new OnlineGame(backend.Address);
        SignedInAndShaken(game);
        // The handler joins the scene before any prize is due, so its notifier can react to the
        // handshake that brings one.
        var handler = game.Do(Handler);
        var gold = game.Do(() => (Entity)Key.GetKey("PrizeWeeklyGold")!);
        var coins = game.Do(() => Key.FindAll<Score>().First(s => s.HasSaveData));

        for (var week = 1; week <= 2; week++)
        {
            Ran(game, 1000 + week);
            // Seven days lead from one Wednesday noon to the next, past the Monday on which the
            // season ends, so each pass closes one season.
            clock.Now = clock.Now.AddDays(7);
            // The game hears of the prize through a handshake; moving the clock alone changes
            // nothing on the client.
            Handshake(game);
            Assert.True(game.Do(() => handler.leaderboardPrizePendingNotifier!.ActiveSelf), "the pending prize is shown");
            // Taken just before collecting, so the difference below is the prize's payout alone.
            var coinsBefore = game.Do(() => coins.SavedValue);

            game.Do(() => FirebaseLeaderboardManager.Instance!.AcknowledgePendingPrizes());
            Assert.True(game.Do(() => gold.IsUnlocked()));
            Assert.StartsWith("You won the Gold trophy", game.Do(() => handler.leaderboardRewardPopupBuilder!.Message));
            // In week 1 the trophy is new and pays no coins; in week 2 it is already unlocked, so
            // 250 fallback coins come instead.
            Assert.Equal(week == 1 ? 0 : 250, game.Do(() => coins.SavedValue) - coinsBefore);

            // Once recorded and acknowledged, the service lists the prize no more.
            game.RunUntil(() => !FirebasePlayerDataManager.UploadOwed, "the upload that records the collected prize");
            // This handshake has to follow the upload, because the service must have the collected
            // prize on record before it stops listing it.
            Handshake(game);
            Assert.False(game.Do(() => FirebaseLeaderboardManager.HasPendingPrize));
        }
    }

    private static void SignedInAndShaken(OnlineGame game)
        => game.RunUntil(() => FirebaseAccountManager.IsLoggedIn && FirebasePlayerDataManager.PlayerGameProfile is not null, "the sign-in and the handshake");

    /// <summary>
    /// Asks for a fresh handshake and waits until the profile is a different object. Comparing
    /// references works even when the new profile holds the same values as the old one.
    /// </summary>
    private static void Handshake(OnlineGame game)
    {
        var before = game.Do(() => FirebasePlayerDataManager.PlayerGameProfile);
        game.Do(() => FirebaseCloudFunction.AppStart(false));
        game.RunUntil(() => !ReferenceEquals(before, FirebasePlayerDataManager.PlayerGameProfile), "the handshake");
    }

    private static void Named(OnlineGame game, string nickname)
    {
        game.Do(() => FirebasePlayerDataManager.Instance!.UpdatePlayerNickname(nickname, true, null, null));
        game.RunUntil(() => FirebasePlayerDataManager.PlayerGameProfile?.Nickname == nickname, "the nickname");
    }

    /// <summary>
    /// Reports a distance and waits for exactly that value as the weekly best, so a distance that
    /// does not become the player's best would run into the timeout.
    /// </summary>
    private static void Ran(OnlineGame game, int distance)
    {
        game.Do(() => FirebaseLeaderboardManager.Instance!.UpdatePlayerStats(new Dictionary<string, int> { ["distance"] = distance }));
        game.RunUntil(() => FirebaseLeaderboardManager.PlayerBest?.Any(b => b.LeaderboardSlug == "weekly" && b.StatsValue == distance) == true, "the run's distance");
    }

    private static DadevazazAdozuroroveZuzi Fetched(OnlineGame game)
    {
        var board = game.Do(() => AssetManager.LoadAll<DadevazazAdozuroroveZuzi>().Single(b => b.leaderboardSlug == "weekly"));
        game.Do(board.FetchLeaderboardData);
        // Both flags are needed: UpdateSuccessful may still stand from an earlier fetch while a
        // new one is loading.
        game.RunUntil(() => board.UpdateSuccessful && !board.Loading, "the weekly board");
        return board;
    }

    /// <summary>
    /// Turns each entry into "rank name score"; rank 2 with no nickname and a score of 401 becomes
    /// "2 SKIER 401".
    /// </summary>
    private static string[] Rows(DadevazazAdozuroroveZuzi board)
        => [.. board.LeaderboardEntries!.Select(r => $"{r.PlayerRank} {(string.IsNullOrEmpty(r.PlayerNickname) ? board.DefaultName : r.PlayerNickname)} {r.PlayerScore}")];

    private static NameInputPopup Popup(DadevazazAdozuroroveZuzi board)
    {
        var field = new SceneObject("Name").AddComponent<InputField>();
        field.TextComponent = new SceneObject("Text").AddComponent<Label>();
        var popup = new NameInputPopup
        {
            nameInputField = field,
            profanityFilter = AssetManager.LoadAll<ProfanityFilter>().Single(),
            leaderboardData = [board],
        };
        // The popup is attached once its fields are filled, so they are in place from its first
        // moment in the scene.
        new SceneObject("Nickname").AddComponent(popup);
        return popup;
    }

    private static void Type(NameInputPopup popup, string name)
    {
        popup.nameInputField!.Text = name;
        popup.UpdatePlayerName();
    }

    private static RurazizidUdovazivadoDaraziRoreruz Handler()
    {
        var handler = new RurazizidUdovazivadoDaraziRoreruz
        {
            leaderboardRewardPopupBuilder = (PopupBuilder)Key.GetKey("Leaderboard prize popup")!,
            leaderboardRewardPopupStringId = "STR_LeaderboardReward",
            fallbackReward = (Entity)Key.GetKey("LeaderboardFallbackCoins")!,
            leaderboardPrizePendingNotifier = new SceneObject("Prize waiting"),
        };
        // Starts hidden, so finding it active later shows that a pending prize switched it on.
        handler.leaderboardPrizePendingNotifier.SetActive(false);
        new SceneObject("Prizes").AddComponent(handler);
        return handler;
    }
}
