/*
 * Checks how a player's game profile is created, merged, versioned and protected, by calling the
 * cloud functions of a running test backend. A profile starts at version 0, and an accepted save
 * of extra_data raises the version by one, while a change of nickname alone leaves it as it was.
 * Most tests save through the Save helper, which forces the write, and the version test builds its
 * calls with SaveFields to control the version and the force flag. The merge and concurrency tests
 * run once for each database that Databases.All supplies.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quenlo.Backend.Tests.Support;

namespace Quenlo.Backend.Tests.Functions;

public sealed class ProfileTests
{
    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task App_start_makes_a_profile_that_a_save_merges_into_key_by_key(string database)
    {
        await using var backend = await TestBackend.StartAsync(database);
        var player = await backend.SignInAnonymouslyAsync();

        // The first app_start creates the profile, so these values are the defaults: version 0 and
        // an empty extra_data. The creation time can be compared to the millisecond because the
        // backend reads a clock that the test controls.
        var fresh = (await backend.ResultAsync("app_start", player.AccessToken))["profile"]!;
        Assert.Equal(player.Uid, (string)fresh["id"]!);
        Assert.Equal(0, (int)fresh["version_number"]!);
        Assert.Equal("{}", fresh["extra_data"]!.ToJsonString());
        Assert.Equal("2026-12-23T12:00:00.000Z", (string)fresh["created_at"]!);

        // The values are texts that happen to hold JSON. The merge works on the outer keys only,
        // so the second save replaces PlayerData whole (5 becomes 9) and leaves
        // AcknowledgedPrizes, which it does not mention, in place.
        await Save(backend, player, new JsonObject { ["PlayerData"] = """{"Coins":{"key":"Coins","value":5}}""", ["AcknowledgedPrizes"] = """["p1"]""" });
        backend.Clock.Advance(TimeSpan.FromMinutes(3));
        var saved = (await Save(backend, player, new JsonObject { ["PlayerData"] = """{"Coins":{"key":"Coins","value":9}}""" }))["profile"]!;

        Assert.Equal(2, (int)saved["version_number"]!);
        Assert.Equal("""{"Coins":{"key":"Coins","value":9}}""", (string)saved["extra_data"]!["PlayerData"]!);
        Assert.Equal("""["p1"]""", (string)saved["extra_data"]!["AcknowledgedPrizes"]!);
        Assert.Equal("2026-12-23T12:03:00.000Z", (string)saved["last_updated_at"]!);
        // The texts are compared whole, so the reply to a save and a later app_start must agree on
        // each field and on the order of the fields.
        Assert.Equal(saved.ToJsonString(), (await backend.ResultAsync("app_start", player.AccessToken))["profile"]!.ToJsonString());
    }

    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Two_devices_saving_at_once_both_land_each_with_its_own_version(string database)
    {
        await using var backend = await TestBackend.StartAsync(database);
        var player = await backend.SignInAnonymouslyAsync();
        const int saves = 16;

        // Select is lazy, and WhenAll starts the calls one after another without waiting for
        // replies, so they overlap. Each call writes a key of its own, which makes a lost save
        // visible as a missing key.
        var replies = await Task.WhenAll(Enumerable.Range(0, saves).Select(i =>
            Save(backend, player, new JsonObject { ["Device" + i] = "save " + i })));

        // Replies come in the order of the calls, not in the order the server finished them, so
        // the versions are sorted first. They must then be exactly 1 to 16: two saves that read
        // the same old version would show as a duplicate.
        var versions = replies.Select(r => (int)r["profile"]!["version_number"]!).Order().ToArray();
        Assert.Equal(Enumerable.Range(1, saves).ToArray(), versions);
        var stored = (await backend.ResultAsync("get_game_profile", player.AccessToken))["profile"]!;
        Assert.Equal(saves, (int)stored["version_number"]!);
        for (var i = 0; i < saves; i++) Assert.Equal("save " + i, (string)stored["extra_data"]!["Device" + i]!);
    }

    [Fact]
    public async Task An_unforced_save_on_an_old_version_is_refused_with_the_server_version()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await backend.SignInAnonymouslyAsync();
        await Save(backend, player, new JsonObject { ["PlayerData"] = "a" });

        // The profile is at version 1 after the first save. Sending 0 is refused, and sending 1 is
        // accepted and gives 2. The second call also proves that the refused one did not raise the
        // version.
        var stale = await backend.CallAsync("update_game_profile", player.AccessToken, SaveFields(new JsonObject { ["PlayerData"] = "b" }, version: 0, force: false));
        var current = await backend.CallAsync("update_game_profile", player.AccessToken, SaveFields(new JsonObject { ["PlayerData"] = "c" }, version: 1, force: false));

        Assert.Equal(HttpStatusCode.BadRequest, stale.Status);
        var (status, _, details) = TestBackend.ErrorOf(stale.Body);
        Assert.Equal("FAILED_PRECONDITION", status);
        // The refusal carries the stored version, so a client can tell how far behind it is.
        Assert.Equal(1, (int)details!["server_version"]!);
        Assert.Equal(2, (int)current.Body["result"]!["profile"]!["version_number"]!);
    }

    [Fact]
    public async Task A_nickname_keeps_the_save_and_its_version_and_shows_on_the_board()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await backend.SignInAnonymouslyAsync();
        await Save(backend, player, new JsonObject { ["PlayerData"] = "progress" });

        // No extra_data is sent, so the saved progress and version 1 must both survive, even with
        // force_update set.
        var named = (await backend.ResultAsync("update_game_profile", player.AccessToken,
            new JsonObject { ["nickname"] = "SNOWFOX", ["partial_update"] = true, ["version_number"] = 1, ["force_update"] = true }))["profile"]!;
        // A leaderboard entry needs a score, so one is uploaded before the board is read. With a
        // single player, entry 0 is this one.
        await backend.ResultAsync("update_player_stats", player.AccessToken, new JsonObject { ["stats"] = new JsonObject { ["distance"] = 300 } });
        var board = await backend.ResultAsync("get_leaderboard", player.AccessToken);

        Assert.Equal("SNOWFOX", (string)named["nickname"]!);
        Assert.Equal(1, (int)named["version_number"]!);
        Assert.Equal("progress", (string)named["extra_data"]!["PlayerData"]!);
        Assert.Equal("SNOWFOX", (string)board["current"]!["weekly"]!["entries"]![0]!["user_nickname"]!);
    }

    [Fact]
    public async Task The_profile_is_always_the_callers_own_whatever_the_request_names()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await backend.SignInAnonymouslyAsync();
        var bob = await backend.SignInAnonymouslyAsync();
        await Save(backend, alice, new JsonObject { ["PlayerData"] = "alice's" });

        // Bob sends a forced save that names Alice's uid in two fields. The access token alone
        // must decide whose profile is written, so her save stays as it was and his profile keeps
        // his own id.
        var fields = SaveFields(new JsonObject { ["PlayerData"] = "bob's" }, version: 0, force: true);
        fields["id"] = alice.Uid;
        fields["uid"] = alice.Uid;
        await backend.ResultAsync("update_game_profile", bob.AccessToken, fields);

        Assert.Equal("alice's", (string)(await backend.ResultAsync("get_game_profile", alice.AccessToken))["profile"]!["extra_data"]!["PlayerData"]!);
        Assert.Equal(bob.Uid, (string)(await backend.ResultAsync("get_game_profile", bob.AccessToken))["profile"]!["id"]!);
    }

    /// <summary>
    /// Version 0 is sent whatever the stored version is. That works only because the save is
    /// forced, and it lets tests save repeatedly without tracking versions.
    /// </summary>
    private static Task<JsonObject> Save(TestBackend backend, Player player, JsonObject extra) =>
        backend.ResultAsync("update_game_profile", player.AccessToken, SaveFields(extra, version: 0, force: true));

    /// <summary>
    /// The extra object becomes a child of the new one, and a JsonNode can have only one parent, so
    /// pass a fresh object on each call.
    /// </summary>
    private static JsonObject SaveFields(JsonObject extra, int version, bool force) => new()
    {
        ["extra_data"] = extra,
        ["partial_update"] = true,
        ["version_number"] = version,
        ["force_update"] = force,
    };
}
