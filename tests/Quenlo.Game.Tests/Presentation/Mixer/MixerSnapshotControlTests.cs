/*
 * Checks how several snapshot controls share one mixer. Enabling a control puts it last in the
 * static list MixerSnapshotControl.controls and fades to its snapshot; disabling it takes it out,
 * and the last one remaining decides the mix. A single test walks through the cases in order, so
 * each step relies on the state left by the one before.
 */
using Quenlo.Audio;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Presentation.Mixer;

public class MixerSnapshotControlTests
{
    [Fact]
    public void Snapshots_stack_the_latest_enabled_wins_and_the_last_one_leaving_keeps_its_mix()
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer("game");
        var music = mixer.AddGroup("Music");
        var muffled = mixer.AddSnapshot("Muffled").SetVolume(music, -20f);
        var quiet = mixer.AddSnapshot("Quiet").SetVolume(music, -10f);
        var a = Control("A", muffled, 0.5f);
        var b = Control("B", quiet, 1f);

        a.SceneObject.SetActive(true);
        b.SceneObject.SetActive(true);
        // Longer than B's one-second fade, so the level has settled at -10.
        host.RunSeconds(1.1f);
        Assert.Equal(-10f, music.VolumeDecibels, 3);

        a.SceneObject.SetActive(false);
        // A was below B, so its leaving changes the list but not the mix.
        Assert.Equal([b], MixerSnapshotControl.controls);
        Assert.Same(quiet, mixer.CurrentSnapshot);
        host.RunSeconds(0.6f); // A's half second, not B's whole one
        Assert.Equal(-10f, music.VolumeDecibels, 3);

        // Enabled again, A goes on top of B, so B can leave without a change.
        a.SceneObject.SetActive(true);
        host.RunSeconds(0.6f);
        b.SceneObject.SetActive(false);
        host.RunSeconds(1.1f);
        Assert.Same(muffled, mixer.CurrentSnapshot);
        a.SceneObject.SetActive(false);
        host.RunSeconds(1f);
        Assert.Same(muffled, mixer.CurrentSnapshot);
        Assert.Equal(-20f, music.VolumeDecibels, 3);
    }

    /// <summary>
    /// Returned inactive with its fields set. The test decides when to activate it, and that order
    /// decides the stacking.
    /// </summary>
    private static MixerSnapshotControl Control(string name, AudioMixerSnapshot snapshot, float seconds)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var control = obj.AddComponent<MixerSnapshotControl>();
        control.snapshot = snapshot;
        control.transitionTime = seconds;
        return control;
    }
}
