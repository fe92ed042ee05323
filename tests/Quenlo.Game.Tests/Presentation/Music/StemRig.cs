/*
 * Builds the stems, mixers and headless host that the music tests share. A test creates the rig
 * first, makes stems and layers with the static helpers, then moves time on with the instance
 * method Seconds; disposing the rig ends the host. The static Seconds reads a stem's play position
 * instead, and ChunkSlip compares two such positions.
 */
using Quenlo.Audio;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Presentation.Music;

/// <summary>A game of its own for music tests: stems on silent clips of whole samples, stepped at a chosen frame length.</summary>
internal sealed class StemRig : IDisposable
{
    public StemRig(float frameDelta = 0.02f) => Host = new HeadlessHost(frameDelta: frameDelta);

    public HeadlessHost Host { get; }

    public static SyncedAudioSource Stem(string name, float seconds, int frequency = 8000, int chunks = 1, int bpm = 80,
        int priority = 0, int trackValue = 1, AudioPlayMode mode = AudioPlayMode.OnLoop, float fadeIn = 0f, float fadeOut = 0f)
    {
        var obj = new SceneObject(name);
        // Kept inactive until the fields are set, so the stem wakes with its final priority, mode
        // and chunks.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = AudioClip.Create(name, (int)Math.Round(seconds * frequency), 1, frequency);
        source.PlayOnAwake = false;
        var stem = obj.AddComponent<SyncedAudioSource>();
        stem.chunks = chunks;
        stem.bpm = bpm;
        stem.masterPriority = priority;
        stem.trackValue = trackValue;
        stem.playMode = mode;
        stem.fadeInTime = fadeIn;
        stem.fadeOutTime = fadeOut;
        obj.SetActive(true);
        return stem;
    }

    public static SyncedAudioMixer Layers(params SyncedAudioSource[] stems)
    {
        // Returned inactive: the caller sets any limits, then activates the object to start the
        // mixer.
        var obj = new SceneObject("Layers");
        obj.SetActive(false);
        var mixer = obj.AddComponent<SyncedAudioMixer>();
        mixer.audios = stems.ToArray();
        // A fixed seed keeps the mixes repeatable.
        mixer.Random = new Random(7);
        return mixer;
    }

    public static double Seconds(SyncedAudioSource stem) => (double)stem.Audio!.TimeSamples / stem.Audio.Clip!.Frequency;

    /// <summary>How far apart two stems are within a chunk of <paramref name="chunkSamples"/>, either way round.</summary>
    public static int ChunkSlip(SyncedAudioSource a, SyncedAudioSource b, int chunkSamples)
    {
        // In C# % keeps the sign, hence the second wrap. Positions 10 and 31990 in a chunk of
        // 32000 give -31980, then 20.
        var d = ((a.Audio!.TimeSamples - b.Audio!.TimeSamples) % chunkSamples + chunkSamples) % chunkSamples;
        return Math.Min(d, chunkSamples - d);
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
