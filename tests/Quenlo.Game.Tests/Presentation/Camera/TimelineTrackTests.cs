/*
 * Checks two custom timeline tracks: one whose clip holds the whole sequence until an event lets
 * it go, and one whose clips fire an event when play enters them. Each test builds a TimelineAsset
 * in code, hands it to Director, which starts it, and then runs frames of a tenth of a second. The
 * hold shows as a RootSpeed of 0 on the director, and normal play as 1.
 */
using Quenlo.Cinematics;
using Quenlo.Events;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Presentation.Cameras;

public sealed class TimelineTrackTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The asset is assigned while the object is inactive, because switching it on starts the play;
    /// neither test calls Play for the first run.
    /// </summary>
    private PlayableDirector Director(TimelineAsset timeline)
    {
        var obj = new SceneObject("intro");
        obj.SetActive(false);
        var director = obj.AddComponent<PlayableDirector>();
        director.PlayableAsset = timeline;
        obj.SetActive(true);
        return director;
    }

    [Fact]
    public void A_pause_clip_holds_the_sequence_once_until_its_resume_event()
    {
        var go = DataAsset.Create<GlobalEvent>("TapToStart", e => e.debug = false);
        var held = DataAsset.Create<GlobalEvent>("IntroHeld", e => e.debug = false);
        var heldCount = 0;
        var heard = new EventHandlerBasic(held);
        heard.Initialize(new SceneObject("listener"), [_ => heldCount++]);
        var timeline = new TimelineAsset();
        var pause = new PauseAsset();
        // The first event is raised when the hold begins, and the handler listens for the one that
        // ends it.
        pause.SetEvents(held, new EventHandlerBasic(go));
        timeline.AddTrack<PauseTrack>().AddClip(pause, 0.25f);
        var fired = 0;
        var fire = new EventAsset();
        fire.ourEvent.AddListener(() => fired++);
        timeline.AddTrack<EventTrack>().AddClip(fire, 1f);
        var director = Director(timeline);

        // Half a second is past the pause clip at 0.25 s. The 20 frames that follow would carry
        // play beyond the event clip at 1 s if the hold leaked.
        host.Run(5);
        Assert.Equal(0d, director.RootSpeed);
        Assert.Equal(1, heldCount);
        host.Run(20);
        Assert.Equal(0, fired);

        go.InvokeGlobal();
        Assert.Equal(1d, director.RootSpeed);
        host.Run(10);
        Assert.Equal(1, fired);
        Assert.Equal(1, heldCount);

        // The hold is already over, so raising the event again must leave the speed at 1.
        go.InvokeGlobal();
        Assert.Equal(1d, director.RootSpeed);
    }

    [Fact]
    public void Event_clips_fire_each_time_a_play_enters_them_unless_switched_off()
    {
        var timeline = new TimelineAsset();
        var fired = 0;
        var fire = new EventAsset();
        fire.ourEvent.AddListener(() => fired++);
        timeline.AddTrack<EventTrack>().AddClip(fire, 0f);
        var inactive = new EventAsset { active = false };
        // Adding 100 makes a firing of the inactive clip stand out from an extra firing of the
        // active one.
        inactive.ourEvent.AddListener(() => fired += 100);
        timeline.AddTrack<EventTrack>().AddClip(inactive, 0f);
        var director = Director(timeline);
        host.Run(10);

        // Playing again enters the clip at 0 a second time, so the count is one for each play, not
        // one for each frame inside the clip.
        director.Play();
        host.Run(10);

        Assert.Equal(2, fired);
    }
}
