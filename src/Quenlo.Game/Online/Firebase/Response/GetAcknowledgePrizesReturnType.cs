/*
 * Holds the reply of "acknowledge_prizes" as read from JSON, where a null Success means the reply
 * gave no answer, which differs from false.
 */
using System.Text.Json.Serialization;
using Quenlo.Firebase.Data;

namespace Quenlo.Firebase.Response;

/// <summary>The reply of "acknowledge_prizes".</summary>
public sealed class GetAcknowledgePrizesReturnType
{
    [JsonPropertyName("success"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public bool? Success { get; set; }

    public static GetAcknowledgePrizesReturnType FromJson(string json) => WireJson.FromJson<GetAcknowledgePrizesReturnType>(json);
}
