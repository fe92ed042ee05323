/*
 * Builds a PNG in memory from a function that gives the samples of a pixel. Build packs them into
 * rows, once for a plain image or once per interlace pass, and sends each row through Filtered
 * with the unfiltered row above it. The filtered rows are then compressed as one stream, and Chunk
 * frames the header, optional palette and transparency, data and end marker in the order the
 * format requires.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quenlo.Platform.Tests.Rendering;

/// <summary>
/// Writes PNG files sample by sample, the way other programs do (any colour type, bit depth,
/// row filter and interlacing), so the reader is checked against files it did not write itself.
/// </summary>
internal static class PngFixture
{
    /// <summary>
    /// The seven interlace passes: entry i of the four arrays gives the first column and row of
    /// pass i and the steps between its pixels.
    /// </summary>
    private static readonly int[] StartX = [0, 4, 0, 2, 0, 1, 0];
    private static readonly int[] StartY = [0, 0, 4, 0, 2, 0, 1];
    private static readonly int[] StepX = [8, 8, 4, 4, 2, 2, 1];
    private static readonly int[] StepY = [8, 8, 8, 4, 4, 2, 2];

    /// <summary>
    /// A file of <paramref name="width"/>×<paramref name="height"/> whose pixel (x, y), counted from
    /// the top-left, has the samples <paramref name="samples"/> gives (one per channel, at the bit depth).
    /// </summary>
    public static byte[] Build(int width, int height, int colorType, int bitDepth, Func<int, int, int[]> samples,
        byte filter = 0, bool interlaced = false, byte[]? palette = null, byte[]? transparency = null)
    {
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * bitDepth;
        // How many bytes back the filters look for the pixel to the left. It is at least 1, since
        // several small pixels can share a byte; three 16-bit channels give 6.
        var bpp = Math.Max(1, bitsPerPixel / 8);
        var raw = new MemoryStream();
        for (var pass = 0; pass < (interlaced ? 7 : 1); pass++)
        {
            int sx = interlaced ? StartX[pass] : 0, sy = interlaced ? StartY[pass] : 0, dx = interlaced ? StepX[pass] : 1, dy = interlaced ? StepY[pass] : 1;
            // Rounds up, so a partly filled step still counts: for the second pass (start 4, step
            // 8) a width of 5 gives 1 pixel and a width of 4 gives 0.
            var passWidth = (width - sx + dx - 1) / dx;
            var passHeight = (height - sy + dy - 1) / dy;
            // A pass without pixels adds nothing to the stream, not even a filter byte.
            if (passWidth <= 0 || passHeight <= 0) continue;
            var stride = (passWidth * bitsPerPixel + 7) / 8;
            // Starts as zeros again for each pass, since a pass is filtered as an image of its
            // own.
            var previous = new byte[stride];
            for (var py = 0; py < passHeight; py++)
            {
                var row = new byte[stride];
                var bit = 0;
                for (var px = 0; px < passWidth; px++)
                {
                    foreach (var sample in samples(sx + px * dx, sy + py * dy))
                    {
                        if (bitDepth == 16)
                        {
                            BinaryPrimitives.WriteUInt16BigEndian(row.AsSpan(bit / 8), (ushort)sample);
                        }
                        else
                        {
                            // Packs from the high bits down: at depth 2 the second sample is
                            // shifted by 8 - 2 - 2 = 4. A sample must fit the bit depth, or it
                            // would spill into its neighbours.
                            row[bit / 8] |= (byte)(sample << (8 - bitDepth - bit % 8));
                        }
                        bit += bitDepth;
                    }
                }
                raw.WriteByte(filter);
                raw.Write(Filtered(row, previous, bpp, filter));
                // Keeps the unfiltered row, because filters predict from real values and not from
                // filtered ones.
                previous = row;
            }
        }

        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11, the compression and filter methods, stay zero, the only values the
        // format defines.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(file, "IHDR", header);
        if (palette is not null) Chunk(file, "PLTE", palette);
        if (transparency is not null) Chunk(file, "tRNS", transparency);
        var compressed = new MemoryStream();
        // Disposing the compressor writes its last bytes, so the result is taken only after this
        // statement; leaveOpen keeps the target stream open.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Filtered(byte[] row, byte[] previous, int bpp, byte filter)
    {
        var result = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            // The bytes to the left, above, and above left; those beyond the left edge count as
            // zero.
            int a = i >= bpp ? row[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
            var predicted = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The cast keeps the low eight bits, so 3 - 5 is stored as 254 and a reader gets 3
            // back by adding modulo 256.
            result[i] = (byte)(row[i] - predicted);
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and a reader must use the same order. For a = 10, b = 20,
        // c = 12, p is 18 and b is nearest.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        // The length covers the data only, not the name or the sum.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var name = Encoding.ASCII.GetBytes(type);
        file.Write(name);
        file.Write(data);
        // The reader does not check chunk sums, so a fixed one will do.
        file.Write([0, 0, 0, 0]);
    }
}
