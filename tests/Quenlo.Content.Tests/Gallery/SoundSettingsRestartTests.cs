/*
 * Checks that sound settings saved from the gallery reach the mixer and the controls in a later
 * run, and that unsaved ones do not. Each run is a separate host over the same data folder, and
 * one is disposed before the next opens. Preferences on disk are the link between runs; the mixer
 * is read through static members to see what is in force.
 */
using Quenlo.Content.Audio;
using Quenlo.Content.Gallery;
using Quenlo.Content.Scenes;
using Quenlo.Platform;
using Quenlo.Platform.Storage;

namespace Quenlo.Content.Tests.Gallery;

/// <summary>Two runs of the game over one data folder: the sound settings made in the first hold in the second.</summary>
public sealed class SoundSettingsRestartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test has a folder of its
    /// own, disposed with it.
    /// </summary>
    private readonly TempFolder folder = new("quenlo-sound-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_music_level_and_the_effects_switch_survive_a_restart_and_hold_before_the_settings_are_opened()
    {
        using (var first = new BootedGallery(dataFolder: folder.FolderPath))
        {
            first.Screen.Music!.Value = 50f;
            first.Click(first.Screen.Effects!);
            // Half volume is 20 × log10(0.5) = -6.02 dB. A switched-off group sits at -80 dB.
            Assert.Equal(-6.02f, GameMixer.Music.VolumeDecibels, 2);
            Assert.Equal(-80f, GameMixer.Effects.VolumeDecibels);
            // Leaving through Back is what keeps the changes. The other test ends its first run
            // without it and finds the shipped level again.
            first.Click(first.Screen.Back!);
        }

        using (var slope = new HeadlessHost())
        {
            // The store must be in place before the boot, which applies the saved levels. This run
            // starts on the slope, so no settings screen has been opened to apply them.
            Preferences.Use(PreferenceStore.OpenIn(folder.FolderPath));
            GameBoot.Start(slope.Engine, SlopeScene.Name);
            slope.Step();
            Assert.Equal(-6.02f, GameMixer.Music.VolumeDecibels, 2);
            Assert.Equal(-80f, GameMixer.Effects.VolumeDecibels);
        }

        using var second = new BootedGallery(dataFolder: folder.FolderPath);
        Assert.Equal(50f, second.Screen.Music!.Value);
        Assert.Equal("50%", second.Screen.MusicValue!.Text);
        Assert.False(second.Screen.Effects!.IsOn);
    }

    [Fact]
    public void Settings_tried_but_not_saved_are_gone_after_a_restart()
    {
        using (var first = new BootedGallery(dataFolder: folder.FolderPath))
        {
            first.Screen.Music!.Value = 20f;
            first.Host.Step();
        }

        using var second = new BootedGallery(dataFolder: folder.FolderPath);
        Assert.Equal(GalleryTuning.MusicPercent, second.Screen.Music!.Value);
        // The shipped level is 80 percent: 20 × log10(0.8) = -1.94 dB.
        Assert.Equal(-1.94f, GameMixer.Music.VolumeDecibels, 2);
    }
}
