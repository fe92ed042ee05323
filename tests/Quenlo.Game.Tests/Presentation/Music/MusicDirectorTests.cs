/*
 * Drives a music director over three loop layers and a danger stem through menu, run, danger, calm
 * and stop. The director only asks for changes, and the stems carry them out at the next loop
 * point of the master stem. Each wait is therefore long enough to cross one 4 s loop end.
 */
using Quenlo.Audio;
using Quenlo.Platform.Scenes;
using static Quenlo.Game.Tests.Presentation.Music.StemRig;

namespace Quenlo.Game.Tests.Presentation.Music;

public class MusicDirectorTests
{
    [Fact]
    public void From_the_menu_mix_a_run_brings_every_layer_in_at_the_next_loop_point_and_stopping_takes_them_all_out()
    {
        using var rig = new StemRig();
        var pad = Stem("pad", 4f, priority: 2);
        var bass = Stem("bass", 4f, priority: 1);
        var drums = Stem("drums", 4f);
        var danger = Stem("danger", 4f, mode: AudioPlayMode.OnBeat, bpm: 120);
        var layers = Layers(pad, bass, drums);
        // Caps the menu mix at one layer, so the count below is exactly 1.
        layers.maxTracks = 1;
        var director = layers.SceneObject.AddComponent<MusicDirector>();
        director.layers = layers;
        director.danger = danger;
        director.calmOnly = [pad];
        layers.SceneObject.SetActive(true);
        rig.Seconds(1f);
        Assert.Equal(MusicMood.Menu, director.Mood);
        Assert.Equal(1, new[] { pad, bass, drums }.Count(s => s.State == PlayState.Playing));

        director.PlayRun();
        director.SetDanger(true);
        // 1 s + 3.1 s = 4.1 s, just past the loop end at 4 s. Pad is calm-only, so danger has
        // taken it out.
        rig.Seconds(3.1f);
        Assert.Equal([PlayState.Stopped, PlayState.Playing, PlayState.Playing, PlayState.Playing], new[] { pad, bass, drums, danger }.Select(s => s.State));

        director.SetDanger(false);
        rig.Seconds(4f);
        Assert.Equal(PlayState.Playing, pad.State);
        Assert.Equal(PlayState.Stopped, danger.State);

        director.StopMusic();
        rig.Seconds(4f);
        Assert.All(new[] { pad, bass, drums, danger }, s => Assert.Equal(PlayState.Stopped, s.State));
        Assert.Null(SyncedAudioSource.Master);
    }
}
