/*
 * Pins how the online data types read and write JSON. Tests feed literal texts to FromJson or
 * compare the output of ToJson with an exact string, so names, order and omitted fields are all
 * part of the check. Some malformed input must raise JsonException, while absent fields and null
 * texts in a profile are accepted. The last test needs no JSON and checks the display values a
 * leaderboard row derives from its data.
 */
using System.Globalization;
using System.Text.Json;
using Quenlo.Firebase.Data;
using Quenlo.Firebase.Response;

namespace Quenlo.Game.Tests.Online;

public sealed class WireTypeTests
{
    /// <summary>
    /// A bound is either one integer or a list, and the other form stays null. The last case has no
    /// Rule at all and still reads as Rule.Rank.
    /// </summary>
    [Theory]
    [InlineData("""{"Rule":"RANK","Value":1}""", Rule.Rank, 1L, null)]
    [InlineData("""{"Rule":"RANK_LESS_EQUAL","Value":10}""", Rule.RankLessEqual, 10L, null)]
    [InlineData("""{"Rule":"SCORE_BETTER_EQUAL","Value":5000}""", Rule.ScoreBetterEqual, 5000L, null)]
    [InlineData("""{"Rule":"RANK_BETWEEN_INCLUSIVE","Value":[1,3]}""", Rule.RankBetweenInclusive, null, "1,3")]
    [InlineData("""{"Value":2}""", Rule.Rank, 2L, null)]
    public void Prize_rules_read_their_rule_and_bound(string json, Rule rule, long? integer, string? range)
    {
        var criteria = PrizeCriteria.FromJson(json);

        Assert.Equal(rule, criteria.Rule);
        Assert.Equal(integer, criteria.Value.Integer);
        // The list is joined into text, so [1,3] becomes "1,3" and can be compared with the inline
        // data; a missing list stays null.
        Assert.Equal(range, criteria.Value.IntegerArray is { } list ? string.Join(',', list) : null);
    }

    /// <summary>
    /// Rule names match by exact case, and a bound given as a string, a fraction or null is refused
    /// rather than converted.
    /// </summary>
    [Theory]
    [InlineData("""{"Rule":"rank_less_equal","Value":1}""", "Cannot unmarshal type Rule")]
    [InlineData("""{"Rule":"RANK","Value":"10"}""", "Cannot unmarshal type Value")]
    [InlineData("""{"Rule":"RANK","Value":10.5}""", "Cannot unmarshal type Value")]
    [InlineData("""{"Rule":"RANK","Value":null}""", "Cannot unmarshal type Value")]
    [InlineData("""{"app_bundle_id":"x","device_platform":"WINDOWS"}""", "Cannot unmarshal type DevicePlatform")]
    public void Unknown_rules_platforms_and_bounds_fail_the_whole_read_with_their_own_text(string json, string message)
    {
        // The cast to object gives both branches a common type, and the text itself selects which
        // reader runs.
        var failure = Assert.Throws<JsonException>(() => json.Contains("device_platform") ? (object)ClientInfo.FromJson(json) : PrizeCriteria.FromJson(json));
        // The whole message is compared, so a reader that added a path or position to it would
        // fail here.
        Assert.Equal(message, failure.Message);
    }

    [Fact]
    public void A_bound_with_neither_form_cannot_be_written_and_one_with_both_writes_the_integer()
    {
        // Value is left unset, so there is neither an integer nor a list to write.
        var neither = new PrizeCriteria { Rule = Rule.Rank };
        Assert.Equal("Cannot marshal type Value", Assert.Throws<JsonException>(() => neither.ToJson()).Message);

        // With both forms set the integer wins and [1, 2] is dropped without an error.
        var both = new PrizeCriteria { Rule = Rule.Rank, Value = new Value { Integer = 3, IntegerArray = [1, 2] } };
        Assert.Equal("""{"Rule":"RANK","Value":3}""", both.ToJson());
    }

    /// <summary>
    /// An unset platform must leave its key out entirely, not write null. The same goes for the
    /// properties the test never sets, since the expected text is complete.
    /// </summary>
    [Theory]
    [InlineData(null, """{"app_version":"1.0"}""")]
    [InlineData(DevicePlatform.Google, """{"app_version":"1.0","device_platform":"GOOGLE"}""")]
    [InlineData(DevicePlatform.Apple, """{"app_version":"1.0","device_platform":"APPLE"}""")]
    public void The_device_description_leaves_out_what_it_does_not_know(DevicePlatform? platform, string json)
        => Assert.Equal(json, new ClientInfo { AppVersion = "1.0", DevicePlatform = platform }.ToJson());

