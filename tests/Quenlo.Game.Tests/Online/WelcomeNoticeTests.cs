/*
 * Feeds welcome notices as remote config JSON to the menu panel and checks which one it shows, in
 * which language and when it reports completion. Launch puts the JSON on the backend, starts the
 * rig and sets the player's progress. Panel then builds a new notice panel on a fixed clock and
 * checks it at once, so calling Panel twice plays two launches. Shown reduces the outcome to the
 * body text, or null for a hidden panel.
 */
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Online;

public sealed class WelcomeNoticeTests : IDisposable
{
    /// <summary>
    /// Fixed so that the end times in the tests have known distances: 09:59:00 is a minute past and
    /// 10:01:30 is 90 seconds ahead.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

    private readonly OnlineRig rig = new();
    private int completions;

    public WelcomeNoticeTests() => rig.World.WriteContent("remote.json", RemoteConfigTests.ManagerContent);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The extra text goes straight after the ID and so must start with a comma. The body is in
    /// English only, which lets a test recognise a notice by its ID in any language.
    /// </summary>
    private static string Notice(string id, string extra = "", string titles = """[{"Language":"English","Text":"Hello"},{"Language":"French","Text":"Bonjour"}]""")
        => $$"""{"ID":"{{id}}"{{extra}},"LocalizedTitle":{{titles}},"LocalizedTexts":[{"Language":"English","Text":"Body of {{id}}"}]}""";

    /// <summary>
    /// The JSON must be on the backend before rig.Start, whose fetch brings it in. Progress and the
    /// extra action come after the start but before a test builds the panel.
    /// </summary>
    private void Launch(string? noticeJson, int unlockedIndex, Action? before = null)
    {
        if (noticeJson is not null) rig.Backend.RemoteConfig[RemoteWelcomeNotice.WelcomeNoticeKey] = noticeJson;
        rig.Start();
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, unlockedIndex);
        before?.Invoke();
    }

    /// <summary>A fresh panel, as the menu builds at every launch, checked at once.</summary>
    private RemoteWelcomeNotice Panel(string appVersion = "1.4.2")
    {
        var panel = new SceneObject("Welcome Notice");
        var title = new SceneObject("Title").AddComponent<Label>();
        var timer = new SceneObject("Timer");
        var notice = (RemoteWelcomeNotice)panel.AddComponent(new RemoteWelcomeNotice
        {
            title = title,
            text = new SceneObject("Text").AddComponent<Label>(),
            timerDisplay = timer,
            Clock = new SteppedClock(Now),
            AppVersion = appVersion,
        });
        // Set before the check, because with nothing to show the completion is raised inside that
        // very call.
        notice.onComplete = () => completions++;
        notice.CheckWelcomeMessage();
        return notice;
    }

    private static string? Shown(RemoteWelcomeNotice notice) => notice.SceneObject.ActiveSelf ? notice.text!.Text : null;

    /// <summary>
    /// Empty text, a JSON null, JSON cut off in the middle and an empty list must all end the same
    /// way, with one completion and no exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[{\"ID\":")]
    [InlineData("[]")]
    public void No_notices_complete_at_once_with_the_panel_hidden(string value)
    {
        Launch(value, unlockedIndex: 5);
        var notice = Panel();
        Assert.Null(Shown(notice));
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Index 1 is a player still on the first level, so 2 is the lowest value that sees a notice.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "Body of a")]
    [InlineData(9, "Body of a")]
    public void Only_players_past_their_first_level_see_notices(int unlockedIndex, string? shown)
    {
        Launch($"[{Notice("a")}]", unlockedIndex);
        Assert.Equal(shown, Shown(Panel()));
    }

    [Fact]
    public void A_new_player_meeting_an_update_notice_never_gets_it_also_after_progressing()
    {
        Launch($"[{Notice("upd", ",\"FromUpdateOnly\":true")}]", unlockedIndex: 1);
        Assert.Null(Shown(Panel()));
        // The mark is written although nothing was shown. It is what keeps the notice away once
        // the index has risen to 6.
        Assert.Equal(1, Preferences.GetInt("WelcomeNoticeFromUpdateupd"));

        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 6);
        Assert.Null(Shown(Panel()));
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "Body of once")]
    public void A_show_once_notice_is_skipped_at_the_next_launch_others_show_every_time(bool showOnce, string? secondLaunch)
    {
        Launch($"[{Notice("once", showOnce ? ",\"ShowOnceOnly\":true" : string.Empty)}]", unlockedIndex: 3);
        Assert.Equal("Body of once", Shown(Panel()));
        // The mark is stored in both rows. ShowOnceOnly decides only whether the next launch pays
        // heed to it.
        Assert.Equal(1, Preferences.GetInt("WelcomeNoticeShowOnceonce"));
        Assert.Equal(secondLaunch, Shown(Panel()));
    }

    /// <summary>
    /// A match is the same version or one that continues it after a dot, so 1.4 takes in 1.4.2 but
    /// not 1.40. A version that already ends in a dot, such as "1.", takes in 1.40. Empty or null
    /// fits any app version.
    /// </summary>
    [Theory]
    [InlineData("1.4", "1.4", true)]
    [InlineData("1.4", "1.4.2", true)]
    [InlineData("1.4", "1.40", false)]
    [InlineData("1.4", "1.3.9", false)]
    [InlineData("1.", "1.40", true)]
    [InlineData("", "2.0", true)]
    [InlineData(null, "2.0", true)]
    public void A_version_is_for_its_own_release_and_the_ones_numbered_under_it(string? version, string appVersion, bool matches)
        => Assert.Equal(matches, RemoteWelcomeNotice.VersionMatches(version, appVersion));

    [Fact]
    public void Ended_notices_are_skipped_and_a_running_one_shows_its_countdown()
    {
        var ended = Notice("old", ",\"EndsAt\":\"2026-12-24T09:59:00Z\"");
        var running = Notice("new", ",\"EndsAt\":\"2026-12-24T10:01:30Z\"");
        Launch($"[{ended},{running}]", unlockedIndex: 4);
        var notice = Panel();

        Assert.Equal("Body of new", Shown(notice));
        // From 10:00:00 to 10:01:30 is 90 seconds.
        Assert.Equal(90f, notice.TimeValue, 0.01f);
        Assert.True(notice.timerDisplay!.ActiveSelf);
    }

    [Fact]
    public void Notices_show_one_after_another_in_the_players_language_and_then_complete()
    {
        var untitled = Notice("empty", titles: "[]");
        var germanOnly = Notice("de", titles: """[{"Language":"German","Text":"Hallo"}]""");
        // The language is stored before the panel is built, since the panel picks its title during
        // the first check.
        Launch($"[{Notice("fr")},{untitled},{germanOnly}]", unlockedIndex: 4, () => PersistentData.SetString(Quenlo.Localization.Localization.PREFS_KEY, "French"));
        var notice = Panel();

        Assert.Equal("Bonjour", notice.title!.Text);
        Assert.False(notice.timerDisplay!.ActiveSelf);
        // A notice without an end time gives -1, not 0, and keeps the timer object hidden.
        Assert.Equal(-1f, notice.TimeValue);
        notice.ShowNextWelcomeNotice();
        // The untitled one cannot be shown; the next has no French title and shows its first.
        Assert.Equal("Hallo", notice.title.Text);
        Assert.Equal("Body of de", Shown(notice));
        Assert.Equal(0, completions);
        // Nothing is left after the German notice, so this call hides the panel and raises the
        // single completion.
        notice.ShowNextWelcomeNotice();
        Assert.Null(Shown(notice));
        Assert.Equal(1, completions);
    }
}
