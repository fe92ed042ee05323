namespace Quenlo.Firebase;

/// <summary>What the Apple sign-in stand-in says about a user id it was asked about.</summary>
public enum AppleCredentialState
{
    Authorized,
    Revoked,
    NotFound,
}
