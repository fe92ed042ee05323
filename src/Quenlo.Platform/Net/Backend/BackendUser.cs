namespace Quenlo.Platform.Net.Backend;

/// <summary>A user of the online service as the device knows it.</summary>
public sealed record BackendUser(string UserId, string DisplayName);
