using Quenlo.Platform.Scenes;

namespace Quenlo.Monetization;

/// <summary>
/// The consent panel, and the only way advertising starts. The player's answer is kept under
/// "GDPRDisclaimerCheck": 1 for yes, 0 for no; with no answer kept the panel asks. The answer can
/// be changed later (<see cref="SetConsent"/>, from the privacy screen).
/// </summary>
public class GDPRDisclaimer : Behaviour
{
    public const string PREFS_KEY = "GDPRDisclaimerCheck";

    public AdsManager? adsManager;

    public Action? onAcceptTerms;

    /// <summary>Whether the player has answered at all.</summary>
    public static bool Answered => PersistentData.HasKey(PREFS_KEY);

    /// <summary>Whether the player said yes. Only this game writes the key, and only ever 1 before it could be declined.</summary>
    public static bool Consented => PersistentData.GetInt(PREFS_KEY, 0) == 1;

    protected override void Start()
    {
        if (Consented) OnAcceptTerms();
        // Asked once; a "no" is respected, not asked again at every start.
        else if (Answered) SceneObject.SetActive(false);
    }

    /// <summary>The panel's accept button.</summary>
    public void OnAcceptTerms()
    {
        PersistentData.SetInt(PREFS_KEY, 1);
        SceneObject.SetActive(false);
        adsManager?.Initialize();
        onAcceptTerms?.Invoke();
    }

    /// <summary>The panel's decline button: no network ads, the game goes on.</summary>
    public void OnDeclineTerms()
    {
        PersistentData.SetInt(PREFS_KEY, 0);
        SceneObject.SetActive(false);
    }

    /// <summary>Changes the kept answer: yes starts advertising now, no stops asking the network for ads.</summary>
    public static void SetConsent(AdsManager? adsManager, bool consent)
    {
        PersistentData.SetInt(PREFS_KEY, consent ? 1 : 0);
        if (consent) adsManager?.Initialize();
        else adsManager?.Withdraw();
    }
}
