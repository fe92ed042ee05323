/*
 * Pairs a rule with its bound. The JSON keys are capitalised and matched case-sensitively; a
 * missing "Rule" leaves Rule.Rank.
 */
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>Who wins a prize.</summary>
public sealed class PrizeCriteria
{
    [JsonPropertyName("Rule"), JsonConverter(typeof(RuleConverter))] public Rule Rule { get; set; }
    [JsonPropertyName("Value"), JsonConverter(typeof(ValueConverter))] public Value Value { get; set; }

    public static PrizeCriteria FromJson(string json) => WireJson.FromJson<PrizeCriteria>(json);
}
