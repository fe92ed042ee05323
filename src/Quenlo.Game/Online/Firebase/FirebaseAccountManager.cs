namespace Quenlo.Firebase;

/// <summary>The player's account with the backend.</summary>
public class FirebaseAccountManager : BaseFirebaseScriptableObject<FirebaseAccountManager>
{
    private static PerEngine<bool> bootstrapReady;
    private static PerEngine<string?> currentUser;

    /// <summary>True only when the backend is set up and someone is signed in; until sign-in exists, nobody is.</summary>
    public static bool IsLoggedIn => bootstrapReady.Value && currentUser.Value is not null;
}
