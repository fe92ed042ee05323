using Quenlo.Content.Meshes;
using Quenlo.Platform.Audio;
using static Quenlo.Content.Audio.StemSynthesizer;
using static Quenlo.Content.Audio.MusicTuning;

namespace Quenlo.Content.Audio;

/// <summary>
/// The music's stems, made in code: a chord pad, a bass line, drums and a tense danger layer, all
/// the same length at the same tempo, so they loop together. The samples are made once per
/// process and only ever read, so every game shares them; each game gets clips of its own.
/// </summary>
public static class MusicStems
{
    private static readonly Lazy<float[]> PadSamples = new(MakePad);
    private static readonly Lazy<float[]> BassSamples = new(MakeBass);
    private static readonly Lazy<float[]> DrumSamples = new(MakeDrums);
    private static readonly Lazy<float[]> DangerSamples = new(MakeDanger);

    private static readonly double ChordSeconds = BeatsPerBar * BeatSeconds;

    public static AudioClip Pad() => Clip(MusicTuning.Pad.Name, PadSamples.Value);

    public static AudioClip Bass() => Clip(MusicTuning.Bass.Name, BassSamples.Value);

    public static AudioClip Drums() => Clip(MusicTuning.Drums.Name, DrumSamples.Value);

    public static AudioClip Danger() => Clip(MusicTuning.Danger.Name, DangerSamples.Value);

    private static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, 1, SampleRate, samples);

    private static float[] MakePad()
    {
        var stem = new StemSynthesizer(StemSamples);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = At(bar * ChordSeconds);
            // Each chord swells in and rings a little into the next, which covers the change.
            var length = ChordSeconds + 0.8;
            // The second turn of the chords lifts the top voice an octave.
            var chord = Chords[bar % Chords.Length];
            for (var n = 0; n < chord.Length; n++)
            {
                var hz = NoteHz(chord[n] + (bar >= Chords.Length && n == chord.Length - 1 ? 12 : 0));
                stem.Add(start, length, t =>
                {
                    var wobble = 1.0 + 0.002 * Math.Sin(2 * Math.PI * 0.3 * t);
                    var phase = 2 * Math.PI * hz * wobble * t;
                    var tone = Math.Sin(phase) + 0.35 * Math.Sin(2 * phase + 0.4) + 0.15 * Math.Sin(3 * phase + 1.1);
                    // A second voice a hair sharp gives the pad its slow shimmer.
                    tone += 0.6 * Math.Sin(2 * Math.PI * hz * 1.004 * t);
                    return 0.2 * tone * Swell(t, 0.6, 1.2, length);
                });
            }
        }
        return stem.Finish(StemPeak);
    }

    private static float[] MakeBass()
    {
        var stem = new StemSynthesizer(StemSamples);
        // Eighth notes of each bar: root, rest, root, fifth, root, rest, octave, fifth (semitones above the root; -1 rests).
        int[] riff = [0, -1, 0, 7, 0, -1, 12, 7];
        var eighth = BeatSeconds / 2;
        for (var bar = 0; bar < Bars; bar++)
        {
            var root = Roots[bar % Roots.Length];
            for (var e = 0; e < riff.Length; e++)
            {
                if (riff[e] < 0) continue;
                var hz = NoteHz(root + riff[e]);
                var start = At((bar * BeatsPerBar * BeatSeconds) + e * eighth);
                stem.Add(start, eighth * 1.6, t =>
                {
                    var phase = 2 * Math.PI * hz * t;
                    var tone = Math.Tanh(2.2 * Math.Sin(phase)) + 0.3 * Math.Sin(2 * phase);
                    return tone * Strike(t, 5.0) * Math.Min(1.0, t / 0.004) * Swell(t, 0.0001, 0.05, eighth * 1.6);
                });
            }
        }
        return stem.Finish(StemPeak);
    }

    private static float[] MakeDrums()
    {
        var stem = new StemSynthesizer(StemSamples);
        var noise = new ContentRandom(0xD0D0);
        for (var beat = 0; beat < Beats; beat++)
        {
            var at = beat * BeatSeconds;
            if (beat % 2 == 0) stem.Add(At(at), 0.45, Kick);
            else stem.Add(At(at), 0.3, Snare(ref noise));
            // A closed hat on every eighth, the off-beat ones softer.
            stem.Add(At(at), 0.06, Hat(ref noise, 0.22));
            stem.Add(At(at + BeatSeconds / 2), 0.06, Hat(ref noise, 0.14));
        }
        return stem.Finish(StemPeak);
    }

    private static float[] MakeDanger()
    {
        var stem = new StemSynthesizer(StemSamples);
        var sixteenth = BeatSeconds / 4;
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            for (var s = 0; s < 16; s++)
            {
                // The chord's top note against a semitone above it: an uneasy, driving pulse.
                var note = chord[2] + 12 + (s % 4 == 3 ? 1 : 0);
                var hz = NoteHz(note);
                var accent = s % 4 == 0 ? 1.0 : 0.55;
                var start = At(bar * BeatsPerBar * BeatSeconds + s * sixteenth);
                stem.Add(start, sixteenth * 0.9, t =>
                {
                    var phase = 2 * Math.PI * hz * t;
                    var tone = Math.Sin(phase) + 0.4 * Math.Sin(3 * phase) + 0.2 * Math.Sin(5 * phase);
                    return 0.3 * accent * tone * Strike(t, 18.0) * Math.Min(1.0, t / 0.003);
                });
            }
            // A low tom on the first beat of each bar, falling in pitch.
            stem.Add(At(bar * BeatsPerBar * BeatSeconds), 0.6, t =>
                Math.Sin(2 * Math.PI * (70 * t + 25 * (1 - Math.Exp(-8 * t)) / 8)) * Strike(t, 6.0) * 0.9);
        }
        return stem.Finish(StemPeak);
    }

    private static double Kick(double t)
    {
        // The pitch falls from about 120 Hz to 45 Hz; the phase is its running sum.
        var phase = 2 * Math.PI * (45 * t + (120 - 45) * (1 - Math.Exp(-30 * t)) / 30);
        return Math.Sin(phase) * Strike(t, 9.0) * Math.Min(1.0, t / 0.002);
    }

    private static Func<double, double> Snare(ref ContentRandom noise)
    {
        var seed = noise.NextBits();
        return t =>
        {
            var hiss = Hash(seed, t) * Strike(t, 22.0);
            var body = Math.Sin(2 * Math.PI * 185 * t) * Strike(t, 30.0);
            return 0.55 * hiss + 0.45 * body;
        };
    }

    private static Func<double, double> Hat(ref ContentRandom noise, double level)
    {
        var seed = noise.NextBits();
        // The difference of neighbouring noise samples keeps only the hiss's top end.
        return t => level * (Hash(seed, t) - Hash(seed, t - 1.0 / SampleRate)) * Strike(t, 70.0);
    }

    /// <summary>Noise that depends only on the seed and the sample, so a note sounds the same however it is read.</summary>
    private static double Hash(ulong seed, double t)
    {
        var sample = (ulong)(long)Math.Round(t * SampleRate);
        var r = new ContentRandom(seed ^ (sample * 0x9E3779B97F4A7C15UL));
        return r.NextFloat() * 2.0 - 1.0;
    }
}
