/*
 * Checks the control that ties a slider or a toggle to an exposed mixer volume and to a stored
 * preference. GameMixer builds a mixer with one music group, and Control builds the component with
 * the chosen neighbours. Values go in as positions from 0 to 1 or as on and off, and come out as
 * decibels on the group. A headless host is running in each test before these helpers are called.
 */
using Quenlo.Audio;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Presentation.Mixer;

public class MixerControlTests
{
    private static (AudioMixer Mixer, AudioMixerGroup Music) GameMixer()
    {
        var mixer = new AudioMixer("game");
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MusicVolume", music);
        return (mixer, music);
    }

    private static MixerControl Control(AudioMixer? mixer, bool slider = false, bool toggle = false, bool inverse = false, string parameter = "MusicVolume")
    {
        var obj = new SceneObject("Control");
        // Kept inactive while it is put together, because the control reads its mixer, parameter
        // and stored value when it is enabled. Activating it earlier would run that with empty
        // fields.
        obj.SetActive(false);
        if (slider)
        {
            var bar = obj.AddComponent<Slider>();
            // A range of 0 to 100 keeps the slider's raw value apart from its normalised one, so
            // mixing them up would show.
            bar.MaxValue = 100f;
        }
        if (toggle) obj.AddComponent<Toggle>();
        var control = obj.AddComponent<MixerControl>();
        control.audioMixer = mixer;
        control.parameterName = parameter;
        control.inverseToggle = inverse;
        obj.SetActive(true);
        return control;
    }

    /// <summary>
    /// Decibels are 20 times the base-10 logarithm of the position: 0.5 gives 20 x -0.30103 =
    /// -6.0206, and 0.1 gives -20.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)] // the mixer's silence, not minus infinity
    public void A_slider_position_becomes_decibels_on_the_mixer(float position, float decibels)
    {
        using var host = new HeadlessHost();
        var (mixer, music) = GameMixer();
        var control = Control(mixer);

        control.SetValue(position);

        Assert.Equal(decibels, control.Value, 3);
        Assert.Equal(decibels, music.VolumeDecibels, 3);
    }

    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(false, false, -80f)]
    [InlineData(true, true, -80f)] // an inverse toggle turned on is the off level
    [InlineData(false, true, 0f)]
    public void A_toggle_writes_the_on_or_off_level(bool on, bool inverse, float decibels)
    {
        using var host = new HeadlessHost();
        var (mixer, music) = GameMixer();
        // Starts at neither the on level nor the off level, so the toggle has to write in all four
        // cases.
        mixer.SetFloat("MusicVolume", -12f);
        var control = Control(mixer, inverse: inverse);

        control.Toggle(on);

        Assert.Equal(decibels, music.VolumeDecibels);
        // IsOn reports the toggle's own position, even when inverse makes "on" mean silence.
        Assert.Equal(on, control.IsOn);
    }

    [Fact]
    public void Enabled_it_shows_the_stored_setting_on_its_toggle_and_slider_and_applies_it()
    {
        using var host = new HeadlessHost();
        Preferences.SetFloat("MixerControlMusicVolume", -80f);
        var (mixer, music) = GameMixer();

        var control = Control(mixer, slider: true, toggle: true);

        var slider = control.SceneObject.GetComponent<Slider>()!;
        Assert.False(control.SceneObject.GetComponent<Toggle>()!.IsOn);
        // The slider runs the conversion backwards: -80 decibels is 10 to the power -80 / 20, or
        // 0.0001, so it rests just above zero.
        Assert.Equal(1e-4f, slider.NormalizedValue, 6);
        Assert.Equal(-80f, music.VolumeDecibels);
        Assert.Equal("MixerControlMusicVolume", control.PreferenceKey);
    }

    [Fact]
    public void Moving_the_slider_is_heard_at_once_but_kept_only_when_saved()
    {
        using var host = new HeadlessHost();
        var (mixer, music) = GameMixer();
        mixer.CurrentSnapshot.SetVolume(music, -3f);
        var control = Control(mixer, slider: true);
        var slider = control.SceneObject.GetComponent<Slider>()!;
        // With nothing stored, the control takes its value from the mixer's current level.
        Assert.Equal(-3f, control.Value, 4);

        slider.Value = 50f;
        Assert.Equal(-6.0206f, music.VolumeDecibels, 3);
        host.Step();
        Assert.False(Preferences.HasKey("MixerControlMusicVolume"));

        control.Save();
        // The preference holds decibels, not the slider position.
        Assert.Equal(-6.0206f, Preferences.GetFloat("MixerControlMusicVolume"), 3);
    }

    [Fact]
    public void Without_a_mixer_or_a_parameter_it_changes_nothing()
    {
        using var host = new HeadlessHost();
        var (mixer, music) = GameMixer();
        var unnamed = Control(mixer, parameter: "");
        var unwired = Control(null);

        unnamed.SetValue(0.5f);
        unnamed.Toggle(false);
        unwired.SetValue(0.5f);
        unwired.Revert();

        // The unnamed control has a working mixer, whose group must stay at 0. The control without
        // a mixer only has to get through its calls without throwing.
        Assert.Equal(0f, music.VolumeDecibels);
    }
}
