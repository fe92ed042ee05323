/*
 * Checks the component that plays clips directly, without a controller. Player supplies an object
 * with a one-shot and a looping clip and no automatic start, so playback begins only with Play.
 * The last test builds its own object to cover the automatic start.
 */
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Animation;

public class ClipAnimationTests
{
    private static ClipAnimation Player(out SceneObject obj)
    {
        obj = new SceneObject("grade");
        var player = obj.AddComponent<ClipAnimation>();
        player.PlayAutomatically = false;
        player.AddClip(AnimationFixtures.Ramp("Grow", AnimatedProperty.LocalScaleX, 2f, 0.5f));
        player.AddClip(AnimationFixtures.Ramp("Spin", AnimatedProperty.LocalRotationY, 90f, 1f, loop: true));
        return player;
    }

    [Fact]
    public void A_named_clip_plays_to_its_end_holds_the_last_frame_and_stops()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var player = Player(out var obj);
        obj.Transform.LocalPosition = new System.Numerics.Vector3(7f, 0f, 0f);
        Assert.True(player.Play("Grow"));
        // Play writes the clip's first frame at once, before the host steps.
        Assert.Equal(0f, obj.Transform.LocalScale.X);
        host.Run(2);
        Assert.True(player.IsPlayingClip("Grow"));
        Assert.Equal(1f, obj.Transform.LocalScale.X, 5);
        // Five frames make 0.625 s, past the 0.5 s end, so the value is held at 2.
        host.Run(3);
        Assert.False(player.IsPlaying);
        Assert.Equal(2f, obj.Transform.LocalScale.X);
        // Only the clip's own properties are written.
        Assert.Equal(7f, obj.Transform.LocalPosition.X);
        Assert.False(player.Play("Missing"));
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var player = Player(out var obj);
        player.Play("Spin");
        // Ten frames make 1.25 s, a quarter into the second loop: 22.5 of 90 degrees. Stop leaves
        // that pose in place.
        host.Run(10);
        Assert.True(player.IsPlaying);
        Assert.Equal(22.5f, obj.Transform.LocalEulerAngles.Y, 3);
        player.Stop();
        host.Run(2);
        Assert.Equal(22.5f, obj.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void The_default_clip_plays_by_itself_each_time_the_object_is_enabled()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var obj = new SceneObject("bump");
        // Switched off first, so that the clip is assigned before the object is enabled and
        // playback starts.
        obj.SetActive(false);
        var player = obj.AddComponent<ClipAnimation>();
        player.Clip = AnimationFixtures.Ramp("Bump", AnimatedProperty.LocalScaleY, 1f, 0.25f);
        obj.SetActive(true);
        Assert.True(player.IsPlaying);
        host.Run(3);
        Assert.False(player.IsPlaying);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(player.IsPlayingClip("Bump"));
        // The finished clip left the scale at 1, so 0 shows it began again from its start.
        Assert.Equal(0f, obj.Transform.LocalScale.Y);
    }
}
