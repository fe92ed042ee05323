namespace Quenlo.Platform.Audio;

/// <summary>
/// What actually makes sound. The platform keeps all audio state and timing itself and tells
/// the output what to play; the game behaves the same with a silent output. All calls come on
/// the main thread, from the frame (mixes once a frame, after the late updates).
///
/// A voice is one playing sound: the playback of a source, or one of its one-shots. Voice ids
/// are positive and never reused. <see cref="Play"/> is always the first call for an id;
/// <see cref="Stop"/> ends it for good (also when the sound has already ended by itself).
/// A clip is loaded before its first play and again after its samples change: from
/// <see cref="AudioClip.SampleData"/> when it has them, else by decoding
/// <see cref="AudioClip.SourcePath"/> (compressed files).
/// </summary>
public interface IAudioOutput
{
    void LoadClip(AudioClip clip);

    void UnloadClip(AudioClip clip);

    /// <summary>Starts <paramref name="clip"/> from <paramref name="fromSeconds"/>; a looping voice starts over at the end by itself.</summary>
    void Play(int voice, AudioClip clip, double fromSeconds, bool loop, VoiceMix mix);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Moves a playing or paused voice to another point of its clip.</summary>
    void Seek(int voice, double seconds);

    void SetLoop(int voice, bool loop);

    /// <summary>The voice's volume, pitch or pan changed.</summary>
    void SetMix(int voice, VoiceMix mix);

    /// <summary>Once at the end of each frame's audio step, after all other calls of that frame.</summary>
    void EndFrame();
}
