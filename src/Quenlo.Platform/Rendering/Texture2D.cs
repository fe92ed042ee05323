using System.Buffers;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// A texture whose pixels the game owns: made in code, decoded from a PNG, or read back from the
/// screen. Pixel (0, 0) is the bottom-left one and rows run upward, as texture coordinates and
/// screen positions do. Changes are kept here until <see cref="Apply"/> says they are ready, then
/// the window uploads them (it watches <see cref="Version"/>).
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] pixels;
    private int width;
    private int height;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
        : this("Texture", width, height, format, mipChain)
    {
    }

    public Texture2D(string name, int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        CheckSize(width, height);
        Name = name;
        this.width = width;
        this.height = height;
        Format = format;
        MipChain = mipChain;
        pixels = new Color32[width * height];
    }

    public override int Width => width;

    public override int Height => height;

    public TextureFormat Format { get; private set; }

    /// <summary>Whether the window keeps smaller copies for distant, minified sampling.</summary>
    public bool MipChain { get; private set; }

    public int MipmapCount => MipChain ? 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height))) : 1;

    public bool HasAlpha => Format != TextureFormat.RGB24;

    /// <summary>Goes up on every <see cref="Apply"/>, size change or decode.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, bottom row first, as last written (applied or not).</summary>
    public ReadOnlySpan<Color32> Pixels => pixels;

    /// <summary>The pixels to write in place, bottom row first; call <see cref="Apply"/> afterwards.</summary>
    public Span<Color32> PixelData => pixels;

    /// <summary>The pixel at (x, y); outside the texture the <see cref="Texture.WrapMode"/> decides which one answers.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public Color32 GetPixel32(int x, int y) => pixels[Wrap(y, height) * width + Wrap(x, width)];

    /// <summary>The colour at texture coordinates (u, v), blended from the four nearest pixels.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = u * width - 0.5f;
        var fy = v * height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var top = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(bottom, top, ty);
    }

    /// <summary>Sets one pixel; a position outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color.ToColor32());

    public void SetPixel32(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = Stored(color);
    }

    public Color[] GetPixels()
    {
        var result = new Color[pixels.Length];
        for (var i = 0; i < result.Length; i++) result[i] = pixels[i].ToColor();
        return result;
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    /// <summary>All pixels, bottom row first; the count must be width × height.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        CheckCount(colors.Length);
        for (var i = 0; i < colors.Length; i++) pixels[i] = Stored(colors[i].ToColor32());
    }

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        CheckCount(colors.Length);
        colors.CopyTo(pixels);
        if (!HasAlpha) ForceOpaque();
    }

    /// <summary>Every pixel one colour.</summary>
    public void Fill(Color color) => Array.Fill(pixels, Stored(color.ToColor32()));

    /// <summary>Makes the written pixels the ones the window shows.</summary>
    public void Apply(bool updateMipmaps = true) => Version++;

    /// <summary>A new size (and optionally format); the pixels start transparent black.</summary>
    public bool Reinitialize(int newWidth, int newHeight, TextureFormat? format = null, bool? mipChain = null)
    {
        if (newWidth <= 0 || newHeight <= 0) return false;
        width = newWidth;
        height = newHeight;
        Format = format ?? Format;
        MipChain = mipChain ?? MipChain;
        pixels = new Color32[width * height];
        Version++;
        return true;
    }

    /// <summary>
    /// Replaces size and pixels with a decoded PNG and applies it. False when the bytes are no
    /// PNG this can read; the texture then stays as it was.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> data)
    {
        if (!PngCodec.TryDecode(data, out var w, out var h, out var decoded, out _)) return false;
        width = w;
        height = h;
        pixels = decoded;
        if (!HasAlpha) ForceOpaque();
        Version++;
        return true;
    }

    /// <summary>The texture as a PNG file's bytes: RGB for <see cref="TextureFormat.RGB24"/>, RGBA otherwise.</summary>
    public byte[] EncodeToPng() => PngCodec.Encode(width, height, pixels, HasAlpha);

    /// <summary>A texture from a PNG file, named after the file.</summary>
    public static Texture2D Load(string path)
    {
        var texture = new Texture2D(Path.GetFileNameWithoutExtension(path), 1, 1);
        if (!texture.LoadImage(File.ReadAllBytes(path))) throw new InvalidDataException($"'{path}' is not a PNG picture this game can read");
        return texture;
    }

    /// <summary>
    /// Copies a block of what was drawn (the screen, or <see cref="RenderTexture.Active"/> when
    /// one is set) into this texture at (<paramref name="destX"/>, <paramref name="destY"/>).
    /// Positions count in pixels from the bottom-left. Read at the end of the frame, the screen
    /// holds that frame's picture. Parts outside either picture are left out. Call
    /// <see cref="Apply"/> to show the result.
    /// </summary>
    public void ReadPixels(int x, int y, int blockWidth, int blockHeight, int destX, int destY)
    {
        var world = RenderWorld.Of(Engine.Current);
        var source = RenderTexture.Active;
        var (sourceWidth, sourceHeight) = source is null ? (world.ScreenWidth, world.ScreenHeight) : (source.Width, source.Height);
        // Clip the block to the source and to this texture, moving the destination with it.
        if (x < 0) { destX -= x; blockWidth += x; x = 0; }
        if (y < 0) { destY -= y; blockHeight += y; y = 0; }
        if (destX < 0) { x -= destX; blockWidth += destX; destX = 0; }
        if (destY < 0) { y -= destY; blockHeight += destY; destY = 0; }
        blockWidth = Math.Min(blockWidth, Math.Min(sourceWidth - x, width - destX));
        blockHeight = Math.Min(blockHeight, Math.Min(sourceHeight - y, height - destY));
        if (blockWidth <= 0 || blockHeight <= 0) return;

        var buffer = ArrayPool<Color32>.Shared.Rent(blockWidth * blockHeight);
        try
        {
            var block = buffer.AsSpan(0, blockWidth * blockHeight);
            if (world.FrameReader is not { } reader || !reader.ReadPixels(source, x, y, blockWidth, blockHeight, block))
            {
                // Nothing was drawn to read (a run without a window): the picture is black.
                block.Fill(new Color32(0, 0, 0, 255));
            }
            for (var row = 0; row < blockHeight; row++)
            {
                block.Slice(row * blockWidth, blockWidth).CopyTo(pixels.AsSpan((destY + row) * width + destX, blockWidth));
            }
            if (!HasAlpha) ForceOpaque();
        }
        finally
        {
            ArrayPool<Color32>.Shared.Return(buffer);
        }
    }

    private Color32 Stored(Color32 c) => HasAlpha ? c : new Color32(c.R, c.G, c.B, 255);

    private void ForceOpaque()
    {
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32(pixels[i].R, pixels[i].G, pixels[i].B, 255);
    }

    private int Wrap(int v, int size)
    {
        if ((uint)v < (uint)size) return v;
        switch (WrapMode)
        {
            case TextureWrapMode.Clamp:
                return Math.Clamp(v, 0, size - 1);
            case TextureWrapMode.Mirror:
                var period = size * 2;
                var m = ((v % period) + period) % period;
                return m < size ? m : period - 1 - m;
            default:
                return ((v % size) + size) % size;
        }
    }

    private void CheckCount(int count)
    {
        if (count != pixels.Length) throw new ArgumentException($"{width}×{height} texture '{Name}' takes {pixels.Length} pixels, not {count}");
    }

    private static void CheckSize(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"A texture needs a positive size, not {w}×{h}");
    }
}
