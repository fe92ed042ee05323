namespace Quenlo.Backend.Accounts;

/// <summary>The signed-in caller, as proven by a verified access token and nothing else.</summary>
public sealed record Caller(string Uid, string SessionId);
