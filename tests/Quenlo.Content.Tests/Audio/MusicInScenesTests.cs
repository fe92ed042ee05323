/*
 * Boots the game headless into one scene per test, lets frames run, and reads from a HeardVoices
 * output the clips that sound and how loud. The output is attached before GameBoot.Start, so it
 * also catches the voices a scene starts while loading. The gallery and slope tests follow the mix
 * over time, the slope one by feeding avalanche distances to the MusicDirector, and the last test
 * only counts calm layers shortly after start.
 */
using Quenlo.Audio;
using Quenlo.Content.Audio;
using Quenlo.Content.Gallery;
using Quenlo.Content.Scenes;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Scenes.Run;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Audio;

/// <summary>The music as the sound device gets it: which layers are heard, and how loud, in the game's scenes.</summary>
public class MusicInScenesTests
{
    /// <summary>
    /// Leaves out "Danger", so counting the heard names found here gives the number of calm layers
    /// alone.
    /// </summary>
    private static readonly string[] Calm = ["Pad", "Bass", "Drums"];

    [Fact]
    public void The_gallery_plays_a_calm_mix_of_two_or_three_layers_that_changes_by_itself()
    {
        using var host = new HeadlessHost();
        var heard = HeardVoices.Attach(host.Engine);
        GameBoot.Start(host.Engine, GalleryScene.Name);
        var mixes = new HashSet<string>();

        // Takes 24 readings five seconds apart, which spans six passes of a 20-second stem.
        for (var second = 0; second < 120; second += 5)
        {
            host.RunSeconds(5f);
            var now = heard.Loudness();
            Assert.DoesNotContain("Danger", now.Keys);
            Assert.InRange(now.Keys.Count(Calm.Contains), 2, 3);
            // Names are sorted before joining, so one set of layers gives one string whatever
            // order the voices come in.
            mixes.Add(string.Join("+", now.Keys.Order()));
        }
        Assert.True(mixes.Count > 1, "the menu mix changes over time");
    }

    [Fact]
    public void The_slope_plays_every_calm_layer_and_the_danger_layer_takes_over_from_the_pad_while_the_avalanche_is_close()
    {
        using var host = new HeadlessHost();
        var heard = HeardVoices.Attach(host.Engine);
        GameBoot.Start(host.Engine, SlopeScene.Name);
        var director = SceneObject.FindFirstOfType<MusicDirector>()!;

        host.RunSeconds(3f);
        Assert.Equal(["Bass", "Drums", "Pad"], heard.Loudness().Keys.Order());
        // Full stem volume under the music group's 80 %.
        Assert.Equal(MusicTuning.Bass.Volume * MusicTuning.MusicLevel, heard.Loudness()["Bass"], 2);

        // The three distances show a switch with a gap: 20 turns danger on, 30 leaves it on, and
        // only 45 turns it off.
        director.AvalancheDistance(20f);
        host.RunSeconds(1f); // the next beat and a short fade
        Assert.Contains("Danger", heard.Loudness().Keys);
        host.RunSeconds(10f + MusicTuning.Pad.FadeOut); // the pad leaves at the next loop point
        Assert.Equal(["Bass", "Danger", "Drums"], heard.Loudness().Keys.Order());

        director.AvalancheDistance(30f);
        Assert.True(director.Danger, "between the two distances nothing changes");
        director.AvalancheDistance(45f);
        host.RunSeconds(10f + MusicTuning.Danger.FadeOut);
        Assert.Equal(["Bass", "Drums", "Pad"], heard.Loudness().Keys.Order());
    }

    [Theory]
    [InlineData(MenuScene.Name, 2)]
    [InlineData(RunScene.Name, 3)]
    public void The_menu_and_the_run_a_player_meets_have_their_music(string scene, int fewestCalmLayers)
    {
        using var host = new HeadlessHost();
        var heard = HeardVoices.Attach(host.Engine);
        GameBoot.Start(host.Engine, scene);

        host.RunSeconds(3f);

        Assert.InRange(heard.Loudness().Keys.Count(Calm.Contains), fewestCalmLayers, 3);
    }
}
