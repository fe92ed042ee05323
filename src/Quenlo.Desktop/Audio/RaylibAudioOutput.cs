using Quenlo.Platform.Audio;
using Quenlo.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Audio;

/// <summary>
/// The sound device through raylib. Each clip is loaded once (its samples, or its file decoded by
/// raylib); each voice is a sound alias of it, so one clip can sound many times at once with its
/// own volume, pitch and pan. A voice that starts part-way in (moved from another output, or
/// sought) plays a cut copy of the clip from that point. A voice that loops from its start is a
/// stream fed a chunk ahead from the clip's samples, wrapping round inside the chunk, so the loop
/// is seamless; only a voice told to loop after it started is started again when it runs out.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, LoadedClip> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    // Frames per stream chunk: about 90 ms at 44.1 kHz, more than a slow frame, so the stream never runs dry between feeds.
    private const int ChunkFrames = 4096;

    private readonly List<int> finished = new();
    private bool warnedBackwards;

    private RaylibAudioOutput()
    {
    }

    /// <summary>The device's output, or the silent one (with one line in the log) when there is no device.</summary>
    public static IAudioOutput Open()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioOutput();
        Log.Info("No sound device could be opened: the game plays without sound");
        return SilentAudioOutput.Instance;
    }

    public int VoiceCount => voices.Count;

    public void LoadClip(AudioClip clip)
    {
        if (clips.ContainsKey(clip)) UnloadClip(clip);
        Wave wave;
        if (clip.HasSampleData)
        {
            fixed (float* samples = clip.SampleData)
            {
                var borrowed = new Wave { SampleCount = (uint)clip.Samples, SampleRate = (uint)clip.Frequency, SampleSize = 32, Channels = (uint)clip.Channels, Data = samples };
                // A copy of our own: raylib keeps the wave after this block lets go of the samples.
                wave = WaveCopy(borrowed);
            }
        }
        else if (clip.SourcePath is { } path && File.Exists(path))
        {
            wave = LoadWave(path);
        }
        else
        {
            Log.Warning($"Sound \"{clip.Name}\" has neither samples nor a file to play");
            return;
        }
        if (!IsWaveValid(wave))
        {
            Log.Warning($"Sound \"{clip.Name}\" could not be read for the sound device");
            return;
        }
        clips[clip] = new LoadedClip(wave, LoadSoundFromWave(wave));
    }

    public void UnloadClip(AudioClip clip)
    {
        if (!clips.Remove(clip, out var loaded)) return;
        foreach (var (id, voice) in voices)
        {
            if (ReferenceEquals(voice.Clip, clip)) finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
        UnloadSound(loaded.Sound);
        UnloadWave(loaded.Wave);
    }

    public void Play(int voice, AudioClip clip, double fromSeconds, bool loop, VoiceMix mix)
    {
        if (voices.ContainsKey(voice)) Stop(voice);
        if (!clips.ContainsKey(clip)) LoadClip(clip);
        if (!clips.TryGetValue(clip, out var loaded)) return;
        var v = new Voice(clip) { Loop = loop, Mix = mix };
        voices[voice] = v;
        Start(v, loaded, fromSeconds);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.HasSound) PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.HasSound) ResumeSound(v.Sound);
    }

    public void Seek(int voice, double seconds)
    {
        if (!voices.TryGetValue(voice, out var v) || !clips.TryGetValue(v.Clip, out var loaded)) return;
        Release(v);
        Start(v, loaded, seconds);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void SetMix(int voice, VoiceMix mix)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Mix = mix;
        if (v.HasSound) Apply(v);
    }

    public void EndFrame()
    {
        foreach (var v in voices.Values)
        {
            if (v.Paused || !clips.TryGetValue(v.Clip, out var loaded)) continue;
            if (v.Streamed)
            {
                while (IsAudioStreamProcessed(v.Sound.Stream)) Feed(v, loaded);
                continue;
            }
            if (!v.Loop || (v.HasSound && IsSoundPlaying(v.Sound))) continue;
            Release(v);
            Start(v, loaded, 0d);
        }
    }

    private void Start(Voice v, LoadedClip loaded, double fromSeconds)
    {
        var frames = (int)loaded.Wave.SampleCount;
        var first = (int)Math.Clamp(Math.Round(fromSeconds * loaded.Wave.SampleRate), 0, frames);
        if (v.Loop)
        {
            StartStream(v, loaded, first);
            return;
        }
        if (first <= 0)
        {
            v.Sound = LoadSoundAlias(loaded.Sound);
            v.Cut = false;
        }
        else if (first < frames)
        {
            var tail = WaveCopy(loaded.Wave);
            WaveCrop(&tail, first, frames);
            v.Sound = LoadSoundFromWave(tail);
            UnloadWave(tail);
            v.Cut = true;
        }
        else
        {
            // Starting at the very end: nothing is left to hear until a loop comes round.
            v.HasSound = false;
            return;
        }
        v.HasSound = true;
        Apply(v);
        PlaySound(v.Sound);
        if (v.Paused) PauseSound(v.Sound);
    }

    private void StartStream(Voice v, LoadedClip loaded, int firstFrame)
    {
        var wave = loaded.Wave;
        var frameBytes = (int)(wave.SampleSize / 8 * wave.Channels);
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        var stream = LoadAudioStream(wave.SampleRate, wave.SampleSize, wave.Channels);
        v.Sound = new Sound { Stream = stream, FrameCount = wave.SampleCount };
        if (v.Chunk.Length != ChunkFrames * frameBytes) v.Chunk = new byte[ChunkFrames * frameBytes];
        v.Cursor = firstFrame * frameBytes;
        v.Streamed = true;
        v.Cut = false;
        v.HasSound = true;
        Apply(v);
        // Both halves of the stream's buffer start empty: fill them before it plays.
        while (IsAudioStreamProcessed(stream)) Feed(v, loaded);
        PlayAudioStream(stream);
        if (v.Paused) PauseAudioStream(stream);
    }

    private static void Feed(Voice v, LoadedClip loaded)
    {
        var wave = loaded.Wave;
        var clip = new ReadOnlySpan<byte>(wave.Data, (int)(wave.SampleCount * (wave.SampleSize / 8) * wave.Channels));
        LoopingFeed.Fill(v.Chunk, clip, ref v.Cursor, v.Loop);
        fixed (byte* data = v.Chunk) UpdateAudioStream(v.Sound.Stream, data, ChunkFrames);
    }

    private void Apply(Voice v)
    {
        var settings = DeviceVoiceSettings.From(v.Mix);
        if (settings.Refused && !warnedBackwards)
        {
            warnedBackwards = true;
            Log.Warning("The sound device cannot play sounds backwards or at a standstill: voices at a pitch of 0 or below stay silent");
        }
        SetSoundVolume(v.Sound, settings.Volume);
        SetSoundPitch(v.Sound, settings.Pitch);
        SetSoundPan(v.Sound, settings.Pan);
    }

    private static void Release(Voice v)
    {
        if (!v.HasSound) return;
        StopSound(v.Sound);
        if (v.Streamed) UnloadAudioStream(v.Sound.Stream);
        else if (v.Cut) UnloadSound(v.Sound);
        else UnloadSoundAlias(v.Sound);
        v.HasSound = false;
        v.Streamed = false;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var loaded in clips.Values)
        {
            UnloadSound(loaded.Sound);
            UnloadWave(loaded.Wave);
        }
        clips.Clear();
        CloseAudioDevice();
    }

    private readonly record struct LoadedClip(Wave Wave, Sound Sound);

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound;
        public bool HasSound;
        public bool Cut;
        public bool Streamed;
        public byte[] Chunk = Array.Empty<byte>();
        public int Cursor;
        public bool Loop;
        public bool Paused;
        public VoiceMix Mix;
    }
}
