using System.Buffers.Binary;

namespace Quenlo.Platform.Audio;

/// <summary>
/// Reads what timing needs from an Ogg Vorbis file without decoding it: channels and sample
/// rate from the identification header on the first page, and the sample count from the
/// granule position of the stream's last page.
/// </summary>
internal static class OggVorbisReader
{
    private const int PageHeaderSize = 27;

    public readonly record struct Info(int Samples, int Channels, int Frequency);

    public static Info Read(string name, Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var file = copy.ToArray().AsSpan();
        if (file.Length < PageHeaderSize || !file[..4].SequenceEqual("OggS"u8)) throw Invalid(name, "it does not start with an Ogg page");

        var serial = BinaryPrimitives.ReadUInt32LittleEndian(file[14..]);
        var segments = file[26];
        var packet = PageHeaderSize + segments;
        if (file.Length < packet + 16) throw Invalid(name, "its first page is cut short");
        var header = file[packet..];
        if (header[..8].SequenceEqual("OpusHead"u8)) throw new NotSupportedException($"'{name}': Ogg Opus sounds are not supported; use Ogg Vorbis or WAV");
        if (header[0] != 1 || !header.Slice(1, 6).SequenceEqual("vorbis"u8)) throw Invalid(name, "its first packet is not a Vorbis identification header");
        int channels = header[11];
        var frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[12..]);
        if (channels == 0 || frequency <= 0) throw Invalid(name, "its header gives no channels or no sample rate");

        // The last page of the stream carries the position of its last sample.
        for (var at = file.Length - PageHeaderSize; at >= 0; at--)
        {
            if (file[at] != (byte)'O' || !file.Slice(at, 4).SequenceEqual("OggS"u8)) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 14)..]) != serial) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(file[(at + 6)..]);
            if (granule < 0) continue;
            if (granule > int.MaxValue) throw Invalid(name, "it is too long");
            return new Info((int)granule, channels, frequency);
        }
        throw Invalid(name, "no page gives its length");
    }

    private static InvalidDataException Invalid(string name, string why) => new($"'{name}' is not a readable Ogg Vorbis file: {why}");
}
