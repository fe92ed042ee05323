/*
 * Checks which sounds a sliding skier makes: the loops of the skis and the snow, and the landing
 * and crash sounds played once from a shared pool. The constructor publishes a playing run and
 * builds the pool; Skier then builds the ground, the spring body and the SkiAudio, runs one frame
 * and sets the body sliding. Tests change the ground or crash the controller, run frames, and look
 * at the loop sources or count the pooled ones with Playing. Dispose clears the static current run
 * before the host goes.
 */
using System.Numerics;
using Quenlo.Audio;
using Quenlo.Game.Tests.Skier;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Feedback;

/// <summary>
/// A skier sliding at 10 units a second on its spring over piste or powder, at 0.02 s frames,
/// with a sound pool of two sources beside it.
/// </summary>
public sealed class SkiAudioTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: SkierRig.Step);
    private readonly PhysicMaterial piste = new("Piste");
    private readonly PhysicMaterial powder = new("Powder");
    private readonly AudioClip carve = Clip("Carve");
    private readonly AudioClip snow = Clip("Powder hiss");
    private readonly AudioClip landing = Clip("Landing");
    private readonly AudioClip crash = Clip("Crash");
    private readonly AudioManager pool;

    public SkiAudioTests()
    {
        SkierRun.Current = new CountingRun { Playing = true };
        // Waking is held back until the template and the pool size are set, so the AudioManager
        // does not wake with an unfinished setup.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var holder = new SceneObject("Audio Manager");
            var template = new SceneObject("One Shot").AddComponent<AudioSource>();
            template.PlayOnAwake = false;
            template.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
            pool = holder.AddComponent<AudioManager>();
            pool.defaultSetting = template;
            pool.poolSize = 2;
        }
    }

    public void Dispose()
    {
        SkierRun.Current = null;
        host.Dispose();
    }

    /// <summary>
    /// The sample function returns 0 throughout, so the clips are silent; tests tell them apart by
    /// reference.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Generate(name, 1f, 8000, 1, (_, _) => 0f);

    /// <summary>
    /// Builds a skier on the given snow. The spring knows both materials, but only powder has a
    /// loop in audios, so on piste that loop has to stay mute. The caller gets the ground back to
    /// switch it off for a jump.
    /// </summary>
    private (SkiAudio Audio, SkiController Controller, BoxCollider Ground) Skier(PhysicMaterial under)
    {
        var ground = SkierRig.Ground(0f, under);
        Rigidbody body;
        SkiAudio audio;
        SkiController controller;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            (var spring, body) = SkierRig.Spring(host, new Vector3(0f, 0.4f, 0f), new SkiSpring.SkiReaction { material = piste }, new SkiSpring.SkiReaction { material = powder });
            // Held at its height, so the snow comes back under it after a jump.
            body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            spring.dropSpeed = 0f;
            // Never put to sleep, as the game's skier: the sliding goes on.
            body.SleepThreshold = 0f;
            var root = body.SceneObject;
            root.AddComponent<RigidbodyExtension>();
            controller = root.AddComponent<SkiController>();
            var loop = new SceneObject("Loop").AddComponent<AudioSource>();
            loop.Loop = true;
            loop.PlayOnAwake = false;
            audio = root.AddComponent<SkiAudio>();
            audio.settings = loop;
            audio.carveClip = carve;
            audio.landingClip = landing;
            audio.crashClip = crash;
            audio.audios.Add(new SkiAudio.ReactionAudio { clip = snow, material = powder });
        }
        // The components get their first frame before the speed is set, so the slide starts from a
        // finished setup.
        host.Step();
        body.Velocity = new Vector3(0f, 0f, 10f);
        return (audio, controller, ground);
    }

    /// <summary>
    /// Counts pool sources that are playing this very clip. The carve and snow loops have sources
    /// of their own and are not looked for here.
    /// </summary>
    private int Playing(AudioClip clip) => pool.pool.Count(s => s.IsPlaying && s.Clip == clip);

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_snow_loop_swells_with_speed_only_on_its_own_snow(bool onPowder, float volume)
    {
        var (audio, _, _) = Skier(onPowder ? powder : piste);
        // 60 frames of 0.02 s give the volume 1.2 s to settle.
        host.Run(60);

        var hiss = Assert.Single(audio.audios).source!;
        Assert.Equal("Powder hiss", hiss.SceneObject.Name);
        Assert.Same(onPowder ? powder : piste, audio.CurrentMaterial);
        Assert.True(audio.CarveSource!.IsPlaying);
        // The snow loop keeps playing on the wrong snow too and is merely turned down to 0, so
        // volume, not IsPlaying, tells the two cases apart.
        Assert.True(hiss.IsPlaying);
        Assert.Equal(volume, hiss.Volume, 2);
    }

    /// <summary>
    /// At 0.02 s a frame, 5 frames are 0.1 s in the air, too short to count as a jump, while 25
    /// frames are 0.5 s and earn one landing sound.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(25, 1)]
    public void Touching_down_after_a_real_airtime_plays_the_landing_from_the_pool(int airborneFrames, int landings)
    {
        var (_, _, ground) = Skier(piste);
        host.Run(10);
        Assert.Equal(0, Playing(landing));

        // Switching the collider off takes the snow from under the spring without moving the body.
        // Three frames after it returns, the contact has been noticed and the landing is still
        // sounding.
        ground.Enabled = false;
        host.Run(airborneFrames);
        ground.Enabled = true;
        host.Run(3);

        Assert.Equal(landings, Playing(landing));
    }

    [Fact]
    public void A_crash_silences_the_skis_and_plays_the_crash_from_the_pool()
    {
        var (audio, controller, _) = Skier(powder);
        // The loops get 0.6 s to start, and powder is used so that the carve and the snow loop
        // both have something to silence.
        host.Run(30);

        controller.Crash(null);
        host.Step();

        Assert.False(audio.CarveSource!.IsPlaying);
        Assert.False(audio.audios[0].source!.IsPlaying);
        Assert.Equal(1, Playing(crash));
    }

    [Fact]
    public void With_every_pooled_source_busy_the_crash_goes_unheard_and_nothing_breaks()
    {
        var (_, controller, _) = Skier(piste);
        host.Step();
        // These two clips take both sources of the pool. The crash must neither cut one off nor
        // throw, and the skier still has to end up dead.
        pool.PlayAudio(Clip("Music box"));
        pool.PlayAudio(Clip("Fanfare"));

        controller.Crash(null);
        host.Step();

        Assert.Equal(0, Playing(crash));
        Assert.False(controller.Alive);
    }
}
