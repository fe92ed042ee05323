namespace Quenlo.Platform.Net.Backend;

/// <summary>
/// A signed, short-lived proof from a sign-in provider that the service verifies before it trusts it.
/// <see cref="Nonce"/> is the raw value whose hash the provider sealed into the token: only the device that
/// asked for the token knows it, so a token caught on the way cannot be played back by anyone else.
/// </summary>
public sealed record ProviderCredential(string ProviderId, string Token, string AccountName, string? Nonce = null)
{
    // The token is a secret: records print their fields, and a log line must never carry it.
    public override string ToString() => $"{ProviderId} credential for {AccountName}";
}
