using System.Globalization;
using Quenlo;
using Quenlo.Platform.Notifications;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.Timing;
using Quenlo.Scoring;

/// <summary>
/// Reminds the player of a countdown while the game is away: when the game goes to the background (minimised,
/// paused or its window left) while the countdown runs, one local notification is scheduled for when it is
/// due; when the game comes back, it is withdrawn with every notification already shown.
/// </summary>
public sealed class TimerLocalNotification : Behaviour
{
    /// <summary>How often, in real seconds, the background game looks for a notification whose time has come.</summary>
    public const float DueCheckSeconds = 1f;

    public EngineObject? timerObject;
    public Quenlo.Timing.ITimer? timer;
    public string notificationTitleStringId = string.Empty;
    public string notificationBodyStringId = string.Empty;
    public int notificationId;

    /// <summary>The device's notifications; the desktop's own when none was given before start.</summary>
    public INotificationService? notificationService;

    private bool away;
    private float nextDueCheck;

    private string Id => notificationId.ToString(CultureInfo.InvariantCulture);

    public void OnValidate() => timer = timerObject.Validate<Quenlo.Timing.ITimer>();

    protected override void Start()
    {
        OnValidate();
        notificationService ??= new LocalNotificationService(DataFolder.PersistentPath, static () => Time.UtcNow, new NotifySendNotifier());
        ClearNotifications();
    }

    protected override void OnApplicationPause(bool paused) => Away(paused);

    protected override void OnApplicationFocus(bool focused) => Away(!focused);

    // Shows a due reminder while the game still runs behind other windows; nothing to do in front.
    protected override void Update()
    {
        if (!away || notificationService is not LocalNotificationService local || Time.RealtimeSinceStartup < nextDueCheck) return;
        nextDueCheck = Time.RealtimeSinceStartup + DueCheckSeconds;
        local.ShowDue();
    }

    public void ClearNotifications()
    {
        if (notificationService is null) return;
        notificationService.ClearLocalNotifications();
        notificationService.RemoveLocalNotification(Id);
    }

    public void ScheduleLocalNotifcation()
    {
        // The countdown may be content that loaded after start.
        if (timer is null && timerObject is not null) OnValidate();
        if (notificationService is null || timer is null || timer.TimeValue <= 0f) return;
        var title = Localized(notificationTitleStringId);
        var body = Localized(notificationBodyStringId);
        double seconds = timer.TimeValue;
        // The allowance is full one refill period after the last missing unit starts: the reminder waits for that.
        if (timer is RechargeableScore refill) seconds += (double)refill.rechargeTime * (refill.rechargeLimit - refill.Value);
        notificationService.ScheduleLocalNotification(Id, Time.UtcNow.AddSeconds(seconds), title, body);
    }

    private void Away(bool nowAway)
    {
        // Minimising also takes the focus away: the second report of the same change adds nothing.
        if (nowAway == away) return;
        away = nowAway;
        if (away)
        {
            nextDueCheck = Time.RealtimeSinceStartup + DueCheckSeconds;
            ScheduleLocalNotifcation();
        }
        else
        {
            ClearNotifications();
        }
    }

    private static string Localized(string id) => Quenlo.Localization.Localization.Get(id, id) ?? id;
}
