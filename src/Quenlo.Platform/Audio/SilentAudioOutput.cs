namespace Quenlo.Platform.Audio;

/// <summary>The output of headless runs and of machines without a sound device: it hears everything and plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static SilentAudioOutput Instance { get; } = new();

    public void LoadClip(AudioClip clip)
    {
    }

    public void UnloadClip(AudioClip clip)
    {
    }

    public void Play(int voice, AudioClip clip, double fromSeconds, bool loop, VoiceMix mix)
    {
    }

    public void Stop(int voice)
    {
    }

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
    }

    public void EndFrame()
    {
    }
}
