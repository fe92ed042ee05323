using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Content.Tests.Run;

/// <summary>The game itself, headless: the gear a finished level opens is announced on the result screen.</summary>
public class RunUnlockPopupTests
{
    [Fact]
    public void A_first_finish_that_lifts_the_rank_announces_the_gear_it_opens_one_after_another_over_the_way_on()
    {
        using var run = new BootedRun(1);
        var view = SceneObject.FindAllOfType<Popup>(includeInactive: true).Single(p => p.popupType == "PopupUnlock");
        var shown = new List<string>();
        Popup.OnShowPopupEvent += data => { if (data.PopupType == "PopupUnlock") shown.Add(((Entity)data).Name); };

        // A star picked up on the way down: the level's first.
        Assert.True(run.SkiUntilTheEnd(r =>
        {
            if (r.Game.Host.FramesRun == 120) r.Run!.starScore!.AddPoints(1);
        }));
        Assert.True(run.Run!.Finished);
        Assert.Empty(shown);
        // The stars' experience comes in a few seconds after the finish, and with it the second rank.
        Assert.True(run.Game.Host.RunUntil(() => view.SceneObject.ActiveSelf, 60 * 10));

        Assert.True(run.Screen.nextButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, run.Run.playerRank!.CurrentRank.Index + 1);
        Assert.Equal("New gear!", view.title!.Text);
        Assert.Equal("Something new is waiting for you in Characters.", view.message!.Text);
        // A tap closes it; the next one takes its turn.
        run.Game.Host.Step();
        UIEvents.Execute(view.SceneObject, new PointerEventData(EventSystem.Current), UIEvents.PointerClick);
        run.Game.Host.RunSeconds(1f);
        Assert.Equal(["Bruno", "Green Carvers"], shown);
        Assert.True(view.SceneObject.ActiveSelf);
        run.Game.Host.RunSeconds(GearUnlockPopupShowTime + 1f);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(["Bruno", "Green Carvers"], shown);
    }

    private const float GearUnlockPopupShowTime = Quenlo.Content.Screens.GearUnlockPopup.ShowTime;
}
