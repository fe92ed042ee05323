using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Audio;

/// <summary>
/// A sound: <see cref="Samples"/> sample frames of <see cref="Channels"/> channels at
/// <see cref="Frequency"/> per second. Clips made in code and WAV files carry their samples
/// (interleaved, -1 to 1); an Ogg Vorbis file is read only for its format and length, and its
/// path is kept for the output to decode. Either way the platform knows the exact length, which
/// is all timing needs.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[]? data;

    public AudioClip()
    {
        Channels = 1;
        Frequency = 44100;
    }

    private AudioClip(string name, int samples, int channels, int frequency, float[]? data, string? sourcePath)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip needs a positive sample rate");
        if (samples < 0) throw new ArgumentOutOfRangeException(nameof(samples), samples, "A clip cannot have a negative length");
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        this.data = data;
        SourcePath = sourcePath;
    }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int Samples { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)LengthSeconds;

    internal double LengthSeconds => Frequency > 0 ? (double)Samples / Frequency : 0d;

    /// <summary>The file the clip was read from, if any.</summary>
    public string? SourcePath { get; }

    public bool HasSampleData => data is not null;

    /// <summary>The samples, interleaved by channel; empty for a clip known only by its file.</summary>
    public ReadOnlySpan<float> SampleData => data;

    /// <summary>Bumped by <see cref="SetData"/>, so outputs know to load the clip again.</summary>
    public int DataVersion { get; private set; }

    /// <summary>A silent clip of the given size, to fill with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency)
        => new(name, samples, channels, frequency, new float[checked(samples * channels)], null);

    /// <summary>A clip holding <paramref name="interleaved"/> (taken, not copied).</summary>
    public static AudioClip Create(string name, int channels, int frequency, float[] interleaved)
    {
        if (channels < 1 || interleaved.Length % channels != 0)
        {
            throw new ArgumentException($"{interleaved.Length} samples do not divide into {channels} channels", nameof(interleaved));
        }
        return new AudioClip(name, interleaved.Length / channels, channels, frequency, interleaved, null);
    }

    /// <summary>A clip of <paramref name="seconds"/> whose every sample is <paramref name="wave"/>(time in seconds, channel).</summary>
    public static AudioClip Generate(string name, float seconds, int frequency, int channels, Func<double, int, float> wave)
    {
        var samples = (int)Math.Round(seconds * (double)frequency);
        var clip = Create(name, samples, channels, frequency);
        for (var i = 0; i < samples; i++)
        {
            var t = (double)i / frequency;
            for (var c = 0; c < channels; c++) clip.data![i * channels + c] = Math.Clamp(wave(t, c), -1f, 1f);
        }
        return clip;
    }

    /// <summary>Reads a WAV or Ogg Vorbis file; the clip is named after the file.</summary>
    public static AudioClip Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path).ToLowerInvariant();
        using var stream = File.OpenRead(path);
        return extension switch
        {
            ".wav" or ".wave" => FromWav(name, stream, path),
            ".ogg" or ".oga" => FromOggVorbis(name, stream, path),
            _ => throw new NotSupportedException($"'{path}': only WAV and Ogg Vorbis sounds can be loaded"),
        };
    }

    public static AudioClip FromWav(string name, Stream stream, string? sourcePath = null)
    {
        var wav = WavDecoder.Decode(name, stream);
        return new AudioClip(name, wav.Samples.Length / wav.Channels, wav.Channels, wav.Frequency, wav.Samples, sourcePath);
    }

    /// <summary>Reads the format and length of an Ogg Vorbis stream; the samples stay in the file for the output.</summary>
    public static AudioClip FromOggVorbis(string name, Stream stream, string sourcePath)
    {
        var info = OggVorbisReader.Read(name, stream);
        return new AudioClip(name, info.Samples, info.Channels, info.Frequency, null, sourcePath);
    }

    /// <summary>Copies samples out from frame <paramref name="offsetSamples"/>; false for a clip without samples.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        if (data is null) return false;
        var start = offsetSamples * Channels;
        var count = Math.Max(0, Math.Min(buffer.Length, data.Length - start));
        Array.Copy(data, start, buffer, 0, count);
        return true;
    }

    /// <summary>Overwrites samples from frame <paramref name="offsetSamples"/>; false for a clip without samples.</summary>
    public bool SetData(float[] samples, int offsetSamples)
    {
        if (data is null) return false;
        var start = offsetSamples * Channels;
        var count = Math.Max(0, Math.Min(samples.Length, data.Length - start));
        Array.Copy(samples, 0, data, start, count);
        DataVersion++;
        return true;
    }
}
