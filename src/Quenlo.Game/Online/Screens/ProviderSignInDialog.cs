/*
 * Connects three provider managers to one set of buttons and a single status line. Start looks the
 * managers up, subscribes to their events and wires the buttons; a click then passes through
 * SignIn, which checks the typed name and hands it to the manager's SignInAs. The outcome comes
 * back later through the handlers Watch registered, or through Update noticing a changed login
 * state. OnDestroy must undo the subscriptions made in Watch, so the two have to be changed
 * together.
 */
using Quenlo;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

/// <summary>
/// The Apple, Facebook and Game Center buttons of the sign-in page: the account typed in the page's field
/// stands in for the provider's own sign-in screen. A provider is linked to the progress on this device, or,
/// when its account already holds progress of its own, signed in to (the conflict screen then asks which copy
/// to keep). Unlinking takes the provider off the online account and is only done from its own button.
/// </summary>
public sealed class ProviderSignInDialog : Behaviour
{
    public InputField? accountField;
    public Label? statusText;
    public Button? appleButton;
    public Button? facebookButton;
    public Button? gameCenterButton;
    public Button? unlinkAppleButton;
    public Button? unlinkFacebookButton;
    public Button? unlinkGameCenterButton;
    public Button? signOutButton;

    /// <summary>
    /// Keeps the exact delegates Watch subscribed, because they are closures over one provider's
    /// caption and could not be rebuilt for removal.
    /// </summary>
    private readonly List<(SocialPlatformManager Manager, string Caption, Action Claimed, Action Failed)> providers = [];
    /// <summary>
    /// Set by SignIn before the manager is called, since the claimed handler puts it in its
    /// message.
    /// </summary>
    private string? pendingAccount;
    /// <summary>
    /// The login states the status line was last written for; ShowStatus stores them and Update
    /// compares against them.
    /// </summary>
    private bool shownApple;
    private bool shownFacebook;
    private bool shownGameCenter;

    private AppleSignInManager? appleManager;
    private FacebookManager? facebookManager;
    private GameCenterManager? gameCenterManager;

    protected override void Start()
    {
        (appleManager, facebookManager, gameCenterManager) = (Find<AppleSignInManager>(), Find<FacebookManager>(), Find<GameCenterManager>());
        Watch(appleManager, "Apple", () => FirebaseAccountManager.Instance?.SignInWithApple(true));
        Watch(facebookManager, "Facebook", () => FirebaseAccountManager.Instance?.SignInWithFacebook(true));
        Watch(gameCenterManager, "Game Center", () => FirebaseAccountManager.Instance?.SignInWithGameCenter(true));
        // The cast holds because the same typed field is passed in as the manager, and SignIn
        // returns on null before running this delegate.
        appleButton?.OnClick.AddListener(() => SignIn(appleManager, "Apple", (m, a, t) => ((AppleSignInManager)m).SignInAs(a, t)));
        facebookButton?.OnClick.AddListener(() => SignIn(facebookManager, "Facebook", (m, a, t) => ((FacebookManager)m).SignInAs(a, t)));
        gameCenterButton?.OnClick.AddListener(() => SignIn(gameCenterManager, "Game Center", (m, a, t) => ((GameCenterManager)m).SignInAs(a, t)));
        // The login state is tested at the click, not at Start; null tells Unlink that there is
        // nothing to take off.
        unlinkAppleButton?.OnClick.AddListener(() => Unlink("Apple", appleManager is { IsLoggedIn: true } apple ? apple.Unlink : null));
        unlinkFacebookButton?.OnClick.AddListener(() => Unlink("Facebook", facebookManager is { IsLoggedIn: true } facebook ? facebook.Unlink : null));
        unlinkGameCenterButton?.OnClick.AddListener(() => Unlink("Game Center", gameCenterManager is { IsLoggedIn: true } gameCenter ? gameCenter.Unlink : null));
        signOutButton?.OnClick.AddListener(SignOutEverywhere);
        ShowStatus();
    }

    protected override void OnDestroy()
    {
        foreach (var (manager, _, claimed, failed) in providers)
        {
            manager.OnAccountAlreadyClaimed -= claimed;
            manager.OnGeneralFirebaseAuthError -= failed;
            manager.onLoginError.RemoveListener(failed);
            manager.onLogin.RemoveListener(ShowStatus);
        }
    }

