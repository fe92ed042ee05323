/*
 * Turns the bytes of a WAV stream into interleaved float samples. Decode copies the stream into
 * memory, checks the RIFF header and walks the chunks, keeping the fields of the format chunk
 * until it meets the samples, which it hands to Convert. The first data chunk ends the walk, so
 * the format chunk has to come before it. Malformed files raise InvalidDataException, while sample
 * formats it does not handle raise NotSupportedException.
 */
using System.Buffers.Binary;

namespace Quenlo.Platform.Audio;

/// <summary>
/// Reads RIFF WAVE sound files: PCM of 8, 16, 24 or 32 bits and 32-bit float, also in the
/// extensible layout. Unknown chunks are skipped; a data chunk that claims more bytes than the
/// file holds is read as far as it goes.
/// </summary>
internal static class WavDecoder
{
    private const ushort Pcm = 1;
    private const ushort Float = 3;
    private const ushort Extensible = 0xFFFE;

    public readonly record struct Wav(float[] Samples, int Channels, int Frequency);

    public static Wav Decode(string name, Stream stream)
    {
        var bytes = ReadAll(stream);
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw Invalid(name, "it does not start with a RIFF WAVE header");
        }

        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        var frequency = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4, 4));
            var body = pos + 8;
            // A size that runs past the end is cut to the bytes left: a chunk claiming 1000 bytes
            // with 600 remaining gives 600. The cast cannot overflow, because the span's own
            // length is an int.
            var available = (int)Math.Min(size, (uint)(span.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw Invalid(name, "its format chunk is too short");
                var fmt = span.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == Extensible)
                {
                    if (available < 26) throw Invalid(name, "its extensible format chunk is too short");
                    // The extensible code only says that the real format code comes later, in the
                    // two bytes at offset 24, hence the 26 bytes required above.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Invalid(name, "its samples come before their format");
                return new Wav(Convert(name, span.Slice(body, available), format, channels, bits, blockAlign), channels, frequency);
            }
            // Chunks are padded to an even length.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(span.Length - body));
        }
        throw Invalid(name, "it has no sample data");
    }

    private static float[] Convert(string name, ReadOnlySpan<byte> raw, ushort format, ushort channels, ushort bits, ushort blockAlign)
    {
        if (channels == 0) throw Invalid(name, "it has no channels");
        var width = bits / 8;
        var supported = format == Pcm && bits is 8 or 16 or 24 or 32 || format == Float && bits == 32;
        if (!supported) throw new NotSupportedException($"'{name}': WAV format {format} with {bits}-bit samples is not supported");
        // Channels and width are both at least 1 here, so a block size that passes cannot be 0 and
        // the division below is defined. 16-bit stereo needs 2 * 2 = 4.
        if (blockAlign != width * channels) throw Invalid(name, $"its block size {blockAlign} does not match {channels} channels of {bits} bits");

        // Dividing first drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 * 2
        // = 4 samples, and 2 bytes are left out.
        var count = raw.Length / blockAlign * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = raw.Slice(i * width, width);
            // Integers are scaled to -1 to 1 and floats kept as stored. 8-bit samples are unsigned
            // around 128, so 0 becomes -1. In 24 bits the sbyte cast carries the sign: bytes 00 00
            // 80 make -8388608, which is -1.
            samples[i] = (format, bits) switch
            {
                (Float, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    private static byte[] ReadAll(Stream stream)
    {
        // Only the copy is disposed; the caller's stream stays open.
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static InvalidDataException Invalid(string name, string why) => new($"'{name}' is not a readable WAV file: {why}");
}
