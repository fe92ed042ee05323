namespace Quenlo.Utility;

/// <summary>Shows its target until the player does what it points at (<see cref="TriggerPrompt"/>), or only once.</summary>
public class TutorialPrompt : TutorialController
{
    public const int Triggered = 1;

    public bool showOnlyOnce;

    private string prefsKey = Tutorial.PREFS_PREFIX;

    /// <summary>The flag's key; give each prompt its own.</summary>
    public string PrefsKey
    {
        get => prefsKey;
        set => prefsKey = value;
    }

    public bool IsTriggered => PersistentData.GetInt(prefsKey) == Triggered;

    public override void Play(bool forcePlay)
    {
        var shown = !IsTriggered != inverseEnable;
        Show(shown, forcePlay);
        if (showOnlyOnce) PersistentData.SetInt(prefsKey, Triggered);
        InvokeOnSetDisplay(shown);
    }

    /// <summary>The player did it: the prompt is done for good and a normal prompt hides itself.</summary>
    public void TriggerPrompt()
    {
        PersistentData.SetInt(prefsKey, Triggered);
        SceneObject.SetActive(inverseEnable);
    }
}
