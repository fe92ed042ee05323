/*
 * Generates each music stem and checks its name, format and length, then walks its samples to
 * check peak level and loop seam. One theory runs the same checks for the four names.
 */
using Quenlo.Content.Audio;
using Quenlo.Platform;
using Quenlo.Platform.Audio;

namespace Quenlo.Content.Tests.Audio;

public class MusicStemsTests
{
    public static TheoryData<string> Stems => new() { "Pad", "Bass", "Drums", "Danger" };

    /// <summary>
    /// The last arm takes "Danger" and also an unknown name, which the test's name check would then
    /// reject.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "Pad" => MusicStems.Pad(),
        "Bass" => MusicStems.Bass(),
        "Drums" => MusicStems.Drums(),
        _ => MusicStems.Danger(),
    };

    [Theory]
    [MemberData(nameof(Stems))]
    public void Every_stem_is_the_tune_s_exact_length_sounds_and_loops_without_a_click(string name)
    {
        using var host = new HeadlessHost();
        var clip = Make(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(MusicTuning.SampleRate, clip.Frequency);
        // 32 beats of 60 / 96 = 0.625 seconds each make 20 seconds.
        Assert.Equal(20f, clip.Length, 4); // 8 bars of 4 at 96 beats a minute
        Assert.Equal(MusicTuning.StemSamples, clip.Samples);
        var samples = clip.SampleData;
        var loudest = 0f;
        var biggestStep = 0f;
        // One pass finds the peak and the largest jump between neighbours, the yardstick for the
        // seam below.
        for (var i = 0; i < samples.Length; i++)
        {
            loudest = Math.Max(loudest, Math.Abs(samples[i]));
            if (i > 0) biggestStep = Math.Max(biggestStep, Math.Abs(samples[i] - samples[i - 1]));
        }
        Assert.Equal(MusicTuning.StemPeak, loudest, 4);
        // From the last sample round to the first is a step like any other inside the clip.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= biggestStep, $"the loop of {name} jumps {Math.Abs(samples[0] - samples[^1])}");
    }
}
