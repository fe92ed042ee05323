/*
 * Tests how AudioClip is made from a function, from WAV data and from Ogg Vorbis files. No sound
 * files are needed: Wav, OggPage and VorbisIdentification assemble the bytes in memory, and tests
 * that load by path write them to a temporary folder owned by the test instance. WAV clips are
 * checked down to their decoded samples. For Ogg Vorbis just the format and length are read, so
 * those packets hold no real audio.
 */
using System.Buffers.Binary;
using Quenlo.Platform.Audio;

namespace Quenlo.Platform.Tests.Audio;

public class AudioClipTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quenlo-audio-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_generated_clip_has_whole_samples_and_its_exact_length()
    {
        // Half a second at 8000 Hz is 4000 samples per channel. The second channel returns -2,
        // which is outside the range and must be clamped to -1.
        var clip = AudioClip.Generate("square", 0.5f, 8000, 2, (t, channel) => channel == 0 ? 1f : -2f);
        Assert.Equal((4000, 2, 8000, 0.5f), (clip.Samples, clip.Channels, clip.Frequency, clip.Length));
        var buffer = new float[4];
        Assert.True(clip.GetData(buffer, 10));
        Assert.Equal([1f, -1f, 1f, -1f], buffer);
        // Three values cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", 2, 8000, new float[3]));
    }

    /// <summary>A RIFF WAVE file with the given format tag, sample width and raw sample bytes, plus an unknown chunk before the samples.</summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, int claimedDataSize = -1)
    {
        // Bytes in one frame across all channels: two channels of 16 bits take 4.
        var block = (ushort)(channels * bits / 8);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is filled in at the end when the total is known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * block);
        w.Write(block);
        w.Write(bits);
        w.Write("LIST"u8);
        // The size says 3 but four bytes follow, because RIFF pads chunks to an even length. A
        // reader that skips only 3 would miss the start of the data chunk.
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        w.Write("data"u8);
        // A test can claim more bytes than it supplies, which imitates a file that was cut short.
        w.Write(claimedDataSize >= 0 ? claimedDataSize : data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// All rows stand for the same two samples, so only the encoding differs. Format 1 is integer
    /// PCM and 3 is floating point. WAV stores 8-bit samples unsigned around 128, so 0xC0 is 192
    /// and (192 - 128) / 128 gives 0.5, while the wider integers are signed and little-endian.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float[]> Encodings => new()
    {
        { 1, 16, [0x00, 0x40, 0x00, 0xC0], [0.5f, -0.5f] },
        { 1, 8, [0xC0, 0x40], [0.5f, -0.5f] },
        { 1, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0], [0.5f, -0.5f] },
        { 3, 32, [0x00, 0x00, 0x00, 0x3F, 0x00, 0x00, 0x00, 0xBF], [0.5f, -0.5f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Wav_files_load_their_samples_in_every_common_encoding(ushort format, ushort bits, byte[] data, float[] expected)
    {
        var path = Path.Combine(folder, "tick.wav");
        File.WriteAllBytes(path, Wav(format, 1, 22050, bits, data));
        var clip = AudioClip.Load(path);
        // The clip takes its name from the file without the extension and remembers the path it
        // came from.
        Assert.Equal(("tick", 2, 1, 22050, path), (clip.Name, clip.Samples, clip.Channels, clip.Frequency, clip.SourcePath));
        Assert.Equal(expected, clip.SampleData.ToArray());
    }

    [Fact]
    public void A_wav_whose_data_is_cut_short_loads_the_whole_frames_it_has()
    {
        // A stereo 16-bit frame takes 4 bytes. Of the 6 supplied, the first 4 make one frame and
        // the last 2 are dropped, whatever the header claims.
        var clip = AudioClip.FromWav("cut", new MemoryStream(Wav(1, 2, 8000, 16, [1, 0, 2, 0, 3, 0], claimedDataSize: 4000)));
        Assert.Equal(1, clip.Samples);
    }

    [Fact]
    public void Files_that_are_not_readable_sounds_are_refused_with_the_reason()
    {
        var notWav = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("notes", new MemoryStream("hello world!"u8.ToArray())));
        Assert.Contains("'notes' is not a readable WAV file", notWav.Message);
        // A proper WAV in an encoding that is not handled gives NotSupportedException, unlike data
        // that is not a WAV at all.
        Assert.Throws<NotSupportedException>(() => AudioClip.FromWav("adpcm", new MemoryStream(Wav(2, 1, 8000, 4, [0]))));
        var path = Path.Combine(folder, "song.mp3");
        File.WriteAllBytes(path, [0]);
        Assert.Throws<NotSupportedException>(() => AudioClip.Load(path));
    }

    /// <summary>One Ogg page holding one packet.</summary>
    private static byte[] OggPage(long granule, uint serial, uint sequence, byte[] packet)
    {
        // A page is 27 fixed header bytes, one segment table entry and the packet. A single entry
        // can end a packet of at most 254 bytes, so callers must stay below 255. The checksum
        // field is left at zero.
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        // The value 2 marks the first page of a stream.
        page[5] = (byte)(sequence == 0 ? 2 : 0);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    /// <summary>
    /// Fills in just the packet type, the "vorbis" tag, the channel count and the rate. The
    /// remaining bytes stay zero.
    /// </summary>
    private static byte[] VorbisIdentification(byte channels, int rate)
    {
        var p = new byte[30];
        p[0] = 1;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        p[11] = channels;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), rate);
        return p;
    }

    [Fact]
    public void An_ogg_vorbis_file_gives_its_format_and_exact_length_and_leaves_decoding_to_the_output()
    {
        var path = Path.Combine(folder, "theme.ogg");
        // The length comes from the granule position of the last page of stream 7: 99,225 / 44,100
        // is 2.25 seconds. The page of stream 9 is placed at the very end, so taking the file's
        // last page would give 5 samples instead.
        File.WriteAllBytes(path,
        [
            .. OggPage(0, 7, 0, VorbisIdentification(2, 44100)),
            .. OggPage(44100, 7, 1, new byte[40]),
            .. OggPage(99_225, 7, 2, new byte[12]),
            .. OggPage(5, 9, 0, new byte[12]), // another stream's page does not count
        ]);
        var clip = AudioClip.Load(path);
        Assert.Equal((99_225, 2, 44100, 2.25f), (clip.Samples, clip.Channels, clip.Frequency, clip.Length));
        Assert.False(clip.HasSampleData);
        Assert.Equal(path, clip.SourcePath);

        // Opus also travels in Ogg pages, so the codec must be told from the first packet and not
        // from the container.
        var opus = new byte[19];
        "OpusHead"u8.CopyTo(opus);
        Assert.Throws<NotSupportedException>(() => AudioClip.FromOggVorbis("voice", new MemoryStream(OggPage(0, 1, 0, opus)), "voice.ogg"));
    }
}
