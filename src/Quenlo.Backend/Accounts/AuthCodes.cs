namespace Quenlo.Backend.Accounts;

/// <summary>The account error codes of sign-in and linking, as the client tells them apart.</summary>
public static class AuthCodes
{
    public const string ProviderAlreadyLinked = "PROVIDER_ALREADY_LINKED";
    public const string CredentialAlreadyInUse = "CREDENTIAL_ALREADY_IN_USE";
    public const string InvalidCredential = "INVALID_CREDENTIAL";
    public const string NoSuchProvider = "NO_SUCH_PROVIDER";
    public const string InvalidRefreshToken = "INVALID_REFRESH_TOKEN";
    public const string TooManyRequests = "TOO_MANY_REQUESTS";
    public const string UserDisabled = "USER_DISABLED";
}
