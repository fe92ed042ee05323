namespace Quenlo.Firebase;

/// <summary>A signed-in account of the Google sign-in stand-in; the id token is its signed credential.</summary>
public sealed record GoogleSignInUser(string DisplayName, string IdToken, string? AuthCode)
{
    // The token is a secret: never let a log line print it.
    public override string ToString() => DisplayName;
}
