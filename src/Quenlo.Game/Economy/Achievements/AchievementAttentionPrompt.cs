using Quenlo.Platform.Scenes;

namespace Quenlo.Achievements;

/// <summary>
/// The menu's hint that an achievement has completed: its target shows while the prompt's
/// preference holds 0, and every completion re-arms it, also after the player dismissed it.
/// </summary>
public class AchievementAttentionPrompt : Behaviour
{
    public const string DEFAULT_PREFS_KEY = "AchievementAttention";

    /// <summary>1 once the player has seen the completions; deleted again by the next completion.</summary>
    public string prefsKey = DEFAULT_PREFS_KEY;

    /// <summary>What draws the eye (a badge on the menu button).</summary>
    public SceneObject? target;

    private readonly List<BaseAchievement> subscribed = new();

    public string PrefsKey => prefsKey;

    protected override void Start()
    {
        Play(false);
        // Subscribed once the registry is complete: subscribing earlier would miss achievements.
        Key.InvokeOnKeysReady(Subscribe);
    }

    protected override void OnDestroy()
    {
        foreach (var achievement in subscribed) achievement.onAchievementComplete -= ShowPrompt;
        subscribed.Clear();
    }

    /// <summary>Re-arms the prompt and shows it.</summary>
    public void ShowPrompt()
    {
        PersistentData.DeleteKey(prefsKey);
        Play(true);
    }

    /// <summary>Shows the target while the preference holds 0, or in any case when forced.</summary>
    public void Play(bool force)
    {
        var show = force || PersistentData.GetInt(prefsKey, 0) == 0;
        if (target.Exists()) target.SetActive(show);
    }

    /// <summary>The player looked: the prompt hides until the next completion.</summary>
    public void TriggerPrompt()
    {
        PersistentData.SetInt(prefsKey, 1);
        if (target.Exists()) target.SetActive(false);
    }

    private void Subscribe()
    {
        if (!this.Exists() || subscribed.Count > 0) return;
        foreach (var achievement in Key.FindAll<BaseAchievement>())
        {
            achievement.onAchievementComplete += ShowPrompt;
            subscribed.Add(achievement);
        }
        // Completions while no prompt was up (in the run) still wait for their popup: they are news too.
        if (BaseAchievement.WaitingPopups.Count > 0) ShowPrompt();
    }
}
