using Quenlo;
using Quenlo.Firebase;
using Quenlo.Platform.Net.Backend;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

/// <summary>
/// Where the player names the test account that stands in for a Google sign-in: the account is
/// linked to the progress on this device, or, when it already holds progress of its own, signed in to
/// (the conflict screen then asks which copy to keep).
/// </summary>
public sealed class SignInDialog : Behaviour
{
    public const int MaxAccountLength = 64;

    public InputField? accountField;
    public Label? statusText;
    public Label? accountsText;
    public Button? signInButton;
    public Button? signOutButton;

    private GoogleSignInManager? google;
    private BackendUser? shownUser;
    private bool shownReady;
    private string? pendingAccount;
    private bool started;

    protected override void Start()
    {
        google = AssetManager.LoadAll<GoogleSignInManager>().FirstOrDefault();
        if (google is not null)
        {
            google.OnAccountAlreadyClaimed += OnAccountAlreadyClaimed;
            google.OnGeneralFirebaseAuthError += OnLinkFailed;
            google.onLoginError.AddListener(OnLinkFailed);
        }
        signInButton?.OnClick.AddListener(SignIn);
        signOutButton?.OnClick.AddListener(SignOut);
        started = true;
        Refresh();
    }

    // Also when the page is built: its fields are set after the component is added, so the first refresh waits for Start.
    protected override void OnEnable()
    {
        if (started) Refresh();
    }

    private void Refresh()
    {
        ShowStatus();
        if (FirebaseManager.App is not { } client || accountsText is null) return;
        client.ListProviderAccountsAsync(GoogleSignInManager.ProviderId).ContinueOnMainThread(task =>
        {
            if (accountsText is null) return;
            accountsText.Text = task.IsCompletedSuccessfully && task.Result.Count > 0 ? "Test accounts: " + string.Join(", ", task.Result) : "No test accounts yet: type a name to make one.";
        });
    }

    protected override void OnDestroy()
    {
        if (google is null) return;
        google.OnAccountAlreadyClaimed -= OnAccountAlreadyClaimed;
        google.OnGeneralFirebaseAuthError -= OnLinkFailed;
        google.onLoginError.RemoveListener(OnLinkFailed);
    }

    // Sign-ins end on later frames: the status and the account list follow the account without allocating while nothing changes.
    protected override void Update()
    {
        if (!ReferenceEquals(shownUser, FirebaseAccountManager.CurrentUser) || shownReady != FirebaseManager.IsReady) Refresh();
    }

    public void SignIn()
    {
        var account = accountField?.Text.Trim() ?? string.Empty;
        if (account.Length == 0 || account.Length > MaxAccountLength || account.Any(char.IsControl))
        {
            SetStatus($"Type an account name of 1 to {MaxAccountLength} characters.");
            return;
        }
        if (google is null || !FirebaseManager.IsReady)
        {
            SetStatus("Signing in needs the online service, and the game is offline.");
            return;
        }
        pendingAccount = account;
        SetStatus($"Signing in as {account}…");
        google.SignInAs(account, FirebaseAccountManager.IsLoggedIn ? LoginType.FirebaseLink : LoginType.FirebaseLogin);
    }

    public void SignOut()
    {
        google?.Logout();
        ShowStatus();
    }

    private void OnAccountAlreadyClaimed()
    {
        // The account holds progress of its own: switch to it, and let the player choose between the copies.
        FirebaseAccountManager.Instance?.SignInWithGoogle(true);
        SetStatus($"Signing in to {pendingAccount}…");
    }

    private void OnLinkFailed() => SetStatus("Signing in did not work. Try again.");

    private void ShowStatus()
    {
        shownUser = FirebaseAccountManager.CurrentUser;
        shownReady = FirebaseManager.IsReady;
        if (!shownReady) SetStatus("Offline: progress is kept on this device.");
        else if (shownUser is null) SetStatus("Not signed in yet.");
        else if (GoogleSignInManager.User is { } account) SetStatus($"Signed in as {account.DisplayName}.");
        else SetStatus("Signed in as a guest. Name a test account to keep your progress on every device.");
    }

    private void SetStatus(string text)
    {
        if (statusText is not null) statusText.Text = text;
    }
}
