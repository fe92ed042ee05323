namespace Quenlo.Backend.Accounts;

/// <summary>An identity at a sign-in provider, known only from a credential whose signature and claims were checked.</summary>
public sealed record ProviderIdentity(string Provider, string Subject, string? Email);
