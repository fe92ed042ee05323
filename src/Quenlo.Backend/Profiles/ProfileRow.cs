using System.Text.Json.Nodes;
using Quenlo.Backend.Functions;

namespace Quenlo.Backend.Profiles;

/// <summary>A stored game profile, and its form in replies.</summary>
internal sealed record ProfileRow(string Uid, long CreatedAt, long LastUpdatedAt, string? Nickname, int VersionNumber, string ExtraData)
{
    public JsonObject ToJson()
    {
        var profile = new JsonObject
        {
            ["created_at"] = WireDates.Format(CreatedAt),
            // Stored verbatim: a JSON text such as "PlayerData" goes back as the same text.
            ["extra_data"] = JsonNode.Parse(ExtraData),
            ["id"] = Uid,
            ["last_updated_at"] = WireDates.Format(LastUpdatedAt),
            ["version_number"] = VersionNumber,
        };
        if (Nickname is not null) profile["nickname"] = Nickname;
        return profile;
    }
}
