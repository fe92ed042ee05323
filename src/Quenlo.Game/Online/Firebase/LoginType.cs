namespace Quenlo.Firebase;

/// <summary>What a provider login goes on to do with the online account.</summary>
public enum LoginType
{
    /// <summary>The provider only.</summary>
    Login = 0,

    /// <summary>Then sign in to the online account with the provider's credential.</summary>
    FirebaseLogin = 1,

    /// <summary>Then link the provider to the online account signed in now.</summary>
    FirebaseLink = 2,
}
