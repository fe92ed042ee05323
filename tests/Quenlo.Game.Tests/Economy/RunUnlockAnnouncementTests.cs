using Quenlo.Game.Tests.Values;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Economy;

/// <summary>
/// Four pieces of gear below the equipment: one for sale from the start, one the second rank
/// opens, one the second level opens and one the fifth rank opens; a player at the first rank with
/// level one open, and a view of the gear popups.
/// </summary>
public sealed class RunUnlockAnnouncementTests : IDisposable
{
    private readonly PreferenceStore store = new();
    private readonly KeyStartup game;
    private readonly Ranking rank;
    private readonly DoradidivOrarev atRank;
    private readonly DoradidivOrarev atLevel;
    private readonly DoradidivOrarev atFifthRank;
    private readonly ZoredazarIvuzEzezuzuvav run;
    private readonly Popup view;

    public RunUnlockAnnouncementTests()
    {
        var experience = DataAsset.Create<Score>("Experience", s => s.saveOnChange = false);
        // Ranks end at 100, 200, … 1000: the rank index is experience / 100.
        rank = DataAsset.Create<Ranking>("Rank", r => (r.score, r.ranks) = (experience, Enumerable.Range(1, 10).Select(i => new Ranking.Rank { name = "R" + i, upperLimit = i * 100 }).ToArray()));
        var equipment = TestKeys.Create<Entity>("Equipment", 1);
        DoradidivOrarev Gear(string name, int id, UnlockCondition condition, int level)
            => TestKeys.Create<DoradidivOrarev>(name, id, g => (g.parent, g.unlockedByDefault, g.unlockCondition, g.unlockLevel) = (equipment, false, condition, level));
        var forSale = Gear("Blue", 10, UnlockCondition.None, 1);
        atRank = Gear("Green", 11, UnlockCondition.Level, 2);
        atLevel = Gear("Pink", 12, UnlockCondition.MapLevel, 1);
        atFifthRank = Gear("Black", 13, UnlockCondition.Level, 5);
        store.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 1);
        game = new KeyStartup(store, [equipment, forSale, atRank, atLevel, atFifthRank]);
        run = DataAsset.Create<ZoredazarIvuzEzezuzuvav>("RunController", r => (r.equipmentType, r.playerRank) = (equipment, rank));
        run.Initialize();
        view = new SceneObject("Unlock View").AddComponent<Popup>();
        (view.popupType, view.showWithAnimation, view.autoDeactivate, view.deactivateDelay) = ("PopupUnlock", false, true, 0f);
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    // The run reaches the second rank and finishes the first level.
    private void SkiARun()
    {
        run.StartGame();
        rank.Score!.SetPoints(150);
        store.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 2);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) game.Host.Step();
    }

    private DoradidivOrarev? Shown() => view.SceneObject.ActiveSelf ? view.current as DoradidivOrarev : null;

    [Fact]
    public void The_gear_a_run_opens_is_announced_after_it_one_popup_at_a_time_and_only_once()
    {
        // Before any run nothing is new.
        run.AnnounceUnlocks();
        SkiARun();
        run.AnnounceUnlocks();
        Frames(3);

        Assert.Same(atRank, Shown());
        Assert.True(atRank.IsPurchaseable());
        Assert.Equal(2, Quenlo.SequenceManager.Instance!.Items.Count);
        view.HideCurrent();
        Frames(3);
        Assert.Same(atLevel, Shown());
        view.HideCurrent();
        Frames(3);
        Assert.Null(Shown());
        Assert.Empty(Quenlo.SequenceManager.Instance!.Items);

        run.AnnounceUnlocks();
        Frames(3);
        Assert.Null(Shown());
    }

    [Fact]
    public void The_announcer_waits_for_the_run_to_be_over_and_tells_of_gear_that_late_experience_opens()
    {
        var wayOn = new SceneObject("Way On");
        wayOn.SetActive(false);
        var announcer = new SceneObject("Announcer").AddComponent<UnlockAnnouncer>();
        (announcer.controller, announcer.runOver) = (run, wayOn);
        SkiARun();
        Frames(3);
        Assert.Null(Shown());
        Assert.False(atRank.IsPurchaseable());

        wayOn.SetActive(true);
        Frames(3);
        Assert.Same(atRank, Shown());
        view.HideCurrent();
        Frames(3);
        Assert.Same(atLevel, Shown());
        view.HideCurrent();
        Frames(3);

        // The stars' experience comes in while the way on shows: the gear it opens is told at once.
        rank.Score!.SetPoints(450);
        Frames(3);
        Assert.Same(atFifthRank, Shown());
    }
}
