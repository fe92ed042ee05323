namespace Quenlo.Backend.Tests.Support;

/// <summary>A signed-in test player.</summary>
public sealed record Player(string Uid, string AccessToken, string RefreshToken);
