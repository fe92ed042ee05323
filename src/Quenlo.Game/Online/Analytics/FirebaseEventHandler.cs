using Quenlo;
using Quenlo.Firebase;
using Quenlo.Firebase.Data;
using Quenlo.UI;

/// <summary>
/// Turns the online layer's announcements into what the scene shows: an error popup for a failed
/// cloud call, a scene event when the saved game arrived, and each sign-in provider's popups for an
/// account that belongs to another player and for any other sign-in failure. One per scene.
/// </summary>
public class FirebaseEventHandler : Singleton<FirebaseEventHandler>
{
    public PopupBuilder? errorPopupBuilder;
    public PersistentEvent onPlayerDataLoaded = new();
    public FacebookManager? facebookManager;
    public GoogleSignInManager? googleSignInManager;
    public GameCenterManager? gameCenterManager;
    public PopupBuilder? facebookAlreadyClaimed;
    public PopupBuilder? googleAlreadyClaimed;
    public PopupBuilder? gameCenterAlreadyClaimed;
    public PopupBuilder? generalAuthError;

    private readonly List<Action> unsubscribe = [];

    protected override void Start()
    {
        FirebaseCloudFunction.OnFunctionError += ShowFunctionError;
        FirebasePlayerDataManager.OnPlayerDataLoaded += RaisePlayerDataLoaded;
        unsubscribe.Add(() => FirebaseCloudFunction.OnFunctionError -= ShowFunctionError);
        unsubscribe.Add(() => FirebasePlayerDataManager.OnPlayerDataLoaded -= RaisePlayerDataLoaded);
        Watch(facebookManager, facebookAlreadyClaimed);
        Watch(googleSignInManager, googleAlreadyClaimed);
        Watch(gameCenterManager, gameCenterAlreadyClaimed);
    }

    // The managers are assets that outlive this scene: their handlers go with it.
    protected override void OnDestroy()
    {
        foreach (var remove in unsubscribe) remove();
        unsubscribe.Clear();
    }

    private void Watch(SocialPlatformManager? provider, PopupBuilder? alreadyClaimed)
    {
        if (provider is null) return;
        Action claimed = () => alreadyClaimed?.Show();
        Action failed = () => generalAuthError?.Show();
        provider.OnAccountAlreadyClaimed += claimed;
        provider.OnGeneralFirebaseAuthError += failed;
        unsubscribe.Add(() =>
        {
            provider.OnAccountAlreadyClaimed -= claimed;
            provider.OnGeneralFirebaseAuthError -= failed;
        });
    }

    private void ShowFunctionError(HttpsCallableError? error) => errorPopupBuilder?.Show();

    private void RaisePlayerDataLoaded() => onPlayerDataLoaded.Invoke();
}
