namespace Quenlo.Platform.Notifications;

/// <summary>A notification waiting for its time (universal time).</summary>
public sealed record ScheduledNotification(string Id, DateTime FireAtUtc, string Title, string Body);
