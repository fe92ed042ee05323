using Quenlo.Platform.Audio;

namespace Quenlo.Content.Tests.Audio;

/// <summary>An audio output that keeps what each playing voice is and how loud it is sent, as the sound device would hear it.</summary>
internal sealed class HeardVoices : IAudioOutput
{
    private readonly Dictionary<int, (AudioClip Clip, VoiceMix Mix)> voices = new();

    public static HeardVoices Attach(Platform.Engine engine)
    {
        var heard = new HeardVoices();
        AudioSystem.Of(engine).Output = heard;
        return heard;
    }

    /// <summary>The volume each clip is heard at now (the loudest of its voices), by clip name; silent clips are left out.</summary>
    public IReadOnlyDictionary<string, float> Loudness()
        => voices.Values.Where(v => v.Mix.Volume > 0f).GroupBy(v => v.Clip.Name).ToDictionary(g => g.Key, g => g.Max(v => v.Mix.Volume));

    public void LoadClip(AudioClip clip)
    {
    }

    public void UnloadClip(AudioClip clip)
    {
    }

    public void Play(int voice, AudioClip clip, double fromSeconds, bool loop, VoiceMix mix) => voices[voice] = (clip, mix);

    public void Stop(int voice) => voices.Remove(voice);

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Seek(int voice, double seconds)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    public void SetMix(int voice, VoiceMix mix)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = (v.Clip, mix);
    }

    public void EndFrame()
    {
    }
}
