/*
 * Sends bad or oversized requests to a running test backend and checks how they are refused. Each
 * test starts its own backend and signs in a fresh anonymous player, so the refusal comes from the
 * body or the function name rather than from a missing sign-in. Bodies that must arrive exactly as
 * written, broken JSON included, go through PostRawAsync, while well-formed calls go through
 * CallAsync as a JsonObject. TestBackend.ErrorOf then unpacks the error reply into the status and
 * message that the assertions compare.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quenlo.Backend.Tests.Support;

namespace Quenlo.Backend.Tests.Functions;

public sealed class MalformedRequestTests
{
    [Theory]
    [InlineData("app_start", "", "INVALID_ARGUMENT", 400, "empty")]
    [InlineData("app_start", "{", "INVALID_ARGUMENT", 400, "not valid JSON")]
    [InlineData("app_start", "[1,2]", "INVALID_ARGUMENT", 400, "must be a JSON object")]
    [InlineData("app_start", """{"data": 5}""", "INVALID_ARGUMENT", 400, "\"data\" must be an object")]
    [InlineData("app_start", """{"data": {}}""", "INVALID_ARGUMENT", 400, "\"client_info\"")]
    [InlineData("app_start", """{"data": {"client_info": {"game_slug": "tetris"}}}""", "INVALID_ARGUMENT", 400, "names no game")]
    [InlineData("app_start", """{"data": {"client_info": {"game_slug": 7}}}""", "INVALID_ARGUMENT", 400, "must be a text")]
    [InlineData("app_start", """{"data": {"client_info": {"game_slug": "quenlo-downhill", "device_platform": "WINDOWS"}}}""", "INVALID_ARGUMENT", 400, "\"GOOGLE\" or \"APPLE\"")]
    [InlineData("app_start", """{"data": {"error_as_json": "yes", "client_info": {"game_slug": "quenlo-downhill"}}}""", "INVALID_ARGUMENT", 400, "true or false")]
    [InlineData("drop_tables", """{"data": {}}""", "NOT_FOUND", 404, "no cloud function")]
    [InlineData("update_game_profile", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}}}""", "INVALID_ARGUMENT", 400, "\"extra_data\", \"nickname\"")]
    [InlineData("update_game_profile", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "extra_data": "PlayerData"}}""", "INVALID_ARGUMENT", 400, "\"extra_data\" must be an object")]
    [InlineData("update_game_profile", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "extra_data": {}, "version_number": 1.5}}""", "INVALID_ARGUMENT", 400, "32 bits")]
    [InlineData("update_game_profile", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "extra_data": {}, "version_number": 99999999999}}""", "INVALID_ARGUMENT", 400, "32 bits")]
    [InlineData("update_game_profile", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "nickname": "AB"}}""", "INVALID_ARGUMENT", 400, "3 to 20")]
    [InlineData("update_game_profile", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "nickname": "EVIL\u202EMAN"}}""", "INVALID_ARGUMENT", 400, "cannot be shown")]
    [InlineData("update_game_profile", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "nickname": "TAB\tNAME"}}""", "INVALID_ARGUMENT", 400, "cannot be shown")]
    [InlineData("update_game_profile", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "nickname": "BIGSHITSKIER"}}""", "INVALID_ARGUMENT", 400, "not allowed")]
    [InlineData("update_game_profile", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "nickname": "Wanker"}}""", "INVALID_ARGUMENT", 400, "not allowed")]
    [InlineData("update_player_stats", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}}}""", "INVALID_ARGUMENT", 400, "\"stats\" is required")]
    [InlineData("update_player_stats", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "stats": {"distance": -1}}}""", "INVALID_ARGUMENT", 400, "negative")]
    [InlineData("update_player_stats", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "stats": {"distance": "far"}}}""", "INVALID_ARGUMENT", 400, "whole number")]
    [InlineData("update_player_stats", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "stats": {"distance": 2000000000}}}""", "INVALID_ARGUMENT", 400, "no run can reach")]
    [InlineData("acknowledge_prizes", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}}}""", "INVALID_ARGUMENT", 400, "\"prize_id_list\" is required")]
    [InlineData("acknowledge_prizes", """{"data": {"client_info": {"game_slug": "quenlo-downhill"}, "prize_id_list": [1]}}""", "INVALID_ARGUMENT", 400, "must be a text")]
    [InlineData("app_start", "{\"data\": {\"client_info\": {\"game_slug\": \"quenlo-downhill\"}, \"deep\": " + Deep + "}}", "INVALID_ARGUMENT", 400, "not valid JSON")]
    public async Task A_malformed_call_gets_a_clear_error_and_never_a_server_fault(string function, string body, string status, int httpStatus, string messagePart)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await backend.SignInAnonymouslyAsync();

        // The body is passed as text and not as a JsonObject, since rows such as "{" or the empty
        // body could not be built as one.
        var (code, reply) = await backend.PostRawAsync($"/functions/{function}", body, "Bearer " + player.AccessToken);

        Assert.Equal(httpStatus, (int)code);
        var error = TestBackend.ErrorOf(reply);
        Assert.Equal(status, error.Status);
        // Only a part of the message is compared, case-sensitively, so the wording around it may
        // change. The part must still be specific enough to show which check refused the call:
        // 99999999999 fails on "32 bits", while a distance of 2000000000 fits in an int and has to
        // fail on the separate limit for a run.
        Assert.Contains(messagePart, error.Message);
    }

    [Fact]
    public async Task Oversized_bodies_are_refused_before_they_are_read_and_stored_extra_data_has_its_own_limit()
    {
        // The two limits are set apart so that a body can break one without the other. At 4096
        // bytes for a request and 1024 for stored extra data, a value of 2000 characters passes
        // the first and fails the second.
        await using var backend = await TestBackend.StartAsync(configure: s =>
        {
            s.MaxExtraDataBytes = 1024;
            s.MaxRequestBytes = 4096;
        });
        var player = await backend.SignInAnonymouslyAsync();

        // The padding alone is 8192 characters, twice the request limit, so this is refused for
        // its size with 413 and not 400.
        var huge = await backend.PostRawAsync("/functions/app_start", "{\"data\": {\"pad\": \"" + new string('x', 8 * 1024) + "\"}}", "Bearer " + player.AccessToken);
        var bulky = await backend.CallAsync("update_game_profile", player.AccessToken,
            new JsonObject { ["extra_data"] = new JsonObject { ["PlayerData"] = new string('x', 2000) }, ["force_update"] = true });
        // Here 700 characters fit under 1024, but a second key of the same size brings the stored
        // total to at least 1400. The save of "A" must finish before "B" is sent, or there would
        // be nothing for "B" to be added to.
        var smallEach = new JsonObject { ["extra_data"] = new JsonObject { ["A"] = new string('x', 700) }, ["force_update"] = true };
        await backend.ResultAsync("update_game_profile", player.AccessToken, smallEach);
        var growing = await backend.CallAsync("update_game_profile", player.AccessToken,
            new JsonObject { ["extra_data"] = new JsonObject { ["B"] = new string('x', 700) }, ["force_update"] = true });

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.Status);
        Assert.Contains("larger than 4096 bytes", TestBackend.ErrorOf(huge.Body).Message);
        Assert.Equal(HttpStatusCode.BadRequest, bulky.Status);
        Assert.Contains("larger than 1024 bytes", TestBackend.ErrorOf(bulky.Body).Message);
        Assert.Equal(HttpStatusCode.BadRequest, growing.Status);
        // The wording differs from the bulky case on purpose: "B" is small enough by itself, and
        // only the merged result would pass the limit.
        Assert.Contains("would be larger", TestBackend.ErrorOf(growing.Body).Message);
    }

    [Fact]
    public async Task Without_error_as_json_the_message_is_plain_text()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await backend.SignInAnonymouslyAsync();

        // The call leaves out "stats" to provoke a known error, with error_as_json turned off.
        var (_, reply) = await backend.CallAsync("update_player_stats", player.AccessToken, new JsonObject { ["error_as_json"] = false });

        // The message is read straight from the reply and compared whole, without ErrorOf, so a
        // message wrapped in JSON would fail here.
        Assert.Equal("\"stats\" is required: an object of statistic names to whole numbers.", (string)reply["error"]!["message"]!);
    }

    /// <summary>
    /// Arrays nested deeply enough for the parser to refuse them, which the caller sees as "not
    /// valid JSON". It has to be a const, because attribute arguments must be known at compile
    /// time.
    /// </summary>
    private const string Deep = "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]";
}
