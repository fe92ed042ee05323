namespace Quenlo.Backend.Accounts;

/// <summary>What a sign-in or refresh hands the client: who it is and the two tokens.</summary>
public sealed record SessionTokens(string Uid, string AccessToken, string RefreshToken, long ExpiresInSeconds, bool IsNewUser);
