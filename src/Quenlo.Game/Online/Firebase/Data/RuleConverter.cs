/*
 * Maps each Rule to and from its fixed JSON text. The two switches must list the same pairs, or a
 * rule that was written could not be read back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

public sealed class RuleConverter : JsonConverter<Rule>
{
    public static readonly RuleConverter Singleton = new();

    /// <summary>
    /// Matches the exact text. An unknown rule, a null or a number throws, so a new server rule is
    /// refused rather than taken for Rule.Rank.
    /// </summary>
    public override Rule Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => (reader.TokenType == JsonTokenType.String ? reader.GetString() : null) switch
        {
            "RANK" => Rule.Rank,
            "RANK_BETWEEN_INCLUSIVE" => Rule.RankBetweenInclusive,
            "RANK_LESS_EQUAL" => Rule.RankLessEqual,
            "SCORE_BETTER_EQUAL" => Rule.ScoreBetterEqual,
            _ => throw new JsonException("Cannot unmarshal type Rule"),
        };

    /// <summary>
    /// Only a number cast to Rule outside the named members reaches the throwing arm.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Rule value, JsonSerializerOptions options)
        => writer.WriteStringValue(value switch
        {
            Rule.Rank => "RANK",
            Rule.RankBetweenInclusive => "RANK_BETWEEN_INCLUSIVE",
            Rule.RankLessEqual => "RANK_LESS_EQUAL",
            Rule.ScoreBetterEqual => "SCORE_BETTER_EQUAL",
            _ => throw new JsonException("Cannot marshal type Rule"),
        });
}
