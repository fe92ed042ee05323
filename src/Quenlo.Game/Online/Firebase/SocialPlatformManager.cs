using System.Globalization;
using Quenlo.Platform.Assets;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// Base of the sign-in providers: the three kinds of login, scene bindings by name, and the
/// mapping of link errors into the two announcements screens turn into popups.
/// </summary>
public abstract class SocialPlatformManager : DataAsset
{
    public bool debug;
    public PersistentEvent onLogin = new();
    public PersistentEvent onLoginError = new();
    public PersistentEvent onLogout = new();
    public PersistentEvent onToggleOn = new();
    public PersistentEvent onToggleOff = new();

    /// <summary>The provider account already belongs to another online account.</summary>
    public event Action? OnAccountAlreadyClaimed;

    /// <summary>Linking failed for any other reason.</summary>
    public event Action? OnGeneralFirebaseAuthError;

    public abstract bool Initialized { get; }

    public abstract bool IsLoggedIn { get; }

    public virtual void Initialize()
    {
    }

    public abstract void Login(LoginType loginType);

    public abstract void Logout();

    /// <summary>For buttons: "Login", "FirebaseLogin" or "FirebaseLink" (letter case as written), or the number.</summary>
    public void Login(string loginType)
    {
        try
        {
            Login(ParseLoginType(loginType));
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, "Parse: Can't convert {0} to enum, please check the spell.", loginType));
        }
    }

    public void Toggle(bool on)
    {
        if (on && !IsLoggedIn) onToggleOn.Invoke();
        else if (!on && IsLoggedIn) onToggleOff.Invoke();
    }

    protected void OnFirebaseAuthError(AuthErrorCode errorCode)
    {
        switch (errorCode)
        {
            case AuthErrorCode.None or AuthErrorCode.ProviderAlreadyLinked:
                break;
            case AuthErrorCode.EmailAlreadyInUse or AuthErrorCode.CredentialAlreadyInUse:
                OnAccountAlreadyClaimed?.Invoke();
                break;
            default:
                GeneralFirebaseAuthError();
                break;
        }
    }

    protected void GeneralFirebaseAuthError()
    {
        Logout();
        OnGeneralFirebaseAuthError?.Invoke();
    }

    /// <summary>
    /// Ends a provider login of the given kind on the online account: a link counts as a login only
    /// once it holds (already on this account holds too), so the screens never show a failed link as
    /// done; a sign-in switches to the account's owner.
    /// </summary>
    protected void CompleteLogin(LoginType loginType, Action<Action<AuthErrorCode>, Action, Action> link, Action signIn)
    {
        switch (loginType)
        {
            case LoginType.FirebaseLink:
                link(LinkRefused, GeneralFirebaseAuthError, onLogin.Invoke);
                return;
            case LoginType.FirebaseLogin:
                signIn();
                break;
        }
        onLogin.Invoke();
    }

    private void LinkRefused(AuthErrorCode code)
    {
        if (code == AuthErrorCode.ProviderAlreadyLinked) onLogin.Invoke();
        else OnFirebaseAuthError(code);
    }

    private static LoginType ParseLoginType(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 0 && text.All(char.IsAsciiDigit))
        {
            var number = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
            if (Enum.IsDefined((LoginType)number)) return (LoginType)number;
        }
        else if (Enum.TryParse<LoginType>(text, ignoreCase: false, out var named) && Enum.IsDefined(named) && !text.Contains(','))
        {
            return named;
        }
        throw new ArgumentException("Not a login type: " + text);
    }
}
