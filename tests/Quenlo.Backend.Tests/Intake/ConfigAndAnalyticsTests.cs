/*
 * Covers the remote configuration and analytics sides of the backend. Configuration is read over
 * plain HTTP without a token, and a catalogue with an incomplete welcome notice must fail while it
 * is parsed, which needs no backend. Analytics events are posted by a signed-in player, then
 * either refused with a readable message or looked up in the backend's own database file.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quenlo.Backend.Games;
using Quenlo.Backend.Storage;
using Quenlo.Backend.Tests.Support;

namespace Quenlo.Backend.Tests.Intake;

public sealed class ConfigAndAnalyticsTests
{
    [Fact]
    public async Task Remote_configuration_is_fetched_without_signing_in_and_an_unknown_game_is_not_found()
    {
        await using var backend = await TestBackend.StartAsync();

        using var config = await backend.Http.GetAsync($"/config/{TestBackend.GameSlug}");
        using var unknown = await backend.Http.GetAsync("/config/tetris");

        Assert.Equal(HttpStatusCode.OK, config.StatusCode);
        // The configuration value is itself a text holding JSON, so an empty list of notices
        // arrives as the string "[]" and not as an array.
        Assert.Equal("[]", (string)JsonNode.Parse(await config.Content.ReadAsStringAsync())!["values"]!["WelcomeNotice"]!);
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    [Fact]
    public void A_welcome_notice_without_a_title_or_a_text_stops_the_catalogue_from_loading()
    {
        // The notice has a text but an empty title list, so the missing title alone must cause the
        // failure. The inner quotes are escaped because the notice is JSON inside a JSON string.
        const string catalogue = """
            {"games": [{"slug": "g", "leaderboards": [], "remote_config": {
              "WelcomeNotice": "[{\"ID\": \"n1\", \"LocalizedTitle\": [], \"LocalizedTexts\": [{\"Language\": \"English\", \"Text\": \"Hi\"}]}]"}}]}
            """;

        var error = Assert.Throws<FormatException>(() => GameCatalog.Parse(catalogue));
        Assert.Contains("\"n1\" needs at least one title and one text", error.Message);
    }

    /// <summary>
    /// A null refusal means the event must be accepted. That row mixes a negative, a text, a
    /// fraction and a null, the kinds of value a parameter may hold.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "Rank4", "params": {"level": -1, "map": "Alps", "speed": 12.5, "none": null}}""", null)]
    [InlineData("""{"name": "4Rank"}""", "letters, digits or underscores")]
    [InlineData("""{"name": "end game"}""", "letters, digits or underscores")]
    [InlineData("""{"name": "EndGame", "params": {"bad-name": 1}}""", "letters, digits or underscores")]
    [InlineData("""{"name": "EndGame", "params": {"nested": {"a": 1}}}""", "a text, a number or null")]
    [InlineData("""{"name": "EndGame", "timestamp": "yesterday"}""", "ISO 8601")]
    public async Task Analytics_events_are_stored_under_the_callers_uid_or_refused_in_words(string eventJson, string? refusal)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await backend.SignInAnonymouslyAsync();
        var body = new JsonObject
        {
            ["client_info"] = new JsonObject { ["game_slug"] = TestBackend.GameSlug },
            ["events"] = new JsonArray(JsonNode.Parse(eventJson)),
        };

        var (status, reply) = await backend.PostAsync("/analytics/events", body, player.AccessToken);

        if (refusal is not null)
        {
            Assert.Equal(HttpStatusCode.BadRequest, status);
            Assert.Contains(refusal, (string)reply["error"]!["message"]!);
            return;
        }
        Assert.Equal(1, (int)reply["accepted"]!);
        // The reply only says that one event was accepted, so the stored row is read as well. The
        // uid was not part of the body, so finding it there shows that it came from the access
        // token.
        using var database = Database.OpenSqlite(backend.Folder.PathOf("backend.db"));
        await using var connection = database.Open();
        Assert.Equal(player.Uid + " Rank4", (string)(await connection.ScalarAsync("SELECT uid || ' ' || name FROM analytics_events"))!);
    }
}
