/*
 * Describes the calling app and device as a JSON record. Every property is optional: one left null
 * is omitted from the written text instead of appearing as null, so only the known facts travel.
 * Reading and writing go through the WireJson settings.
 */
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>Who is calling: sent with every cloud-function request.</summary>
public sealed class ClientInfo
{
    [JsonPropertyName("app_bundle_id"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? AppBundleId { get; set; }
    [JsonPropertyName("app_version"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? AppVersion { get; set; }
    [JsonPropertyName("device_id"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? DeviceId { get; set; }
    [JsonPropertyName("device_os_version"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? DeviceOsVersion { get; set; }
    /// <summary>
    /// A null is dropped before the converter is asked to write it. A set value travels as a fixed
    /// text, so DevicePlatform.Apple becomes "APPLE", not 0.
    /// </summary>
    [JsonPropertyName("device_platform"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull), JsonConverter(typeof(DevicePlatformConverter))] public DevicePlatform? DevicePlatform { get; set; }
    [JsonPropertyName("game_slug"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? GameSlug { get; set; }

    public static ClientInfo FromJson(string json) => WireJson.FromJson<ClientInfo>(json);
}
