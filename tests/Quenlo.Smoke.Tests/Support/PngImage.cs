/*
 * Decodes a PNG held in memory so that tests can look up colours by column and row. Read walks the
 * chunks, joins and inflates the compressed data, then hands it to Unfilter, which undoes the
 * prediction applied to each row, and to ToRgba, which brings RGB and RGBA pictures to the same
 * four bytes a pixel. The constructor is private, so an instance exists only once all of these
 * steps have succeeded.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quenlo.Smoke.Tests.Support;

/// <summary>A decoded PNG with 8-bit RGB or RGBA pixels (what the game's screenshots are), read with the BCL only.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows are stored from the top without padding: in a picture 540 wide, pixel (2, 1)
            // starts at byte (540 + 2) * 4 = 2168.
            var i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static PngImage Read(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the 12
        // bytes added to the length when stepping on.
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException($"chunk {type} runs past the end of the file");
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var bitDepth = data[8];
                    var colorType = data[9];
                    var interlace = data[12];
                    if (bitDepth != 8 || (colorType != 2 && colorType != 6) || interlace != 0)
                        throw new NotSupportedException($"only 8-bit RGB/RGBA without interlacing is read (depth {bitDepth}, colour type {colorType}, interlace {interlace})");
                    channels = colorType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The pixel data may be split over several chunks but forms one zlib stream,
                    // so the pieces are joined in file order before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    // Moving to the end makes the loop's condition false; a plain break would
                    // leave only the switch and step on to another chunk.
                    at = file.Length;
                    continue;
            }
            at += 12 + length;
        }
        // The channel count stays 0 until a header has been accepted, so this also catches a file
        // that has none.
        if (channels == 0 || width <= 0 || height <= 0) throw new InvalidDataException("no image header");

        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        // Each row carries one filter byte ahead of its pixels: 540×960 in RGB needs 960 * (1620 +
        // 1) = 1,556,160 bytes.
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException($"{raw.Length} bytes of pixel data for {width}×{height}");
        return new PngImage(width, height, ToRgba(Unfilter(raw, width, height, channels), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The first row has nothing above it, and the format counts those missing neighbours
            // as zero.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours come from bytes already restored, not from the filtered source, so
                // rows must run downwards and bytes left to right.
                int left = i >= bpp ? row[i - bpp] : 0;
                int up = above[i];
                int upLeft = i >= bpp ? above[i - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 = 300 is
                // stored as 44.
                row[i] = (byte)(source[i] + predictor);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to left, then up. For 10, 20 and
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        // Pixels that already have four channels are passed on as the same array, not copied.
        if (channels == 4) return pixels;
        var rgba = new byte[width * height * 4];
        for (int s = 0, d = 0; s < pixels.Length; s += 3, d += 4)
        {
            rgba[d] = pixels[s];
            rgba[d + 1] = pixels[s + 1];
            rgba[d + 2] = pixels[s + 2];
            rgba[d + 3] = 255;
        }
        return rgba;
    }
}