    [Fact]
    public void A_profile_keeps_its_extra_data_as_stored_and_missing_fields_empty()
    {
        // The key "unknown" matches nothing the test reads and must not make the read fail.
        var reply = ReturnGameProfile.FromJson("""
            {"profile":{"id":"u1","nickname":null,"extra_data":{"PlayerData":"{\"a\":1}","AcknowledgedPrizes":"[\"p1\"]","Count":3,"Ratio":0.5,"On":true,"Gone":null},"unknown":1}}
            """);

        var profile = reply.Profile!;
        // The text has no version and no creation time: the number falls back to 0 and the date to
        // null.
        Assert.Equal(0, profile.VersionNumber);
        Assert.Null(profile.Nickname);
        Assert.Null(profile.CreatedAt);
        // This value is itself JSON, but it stays a string; decoding it is left to the caller.
        Assert.Equal("{\"a\":1}", profile.ExtraData!["PlayerData"]);
        Assert.Equal("[\"p1\"]", profile.ExtraData["AcknowledgedPrizes"]);
        // Extra values are untyped: a whole number is expected as long and a fraction as double,
        // which matters to code that unboxes them.
        Assert.Equal(3L, profile.ExtraData["Count"]);
        Assert.Equal(0.5, profile.ExtraData["Ratio"]);
        Assert.Equal(true, profile.ExtraData["On"]);
        // A stored null keeps its key, so the lookup gives null.
        Assert.Null(profile.ExtraData["Gone"]);
    }

    /// <summary>
    /// Each case spoils one field: a null value, a null time, a null flag, then a time that is not
    /// a date. The reader has to throw instead of filling in a default.
    /// </summary>
    [Theory]
    [InlineData("""{"player_best":[{"is_new_best":true,"leaderboard_slug":"weekly","scored_at":"2024-03-01T00:00:00Z","stats_name":"distance","stats_value":null}]}""")]
    [InlineData("""{"player_best":[{"is_new_best":true,"leaderboard_slug":"weekly","scored_at":null,"stats_name":"distance","stats_value":3}]}""")]
    [InlineData("""{"player_best":[{"is_new_best":null,"leaderboard_slug":"weekly","scored_at":"2024-03-01T00:00:00Z","stats_name":"distance","stats_value":3}]}""")]
    [InlineData("""{"player_best":[{"is_new_best":true,"leaderboard_slug":"weekly","scored_at":"yesterday","stats_name":"distance","stats_value":3}]}""")]
    public void A_best_without_its_value_time_or_flag_fails_the_whole_reply(string json)
        => Assert.Throws<JsonException>(() => UpdatePlayerStatsReturnData.FromJson(json));

    /// <summary>
    /// All three texts name midnight UTC: 02:00 at offset +02:00 is 00:00, and the text without an
    /// offset must not be taken as local time.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01T00:00:00Z")]
    [InlineData("2024-03-01T00:00:00")]
    [InlineData("2024-03-01T02:00:00+02:00")]
    public void Dates_mean_the_same_instant_on_every_device_and_a_text_without_offset_is_universal_time(string text)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the text.
        var board = Leaderboard.FromJson($$"""{"season_ends_at":"{{text}}"}""");

        Assert.Equal(new DateTimeOffset(2024, 3, 1, 0, 0, 0, TimeSpan.Zero), board.SeasonEndsAt);
        // DateTimeOffset equality ignores the offset, so the written text is checked as well: it
        // must be normalised to +00:00.
        Assert.Contains("\"season_ends_at\":\"2024-03-01T00:00:00+00:00\"", board.ToJson());
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData(1250.0, "1250")]
    [InlineData(12.5, "12.5")]
    public void A_row_shows_its_score_as_a_plain_number_and_a_row_without_rank_as_minus_one(double? value, string shown)
    {
        // Some cultures write 12.5 as "12,5"; fixing the culture keeps the expected texts
        // independent of the machine.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var row = new LeaderboardEntry { StatsValue = value };
            Assert.Equal(shown, row.PlayerScore);
            // No rank is set in any of the cases, so -1 stands for "no rank" whatever the score
            // is.
            Assert.Equal(-1, row.PlayerRank);
        }
        finally
        {
            // Restored even when an assertion throws, because test threads are reused and the
            // culture would leak into later tests.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
