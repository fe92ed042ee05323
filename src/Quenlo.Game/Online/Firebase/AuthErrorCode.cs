namespace Quenlo.Firebase;

/// <summary>The account codes a refused sign-in or link carries, as the sign-in managers tell them apart.</summary>
public enum AuthErrorCode
{
    None,
    ProviderAlreadyLinked,
    EmailAlreadyInUse,
    CredentialAlreadyInUse,
    Other,
}
