/*
 * Checks the audio helpers that sit around the sound pool: pick-up sounds that climb in pitch, a
 * listener that follows the skier, and players and collections that play through an AudioManager.
 * Each test gets its own headless host, and running its frames is what moves time on. Objects are
 * configured while inactive or while waking is suspended, then released, because the components
 * act on their settings as they wake.
 */
using System.Numerics;
using Quenlo.Audio;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Presentation.Audio;

public sealed class AudioHelperTests : IDisposable
{
    /// <summary>
    /// At a quarter of a second per frame, every gap used below is a whole number of frames.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.25f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Stands for one collected coin. The key is set while the object is inactive, since the pitch
    /// is chosen on activation and callers read it straight from the returned component.
    /// </summary>
    private static AudioPitching PickUp(string key = "CoinCollect")
    {
        var obj = new SceneObject("coin");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var pitching = obj.AddComponent<AudioPitching>();
        pitching.key = key;
        obj.SetActive(true);
        return pitching;
    }

    /// <summary>
    /// The rows bracket the timeout: a gap of 1.75 s still climbs, while 2 s starts again at 1.
    /// After such a reset the climb resumes from the bottom, so 0.25 s later the pitch is 1.1.
    /// </summary>
    [Theory]
    // seconds before each pick-up, and the pitches heard
    [InlineData(new[] { 0f, 0.5f, 0.5f }, new[] { 1f, 1.1f, 1.2f })]
    [InlineData(new[] { 0f, 0.5f, 0.5f, 2f }, new[] { 1f, 1.1f, 1.2f, 1f })]
    [InlineData(new[] { 0f, 1.75f, 2.25f, 0.25f }, new[] { 1f, 1.1f, 1f, 1.1f })]
    public void Repeats_within_the_timeout_climb_in_pitch(float[] gaps, float[] pitches)
    {
        var heard = new List<float>();
        foreach (var gap in gaps)
        {
            host.RunSeconds(gap);
            heard.Add(PickUp().audioSource!.Pitch);
        }

        // Tenths are not exact in binary, so the pitches are rounded before comparing.
        Assert.Equal(pitches, heard.Select(p => MathF.Round(p, 4)));
    }

    [Fact]
    public void Keys_climb_apart_and_a_destroyed_last_pitcher_counts_as_absent()
    {
        PickUp();
        Assert.Equal(1f, PickUp("Point").audioSource!.Pitch);
        // The "Point" sound in between neither raised nor reset the coin's own climb.
        var second = PickUp();
        Assert.Equal(1.1f, second.audioSource!.Pitch, 4);

        SceneObject.Destroy(second.SceneObject);
        // One frame is only 0.25 s, well inside the timeout, so the return to pitch 1 comes from
        // the destroyed pitcher and not from time passing.
        host.Run(1);

        Assert.Equal(1f, PickUp().audioSource!.Pitch);
    }

    [Theory]
    [InlineData(false, false, 0f, 0f, 0f)]
    [InlineData(false, true, 3f, 4f, 5f)]
    [InlineData(true, false, 7f, 0f, -2f)]
    public void The_listener_sits_on_the_skier_else_the_camera_or_the_origin(bool player, bool defaultToCamera, float x, float y, float z)
    {
        var camera = new SceneObject("camera") { Tag = "MainCamera" };
        camera.AddComponent<Quenlo.Platform.Rendering.Camera>();
        camera.Transform.Position = new Vector3(3f, 4f, 5f);
        if (player) new SceneObject("skier") { Tag = "Player" }.Transform.Position = new Vector3(7f, 0f, -2f);
        var listener = new SceneObject("listener").AddComponent<AudioListenerFollowPlayer>();
        // Starting away from the origin shows that the listener is really moved there when it has
        // nothing to follow. The camera exists in every row, so the first row also proves it is
        // ignored unless defaultToCamera is set.
        listener.Transform.Position = new Vector3(1f, 1f, 1f);
        listener.defaultToCamera = defaultToCamera;

        host.Run(1);

        Assert.Equal(new Vector3(x, y, z), listener.Transform.Position);
    }

    [Fact]
    public void Players_and_collections_play_through_the_pool_at_their_places()
    {
        AudioManager manager;
        // The manager wakes when this scope ends, by which time its template and pool size are
        // set.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var template = new SceneObject("Sound").AddComponent<AudioSource>();
            template.PlayOnAwake = false;
            manager = new SceneObject("Audio").AddComponent<AudioManager>();
            manager.defaultSetting = template;
            manager.poolSize = 3;
        }
        var clip = AudioClip.Generate("coin", 5f, 8000, 1, (_, _) => 0f);
        var player = new SceneObject("gate").AddComponent<AudioPlayer>();
        player.Transform.Position = new Vector3(2f, 0f, 30f);
        var collection = Quenlo.Platform.Assets.DataAsset.Create<AudioCollection>("coins");
        collection.collection = [clip];

        player.PlayWorldAudioIfNotPlaying(clip);
        // The clip lasts 5 s and is still playing, so this call takes no second source. The two
        // playing sources counted below are one from the player and one from the collection, which
        // plays without that check.
        player.PlayWorldAudioIfNotPlaying(clip);
        collection.PlayRandomWorldClip(player.Transform);

        Assert.Equal(2, manager.pool.Count(s => s.IsPlaying));
        Assert.All(manager.pool.Take(2), s => Assert.Equal(new Vector3(2f, 0f, 30f), s.Transform.Position));
    }
}
