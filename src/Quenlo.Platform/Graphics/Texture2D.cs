using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Graphics;

/// <summary>
/// A picture by name and size, with its pixels when the game made or read them. Textures that
/// come from image files may carry no pixels here; the window loads those by name. Pixel (0, 0)
/// is the top-left one, rows run downward, as image files store them.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private Color32[]? pixels;

    public Texture2D(string name, int width, int height, bool withPixels = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        if (withPixels) pixels = new Color32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public bool HasPixels => pixels is not null;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Raised on every <see cref="Apply"/>; the window re-uploads when this changes.</summary>
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y)
    {
        if (pixels is null) throw new InvalidOperationException($"Texture '{Name}' keeps no pixels");
        return pixels[Index(x, y)];
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        pixels ??= new Color32[Width * Height];
        pixels[Index(x, y)] = color;
    }

    /// <summary>All pixels, row by row from the top; the texture keeps a copy.</summary>
    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (source.Length != Width * Height) throw new ArgumentException($"Expected {Width * Height} pixels, got {source.Length}", nameof(source));
        pixels ??= new Color32[Width * Height];
        source.CopyTo(pixels);
    }

    public ReadOnlySpan<Color32> Pixels => pixels;

    /// <summary>Marks the pixels as changed so the window uploads them again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width}x{Height}");
        return y * Width + x;
    }
}
