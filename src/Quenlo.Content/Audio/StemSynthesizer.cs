namespace Quenlo.Content.Audio;

/// <summary>
/// Writes notes into a looping stem. Everything is added modulo the stem's length, so a note
/// ringing past the end carries on at the start and the loop has no seam.
/// </summary>
internal sealed class StemSynthesizer
{
    private readonly float[] samples;

    public StemSynthesizer(int length) => samples = new float[length];

    public int Length => samples.Length;

    public static double NoteHz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    public static int At(double seconds) => (int)Math.Round(seconds * MusicTuning.SampleRate);

    /// <summary>Adds <paramref name="voice"/>(seconds since the note began) for <paramref name="seconds"/> from <paramref name="startSample"/>.</summary>
    public void Add(int startSample, double seconds, Func<double, double> voice)
    {
        var count = (int)Math.Round(seconds * MusicTuning.SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / MusicTuning.SampleRate;
            samples[(startSample + i) % samples.Length] += (float)voice(t);
        }
    }

    /// <summary>The finished stem, scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Finish(float peak)
    {
        var loudest = 0f;
        foreach (var s in samples) loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest > 0f)
        {
            var scale = peak / loudest;
            for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
        }
        return samples;
    }

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls over <paramref name="release"/> to end at <paramref name="length"/>.</summary>
    public static double Swell(double t, double attack, double release, double length)
    {
        if (t < attack) return t / attack;
        if (t > length - release) return Math.Max(0d, (length - t) / release);
        return 1d;
    }

    /// <summary>A struck note: full at once, dying away at <paramref name="rate"/> per second.</summary>
    public static double Strike(double t, double rate) => Math.Exp(-rate * t);
}
