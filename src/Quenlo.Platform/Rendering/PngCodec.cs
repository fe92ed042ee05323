/*
 * Converts between PNG bytes and Color32 arrays whose first row is the bottom of the picture.
 * Encode filters and deflates the rows, then wraps them in three chunks through WriteChunk.
 * TryDecode runs Decode, which first walks the chunks to collect header, palette, transparency and
 * compressed data, then checks the header, inflates everything and rebuilds the rows. Each row
 * must pass through Unfilter before PixelAt reads it, and in file order, because a row can be
 * stored as differences from the one above. The only shared state is constant tables.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Reads and writes PNG pictures with the base library's deflate. Reading takes every standard
/// form (grey, grey with alpha, RGB, RGBA and palette, 1 to 16 bits, interlaced or not) and gives
/// 8-bit RGBA pixels bottom row first; writing makes 8-bit RGB or RGBA.
/// </summary>
internal static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    // Adam7: the start and step of each pass, in x then y.
    private static readonly int[] PassStartX = [0, 4, 0, 2, 0, 1, 0];
    /// <summary>
    /// Together the passes visit each pixel exactly once: an 8×8 picture splits into 1, 1, 2, 4, 8,
    /// 16 and 32 pixels, 64 in all.
    /// </summary>
    private static readonly int[] PassStartY = [0, 0, 4, 0, 2, 0, 1];
    private static readonly int[] PassStepX = [8, 8, 4, 4, 2, 2, 1];
    private static readonly int[] PassStepY = [8, 8, 8, 4, 4, 2, 2];

    /// <summary>
    /// Needs at least width × height pixels, or slicing a row throws. With alpha false the A values
    /// are dropped and three bytes are written per pixel.
    /// </summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels, bool alpha)
    {
        var channels = alpha ? 4 : 3;
        var stride = width * channels;
        using var raw = new MemoryStream();
        // The deflate stream has to be disposed before raw is read, since that writes out its last
        // block and checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            // Starts as zeros, which is what the format takes as the row above the first one, so
            // the top row is stored unchanged.
            var previous = new byte[stride + 1];
            var filtered = new byte[stride + 1];
            for (var y = height - 1; y >= 0; y--)
            {
                var source = pixels.Slice(y * width, width);
                for (var x = 0; x < width; x++)
                {
                    var p = source[x];
                    var o = 1 + x * channels;
                    row[o] = p.R;
                    row[o + 1] = p.G;
                    row[o + 2] = p.B;
                    if (alpha) row[o + 3] = p.A;
                }
                // "Up" filtering: rows of a rendered picture resemble the row above, which deflates well.
                filtered[0] = 2;
                // The subtraction wraps modulo 256 and the reader's addition wraps back: 5 under
                // 250 is stored as 11, and 250 + 11 gives 5 again.
                for (var i = 1; i <= stride; i++) filtered[i] = (byte)(row[i] - previous[i]);
                z.Write(filtered);
                (row, previous) = (previous, row);
            }
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Bytes 10 to 12 (compression, filter and interlace method) are not assigned; they rely on
        // the stack memory starting zeroed.
        header[8] = 8;
        header[9] = (byte)(alpha ? 6 : 2);
        WriteChunk(file, "IHDR", header);
        // GetBuffer returns the whole backing array, which can be longer than what was written,
        // hence the cut to Length.
        WriteChunk(file, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// On failure pixels is empty and error says why, but width and height may already hold the
    /// header's values. Corrupt compressed data surfaces as InvalidDataException and becomes an
    /// ordinary error here.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out int width, out int height, out Color32[] pixels, out string error)
    {
        width = height = 0;
        pixels = [];
        try
        {
            error = Decode(file, out width, out height, out pixels) ?? "";
            return error.Length == 0;
        }
        catch (InvalidDataException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Returns null on success, otherwise the reason for failure; pixels is assigned only once the
    /// whole picture has been rebuilt.
    /// </summary>
    private static string? Decode(ReadOnlySpan<byte> file, out int width, out int height, out Color32[] pixels)
    {
        width = height = 0;
        pixels = [];
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature)) return "not a PNG file";
        int bitDepth = 0, colorType = -1, interlace = 0;
        byte[] palette = [];
        byte[] transparency = [];
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        var ended = false;
        while (!ended && at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, so 12 +
            // length in total: a 13-byte header chunk at offset 8 puts the next chunk at 33.
            if (length < 0 || at + 12 + length > file.Length) return "a chunk runs past the end of the file";
            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, length);
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    if (length < 13) return "the header chunk is too short";
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    bitDepth = data[8];
                    colorType = data[9];
                    interlace = data[12];
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    // One compressed stream may be split across several IDAT chunks at any byte,
                    // so the pieces are joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            at += 12 + length;
        }
        // Also catches a file with no header chunk, as both sizes are then still 0. The product is
        // taken as long because 65536 × 65536 would wrap to 0 in an int.
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 28) return $"unusable size {width}×{height}";
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0) return $"unknown colour type {colorType}";
        if (bitDepth is not (1 or 2 or 4 or 8 or 16) || (bitDepth < 8 && colorType is not (0 or 3)) || (bitDepth == 16 && colorType == 3))
            return $"bit depth {bitDepth} does not go with colour type {colorType}";
        if (colorType == 3 && palette.Length < 3) return "a palette picture without a palette";

        // Writing left the position at the end; without the rewind there would be nothing to
        // inflate.
        compressed.Position = 0;
        byte[] inflated;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        using (var output = new MemoryStream())
        {
            z.CopyTo(output);
            inflated = output.ToArray();
        }

        var result = new Color32[width * height];
        var bitsPerPixel = channels * bitDepth;
        // Filters look back whole bytes, so pixels smaller than a byte use a distance of 1; 16-bit
        // RGBA uses 8.
        var bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        var offset = 0;
        var passes = interlace == 1 ? 7 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            int startX = 0, startY = 0, stepX = 1, stepY = 1;
            if (interlace == 1)
            {
                startX = PassStartX[pass];
                startY = PassStartY[pass];
                stepX = PassStepX[pass];
                stepY = PassStepY[pass];
            }
            // Rounds up to count the columns this pass touches. With start 4 and step 8, a width
            // of 5 gives 1 and a width of 4 gives 0; an empty pass has no bytes in the stream and
            // is skipped.
            var passWidth = (width - startX + stepX - 1) / stepX;
            var passHeight = (height - startY + stepY - 1) / stepY;
            if (passWidth <= 0 || passHeight <= 0) continue;
            // Rows are padded to a whole byte: ten 1-bit pixels take 2 bytes.
            var stride = (passWidth * bitsPerPixel + 7) / 8;
            // Allocated anew for each pass, because the first row of a pass is filtered against
            // zeros and not against the last row of the pass before.
            var previous = new byte[stride];
            var row = new byte[stride];
            for (var py = 0; py < passHeight; py++)
            {
                if (offset + 1 + stride > inflated.Length) return "the picture data ends early";
                var filter = inflated[offset];
                Array.Copy(inflated, offset + 1, row, 0, stride);
                offset += 1 + stride;
                if (!Unfilter(filter, row, previous, bytesPerPixel)) return $"unknown row filter {filter}";
                var y = startY + py * stepY;
                for (var px = 0; px < passWidth; px++)
                {
                    var x = startX + px * stepX;
                    // Files list rows from the top; textures keep them from the bottom.
                    result[(height - 1 - y) * width + x] = PixelAt(row, px, colorType, bitDepth, channels, palette, transparency);
                }
                (row, previous) = (previous, row);
            }
        }
        pixels = result;
        return null;
    }

    /// <summary>
    /// Restores row in place, left to right, so row[i - bpp] is already a final value when it is
    /// read; previous must be the restored row above. Returns false for an unknown filter.
    /// </summary>
    private static bool Unfilter(byte filter, byte[] row, byte[] previous, int bpp)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (var i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return true;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += previous[i];
                return true;
            case 3:
                // The sum is an int, so its carry survives the halving: 200 and 100 average to
                // 150.
                for (var i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + previous[i]) >> 1);
                return true;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                    // Picks whichever of left, above and above-left is closest to a + b - c. For
                    // 10, 20 and 10 the estimate is 20, so above wins. Ties must go to left, then
                    // above, or the result differs from what the encoder predicted.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default:
                return false;
        }
    }

    private static Color32 PixelAt(byte[] row, int x, int colorType, int bitDepth, int channels, byte[] palette, byte[] transparency)
    {
        if (bitDepth < 8)
        {
            var bit = x * bitDepth;
            // The leftmost pixel sits in the highest bits. At 2 bits, pixel 5 starts at bit 10:
            // byte 1, shifted right by 4, masked with 3.
            var value = (row[bit >> 3] >> (8 - bitDepth - (bit & 7))) & ((1 << bitDepth) - 1);
            if (colorType == 3) return FromPalette(value, palette, transparency);
            // Stretches the value to 0–255: a 2-bit 2 becomes 170. The transparent grey below is
            // compared with the unstretched value, as the file stores it at the picture's own
            // depth.
            var grey = (byte)(value * 255 / ((1 << bitDepth) - 1));
            var opaque = transparency.Length < 2 || BinaryPrimitives.ReadUInt16BigEndian(transparency) != value;
            return new Color32(grey, grey, grey, opaque ? (byte)255 : (byte)0);
        }
        var bytes = bitDepth / 8;
        var o = x * channels * bytes;
        int Sample(int channel) => row[o + channel * bytes]; // the high byte of 16-bit samples
        // The full sample, needed for the transparency match because two 16-bit values can share a
        // high byte and still differ.
        int Raw(int channel) => bytes == 1 ? row[o + channel] : (row[o + channel * 2] << 8) | row[o + channel * 2 + 1];
        switch (colorType)
        {
            case 0:
            {
                var g = (byte)Sample(0);
                var opaque = transparency.Length < 2 || BinaryPrimitives.ReadUInt16BigEndian(transparency) != Raw(0);
                return new Color32(g, g, g, opaque ? (byte)255 : (byte)0);
            }
            case 2:
            {
                // A pixel turns transparent only when all three samples equal the stored colour.
                var opaque = transparency.Length < 6
                    || BinaryPrimitives.ReadUInt16BigEndian(transparency) != Raw(0)
                    || BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2)) != Raw(1)
                    || BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4)) != Raw(2);
                return new Color32((byte)Sample(0), (byte)Sample(1), (byte)Sample(2), opaque ? (byte)255 : (byte)0);
            }
            case 3:
                return FromPalette(row[o], palette, transparency);
            case 4:
            {
                var g = (byte)Sample(0);
                return new Color32(g, g, g, (byte)Sample(1));
            }
            default:
                return new Color32((byte)Sample(0), (byte)Sample(1), (byte)Sample(2), (byte)Sample(3));
        }
    }

    private static Color32 FromPalette(int index, byte[] palette, byte[] transparency)
    {
        // An index past the end of the palette gives opaque black instead of an exception.
        if (index * 3 + 2 >= palette.Length) return new Color32(0, 0, 0, 255);
        // The transparency list may be shorter than the palette; the remaining entries are opaque.
        var a = index < transparency.Length ? transparency[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> name = stackalloc byte[4];
        System.Text.Encoding.ASCII.GetBytes(type, name);
        file.Write(name);
        file.Write(data);
        // The checksum covers the type and the data but not the length.
        var crc = Crc32.Append(Crc32.Append(Crc32.Start, name), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        file.Write(word);
    }
}
