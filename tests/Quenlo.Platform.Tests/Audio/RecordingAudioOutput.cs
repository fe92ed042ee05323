/*
 * Stands in for a real audio device in the tests by turning calls into short text lines and
 * tracking voices by number. Calls keeps everything in order, while the mixes and the playing and
 * paused sets hold the latest state, so a test can check either the sequence or the result.
 */
using Quenlo.Platform.Audio;

namespace Quenlo.Platform.Tests.Audio;

/// <summary>An output that writes down every call ("play 3 beep 0.5 loop", "mix 3 0.5 1 0") and keeps each voice's state.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Entries outlive Stop, so the last mix of a finished voice can still be read.
    /// </summary>
    public Dictionary<int, VoiceMix> Mixes { get; } = new();

    /// <summary>
    /// A paused voice stays in this set; only Stop removes it.
    /// </summary>
    public HashSet<int> Playing { get; } = new();

    public HashSet<int> Paused { get; } = new();

    public void LoadClip(AudioClip clip) => Calls.Add($"load {clip.Name}");

    public void UnloadClip(AudioClip clip) => Calls.Add($"unload {clip.Name}");

    public void Play(int voice, AudioClip clip, double fromSeconds, bool loop, VoiceMix mix)
    {
        // Times are rounded to three decimals without trailing zeros, so 0.5 is written as "0.5"
        // and 0 as "0". The starting mix is kept in Mixes but not written in the line.
        Calls.Add($"play {voice} {clip.Name} {fromSeconds:0.###}{(loop ? " loop" : "")}");
        Playing.Add(voice);
        Mixes[voice] = mix;
    }

    public void Stop(int voice)
    {
        Calls.Add($"stop {voice}");
        Playing.Remove(voice);
        Paused.Remove(voice);
    }

    public void Pause(int voice)
    {
        Calls.Add($"pause {voice}");
        Paused.Add(voice);
    }

    public void Resume(int voice)
    {
        Calls.Add($"resume {voice}");
        Paused.Remove(voice);
    }

    public void Seek(int voice, double seconds) => Calls.Add($"seek {voice} {seconds:0.###}");

    public void SetLoop(int voice, bool loop) => Calls.Add($"loop {voice} {loop}");

    public void SetMix(int voice, VoiceMix mix)
    {
        Calls.Add($"mix {voice} {mix.Volume:0.###} {mix.Pitch:0.###} {mix.Pan:0.###}");
        Mixes[voice] = mix;
    }

    /// <summary>
    /// Leaves no trace, so expected call lists need no entry per frame.
    /// </summary>
    public void EndFrame()
    {
    }

    /// <summary>The calls other than the per-frame mixes.</summary>
    public IEnumerable<string> Commands => Calls.Where(c => !c.StartsWith("mix ", StringComparison.Ordinal));
}
