namespace Quenlo.Utility;

/// <summary>Shows its target the first <see cref="showAmount"/> times it runs; every run counts, shown or not.</summary>
public class TutorialEnableController : TutorialController
{
    public int showAmount = 1;

    /// <summary>The count's key; give each controller its own, or they share one count.</summary>
    public string prefsKey = Tutorial.PREFS_PREFIX;

    public override void Play(bool forcePlay)
    {
        var count = PersistentData.GetInt(prefsKey);
        var shown = count < showAmount != inverseEnable;
        Show(shown, forcePlay);
        PersistentData.SetInt(prefsKey, count + 1);
        InvokeOnSetDisplay(shown);
    }
}
