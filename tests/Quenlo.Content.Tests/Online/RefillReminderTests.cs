using System.Globalization;
using Quenlo.Content.Tests.Scenes.Menu;
using Quenlo.Platform.Notifications;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Testing;

namespace Quenlo.Content.Tests.Online;

/// <summary>The shipped game's reminder: it watches the lift passes and speaks the player's language.</summary>
public sealed class RefillReminderTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder folder = new("quenlo-reminder-");
    private BootedMenu? game;

    public void Dispose()
    {
        game?.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Leaving_the_menu_with_two_passes_spent_schedules_the_reminder_for_when_they_are_back()
    {
        var saved = PreferenceStore.OpenIn(folder.FolderPath);
        saved.SetInt("Score1004", 3);
        saved.SetString("ScoreUpdateTime1004", Noon.AddMinutes(-10).ToString("G", CultureInfo.CurrentCulture));
        saved.Save();
        game = new BootedMenu(folder.FolderPath);
        game.Host.Engine.Clock.UtcSource = () => Noon;
        var reminder = SceneObject.FindFirstOfType<TimerLocalNotification>()!;
        var service = new FakeNotificationService();
        reminder.notificationService = service;

        game.Host.Engine.SetFocused(false);

        var pending = Assert.Single(service.Pending.Values);
        // Twenty minutes to the next pass and a period for the last, then the game's one period more once the passes are full.
        Assert.Equal(("1", Noon.AddMinutes(20).AddSeconds(1800 * 2)), (pending.Id, pending.FireAtUtc));
        Assert.Equal(("Lift passes are full", "Your lift passes have refilled. Back to the slopes!"), (pending.Title, pending.Body));

        game.Host.Engine.SetFocused(true);
        Assert.Empty(service.Pending);
    }
}