    // Sign-ins end on later frames: the line follows the providers without allocating while nothing changes.
    protected override void Update()
    {
        if (shownApple != (appleManager?.IsLoggedIn ?? false) || shownFacebook != (facebookManager?.IsLoggedIn ?? false) || shownGameCenter != (gameCenterManager?.IsLoggedIn ?? false)) ShowStatus();
    }

    private void Watch(SocialPlatformManager? manager, string caption, Action switchToAccount)
    {
        if (manager is null) return;
        void Claimed()
        {
            // The account holds progress of its own: switch to it, and let the player choose between the copies.
            switchToAccount();
            SetStatus($"That {caption} account has progress of its own: signing in to {pendingAccount}…");
        }
        // A failure leaves the login states as they were, so Update does not overwrite this text.
        void Failed() => SetStatus($"Signing in with {caption} did not work. Try again.");
        manager.OnAccountAlreadyClaimed += Claimed;
        manager.OnGeneralFirebaseAuthError += Failed;
        manager.onLoginError.AddListener(Failed);
        manager.onLogin.AddListener(ShowStatus);
        providers.Add((manager, caption, Claimed, Failed));
    }

    private void SignIn(SocialPlatformManager? manager, string caption, Action<SocialPlatformManager, string, LoginType> signInAs)
    {
        // A missing field counts as empty and ends in the prompt below. Trimming comes first, so "
        // Ann " is checked and sent as the three characters "Ann".
        var account = accountField?.Text.Trim() ?? string.Empty;
        if (account.Length == 0 || account.Length > SignInDialog.MaxAccountLength || account.Any(char.IsControl))
        {
            SetStatus($"Type an account name of 1 to {SignInDialog.MaxAccountLength} characters.");
            return;
        }
        if (manager is null || !FirebaseManager.IsReady)
        {
            SetStatus("Signing in needs the online service, and the game is offline.");
            return;
        }
        pendingAccount = account;
        // Written before the call because a manager can report failure before SignInAs returns,
        // and that message has to be the one left standing.
        SetStatus($"Signing in with {caption} as {account}…");
        // With an online account already signed in the provider is linked to it; without one the
        // provider is used to log in.
        signInAs(manager, account, FirebaseAccountManager.IsLoggedIn ? LoginType.FirebaseLink : LoginType.FirebaseLogin);
    }

    private void Unlink(string caption, Action? unlink)
    {
        if (unlink is null)
        {
            SetStatus($"{caption} is not signed in on this device.");
            return;
        }
        unlink();
        SetStatus($"{caption} is no longer linked to your progress.");
    }

    private void SignOutEverywhere()
    {
        // Logging out only affects this device; the Facebook and Game Center identities stay on
        // the online account, unlike with Unlink.
        appleManager?.Logout();
        facebookManager?.Logout();
        gameCenterManager?.Logout();
        ShowStatus();
    }

    private void ShowStatus()
    {
        shownApple = appleManager?.IsLoggedIn ?? false;
        shownFacebook = facebookManager?.IsLoggedIn ?? false;
        shownGameCenter = gameCenterManager?.IsLoggedIn ?? false;
        var signedIn = new List<string>(3);
        if (shownApple) signedIn.Add($"Apple ({AppleSignInManager.User?.UserId})");
        if (shownFacebook) signedIn.Add($"Facebook ({FacebookManager.Account})");
        // The Game Center name stays stored after a logout, so the flag, not the name, decides
        // whether it is listed. With only Facebook signed in as "ann" the line reads "Also signed
        // in with Facebook (ann)."
        if (shownGameCenter) signedIn.Add($"Game Center ({PersistentData.GetString(GameCenterManager.PlayerKey, null)})");
        SetStatus(signedIn.Count == 0 ? "Apple, Facebook and Game Center: none signed in here." : "Also signed in with " + string.Join(", ", signedIn) + ".");
    }

    private void SetStatus(string text)
    {
        if (statusText is not null) statusText.Text = text;
    }

    /// <summary>
    /// Null when no such asset is loaded: Watch then skips the provider, SignIn reports the game as
    /// offline and Unlink reports it as not signed in.
    /// </summary>
    private static T? Find<T>() where T : SocialPlatformManager => AssetManager.LoadAll<T>().FirstOrDefault();
}
