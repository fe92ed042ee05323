namespace Quenlo.Backend.Accounts;

/// <summary>The four sign-in providers by the ids that client and service share.</summary>
public static class ProviderIds
{
    public const string Google = "google.com";
    public const string Apple = "apple.com";
    public const string Facebook = "facebook.com";
    public const string GameCenter = "gc.apple.com";

    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal) { Google, Apple, Facebook, GameCenter };
}
