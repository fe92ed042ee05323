using Quenlo.Content.Screens;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

namespace Quenlo.Content.Online;

/// <summary>The game's one reminder: the lift passes refilled while the player was away.</summary>
public static class RefillReminder
{
    public const int NotificationId = 1;
    public const string TitleId = "STR_LiftPassReminderTitle";
    public const string BodyId = "STR_LiftPassReminderBody";

    public static void Attach(SceneObject keptObject)
    {
        var reminder = (TimerLocalNotification)keptObject.AddComponent(new TimerLocalNotification
        {
            notificationId = NotificationId,
            notificationTitleStringId = TitleId,
            notificationBodyStringId = BodyId,
        });
        // The passes are content: the reminder finds them once it has loaded.
        AssetManager.InvokeOnAssetsLoaded(() => reminder.timerObject = AssetManager.LoadAll<RechargeableScore>().FirstOrDefault(s => s.Name == LiftPassScreen.PassesName));
    }
}
