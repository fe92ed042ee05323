using System.Globalization;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;

/// <summary>Reports a revive with the level it happened on (−1 on the endless slope).</summary>
public class ReviveAnalyticsEvent : Behaviour
{
    public FirebaseAnalyticsEventTracker? reviveEvent;
    public int level;
    public string levelText = string.Empty;

    public void OnRevive()
    {
        level = RazozovadEzoVuziravor.EndlessMode ? -1 : RazozovadEzoVuziravor.UnlockedMapIndex;
        levelText = level.ToString(CultureInfo.InvariantCulture);
        reviveEvent?.TriggerEvent();
    }
}
