using System.Text.Json.Serialization;

namespace Quenlo.Platform.Notifications;

/// <summary>The pending-notification file's reader and writer, made at build time.</summary>
[JsonSerializable(typeof(List<ScheduledNotification>))]
internal sealed partial class NotificationJson : JsonSerializerContext;
