/*
 * Checks the numbers behind what a listener hears: distance attenuation, the volume and pan of a
 * source's mix, mixer group gains, snapshot transitions and decibel conversion. The pure functions
 * are called directly. Mixer settings are read back from the groups or from the mix of a source
 * routed to them. Tests that depend on time use a headless host with a frame of 0.125 s, so the
 * expected values follow from counting frames.
 */
using System.Numerics;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Platform.Tests.Audio;

public class AudioMixTests
{
    /// <summary>
    /// The range is 2 to 20. Logarithmic gives 2 / distance, so 4 gives 0.5, and 100 is held at 20
    /// and gives 0.1. Linear falls evenly over the 18 units between, so 11 gives 9 / 18 = 0.5 and
    /// 30 gives 0.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0.1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 30f, 0f)]
    public void Distance_attenuation_follows_the_rolloff_between_the_two_distances(AudioRolloffMode mode, float distance, float expected)
        => Assert.Equal(expected, AudioSystem.Attenuation(mode, distance, 2f, 20f), 5);

    [Fact]
    public void The_heard_volume_is_source_times_groups_times_distance_blended_by_the_spatial_amount()
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer("game");
        var effects = mixer.AddGroup("Effects");
        mixer.ExposeVolume("EffectsVolume", effects);
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        // -6.0206 dB is a gain of about 0.5, so the Effects group and the master above it together
        // give 0.25.
        mixer.SetFloat("EffectsVolume", -6.0206f);
        mixer.SetFloat("MasterVolume", -6.0206f);
        var listener = new SceneObject("camera").AddComponent<AudioListener>();
        listener.Transform.Position = new Vector3(0f, 0f, -4f);
        var source = AudioFixtures.Source(AudioFixtures.Tone("gate", 1f));
        source.OutputAudioMixerGroup = effects;
        source.Volume = 0.8f;
        source.SpatialBlend = 0.5f;
        source.MaxDistance = 100f;
        source.Transform.Position = new Vector3(4f, 0f, 0f); // 4·√2 away, off to the right
        var distance = MathF.Sqrt(32f);
        var mix = source.Mix;
        // Half the blend ignores distance and half is scaled by 1 / 5.657, so the volume is 0.2 *
        // 0.588, about 0.118.
        Assert.Equal(0.8f * 0.25f * (0.5f + 0.5f / distance), mix.Volume, 4);
        // Pan is the sideways share of the offset, 4 / 5.657, scaled by the spatial blend: about
        // 0.354 to the right.
        Assert.Equal(0.5f * (4f / distance), mix.Pan, 4);

        source.Mute = true;
        Assert.Equal(0f, source.Mix.Volume);
        source.Mute = false;
        // Turning the listener around puts the same source on its left, so only the sign of the
        // pan changes.
        listener.Transform.Rotation = EulerAngles.ToQuaternion(0f, 180f, 0f);
        Assert.Equal(-0.5f * (4f / distance), source.Mix.Pan, 4);
    }

    [Fact]
    public void Exposed_parameters_read_and_write_decibels_and_hand_back_to_the_snapshot_when_cleared()
    {
        var mixer = new AudioMixer("settings");
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MusicVolume", music);
        mixer.CurrentSnapshot.SetVolume(music, -10f);
        Assert.True(mixer.GetFloat("MusicVolume", out var value));
        Assert.Equal(-10f, value);
        // Values below the floor are accepted but stored as Decibels.Silence, which gives a gain
        // of exactly zero.
        Assert.True(mixer.SetFloat("MusicVolume", -200f));
        mixer.GetFloat("MusicVolume", out value);
        Assert.Equal(Decibels.Silence, value);
        Assert.Equal(0f, music.EffectiveGain);
        // Log10(0) is negative infinity. It must end at the same floor, and so must NaN below, or
        // it would spread into the gains.
        mixer.SetFloat("MusicVolume", 20f * MathF.Log10(0f)); // a slider at its bottom
        Assert.Equal(Decibels.Silence, music.VolumeDecibels);
        mixer.SetFloat("MusicVolume", float.NaN);
        Assert.Equal(Decibels.Silence, music.VolumeDecibels);
        // Clearing drops the value set by code, and the -10 dB held by the snapshot shows again.
        mixer.ClearFloat("MusicVolume");
        Assert.Equal(-10f, music.VolumeDecibels);
        Assert.False(mixer.SetFloat("Unknown", 0f));
        Assert.False(mixer.GetFloat("Unknown", out _));
    }

    [Fact]
    public void A_snapshot_transition_moves_the_groups_over_its_time_and_leaves_code_set_values_alone()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var mixer = new AudioMixer("game");
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Effects");
        mixer.ExposeVolume("EffectsVolume", effects);
        var muffled = mixer.AddSnapshot("Muffled").SetVolume(music, -20f).SetVolume(effects, -20f).SetPitch(music, 0.5f);
        mixer.SetFloat("EffectsVolume", -3f);
        muffled.TransitionTo(0.5f);
        // Two frames are 0.25 s, half of the transition: volume is halfway from 0 to -20 dB and
        // pitch halfway from 1 to 0.5. Effects stays at -3 dB because a value set by code outranks
        // the snapshot.
        host.Run(2);
        Assert.Equal(-10f, music.VolumeDecibels, 4);
        Assert.Equal(0.75f, music.Pitch, 4);
        Assert.Equal(-3f, effects.VolumeDecibels);
        host.Run(2);
        Assert.Equal(-20f, music.VolumeDecibels);
        // The transition also reached the Effects group underneath, so clearing the override
        // reveals -20 dB at once.
        mixer.ClearFloat("EffectsVolume");
        Assert.Equal(-20f, effects.VolumeDecibels);

        // Normal mixers follow game time; unscaled ones keep moving in a paused game.
        Time.TimeScale = 0f;
        mixer.Snapshots[0].TransitionTo(0.5f);
        host.Run(2);
        Assert.Equal(-20f, music.VolumeDecibels);
        mixer.UpdateMode = AudioMixerUpdateMode.UnscaledTime;
        // The two frames at zero time scale made no progress, so the full four frames of 0.125 s
        // are still needed to get back to 0 dB.
        host.Run(4);
        Assert.Equal(0f, music.VolumeDecibels);
    }

    [Fact]
    public void A_group_pitch_speeds_up_the_time_of_the_sources_sent_to_it()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var mixer = new AudioMixer("game");
        var slow = mixer.AddGroup("Slow");
        mixer.CurrentSnapshot.SetPitch(slow, 0.5f);
        var source = AudioFixtures.Source(AudioFixtures.Tone("music", 4f));
        source.OutputAudioMixerGroup = slow;
        source.Play();
        host.Run(4);
        // Four frames are 0.5 s, and at the group's pitch of 0.5 the source advances 0.25 s.
        Assert.Equal(0.25f, source.Time);
        Assert.Equal(0.5f, source.Mix.Pitch);
    }

    [Theory]
    [InlineData(0f, Decibels.Silence)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    public void Linear_gain_and_decibels_convert_both_ways_with_a_floor_at_silence(float gain, float decibels)
    {
        Assert.Equal(decibels, Decibels.FromLinear(gain), 3);
        Assert.Equal(gain, Decibels.ToLinear(decibels), 4);
    }
}
