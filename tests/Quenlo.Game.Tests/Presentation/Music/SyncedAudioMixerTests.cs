/*
 * Checks how a mixer chooses stems by track value, on its own timer and on request, and what
 * StopAll does to stems in different states. Stems are 4 s long with one chunk, so a requested
 * change is complete after 4.1 s. Tests that steer the mixer by hand switch AutoMix off before
 * activating it, or it would start a mix of its own.
 */
using Quenlo.Audio;
using static Quenlo.Game.Tests.Presentation.Music.StemRig;

namespace Quenlo.Game.Tests.Presentation.Music;

public class SyncedAudioMixerTests
{
    /// <summary>
    /// Counts stems waiting to play as well as those sounding, so a mix has its new weight before
    /// the loop point.
    /// </summary>
    private static int Weight(params SyncedAudioSource[] stems) => stems.Where(s => s.PlayingOrWaiting).Sum(s => s.TrackValue);

    [Fact]
    public void Enabled_it_starts_its_smallest_mix_at_once_and_every_ten_seconds_aims_between_the_smallest_and_largest()
    {
        using var rig = new StemRig();
        var stems = new[] { Stem("a", 4f), Stem("b", 4f), Stem("c", 4f) };
        var mixer = Layers(stems);

        mixer.SceneObject.SetActive(true);

        Assert.Equal(1, stems.Count(s => s.State == PlayState.Playing));
        var targets = new HashSet<int>();
        for (var mix = 0; mix < 12; mix++)
        {
            rig.Seconds(10f);
            targets.Add(Weight(stems));
            // Three stems worth 1 each bound the weight between 1 and 3.
            Assert.InRange(Weight(stems), 1, 3);
        }
        Assert.True(targets.Count > 1, "the mix varies");
    }

    [Theory]
    [InlineData(new[] { 1, 2, 1 }, new[] { true, false, false }, 3, new[] { true, true, false })] // exactly the missing 2
    [InlineData(new[] { 1, 1, 1 }, new[] { false, false, false }, 2, null)]                      // any two of equals
    [InlineData(new[] { 2, 1, 1 }, new[] { true, true, false }, 1, new[] { false, true, false })] // exactly the excess 2
    public void A_mix_adds_or_removes_the_stem_worth_exactly_the_difference_when_there_is_one(int[] values, bool[] playing, int target, bool[]? after)
    {
        using var rig = new StemRig();
        var stems = values.Select((v, i) => Stem($"s{i}", 4f, trackValue: v)).ToArray();
        var mixer = Layers(stems);
        mixer.AutoMix = false;
        mixer.SceneObject.SetActive(true);
        for (var i = 0; i < stems.Length; i++)
        {
            if (playing[i]) stems[i].PlayNow();
        }

        // In the first case weight 1 must become 3, and only the second stem is worth the missing
        // 2.
        mixer.Mix(target);
        rig.Seconds(4.1f);

        Assert.Equal(target, Weight(stems));
        // With equal stems either choice is right, so only the weight is checked.
        if (after is not null) Assert.Equal(after, stems.Select(s => s.State == PlayState.Playing));
    }

    [Fact]
    public void Stopping_all_leaves_a_stem_still_waiting_to_play_and_ends_the_mixing()
    {
        using var rig = new StemRig();
        var playing = Stem("playing", 4f);
        var waiting = Stem("waiting", 4f);
        var mixer = Layers(playing, waiting);
        mixer.AutoMix = false;
        mixer.SceneObject.SetActive(true);
        mixer.Play(playing);
        mixer.Play(waiting);
        Assert.Equal(PlayState.WaitingToPlay, waiting.State);

        // Switched on so that StopAll has mixing to end. The 30 s at the end would cover three
        // automatic mixes if it had not.
        mixer.AutoMix = true;
        mixer.StopAll();

        Assert.Equal(PlayState.WaitingToStop, playing.State);
        Assert.Equal(PlayState.WaitingToPlay, waiting.State);
        rig.Seconds(4.1f);
        Assert.Equal(PlayState.Playing, waiting.State);
        rig.Seconds(30f);
        Assert.Equal([PlayState.Stopped, PlayState.Playing], new[] { playing.State, waiting.State });
    }
}
