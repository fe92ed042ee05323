namespace Quenlo.Content.Audio;

/// <summary>
/// Every authored number of the music: the tune's tempo, length and chords, how each layer
/// sounds and enters, and the mixer's levels. The stems are made from these, so changing them
/// here changes the music everywhere.
/// </summary>
public static class MusicTuning
{
    // ---- The tune -------------------------------------------------------------------------------

    public const int SampleRate = 44100;

    public const int Bpm = 96;

    public const int BeatsPerBar = 4;

    public const int Bars = 8;

    /// <summary>
    /// Loop points per clip: one at the end of each turn of the chords. Layers keep whole chunks
    /// apart, so every chunk carries the same chords.
    /// </summary>
    public const int Chunks = 2;

    public const int Beats = Bars * BeatsPerBar;

    /// <summary>Every stem is exactly this long, so they loop together.</summary>
    public const int StemSamples = Beats * 60 * SampleRate / Bpm;

    public const double BeatSeconds = 60.0 / Bpm;

    /// <summary>The chords, a bar each and round again, as MIDI note numbers (A minor, F, C, G).</summary>
    public static readonly int[][] Chords =
    [
        [57, 60, 64],
        [53, 57, 60],
        [48, 55, 64],
        [55, 59, 62],
    ];

    /// <summary>Each chord's bass root, as a MIDI note.</summary>
    public static readonly int[] Roots = [33, 29, 36, 31];

    /// <summary>Each stem's loudest sample once made; the layers together stay clear of clipping.</summary>
    public const float StemPeak = 0.45f;

    // ---- The layers ------------------------------------------------------------------------------

    public static readonly LayerTuning Pad = new("Pad", Volume: 0.75f, FadeIn: 2f, FadeOut: 2.5f, MasterPriority: 4);

    public static readonly LayerTuning Bass = new("Bass", Volume: 0.8f, FadeIn: 0.5f, FadeOut: 1.5f, MasterPriority: 3);

    public static readonly LayerTuning Drums = new("Drums", Volume: 0.8f, FadeIn: 0f, FadeOut: 1f, MasterPriority: 2);

    // The danger layer answers the avalanche on the next beat rather than waiting out the phrase.
    public static readonly LayerTuning Danger = new("Danger", Volume: 0.7f, FadeIn: 0.25f, FadeOut: 2f, MasterPriority: 1, OnBeat: true);

    // ---- The mix -----------------------------------------------------------------------------------

    /// <summary>The menus' mix varies between this many calm layers…</summary>
    public const int MenuFewestLayers = 2;

    /// <summary>…and this many.</summary>
    public const int MenuMostLayers = 3;

    /// <summary>Seconds between the menu mix's changes.</summary>
    public const float MenuMixSeconds = 10f;

    /// <summary>Metres: an avalanche this close brings the danger layer in…</summary>
    public const float DangerDistance = 25f;

    /// <summary>…and it leaves once the avalanche is this far behind again.</summary>
    public const float CalmDistance = 40f;

    /// <summary>The music's level before the player sets one: 80 % of full.</summary>
    public const float MusicLevel = 0.8f;

    public const string MusicParameter = "MusicVolume";

    public const string EffectsParameter = "EffectsVolume";

    /// <summary>Decibels of the sound effects switch when on.</summary>
    public const float EffectsOn = 0f;
}

/// <summary>How one music layer plays: its level, fades in seconds, and its claim to be the clock.</summary>
public sealed record LayerTuning(string Name, float Volume, float FadeIn, float FadeOut, int MasterPriority, bool OnBeat = false);
