namespace Quenlo.Platform.Net.Backend;

/// <summary>A signed, short-lived proof from a sign-in provider that the service verifies before it trusts it.</summary>
public sealed record ProviderCredential(string ProviderId, string Token, string AccountName)
{
    // The token is a secret: records print their fields, and a log line must never carry it.
    public override string ToString() => $"{ProviderId} credential for {AccountName}";
}
