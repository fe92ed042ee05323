using System.Collections;
using System.Globalization;
using Quenlo;
using Quenlo.Firebase;
using Quenlo.Multiplayer;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

/// <summary>
/// Asks a player without a nickname for one: waits a few seconds for the profile to arrive, checks a
/// typed name for length and against the word list, and sends it upper case. After a name is sent
/// the leaderboards are fetched again, and opened when the check was asked to open them.
/// </summary>
public class NameInputPopup : Behaviour
{
    public const string PrefsKey = "NickNameEntered";
    public const int MinLength = 3;

    public InputField? nameInputField;
    public ProfanityFilter? profanityFilter;
    public Color badWordColor = new(0.9f, 0.2f, 0.2f, 1f);
    public Color normalWordColor = Color.Black;
    public PersistentEvent showActivityIndicatorEvent = new();
    public PersistentEvent hideActivityIndicatorEvent = new();
    public PersistentEvent networkErrorEvent = new();
    public PersistentEvent showLeaderboardEvent = new();
    public FirebaseLeaderboardData[] leaderboardData = [];
    public bool showLeaderboardOnSubmit;
    public float waitStartTime;
    public float timeoutDuration = 5f;

    private Routine? waiting;
    private Behaviour? waitHost;

    public static bool Online => FirebaseManager.IsReady && FirebaseAccountManager.IsLoggedIn && FirebaseCloudFunction.Instance is not null;

    // Hidden from creation on, so a check made before the first frame is not undone by a later hide.
    protected override void Awake()
    {
        nameInputField?.OnValueChanged.AddListener(OnTyping);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (nameInputField.Exists()) nameInputField!.OnValueChanged.RemoveListener(OnTyping);
    }

    public void CheckName(bool showLeaderboard)
    {
        showLeaderboardOnSubmit = showLeaderboard;
        if (!showLeaderboard)
        {
            SceneObject.SetActive(true);
            return;
        }
        var entered = PersistentData.GetInt(PrefsKey, 0);
        if (!Online)
        {
            Dismiss();
            return;
        }
        var profile = FirebasePlayerDataManager.PlayerGameProfile;
        if (entered != 1 && profile is null)
        {
            if (waiting is not null) waitHost?.StopRoutine(waiting);
            // Hosted by the application manager, so the wait outlives this popup's object being hidden.
            waitHost = Singleton<ApplicationManager>.Instance ?? (Behaviour)this;
            waiting = waitHost.StartRoutine(WaitForProfile(showLeaderboard));
            return;
        }
        var hasName = profile is not null ? !string.IsNullOrEmpty(profile.Nickname) : entered == 1;
        PersistentData.SetInt(PrefsKey, hasName ? 1 : 0);
        SceneObject.SetActive(!hasName);
    }

    public void UpdatePlayerName()
    {
        var typed = nameInputField?.Text ?? string.Empty;
        if (typed.Length == 0) return;
        if (typed.Length < MinLength || (profanityFilter?.IsBadWord(typed) ?? false))
        {
            if (nameInputField?.TextComponent is { } shown) shown.Color = badWordColor;
            return;
        }
        if (!Online || FirebasePlayerDataManager.Instance is not { } cloudSave)
        {
            networkErrorEvent.Invoke();
            return;
        }
        showActivityIndicatorEvent.Invoke();
        // Invariant upper case: the service and every other player see the same letters whatever this machine's language.
        cloudSave.UpdatePlayerNickname(typed.ToUpper(CultureInfo.InvariantCulture), true, _ =>
        {
            PersistentData.SetInt(PrefsKey, 1);
            hideActivityIndicatorEvent.Invoke();
            Dismiss();
            foreach (var board in leaderboardData)
            {
                board?.FetchLeaderboardData();
                board?.OnDataUpdated();
            }
            if (showLeaderboardOnSubmit) showLeaderboardEvent.Invoke();
        }, _ =>
        {
            networkErrorEvent.Invoke();
            hideActivityIndicatorEvent.Invoke();
        });
    }

    public void Dismiss() => SceneObject.SetActive(false);

    private void OnTyping(string _)
    {
        if (nameInputField?.TextComponent is { } shown) shown.Color = normalWordColor;
    }

    private IEnumerator WaitForProfile(bool showLeaderboard)
    {
        waitStartTime = Time.RealtimeSinceStartup;
        while (FirebasePlayerDataManager.PlayerGameProfile is null && Time.RealtimeSinceStartup - waitStartTime < timeoutDuration)
            yield return null;
        waiting = null;
        if (Time.RealtimeSinceStartup - waitStartTime >= timeoutDuration) Dismiss();
        else CheckName(showLeaderboard);
    }
}
