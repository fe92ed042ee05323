namespace Quenlo.Firebase;

/// <summary>An account of the Apple sign-in stand-in as its login answers it; the id token is a secret and good once.</summary>
public sealed record AppleUser(string UserId, string IdToken, string Nonce)
{
    public override string ToString() => UserId;
}
